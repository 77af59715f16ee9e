/*
 * Checks that a label bound to a key shows the current language's text and follows each switch
 * until localising is turned off.
 */
using System.Numerics;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Tests.UI;

public class LocalizedTextTests
{
    [Fact]
    public void Follows_the_language_and_can_be_switched_off()
    {
        var catalog = new LocalizationCatalog();
        catalog.AddTable(LocalizationCatalog.English, new Dictionary<string, string> { ["play"] = "Play" });
        catalog.AddTable("Chinese", new Dictionary<string, string> { ["play"] = "开始" });
        using var scope = Localization.Use(catalog);
        // Declared after the scope, so it is disposed first, while the catalog is still in use.
        using var f = new UiFixture();
        var label = f.AddWith<Text>("label", null, Vector2.Zero, new Vector2(100, 30));
        var loc = label.gameObject.AddComponent<LocalizedText>();
        loc.key = "play";
        Assert.Equal("Play", label.text);
        catalog.SetLanguage("Chinese");
        Assert.Equal("开始", label.text);
        // Must come before the custom text, which the next language switch would otherwise
        // replace.
        loc.localize = false;
        label.text = "custom";
        catalog.SetLanguage(LocalizationCatalog.English);
        Assert.Equal("custom", label.text);
    }
}

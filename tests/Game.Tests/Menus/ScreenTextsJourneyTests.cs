using System.Text.RegularExpressions;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kit;

namespace Quillmoor.Game.Tests.Menus;

/// <summary>
/// Every text of each hub screen, reached as a player reaches it: its letters stay inside the box it was given,
/// stay off every other text, and read as English ("an assault rifle", not "a assault rifle").
/// </summary>
public sealed partial class ScreenTextsJourneyTests
{
    /// <summary>Overlaps and strays the screens mean to draw, by the objects' names, with why.</summary>
    internal static readonly Dictionary<string, string> Intended = new()
    {
    };

    public static TheoryData<UIScreenType, UIScreenType> Screens()
    {
        var data = new TheoryData<UIScreenType, UIScreenType> { { UIScreenType.Home, UIScreenType.Home } };
        foreach (var button in Home.HomeJourneyTests.HomeButtons)
        {
            // The daily bonus comes up as a popup over the home screen; the shop's button opens the pack store.
            if (button is UIScreenType.DailyBonus or UIScreenType.Skills)
                continue;
            data.Add(button, button == UIScreenType.Shop ? UIScreenType.PackStore : button);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_of_the_screen_stays_in_its_box_off_the_others_and_reads_as_english(UIScreenType button, UIScreenType screen)
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        if (screen != UIScreenType.Home)
            Journeys.Open(player, button, screen);
        player.RunFor(1.5);

        var windows = Journeys.Hub.GetScreen(screen)!.Windows.OfType<UIWindow>().Select(w => w.gameObject);
        var texts = DrawnTexts.InSight(windows);

        Assert.NotEmpty(texts);
        var faults = DrawnTexts.Faults(texts, Intended);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Empty(texts.Where(t => BadArticle().IsMatch(t.Label.text)).Select(t => t.ToString()));
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void The_equipment_screen_and_its_upgrade_popup_keep_their_texts_in_their_boxes_and_apart()
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        Journeys.OpenArmour(player);
        player.RunFor(1);
        var equipment = Journeys.Hub.CurrentScreen!.Windows.OfType<UIWindow>().Select(w => w.gameObject).ToList();
        var faults = DrawnTexts.Faults(DrawnTexts.InSight(equipment), Intended);
        Assert.True(faults.Count == 0, string.Join("\n", faults));

        var popup = Journeys.OpenUpgrade(player);
        player.RunFor(1);
        faults = DrawnTexts.Faults(DrawnTexts.InSight([popup.gameObject]), Intended);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Empty(player.Errors);
    }

    [GeneratedRegex(@"\ba\s+[aeiou]", RegexOptions.IgnoreCase)]
    private static partial Regex BadArticle();
}

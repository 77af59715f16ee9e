/*
 * Checks how merge UI text is looked up and formatted when the English table lacks a key or holds
 * a malformed text. Table writes the entries as English.json into a fresh temp folder and installs
 * a catalogue over it, and the tests keep the returned handle in a using for their whole body.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Logging;
using Quillmoor.Merge.UI;

namespace Quillmoor.Game.Tests.Merge.UI;

public sealed class MergeUiTextTests
{
    private static IDisposable Table(params (string Key, string Text)[] entries)
    {
        var folder = Path.Combine(Path.GetTempPath(), "merge-ui-text-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "English.json"), System.Text.Json.JsonSerializer.Serialize(entries.ToDictionary(e => e.Key, e => e.Text)));
        return Localization.Use(new LocalizationCatalog(PhysicalFileSystem.Instance, folder));
    }

    [Theory]
    [InlineData("", null, "")]
    [InlineData("", "Fallback", "Fallback")]
    [InlineData(null, "Fallback", "Fallback")]
    [InlineData("merge_missing", null, "merge_missing")]
    [InlineData("merge_missing", "Fallback", "Fallback")]
    public void A_text_the_table_lacks_is_the_fallback_else_the_key(string? key, string? fallback, string shown)
    {
        using var _ = Table(("merge_known", "Known"));
        Assert.Equal(shown, MergeUi.T(key, fallback));
        Assert.Equal("Known", MergeUi.T("merge_known", "Fallback"));
    }

    [Fact]
    public void A_broken_translation_formats_the_english_and_a_broken_english_shows_as_written()
    {
        // The stored text has no closing brace and so is no valid format; the English "SELL {0}"
        // is formatted with 12 instead.
        using var _ = Table(("merge_sell", "Verkaufen {0"));
        Assert.Equal("SELL 12", MergeUi.F("merge_sell", "SELL {0}", 12));
        using var log = Log.Capture();
        // Here the English itself is malformed, so it comes back unformatted. The call is made
        // twice because the warning must be logged once, not per call.
        Assert.Equal("Open {0 now", MergeUi.F("merge_open", "Open {0 now", 3));
        Assert.Equal("Open {0 now", MergeUi.F("merge_open", "Open {0 now", 3));
        Assert.Single(log.Lines, e => e.Message.Contains("[MergeUi]", StringComparison.Ordinal));
    }
}

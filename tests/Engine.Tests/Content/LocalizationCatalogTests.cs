/*
 * Tests LocalizationCatalog: lookup with fallback to English, language changes and their event,
 * formatting, the choice of a start language, and the static Localization front. Most tests read
 * two small tables that the constructor writes before each case; their gaps and odd entries are
 * what the tests look for. The last test fills a catalog in memory instead.
 */
using System.Globalization;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Tests.Content;

public sealed class LocalizationCatalogTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Japanese lacks "only_en" and "broken", so these show the fallback. "blank" is empty in both
    /// tables, "broken" has an unclosed brace, and "count" is a number among texts, which must not
    /// spoil the rest of the table.
    /// </summary>
    public LocalizationCatalogTests()
    {
        _folder.Write("English.json", """{"play": "Play", "kills": "{0} kills", "only_en": "Only English", "blank": "", "broken": "{0 kills"}""");
        _folder.Write("Japanese.json", """{"play": "プレイ", "kills": "{0}キル", "blank": "", "count": 3}""");
    }

    public void Dispose() => _folder.Dispose();

    private LocalizationCatalog Catalog() => new(PhysicalFileSystem.Instance, _folder.Path);

    [Fact]
    public void Texts_come_from_the_current_language_then_English()
    {
        var catalog = Catalog();
        Assert.Equal(["English", "Japanese"], catalog.KnownLanguages);
        Assert.True(catalog.SetLanguage("Japanese"));
        Assert.Equal("プレイ", catalog.Get("play"));
        Assert.Equal("Only English", catalog.Get("only_en"));
        // Exists looks only at the current language, so it is false here although Get just
        // returned the English text.
        Assert.False(catalog.Exists("only_en"));
        Assert.True(catalog.Exists("play"));
        // An empty text counts as present: it is returned as it is and does not become the key.
        Assert.Equal("", catalog.Get("blank"));
        Assert.Equal("Play", catalog.Get("play", "English"));
        // Naming a language switches the fallback off: the key comes back, not "Only English".
        Assert.Equal("only_en", catalog.Get("only_en", "Japanese"));
    }

    [Fact]
    public void A_missing_key_shows_the_key_and_logs_once()
    {
        var catalog = Catalog();
        using var log = Log.Capture();
        Assert.Equal("no_such_key", catalog.Get("no_such_key"));
        Assert.Equal("no_such_key", catalog.Get("no_such_key"));
        Assert.Equal("quiet_key", catalog.Get("quiet_key", warnIfMissing: false));
        // Compares the full list, so it proves both that the repeated key was logged once and that
        // the quiet lookup logged nothing.
        Assert.Equal(["[Localization] missing key 'no_such_key' (English)"], log.Messages);
    }

    [Fact]
    public void An_unknown_language_falls_back_to_English()
    {
        var catalog = Catalog();
        // Moves away from English first; otherwise the later check could not tell a fallback from
        // no change.
        catalog.SetLanguage("Japanese");
        using var log = Log.Capture();
        // False means the language was not found, but the call still changes the state, to
        // English.
        Assert.False(catalog.SetLanguage("Klingon"));
        Assert.Equal("English", catalog.CurrentLanguage);
        Assert.Equal("Play", catalog.Get("play"));
        Assert.True(log.Contains("no table for language 'Klingon'"));
    }

    [Fact]
    public void Language_changes_raise_old_and_new_once_and_survive_a_throwing_subscriber()
    {
        var catalog = Catalog();
        var seen = new List<(string, string)>();
        // Subscribed first, so its exception would keep the second subscriber from running if the
        // catalog let it through.
        catalog.LanguageChanged += (_, _) => throw new InvalidOperationException("bad screen");
        catalog.LanguageChanged += (old, now) => seen.Add((old, now));
        using var log = Log.Capture();

        catalog.SetLanguage("Japanese");
        // Setting the language that is already current raises nothing, so three calls give two
        // events and two logged failures.
        catalog.SetLanguage("Japanese");
        catalog.SetLanguage("English");

        Assert.Equal([("English", "Japanese"), ("Japanese", "English")], seen);
        Assert.Equal(2, log.Lines.Count(l => l.Message.Contains("subscriber failed", StringComparison.Ordinal)));
    }

    [Fact]
    public void Format_fills_arguments_and_keeps_a_broken_format_as_text()
    {
        // The culture affects how numbers are formatted and outlives this method on the same
        // thread, so it is restored even when an assertion fails.
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            var catalog = Catalog();
            Assert.Equal("12 kills", catalog.Format("kills", 12));
            catalog.SetLanguage("Japanese");
            Assert.Equal("12キル", catalog.Format("kills", 12));
            using var log = Log.Capture();
            // Two fallbacks in a row: Japanese has no "broken", so the English text is used, and
            // since that cannot be formatted it is returned unchanged with one log line.
            Assert.Equal("{0 kills", catalog.Format("broken", 1));
            Assert.Single(log.Lines);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Chinese is split by region into simplified and traditional, while de-AT and pt-BR map by
    /// language alone. French is not in the supported list and gives English.
    /// </summary>
    [Theory]
    [InlineData("en-US", "English")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("de-AT", "German")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("fr-FR", "English")]
    public void The_start_language_follows_the_system_when_supported(string culture, string expected)
    {
        string[] supported = ["English", "Japanese", "ChineseSimplified", "ChineseTraditional", "German", "Portuguese"];
        Assert.Equal(expected, LocalizationCatalog.LanguageFor(CultureInfo.GetCultureInfo(culture), supported));
    }

    [Fact]
    public void The_static_service_uses_the_catalog_of_its_scope()
    {
        var catalog = new LocalizationCatalog();
        catalog.AddTable("English", new Dictionary<string, string> { ["hello"] = "Hello" });
        catalog.AddTable("German", new Dictionary<string, string> { ["hello"] = "Hallo" });
        using (Localization.Use(catalog))
        {
            // The static property writes through to the catalog in use, which is why the catalog
            // is still German after the scope ends.
            Localization.CurrentLanguage = "German";
            Assert.Equal("Hallo", Localization.Get("hello"));
            Assert.True(Localization.Exists("hello"));
        }
        Assert.Equal("German", catalog.CurrentLanguage);
        // Leaving the scope must take this catalog out of service, or later tests would see its
        // texts.
        Assert.NotSame(catalog, Localization.Current);
    }
}

using System.Globalization;
using Quillmoor.Engine.Json;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Content;

/// <summary>
/// Texts by key, one table per language ("English.json", "Japanese.json", … in the localisation
/// folder, each a JSON object of key → text). A lookup tries the current language, then English;
/// a key found nowhere returns the key itself and is logged once. An empty text counts as not
/// translated. Tables are read when first needed.
/// </summary>
public sealed class LocalizationCatalog
{
    public const string English = "English";
    private const string LogPrefix = "[Localization]";

    private readonly IFileSystem? _fileSystem;
    private readonly string? _folder;
    private readonly object _gate = new();
    private readonly Dictionary<string, Dictionary<string, string>?> _tables = new(StringComparer.Ordinal);
    private readonly HashSet<(string Kind, string Key)> _reported = [];
    private List<string>? _known;

    /// <summary>A catalog filled in code with <see cref="AddTable"/>.</summary>
    public LocalizationCatalog()
    {
    }

    /// <summary>A catalog over the language files in <paramref name="folder"/>.</summary>
    public LocalizationCatalog(IFileSystem fileSystem, string folder)
    {
        _fileSystem = fileSystem;
        _folder = folder;
    }

    public string CurrentLanguage { get; private set; } = English;

    /// <summary>Raised with (old, new) after the language changed; a throwing subscriber does not stop the others.</summary>
    public event Action<string, string>? LanguageChanged;

    /// <summary>The languages with a table, English first.</summary>
    public IReadOnlyList<string> KnownLanguages
    {
        get
        {
            lock (_gate)
            {
                _known ??= ScanFolder();
                var all = new SortedSet<string>(_known, StringComparer.Ordinal);
                foreach (var (language, table) in _tables)
                {
                    if (table != null)
                        all.Add(language);
                }
                var ordered = all.Where(l => l != English).ToList();
                if (all.Contains(English))
                    ordered.Insert(0, English);
                return ordered;
            }
        }
    }

    public bool IsKnown(string language) => KnownLanguages.Contains(language, StringComparer.Ordinal);

    /// <summary>Adds or replaces a language's table (tests, texts built in code).</summary>
    public void AddTable(string language, IReadOnlyDictionary<string, string> texts)
    {
        lock (_gate)
            _tables[language] = new Dictionary<string, string>(texts, StringComparer.Ordinal);
    }

    /// <summary>
    /// Switches the language; an unknown one falls back to English (logged). Returns whether the
    /// requested language is now current.
    /// </summary>
    public bool SetLanguage(string language)
    {
        var target = language;
        if (!IsKnown(target))
        {
            Log.Warning($"{LogPrefix} no table for language '{language}', using {English}");
            target = English;
        }
        var old = CurrentLanguage;
        if (old == target)
            return target == language;
        CurrentLanguage = target;
        RaiseChanged(old, target);
        return target == language;
    }

    /// <summary>The text of <paramref name="key"/> in the current language, else English, else the key (logged once).</summary>
    public string Get(string key) => Get(key, warnIfMissing: true);

    public string Get(string key, bool warnIfMissing)
    {
        if (string.IsNullOrEmpty(key))
            return key ?? "";
        var current = Table(CurrentLanguage);
        if (current != null && current.TryGetValue(key, out var text) && text.Length > 0)
            return text;
        var english = CurrentLanguage == English ? current : Table(English);
        if (english != null && english.TryGetValue(key, out var fallback) && fallback.Length > 0)
            return fallback;
        if ((current?.ContainsKey(key) ?? false) || (english?.ContainsKey(key) ?? false))
            return "";
        if (warnIfMissing && FirstReport((CurrentLanguage, key)))
            Log.Warning($"{LogPrefix} missing key '{key}' ({CurrentLanguage})");
        return key;
    }

    /// <summary>The text of <paramref name="key"/> in one language only (no English fallback); the key when missing.</summary>
    public string Get(string key, string language)
    {
        var table = Table(language);
        return table != null && table.TryGetValue(key, out var text) && text.Length > 0 ? text : key;
    }

    /// <summary>True when the current language's table has a text for <paramref name="key"/>.</summary>
    public bool Exists(string key)
        => !string.IsNullOrEmpty(key) && Table(CurrentLanguage) is { } table && table.TryGetValue(key, out var text) && text.Length > 0;

    /// <summary>The key's text used as a composite format ("{0} kills") with <paramref name="args"/>.</summary>
    public string Format(string key, params object?[] args)
    {
        var text = Get(key);
        try
        {
            return string.Format(CultureInfo.CurrentCulture, text, args);
        }
        catch (FormatException)
        {
            if (FirstReport(("\0format", key)))
                Log.Warning($"{LogPrefix} text of '{key}' is not a valid format: {text}");
            return text;
        }
    }

    /// <summary>
    /// The language name for a system culture when the game supports it, else English:
    /// "de-AT" → "German", "zh-TW" → "ChineseTraditional", "pt-BR" → "Portuguese".
    /// </summary>
    public static string LanguageFor(CultureInfo culture, IEnumerable<string> supported)
    {
        var name = LanguageName(culture);
        return supported.Contains(name, StringComparer.Ordinal) ? name : English;
    }

    /// <summary>True for languages written without spaces between words, which break lines between characters.</summary>
    public static bool BreaksBetweenCharacters(string language)
        => language is "Chinese" or "ChineseSimplified" or "ChineseTraditional" or "Japanese";

    private static string LanguageName(CultureInfo culture)
    {
        var iso = culture.TwoLetterISOLanguageName;
        switch (iso)
        {
            case "zh":
                var name = culture.Name;
                return name.Contains("Hant", StringComparison.Ordinal) || name.EndsWith("-TW", StringComparison.Ordinal)
                    || name.EndsWith("-HK", StringComparison.Ordinal) || name.EndsWith("-MO", StringComparison.Ordinal)
                    ? "ChineseTraditional" : "ChineseSimplified";
            case "nb" or "nn" or "no":
                return "Norwegian";
            case "sh" or "sr" or "hr" or "bs":
                return "SerboCroatian";
            case "iv" or "":
                return English;
        }
        var neutral = culture.IsNeutralCulture ? culture : culture.Parent;
        var english = neutral.EnglishName;
        var bracket = english.IndexOf(" (", StringComparison.Ordinal);
        return bracket < 0 ? english : english[..bracket];
    }

    private Dictionary<string, string>? Table(string language)
    {
        lock (_gate)
        {
            if (_tables.TryGetValue(language, out var table))
                return table;
            table = ReadTable(language);
            _tables[language] = table;
            return table;
        }
    }

    private Dictionary<string, string>? ReadTable(string language)
    {
        if (_fileSystem == null || _folder == null || language.IndexOfAny(['/', '\\', '.']) >= 0)
            return null;
        var path = Path.Combine(_folder, language + ".json");
        try
        {
            if (!_fileSystem.FileExists(path))
                return null;
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            var skipped = 0;
            foreach (var (key, value) in JsonTree.ParseObject(_fileSystem.ReadAllText(path)))
            {
                if (value is string text)
                    table[key] = text;
                else
                    skipped++;
            }
            if (table.Count == 0)
                Log.Warning($"{LogPrefix} {path} holds no texts");
            else if (skipped > 0)
                Log.Warning($"{LogPrefix} {path}: {skipped} entries are not texts and were skipped");
            return table;
        }
        catch (Exception ex)
        {
            Log.Error($"{LogPrefix} cannot read {path}: {ex.Message}");
            return null;
        }
    }

    private List<string> ScanFolder()
    {
        if (_fileSystem == null || _folder == null)
            return [];
        try
        {
            return [.. _fileSystem.GetFiles(_folder, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>()];
        }
        catch (Exception ex)
        {
            Log.Error($"{LogPrefix} cannot list {_folder}: {ex.Message}");
            return [];
        }
    }

    // Missing keys are looked up every frame by some screens: log each once, and build no text after that.
    private bool FirstReport((string Kind, string Key) id)
    {
        lock (_gate)
            return _reported.Add(id);
    }

    private void RaiseChanged(string old, string current)
    {
        var handlers = LanguageChanged;
        if (handlers == null)
            return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                ((Action<string, string>)handler)(old, current);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{LogPrefix} a language-changed subscriber failed:");
            }
        }
    }
}

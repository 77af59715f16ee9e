namespace Quillmoor.Engine.Content;

/// <summary>
/// The localisation service game code calls, over the process catalog (the files in
/// <see cref="AssetPaths.LocalizationFolder"/>) or the one a test put in place with <see cref="Use"/>.
/// Subscriptions to <see cref="LanguageChanged"/> attach to the catalog current at the time.
/// </summary>
public static class Localization
{
    private static readonly Ambient<LocalizationCatalog> s_catalog =
        new(() => new LocalizationCatalog(PhysicalFileSystem.Instance, AssetPaths.LocalizationFolder));

    public static LocalizationCatalog Current => s_catalog.Current;

    public static void Install(LocalizationCatalog catalog) => s_catalog.Default = catalog;

    public static IDisposable Use(LocalizationCatalog catalog) => s_catalog.Use(catalog);

    /// <summary>A fresh process catalog over the shipped files (English, nothing reported yet).</summary>
    public static void Reset() => s_catalog.ResetDefault();

    public static string CurrentLanguage
    {
        get => Current.CurrentLanguage;
        set => Current.SetLanguage(value);
    }

    public static IReadOnlyList<string> KnownLanguages => Current.KnownLanguages;

    public static event Action<string, string>? LanguageChanged
    {
        add => Current.LanguageChanged += value;
        remove => Current.LanguageChanged -= value;
    }

    public static string Get(string key) => Current.Get(key);
    public static string Get(string key, bool warnIfMissing) => Current.Get(key, warnIfMissing);
    public static string Get(string key, string language) => Current.Get(key, language);
    public static bool Exists(string key) => Current.Exists(key);
    public static string Format(string key, params object?[] args) => Current.Format(key, args);
}

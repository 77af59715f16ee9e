// Preferences: the key-value preference store and its JSON file.
using Quillmoor.Engine.Content;

namespace Quillmoor.Engine.Preferences;

/// <summary>
/// The preference store game code calls. Start-up installs the store over the data folder;
/// until then (and in tests that install nothing) values live in memory. A test that needs
/// its own store wraps its work in <see cref="Use"/>.
/// </summary>
public static class Prefs
{
    private static readonly Ambient<PrefsStore> s_store = new(() => new PrefsStore());

    /// <summary>The file name start-up uses inside the data folder.</summary>
    public const string FileName = "prefs.json";

    public static PrefsStore Current => s_store.Current;

    /// <summary>Makes <paramref name="store"/> the process store.</summary>
    public static void Install(PrefsStore store) => s_store.Default = store;

    /// <summary>Puts <paramref name="store"/> in place for this async flow until disposed.</summary>
    public static IDisposable Use(PrefsStore store) => s_store.Use(store);

    /// <summary>Back to an empty in-memory process store.</summary>
    public static void Reset() => s_store.ResetDefault();

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Current.SetInt(key, value);
    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);
    public static void SetString(string key, string value) => Current.SetString(key, value);
    public static bool HasKey(string key) => Current.HasKey(key);
    public static void DeleteKey(string key) => Current.DeleteKey(key);
    public static void DeleteAll() => Current.DeleteAll();
    public static bool Save() => Current.Save();
}

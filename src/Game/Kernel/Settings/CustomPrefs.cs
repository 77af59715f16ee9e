using Quillmoor.Kernel.Save;

namespace Quillmoor.Kernel.Settings;

/// <summary>
/// The player's settings, kept inside the save document (so the backup and the cloud copy carry
/// them) under the root key "CustomPrefs": named integers, strings and floats in three separate
/// maps. Each engine context has its own store.
/// </summary>
public sealed class CustomPrefs
{
    /// <summary>The root key of the settings node in the save document.</summary>
    public const string RootKey = "CustomPrefs";

    /// <summary>Copied once from the device preferences into the save.</summary>
    public const string ShowedControlsPopupKey = "ShowedControlsPopup";

    private readonly OrderedDictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, float> _floats = new(StringComparer.Ordinal);

    /// <summary>The member names are the keys of the settings node.</summary>
    public enum SaveTag
    {
        Int = 0,
        String = 1,
        Float = 2,
    }

    public static CustomPrefs Instance => EngineContext.Current.GetService(static _ => new CustomPrefs());

    /// <summary>Makes <paramref name="prefs"/> the store of the current engine context.</summary>
    public static void Install(CustomPrefs prefs) => EngineContext.Current.SetService(prefs ?? throw new ArgumentNullException(nameof(prefs)));

    public static IReadOnlyDictionary<string, int> Ints => Instance._ints;
    public static IReadOnlyDictionary<string, string> Strings => Instance._strings;
    public static IReadOnlyDictionary<string, float> Floats => Instance._floats;

    /// <summary>True when any of the three maps holds <paramref name="name"/>.</summary>
    public static bool HasKey(string name)
    {
        var prefs = Instance;
        return prefs._ints.ContainsKey(name) || prefs._strings.ContainsKey(name) || prefs._floats.ContainsKey(name);
    }

    public static void SetInt(string name, int value) => Instance._ints[name] = value;
    public static void SetString(string name, string value) => Instance._strings[name] = value ?? string.Empty;
    public static void SetFloat(string name, float value) => Instance._floats[name] = value;

    public static int GetInt(string name, int defaultValue) => Instance._ints.GetValueOrDefault(name, defaultValue);
    public static string GetString(string name, string defaultValue) => Instance._strings.GetValueOrDefault(name, defaultValue);
    public static float GetFloat(string name, float defaultValue) => Instance._floats.GetValueOrDefault(name, defaultValue);

    /// <summary>The settings node: "Int", "Float", "String", in that order, each present even when empty.</summary>
    public static SaveObject Save()
    {
        var prefs = Instance;
        var ints = new SaveObject();
        foreach (var (name, value) in prefs._ints)
            ints[name] = value;
        var floats = new SaveObject();
        foreach (var (name, value) in prefs._floats)
            floats[name] = value;
        var strings = new SaveObject();
        foreach (var (name, value) in prefs._strings)
            strings[name] = value;
        var node = new SaveObject();
        node[SaveTag.Int] = ints;
        node[SaveTag.Float] = floats;
        node[SaveTag.String] = strings;
        return node;
    }

    /// <summary>
    /// Adds and replaces entries from a settings node (it never removes any), then runs
    /// <see cref="Migrate"/>. A node or bucket of the wrong kind is skipped.
    /// </summary>
    public static void Load(SaveValue? value)
    {
        if (value is not SaveObject node)
            return;
        if (node[SaveTag.Int] is SaveObject ints)
        {
            foreach (var (name, entry) in ints)
                SetInt(name, entry);
        }
        if (node[SaveTag.Float] is SaveObject floats)
        {
            foreach (var (name, entry) in floats)
                SetFloat(name, entry);
        }
        if (node[SaveTag.String] is SaveObject strings)
        {
            foreach (var (name, entry) in strings)
                SetString(name, entry);
        }
        Migrate();
    }

    /// <summary>Empties all three maps before a restore loads another document's settings.</summary>
    public static void ClearForRestore()
    {
        var prefs = Instance;
        prefs._ints.Clear();
        prefs._strings.Clear();
        prefs._floats.Clear();
    }

    /// <summary>Copies "ShowedControlsPopup" from the device preferences once, when no map holds it yet.</summary>
    public static void Migrate()
    {
        if (HasKey(ShowedControlsPopupKey))
            return;
        SetInt(ShowedControlsPopupKey, Prefs.GetInt(ShowedControlsPopupKey, 0));
    }
}

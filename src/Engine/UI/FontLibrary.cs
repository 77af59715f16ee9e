using Quillmoor.Engine.Content;

namespace Quillmoor.Engine.UI;

/// <summary>
/// The fonts text can name. Any name it does not hold, the legacy built-in names included, resolves
/// to the default font. The window host swaps in real metrics; tests can scope their own library.
/// </summary>
public sealed class FontLibrary
{
    private static readonly Ambient<FontLibrary> s_library = new(() => new FontLibrary());
    private readonly Dictionary<string, Font> _fonts = new(StringComparer.OrdinalIgnoreCase);

    public static FontLibrary current => s_library.Current;

    public static IDisposable Use(FontLibrary scoped) => s_library.Use(scoped);

    public static void Reset() => s_library.ResetDefault();

    public Font defaultFont { get; set; } = new("Default");

    public void Add(Font font) => _fonts[font.name] = font;

    public Font Get(string? name) => name != null && _fonts.TryGetValue(name, out var f) ? f : defaultFont;

    /// <summary>Changes when any font here (or a fallback) is replaced or gets new metrics, so laid-out text knows to redo its work.</summary>
    internal int VersionStamp()
    {
        var stamp = defaultFont.ChainStamp();
        foreach (var font in _fonts.Values)
            stamp = font.ChainStamp(stamp);
        return stamp;
    }
}

namespace Quillmoor.Engine.UI;

/// <summary>
/// The fonts text can name. Any name it does not hold, the legacy built-in names included, resolves
/// to the default font. The window host swaps in real metrics; tests can scope their own library.
/// </summary>
public sealed class FontLibrary
{
    private static readonly AsyncLocal<FontLibrary?> s_scoped = new();
    private static FontLibrary s_global = new();
    private readonly Dictionary<string, Font> _fonts = new(StringComparer.OrdinalIgnoreCase);

    public FontLibrary()
    {
        defaultFont = new Font("Default");
    }

    public static FontLibrary current => s_scoped.Value ?? s_global;

    public static IDisposable Use(FontLibrary scoped)
    {
        var previous = s_scoped.Value;
        s_scoped.Value = scoped;
        return new Restore(() => s_scoped.Value = previous);
    }

    public static void Reset() => s_global = new FontLibrary();

    public Font defaultFont { get; set; }

    public void Add(Font font) => _fonts[font.name] = font;

    public Font Get(string? name) => name != null && _fonts.TryGetValue(name, out var f) ? f : defaultFont;

    private sealed class Restore(Action restore) : IDisposable
    {
        private Action? _restore = restore;

        public void Dispose()
        {
            _restore?.Invoke();
            _restore = null;
        }
    }
}

using System.Diagnostics;
using Raylib_cs;
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Raylib;

/// <summary>
/// Glyph atlases per face and size bucket, rasterised from a system font that fontconfig finds
/// (Raylib's built-in font when none is found). An atlas holds the characters seen so far; a new
/// character grows the set and the atlas is rebuilt once, at the start of the next frame.
/// </summary>
internal sealed class FontAtlasCache : IDisposable
{
    private static readonly int[] s_buckets = [16, 24, 32, 48, 64, 96];
    private readonly Dictionary<(string file, int size), Font> _fonts = [];
    private readonly Dictionary<string, HashSet<int>> _codepoints = [];
    private readonly HashSet<string> _stale = [];
    private readonly Dictionary<string, string?> _files = [];

    public FontAtlasCache()
    {
        regularFile = Locate("sans");
        boldFile = Locate("sans:bold") ?? regularFile;
        cjkFile = Locate(":lang=zh") ?? Locate(":lang=ja");
    }

    public string? regularFile { get; }
    public string? boldFile { get; }
    public string? cjkFile { get; }

    /// <summary>The atlas for a character at a pixel size, and the size to draw it at.</summary>
    public Font Get(int codepoint, float pixelSize, bool bold, out float drawSize)
    {
        drawSize = pixelSize;
        var file = Quillmoor.Engine.UI.TextCharacters.IsWide(codepoint) && cjkFile != null ? cjkFile : bold ? boldFile : regularFile;
        if (file == null)
            return Raylib_cs.Raylib.GetFontDefault();
        var set = Codepoints(file);
        if (set.Add(codepoint))
            _stale.Add(file);
        int bucket = s_buckets[^1];
        foreach (var b in s_buckets)
        {
            if (b >= pixelSize)
            {
                bucket = b;
                break;
            }
        }
        if (!_fonts.TryGetValue((file, bucket), out var font))
        {
            font = Load(file, bucket, set);
            _fonts[(file, bucket)] = font;
        }
        return font;
    }

    /// <summary>Rebuilds the atlases whose character sets grew. Called once per frame before drawing.</summary>
    public void Refresh()
    {
        if (_stale.Count == 0)
            return;
        foreach (var file in _stale)
        {
            var set = Codepoints(file);
            foreach (var key in _fonts.Keys.Where(k => k.file == file).ToList())
            {
                Raylib_cs.Raylib.UnloadFont(_fonts[key]);
                _fonts[key] = Load(file, key.size, set);
            }
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var f in _fonts.Values)
            Raylib_cs.Raylib.UnloadFont(f);
        _fonts.Clear();
    }

    private HashSet<int> Codepoints(string file)
    {
        if (!_codepoints.TryGetValue(file, out var set))
        {
            set = [];
            for (int c = 32; c < 127; c++)
                set.Add(c);
            foreach (var c in "▶↻✓×·→—…•\u00A0")
                set.Add(c);
            _codepoints[file] = set;
        }
        return set;
    }

    private static Font Load(string file, int size, HashSet<int> set)
    {
        var cps = set.ToArray();
        var font = Raylib_cs.Raylib.LoadFontEx(file, size, cps, cps.Length);
        if (!Raylib_cs.Raylib.IsFontValid(font))
        {
            Log.Warning($"[UiRenderer] could not load '{file}' at {size} px; using the built-in font");
            return Raylib_cs.Raylib.GetFontDefault();
        }
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private string? Locate(string pattern)
    {
        if (_files.TryGetValue(pattern, out var known))
            return known;
        string? path = null;
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern]) { RedirectStandardOutput = true, UseShellExecute = false };
            using var p = Process.Start(psi);
            if (p != null)
            {
                var output = p.StandardOutput.ReadToEnd().Trim();
                p.WaitForExit(2000);
                if (output.Length > 0 && File.Exists(output) && (output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || output.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
                    path = output;
            }
        }
        catch (Exception ex)
        {
            Log.Warning($"[UiRenderer] fontconfig not available ({ex.Message}); using the built-in font");
        }
        // A CJK request that comes back as the Latin face is no CJK face at all.
        if (pattern.StartsWith(":lang", StringComparison.Ordinal) && path != null && path == Locate("sans"))
            path = null;
        _files[pattern] = path;
        return path;
    }
}

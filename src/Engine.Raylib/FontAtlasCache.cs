using System.Diagnostics;
using Quillmoor.Engine.Logging;
using Raylib_cs;

namespace Quillmoor.Engine.Raylib;

/// <summary>
/// Glyph atlases per face (regular, bold, CJK) and size bucket, rasterised from the fonts shipped in
/// the assets folder, else from system fonts that fontconfig finds (Raylib's built-in font when none is found). An atlas holds the characters seen
/// so far; a new character grows the face's set and its atlases are rebuilt once, at the start of the
/// next frame.
/// </summary>
internal sealed class FontAtlasCache : IDisposable
{
    private static readonly int[] s_buckets = [16, 24, 32, 48, 64, 96];
    private readonly Dictionary<string, string?> _located = [];
    private readonly Face? _regular, _bold, _cjk;
    private readonly Face[] _faces;

    public FontAtlasCache()
    {
        // The faces shipped in assets/fonts first, so every machine draws the same glyphs.
        regularFile = Shipped("DejaVuSans.ttf") ?? Locate("sans");
        var boldFile = Shipped("DejaVuSans-Bold.ttf") ?? Locate("sans:bold") ?? regularFile;
        cjkFile = Shipped("DroidSansFallbackFull.ttf") ?? Locate(":lang=zh") ?? Locate(":lang=ja");
        if (regularFile != null)
            _regular = new Face(regularFile);
        if (boldFile != null)
            _bold = boldFile == regularFile ? _regular : new Face(boldFile);
        if (cjkFile != null)
            _cjk = new Face(cjkFile);
        _faces = new[] { _regular, _bold, _cjk }.Where(f => f != null).Distinct().Select(f => f!).ToArray();
    }

    public string? regularFile { get; }

    /// <summary>The face wide (CJK) characters are drawn with.</summary>
    public string? cjkFile { get; }

    private static string? Shipped(string fileName)
    {
        var path = Path.Combine(Quillmoor.Engine.Content.AssetPaths.AssetsFolder, "fonts", fileName);
        return File.Exists(path) ? path : null;
    }

    /// <summary>The atlas for a character at a pixel size, and the size to draw it at.</summary>
    public Font Get(int codepoint, float pixelSize, bool bold, out float drawSize)
    {
        drawSize = pixelSize;
        var face = Quillmoor.Engine.UI.TextCharacters.IsWide(codepoint) && _cjk != null ? _cjk : bold ? _bold : _regular;
        if (face == null)
            return Raylib_cs.Raylib.GetFontDefault();
        if (face.codepoints.Add(codepoint))
            face.stale = true;
        int bucket = s_buckets.Length - 1;
        for (int i = 0; i < s_buckets.Length; i++)
        {
            if (s_buckets[i] >= pixelSize)
            {
                bucket = i;
                break;
            }
        }
        ref var font = ref face.atlases[bucket];
        if (font.Texture.Id == 0)
            font = Load(face.file, s_buckets[bucket], face.codepoints);
        return font;
    }

    /// <summary>Rebuilds the atlases whose character sets grew. Called once per frame before drawing.</summary>
    public void Refresh()
    {
        foreach (var face in _faces)
        {
            if (!face.stale)
                continue;
            face.stale = false;
            for (int i = 0; i < face.atlases.Length; i++)
            {
                if (face.atlases[i].Texture.Id == 0)
                    continue;
                Unload(face.atlases[i]);
                face.atlases[i] = Load(face.file, s_buckets[i], face.codepoints);
            }
        }
    }

    public void Dispose()
    {
        foreach (var face in _faces)
        {
            for (int i = 0; i < face.atlases.Length; i++)
            {
                if (face.atlases[i].Texture.Id != 0)
                    Unload(face.atlases[i]);
                face.atlases[i] = default;
            }
        }
    }

    private static void Unload(Font font)
    {
        if (font.Texture.Id != Raylib_cs.Raylib.GetFontDefault().Texture.Id)
            Raylib_cs.Raylib.UnloadFont(font);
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
        if (_located.TryGetValue(pattern, out var known))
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
        _located[pattern] = path;
        return path;
    }

    private sealed class Face(string file)
    {
        public readonly string file = file;
        public readonly HashSet<int> codepoints = StartSet();
        public readonly Font[] atlases = new Font[s_buckets.Length];
        public bool stale;

        private static HashSet<int> StartSet()
        {
            var set = new HashSet<int>();
            for (int c = 32; c < 127; c++)
                set.Add(c);
            foreach (var c in "▶↻✓×·→—…•\u00A0")
                set.Add(c);
            return set;
        }
    }
}

using Quillmoor.Engine.UI;
using Raylib_cs;

namespace Quillmoor.Engine.Raylib;

/// <summary>
/// Real advance widths from the face the renderer draws with, so labels measure as they look.
/// Line height and baseline keep the headless proportions (a line is the size tall, baseline at
/// 80 %), so vertical layout is the same in tests and in the window. Wide (CJK) characters are drawn
/// from the CJK face and all advance as far as one ideograph measured there (a face scaled to its
/// line height draws them narrower than an em, so a full em would leave gaps); other new characters
/// are added to the measuring atlas on first use.
/// </summary>
internal sealed unsafe class FontFaceMetrics : IFontMetrics, IDisposable
{
    private const int MeasureSize = 64;
    private const int Ideograph = 0x4E2D; // 中
    private readonly string? _file;
    private readonly HashSet<int> _codepoints = [];
    private readonly Dictionary<int, float> _advance = [];
    private FontCharacterMap? _map;
    private bool _mapRead;
    private Raylib_cs.Font _font;
    private bool _loaded;
    private float _wideAdvance = -1f;

    private readonly string? _wideFile;

    public FontFaceMetrics(string? file, string? wideFile = null)
    {
        _file = file;
        _wideFile = wideFile;
        for (int c = 32; c < 127; c++)
            _codepoints.Add(c);
        foreach (var c in "▶↻✓×·→—…•\u00A0")
            _codepoints.Add(c);
    }

    public float GetAdvance(int codepoint, float size, bool bold)
    {
        if (codepoint is '\n' or '\r' or '\u200B')
            return 0f;
        if (TextCharacters.IsWide(codepoint))
            return WideAdvance() * size / MeasureSize;
        return Advance(codepoint) * size / MeasureSize;
    }

    private float WideAdvance()
    {
        if (_wideAdvance >= 0f)
            return _wideAdvance;
        _wideAdvance = MeasureSize;
        if (_wideFile != null)
        {
            using var wide = new FontFaceMetrics(_wideFile);
            _wideAdvance = wide.Advance(Ideograph);
        }
        return _wideAdvance;
    }

    public float GetAscent(float size) => size * 0.8f;

    public float GetLineHeight(float size) => size;

    /// <summary>
    /// Whether the face really holds the character, from the face's own character map: Raylib hands
    /// back an empty glyph under the asked code for a character the face lacks.
    /// </summary>
    public bool HasGlyph(int codepoint)
    {
        if (codepoint < 0x20)
            return true;
        if (_file == null)
            return codepoint < 0x7F;
        if (!_mapRead)
        {
            _mapRead = true;
            FontCharacterMap.TryLoad(_file, out _map);
        }
        // A face whose map cannot be read is taken to hold everything, as the rasteriser claims.
        return _map == null || _map.Contains(codepoint);
    }

    private float Advance(int codepoint)
    {
        if (_advance.TryGetValue(codepoint, out var known))
            return known;
        if (_codepoints.Add(codepoint) || !_loaded)
            Reload();
        float width = MeasureSize * 0.5f;
        int index = Raylib_cs.Raylib.GetGlyphIndex(_font, codepoint);
        if (index >= 0 && index < _font.GlyphCount)
        {
            var glyph = _font.Glyphs[index];
            width = glyph.AdvanceX > 0 ? glyph.AdvanceX : _font.Recs[index].Width;
            width *= (float)MeasureSize / Math.Max(1, _font.BaseSize);
        }
        _advance[codepoint] = width;
        return width;
    }

    private void Reload()
    {
        if (_loaded && _file != null)
            Raylib_cs.Raylib.UnloadFont(_font);
        var cps = _codepoints.ToArray();
        _font = _file != null ? Raylib_cs.Raylib.LoadFontEx(_file, MeasureSize, cps, cps.Length) : Raylib_cs.Raylib.GetFontDefault();
        if (_file != null && !Raylib_cs.Raylib.IsFontValid(_font))
            _font = Raylib_cs.Raylib.GetFontDefault();
        _loaded = true;
        _advance.Clear();
    }

    public void Dispose()
    {
        if (_loaded && _file != null)
            Raylib_cs.Raylib.UnloadFont(_font);
        _loaded = false;
    }
}

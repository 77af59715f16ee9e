using System.Numerics;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.UI;

/// <summary>
/// Where a graphic writes its quads and glyphs, in its own local space (y up). The sink places them
/// on the screen (y down), applies the clip, the inherited alpha and, for effect copies, an offset
/// and a replacement colour.
/// </summary>
public sealed class UiMeshSink
{
    private UiDrawList _list = null!;
    private Matrix3x2 _toScreen;
    private float _screenHeight;
    private float _scale;
    private float _rotationDeg;
    private Rect _clip;
    private bool _hasClip;
    private float _alpha;
    private Vector2 _offset;
    private Color? _effectColor;
    private bool _placed;

    internal void Begin(UiDrawList list, Matrix3x2 localToWorld, float screenHeight, Rect clip, bool hasClip, float alpha)
    {
        _list = list;
        // Most graphics of a pass share their scale and turn: worked out again only when they differ.
        if (localToWorld.M11 != _toScreen.M11 || localToWorld.M12 != _toScreen.M12 || !_placed)
        {
            _scale = new Vector2(localToWorld.M11, localToWorld.M12).Length();
            _rotationDeg = -MathF.Atan2(localToWorld.M12, localToWorld.M11) * 180f / MathF.PI;
            _placed = true;
        }
        _toScreen = localToWorld;
        _screenHeight = screenHeight;
        _clip = clip;
        _hasClip = hasClip;
        _alpha = alpha;
        _offset = Vector2.Zero;
        _effectColor = null;
    }

    /// <summary>Draws the following shapes shifted and in a fixed colour (shadow and outline copies); null ends it.</summary>
    internal void SetEffect(Vector2 offset, Color? color)
    {
        _offset = offset;
        _effectColor = color;
    }

    /// <summary>Canvas-to-screen pixels per local unit.</summary>
    public float scale => _scale;

    /// <summary>A quad given by its corners lower-left, lower-right, upper-right, upper-left and their texture coordinates.</summary>
    public void AddQuad(Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Vector2 uvBl, Vector2 uvBr, Vector2 uvTr, Vector2 uvTl, Texture? texture, Color color)
    {
        var c = Tint(color);
        if (c.a <= 0f)
            return;
        var p0 = ToScreen(tl);
        var p1 = ToScreen(tr);
        var p2 = ToScreen(br);
        var p3 = ToScreen(bl);
        if (_hasClip && OutsideClip(Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3)), Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3))))
            return;
        ref var cmd = ref _list.Add();
        cmd.kind = UiDrawKind.Quad;
        cmd.p0 = p0;
        cmd.p1 = p1;
        cmd.p2 = p2;
        cmd.p3 = p3;
        cmd.uv0 = uvTl;
        cmd.uv1 = uvTr;
        cmd.uv2 = uvBr;
        cmd.uv3 = uvBl;
        cmd.texture = texture;
        cmd.color = c;
        cmd.clip = _clip;
        cmd.hasClip = _hasClip;
    }

    /// <summary>An axis-aligned quad with a texture rectangle (0..1, v up).</summary>
    public void AddRect(Rect r, Rect uv, Texture? texture, Color color)
        => AddQuad(new(r.xMin, r.yMin), new(r.xMax, r.yMin), new(r.xMax, r.yMax), new(r.xMin, r.yMax),
            new(uv.xMin, uv.yMin), new(uv.xMax, uv.yMin), new(uv.xMax, uv.yMax), new(uv.xMin, uv.yMax), texture, color);

    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Texture? texture, Color color)
        => AddQuad(a, b, c, c, uvA, uvB, uvC, uvC, texture, color);

    /// <summary>One character whose line box starts at <paramref name="topLeft"/> (local) at <paramref name="size"/> local units.</summary>
    public void AddGlyph(Vector2 topLeft, float size, int codepoint, Font font, bool bold, Color color)
    {
        var c = Tint(color);
        if (c.a <= 0f)
            return;
        var p0 = ToScreen(topLeft);
        var fontSize = size * _scale;
        // A glyph's box is not known here; two line heights around its corner hold it at any turn.
        var reach = new Vector2(2f * MathF.Abs(fontSize));
        if (_hasClip && OutsideClip(p0 - reach, p0 + reach))
            return;
        ref var cmd = ref _list.Add();
        cmd.kind = UiDrawKind.Glyph;
        cmd.p0 = p0;
        cmd.fontSize = fontSize;
        cmd.codepoint = codepoint;
        cmd.font = font.FaceFor(codepoint);
        cmd.bold = bold;
        cmd.color = c;
        cmd.rotation = _rotationDeg;
        cmd.clip = _clip;
        cmd.hasClip = _hasClip;
    }

    /// <summary>
    /// Whether <see cref="AddGlyph"/> would leave out, as wholly outside the mask, every glyph whose
    /// corner lies in <paramref name="corners"/> (local) at a size up to <paramref name="largest"/>:
    /// a label scrolled out of view need not be laid out to be left out. A pixel of margin covers
    /// the rounding of corners turned with the rectangle.
    /// </summary>
    internal bool LeavesOutGlyphs(Rect corners, float largest)
    {
        if (!_hasClip)
            return false;
        var a = ToScreen(corners.min);
        var b = ToScreen(corners.max);
        var c = ToScreen(new Vector2(corners.xMin, corners.yMax));
        var d = ToScreen(new Vector2(corners.xMax, corners.yMin));
        var reach = new Vector2(2f * MathF.Abs(largest * _scale) + 1f);
        return OutsideClip(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)) - reach, Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)) + reach);
    }

    // Shapes wholly outside the mask are left out of the list rather than scissored away.
    private bool OutsideClip(Vector2 min, Vector2 max)
        => max.X < _clip.xMin || min.X > _clip.xMax || max.Y < _clip.yMin || min.Y > _clip.yMax;

    private Color Tint(Color color)
    {
        if (_effectColor is { } e)
            return new Color(e.r, e.g, e.b, e.a * color.a * _alpha);
        return new Color(color.r, color.g, color.b, color.a * _alpha);
    }

    private Vector2 ToScreen(Vector2 local)
    {
        var p = Vector2.Transform(local + _offset, _toScreen);
        return new Vector2(p.X, _screenHeight - p.Y);
    }
}

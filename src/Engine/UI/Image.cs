/*
 * Turns a sprite or plain colour into quads and triangles, and reports the sprite's natural size
 * to layout. OnPopulate takes the active sprite, finds its texture coordinates, fits the aspect if
 * asked, then hands over to the sliced, filled or plain path. Each path cuts position and texture
 * coordinates together, so the two must change in step. Two scales are in use: NativePpu for
 * natural and preferred sizes, and pixelsPerUnit, which adds the multiplier, for sliced borders.
 */
using System.Numerics;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.UI;

/// <summary>
/// A sprite (or a flat colour without one) drawn simple, nine-sliced by the sprite's border, or
/// filled. Fill origins: horizontal from the left (origin 1: from the right), vertical from the bottom
/// (origin 1: from the top), radial from the top going clockwise. Tiled draws as sliced.
/// </summary>
public class Image : Graphic, IContentSizedElement
{
    private float _fillAmount = 1f;

    public Sprite? sprite { get; set => SetUiField(ref field, value); }
    public Sprite? overrideSprite { get; set => SetUiField(ref field, value); }
    public ImageType type { get; set => SetUiField(ref field, value); }
    public bool preserveAspect { get; set => SetUiField(ref field, value); }
    public FillMethod fillMethod { get; set => SetUiField(ref field, value); } = FillMethod.Radial360;
    public int fillOrigin { get; set => SetUiField(ref field, value); }
    public bool fillClockwise { get; set => SetUiField(ref field, value); } = true;
    public bool fillCenter { get; set => SetUiField(ref field, value); } = true;

    public float fillAmount
    {
        get => _fillAmount;
        // The clamp lets AddFilled use the value directly as a share of the rectangle or of a full
        // turn.
        set => SetUiField(ref _fillAmount, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Scales the sliced border down (above 1) or up (below 1) against the sprite's own pixels per unit.</summary>
    public float pixelsPerUnitMultiplier { get; set => SetUiField(ref field, value); } = 1f;

    /// <summary>
    /// The override wins while it is set; clearing it brings back the sprite, which is left
    /// untouched.
    /// </summary>
    public Sprite? activeSprite => overrideSprite ?? sprite;

    public bool hasBorder => activeSprite?.hasBorder ?? false;

    /// <summary>Sprite pixels per canvas unit (the canvas reference is 100 units per pixel-per-unit).</summary>
    public float pixelsPerUnit
    {
        get
        {
            // With a sprite at 200, a reference of 100 and a multiplier of 2 this gives 4, so a
            // 20-pixel border is drawn 5 units wide. The 0.01 floor keeps a zero or negative
            // multiplier from making the border division fail or flip.
            float spritePpu = activeSprite?.pixelsPerUnit ?? 100f;
            float reference = canvas?.referencePixelsPerUnit ?? 100f;
            return spritePpu / reference * MathF.Max(0.01f, pixelsPerUnitMultiplier);
        }
    }

    public override void SetNativeSize()
    {
        var s = activeSprite;
        if (s == null)
            return;
        // Leaves out pixelsPerUnitMultiplier, which scales borders only: a sprite 64 pixels wide
        // at 200 against a reference of 100 becomes 32 units wide.
        float ppu = (activeSprite?.pixelsPerUnit ?? 100f) / (canvas?.referencePixelsPerUnit ?? 100f);
        rectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, s.rect.width / ppu);
        rectTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, s.rect.height / ppu);
    }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float minWidth => 0f;
    /// <summary>
    /// Follows the sprite and not the rectangle, which is why a resize leaves the report the same;
    /// without a sprite it is 0.
    /// </summary>
    public float preferredWidth => activeSprite is { } s ? s.rect.width / NativePpu() : 0f;
    public float flexibleWidth => -1f;
    public float minHeight => 0f;
    public float preferredHeight => activeSprite is { } s ? s.rect.height / NativePpu() : 0f;
    public float flexibleHeight => -1f;
    public int layoutPriority => 0;
    bool IContentSizedElement.reportsContentOnly => true;
    bool IContentSizedElement.reportsFollowSize => false;

    private float NativePpu() => (activeSprite?.pixelsPerUnit ?? 100f) / (canvas?.referencePixelsPerUnit ?? 100f);

    // Every fill, slice and fit stays inside the rectangle; a type made from this one may draw elsewhere.
    internal override bool drawsInsideRect => GetType() == typeof(Image);

    protected internal override void OnPopulate(UiMeshSink sink, Rect rect, Color color)
    {
        var s = activeSprite;
        var tex = s?.texture;
        var uv = s == null ? new Rect(0, 0, 1, 1) : UvRect(s, s.rect);
        // Sliced and tiled images keep the whole rectangle, even when a missing border sends them
        // to the plain quad below.
        if (preserveAspect && s != null && type is ImageType.Simple or ImageType.Filled)
            rect = FitAspect(rect, s.rect.width / MathF.Max(1f, s.rect.height));
        switch (type)
        {
            // Without a sprite or a border there is nothing to slice, so these types fall through
            // to the default quad.
            case ImageType.Sliced or ImageType.Tiled when s != null && s.hasBorder:
                AddSliced(sink, rect, s, color);
                break;
            case ImageType.Filled:
                AddFilled(sink, rect, uv, tex, color);
                break;
            default:
                sink.AddRect(rect, uv, tex, color);
                break;
        }
    }

    private static Rect UvRect(Sprite s, Rect pixels)
        => new(pixels.x / s.texture.width, pixels.y / s.texture.height, pixels.width / s.texture.width, pixels.height / s.texture.height);

    /// <summary>The largest rectangle of the given aspect centred on the pivot inside <paramref name="r"/>.</summary>
    internal Rect FitAspect(Rect r, float aspect)
    {
        var pivot = rectTransform.pivot;
        // A rectangle too wide for the aspect keeps its height and gives up width: 300 by 100 at
        // aspect 2 becomes 200 wide, and a pivot of 0.5 puts half of the spare 100 on the left.
        // Otherwise the width stays and the height shrinks.
        if (r.width / MathF.Max(0.0001f, r.height) > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
        }
        float h = r.width / MathF.Max(0.0001f, aspect);
        return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
    }

    private void AddSliced(UiMeshSink sink, Rect rect, Sprite s, Color color)
    {
        float ppu = pixelsPerUnit;
        var b = s.border; // left, bottom, right, top (pixels)
        float l = b.X / ppu, bo = b.Y / ppu, ri = b.Z / ppu, t = b.W / ppu;
        // Borders wider than the rectangle shrink together so the caps meet instead of overlapping.
        float kx = l + ri > rect.width && l + ri > 0 ? rect.width / (l + ri) : 1f;
        float ky = bo + t > rect.height && bo + t > 0 ? rect.height / (bo + t) : 1f;
        // Only the drawn borders shrink; the texture cuts below keep the full pixel borders, so
        // caps are squeezed, not cropped. Borders of 30 and 30 in a width of 40 become 20 each,
        // leaving no middle column.
        l *= kx; ri *= kx; bo *= ky; t *= ky;
        // Four cuts per axis bound three columns and three rows. Entry i here must match entry i
        // of the texture cuts, as the loop pairs them by index.
        Span<float> xs = [rect.xMin, rect.xMin + l, rect.xMax - ri, rect.xMax];
        Span<float> ys = [rect.yMin, rect.yMin + bo, rect.yMax - t, rect.yMax];
        var px = s.rect;
        Span<float> us = [px.xMin, px.xMin + b.X, px.xMax - b.Z, px.xMax];
        Span<float> vs = [px.yMin, px.yMin + b.Y, px.yMax - b.W, px.yMax];
        float tw = s.texture.width, th = s.texture.height;
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !fillCenter)
                    continue;
                // Drops cells without area, such as the sides where a border is 0 or the middle
                // once the caps meet.
                if (xs[x + 1] - xs[x] <= 0f || ys[y + 1] - ys[y] <= 0f)
                    continue;
                sink.AddRect(Rect.MinMaxRect(xs[x], ys[y], xs[x + 1], ys[y + 1]),
                    Rect.MinMaxRect(us[x] / tw, vs[y] / th, us[x + 1] / tw, vs[y + 1] / th), s.texture, color);
            }
        }
    }

    private void AddFilled(UiMeshSink sink, Rect rect, Rect uv, Texture? tex, Color color)
    {
        float f = _fillAmount;
        if (f <= 0f)
            return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                // The texture is cut by the same share as the rectangle, so the sprite is
                // uncovered, not squashed: 0.25 of a width of 200 draws 50 units with a quarter of
                // the texture. From the right, both cuts start at their far edge less that width.
                float w = rect.width * f, uw = uv.width * f;
                var r = fillOrigin == 1 ? new Rect(rect.xMax - w, rect.y, w, rect.height) : new Rect(rect.x, rect.y, w, rect.height);
                var u = fillOrigin == 1 ? new Rect(uv.xMax - uw, uv.y, uw, uv.height) : new Rect(uv.x, uv.y, uw, uv.height);
                sink.AddRect(r, u, tex, color);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = rect.height * f, uh = uv.height * f;
                var r = fillOrigin == 1 ? new Rect(rect.x, rect.yMax - h, rect.width, h) : new Rect(rect.x, rect.y, rect.width, h);
                var u = fillOrigin == 1 ? new Rect(uv.x, uv.yMax - uh, uv.width, uh) : new Rect(uv.x, uv.y, uv.width, uh);
                sink.AddRect(r, u, tex, color);
                break;
            }
            // The remaining methods share one sweep around the full circle, which does not read
            // fillOrigin.
            default:
                AddRadial(sink, rect, uv, tex, color, f);
                break;
        }
    }

    // A fan from the centre, starting straight up, split at the rectangle's corners so every
    // piece is a triangle with both outer points on the edge.
    private void AddRadial(UiMeshSink sink, Rect rect, Rect uv, Texture? tex, Color color, float f)
    {
        // A full turn covers the whole rectangle, so one quad replaces the fan.
        if (f >= 1f)
        {
            sink.AddRect(rect, uv, tex, color);
            return;
        }
        // Angles grow counter-clockwise with y pointing up, so a clockwise sweep subtracts them.
        float dir = fillClockwise ? -1f : 1f;
        float start = MathF.PI / 2f;
        float sweep = f * MathF.PI * 2f;
        var c = rect.center;
        const int steps = 8; // corners fall on multiples of 45° on a square; finer steps keep non-squares right
        // This makes 32 steps of 11.25° to a full turn. A fill of 0.3 sweeps 108°: nine whole
        // steps and a last one of 6.75°.
        float step = MathF.PI * 2f / (steps * 4);
        float done = 0f;
        var prev = EdgePoint(rect, start);
        // The small tolerance stops rounding in the running sum from adding a sliver triangle at
        // the end.
        while (done < sweep - 1e-5f)
        {
            float next = MathF.Min(sweep, done + step);
            var p = EdgePoint(rect, start + dir * next);
            sink.AddTriangle(c, prev, p, MapUv(rect, uv, c), MapUv(rect, uv, prev), MapUv(rect, uv, p), tex, color);
            prev = p;
            done = next;
        }
    }

    /// <summary>
    /// Follows a ray from the centre to the first side it meets, the smaller of the distances to
    /// the vertical and horizontal sides. In a 200 by 100 rectangle at 45° these are about 141 and
    /// 71, so the point lies 50 right and 50 up, on the top edge. A ray nearly parallel to a pair
    /// of sides gets a huge distance for it, so the other pair decides.
    /// </summary>
    private static Vector2 EdgePoint(Rect r, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float hx = r.width / 2f, hy = r.height / 2f;
        float tx = MathF.Abs(d.X) > 1e-6f ? hx / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hy / MathF.Abs(d.Y) : float.MaxValue;
        return r.center + d * MathF.Min(tx, ty);
    }

    /// <summary>
    /// Maps a point to the texture by its relative place in the rectangle; the floor on the size
    /// avoids dividing by zero when the rectangle is empty.
    /// </summary>
    private static Vector2 MapUv(Rect r, Rect uv, Vector2 p)
        => new(uv.x + (p.X - r.x) / MathF.Max(1e-6f, r.width) * uv.width, uv.y + (p.Y - r.y) / MathF.Max(1e-6f, r.height) * uv.height);
}

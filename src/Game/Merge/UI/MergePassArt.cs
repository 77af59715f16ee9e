/*
 * Turns small alpha formulas into white sprites that callers colour by tinting. Each property asks
 * Get for its shape. Get looks in the current engine context's cache, and on a miss Draw picks the
 * size, slice border and formula, and Make runs the formula over the pixels and wraps the texture
 * in a sprite. Apart from Glow, the formulas measure a distance in pixels from an edge or line and
 * clamp it to 0..1, which softens the outline by about a pixel. RoundDist and SegDist supply the
 * shared distances.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;

namespace Quillmoor.Merge.UI;

/// <summary>
/// The small white sprites the code-built merge screens tint (pass page, poster, guide overlay):
/// each is drawn once from an alpha function and kept per engine context, so those screens ship no
/// image files. A sprite whose texture was destroyed is drawn again on the next request.
/// </summary>
public static class MergePassArt
{
    /// <summary>The share of the arrow tab's width taken by its point.</summary>
    public const float TabTipRatio = 0.22f;

    /// <summary>A shape: alpha at pixel column x, row y (rows from the bottom) of a w × h picture.</summary>
    public delegate float AlphaFn(int x, int y, int w, int h);

    /// <summary>
    /// The numeric value is the index into Cache.Sprites, so a new member needs a longer array
    /// there and its own arm in Draw, whose last arm draws the ripple for whatever is left.
    /// </summary>
    private enum Shape { Glow, ArrowTab, RoundFill, RoundEdge, PageBar, Chevron, Clock, GuideCornerShade, GuideCorner, GuideRipple }

    private sealed class Cache
    {
        public readonly Sprite?[] Sprites = new Sprite?[10];
    }

    public static Sprite Glow => Get(Shape.Glow);
    public static Sprite ArrowTab => Get(Shape.ArrowTab);
    public static Sprite RoundFill => Get(Shape.RoundFill);
    public static Sprite RoundEdge => Get(Shape.RoundEdge);
    public static Sprite PageBar => Get(Shape.PageBar);
    public static Sprite Chevron => Get(Shape.Chevron);
    public static Sprite Clock => Get(Shape.Clock);
    public static Sprite GuideCornerShade => Get(Shape.GuideCornerShade);
    public static Sprite GuideCorner => Get(Shape.GuideCorner);
    public static Sprite GuideRipple => Get(Shape.GuideRipple);

    private static Sprite Get(Shape shape)
    {
        var cache = EngineContext.Current.GetService(static _ => new Cache());
        // A ref into the cached array, so assigning the drawn sprite below also stores it for the
        // next call.
        ref var slot = ref cache.Sprites[(int)shape];
        if (slot == null || slot.texture.isDestroyed)
            slot = Draw(shape);
        return slot;
    }

    /// <summary>
    /// The border must hold the whole curve, or slicing would stretch the corners: radius 14 lies
    /// inside 16 for the round shapes, radius 10 inside 12 for PageBar.
    /// </summary>
    private static Sprite Draw(Shape shape) => shape switch
    {
        Shape.Glow => Make("Glow", 128, 128, 0, GlowAlpha),
        Shape.ArrowTab => Make("ArrowTab", 160, 96, 0, ArrowTabAlpha),
        Shape.RoundFill => Make("RoundFill", 64, 64, 16, static (x, y, w, h) => Clamp01(RoundDist(x, y, w, h, 14f) + 0.5f)),
        Shape.RoundEdge => Make("RoundEdge", 64, 64, 16, RoundEdgeAlpha),
        Shape.PageBar => Make("PageBar", 32, 64, 12, static (x, y, w, h) => Clamp01(RoundDist(x, y, w, h, 10f) + 0.5f)),
        Shape.Chevron => Make("Chevron", 32, 56, 0, ChevronAlpha),
        Shape.Clock => Make("Clock", 64, 64, 0, ClockAlpha),
        Shape.GuideCornerShade => Make("GuideCornerShade", 32, 32, 0, GuideCornerShadeAlpha),
        Shape.GuideCorner => Make("GuideCorner", 40, 40, 0, GuideCornerAlpha),
        _ => Make("GuideRipple", 64, 64, 0, GuideRippleAlpha),
    };

    private static Sprite Make(string name, int w, int h, float border, AlphaFn alpha)
    {
        var texture = new Texture2D(w, h)
        {
            name = "MergePassArt_" + name,
            filterMode = FilterMode.Bilinear,
            wrapMode = TextureWrapMode.Clamp,
        };
        var pixels = new Color[w * h];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // MathF.Round rounds halves to even.
                var a = (byte)MathF.Round(Clamp01(alpha(x, y, w, h)) * 255f);
                // Only alpha varies, so a tint shows in its own colour. An alpha of 0.5 gives
                // 127.5, stored as 128.
                pixels[x + y * w] = Color.FromBytes(255, 255, 255, a);
            }
        }
        texture.SetPixels(pixels);
        texture.Apply(updateMipmaps: false, makeNoLongerReadable: true);
        var sprite = Sprite.Create(texture, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 100f,
            new Vector4(border, border, border, border));
        sprite.name = texture.name;
        return sprite;
    }

    /// <summary>
    /// Distance from the centre is scaled so the edge midpoints lie at 1. Squaring makes the fade
    /// steeper: halfway out alpha is 0.25, and the corners stay clear.
    /// </summary>
    private static float GlowAlpha(int x, int y, int w, int h)
    {
        var ux = 2f * (x + 0.5f) / w - 1f;
        var uy = 2f * (y + 0.5f) / h - 1f;
        var v = Clamp01(1f - MathF.Sqrt(ux * ux + uy * uy));
        return v * v;
    }

    /// <summary>
    /// The point is on the left: the half height grows from 0 to 48 over the first 35.2 columns
    /// (0.22 × 160), then stays full up to the straight right edge.
    /// </summary>
    private static float ArrowTabAlpha(int x, int y, int w, int h)
    {
        float px = x + 0.5f, py = y + 0.5f;
        var tip = TabTipRatio * w;
        var half = h / 2f;
        var reach = px >= tip ? half : half * px / tip;
        return Clamp01(MathF.Min(reach - MathF.Abs(py - half), w - px) + 0.5f);
    }

    /// <summary>
    /// A line about 2.5 pixels wide along the edge, plus a faint glow inward that starts at 0.45
    /// and ends 11.5 pixels in, still within the border of 16.
    /// </summary>
    private static float RoundEdgeAlpha(int x, int y, int w, int h)
    {
        var d = RoundDist(x, y, w, h, 14f);
        var edge = Clamp01(d + 0.5f) - Clamp01(d - 2f);
        var glow = 0f;
        if (d > 2.5f)
        {
            var g = Clamp01(1f - (d - 2.5f) / 9f);
            glow = 0.45f * g * g;
        }
        return MathF.Max(edge, glow);
    }

    /// <summary>
    /// Two strokes meet at (8, 28), so it points left. The coordinates are fixed for 32 × 56;
    /// another size in Draw would not scale them.
    /// </summary>
    private static float ChevronAlpha(int x, int y, int w, int h)
    {
        var p = new Vector2(x + 0.5f, y + 0.5f);
        var d = MathF.Min(SegDist(p, new Vector2(24, 6), new Vector2(8, 28)), SegDist(p, new Vector2(8, 28), new Vector2(24, 50)));
        return Clamp01(2.5f - d);
    }

    private static float ClockAlpha(int x, int y, int w, int h)
    {
        var dx = x + 0.5f - w / 2f;
        var dy = y + 0.5f - h / 2f;
        var r = MathF.Sqrt(dx * dx + dy * dy);
        // The ring lies between radius 23 and 29; the hands reach 18 up and 13 right, so they stop
        // short of it.
        var ring = Clamp01(MathF.Min(r - 23f, 29f - r) + 0.5f);
        var upright = Clamp01(Min3(2.5f - MathF.Abs(dx), dy + 2.5f, 18f - dy) + 0.5f);
        var right = Clamp01(Min3(2.5f - MathF.Abs(dy), dx + 2.5f, 13f - dx) + 0.5f);
        return MathF.Max(ring, MathF.Max(upright, right));
    }

    /// <summary>
    /// Opaque outside a quarter circle of radius w around the upper right corner, so it fills only
    /// the lower left. It relies on a square picture.
    /// </summary>
    private static float GuideCornerShadeAlpha(int x, int y, int w, int h)
    {
        var ex = w - (x + 0.5f);
        var ey = h - (y + 0.5f);
        return Clamp01(MathF.Sqrt(ex * ex + ey * ey) - w + 0.5f);
    }

    private static float GuideCornerAlpha(int x, int y, int w, int h)
    {
        var p = new Vector2(x + 0.5f, y + 0.5f);
        float d;
        // The arc of radius 11 around (15, 15) meets both straight strokes at coordinate 4 (15 -
        // 11), so the line runs on without a step.
        if (p.X < 15f && p.Y < 15f)
            d = MathF.Abs(Vector2.Distance(p, new Vector2(15, 15)) - 11f);
        else
            d = MathF.Min(SegDist(p, new Vector2(15, 4), new Vector2(35, 4)), SegDist(p, new Vector2(4, 15), new Vector2(4, 35)));
        var halo = Clamp01(1f - d / 7f);
        return MathF.Max(Clamp01(2f - d), 0.45f * halo * halo);
    }

    private static float GuideRippleAlpha(int x, int y, int w, int h)
    {
        var r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(w / 2f, h / 2f));
        return Clamp01(2f - MathF.Abs(r - 27f));
    }

    /// <summary>Distance inside a w × h rectangle with corners of radius r, from its edge (negative outside the corners).</summary>
    internal static float RoundDist(int x, int y, int w, int h, float r)
    {
        float px = x + 0.5f, py = y + 0.5f;
        var ax = MathF.Min(px, w - px);
        var ay = MathF.Min(py, h - py);
        // Beyond the corner square the nearest edge is straight. Inside it the corner's circle
        // decides: with r = 14, pixel (0, 0) gives about 14 - 19.1 = -5.1.
        if (ax >= r || ay >= r)
            return MathF.Min(ax, ay);
        var cx = r - ax;
        var cy = r - ay;
        return r - MathF.Sqrt(cx * cx + cy * cy);
    }

    internal static float SegDist(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // Clamping t keeps the nearest point on the segment, which rounds the stroke ends. A
        // segment of zero length is measured from a, avoiding a division by zero.
        var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    private static float Min3(float a, float b, float c) => MathF.Min(a, MathF.Min(b, c));

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
}

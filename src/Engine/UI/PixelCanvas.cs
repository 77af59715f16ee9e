using System.Numerics;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.UI;

/// <summary>
/// A small RGBA picture painted in code with anti-aliased shapes (coverage from signed distances),
/// for icons, rounded panels, badges and glows. Pixel (0, 0) is the lower-left corner.
/// </summary>
public sealed class PixelCanvas
{
    private readonly Color[] _pixels;

    public PixelCanvas(int width, int height)
    {
        this.width = width;
        this.height = height;
        _pixels = new Color[width * height];
    }

    public int width { get; }
    public int height { get; }
    public ReadOnlySpan<Color> pixels => _pixels;

    // Every shape visits every pixel: the slow way the bounds must agree with.
    internal bool wholeCanvas;

    public Color this[int x, int y] => _pixels[y * width + x];

    public PixelCanvas Fill(Color color)
    {
        Array.Fill(_pixels, color);
        return this;
    }

    /// <summary>A rectangle with rounded corners; the corner radius is clamped to half the shorter side.</summary>
    public PixelCanvas RoundedRect(Rect rect, float radius, Color color)
        => Shape(color, RoundedRectDistance(rect, radius), bounds: RectBounds(rect));

    /// <summary>Clears a rounded rectangle back to transparent (for outlines and cut-outs).</summary>
    public PixelCanvas CutRoundedRect(Rect rect, float radius)
    {
        return Shape(Color.clear, RoundedRectDistance(rect, radius), erase: true, bounds: RectBounds(rect));
    }

    private static Func<Vector2, float> RoundedRectDistance(Rect rect, float radius)
    {
        var c = rect.center;
        var half = rect.size * 0.5f;
        float r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        return p =>
        {
            var q = Vector2.Abs(p - c) - half + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        };
    }

    public PixelCanvas Circle(Vector2 center, float radius, Color color)
        => Shape(color, p => Vector2.Distance(p, center) - radius, bounds: Bounds(center, center, radius));

    public PixelCanvas Ring(Vector2 center, float radius, float thickness, Color color)
        => Shape(color, p => MathF.Abs(Vector2.Distance(p, center) - radius) - thickness * 0.5f,
            bounds: Bounds(center, center, MathF.Abs(radius) + MathF.Abs(thickness) * 0.5f));

    /// <summary>A stroke with round ends, for check marks, crosses and arrows.</summary>
    public PixelCanvas Line(Vector2 a, Vector2 b, float thickness, Color color)
        => Shape(color, p =>
        {
            var ab = b - a;
            float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            return Vector2.Distance(p, a + ab * t) - thickness * 0.5f;
        }, bounds: Bounds(Vector2.Min(a, b), Vector2.Max(a, b), MathF.Abs(thickness) * 0.5f));

    public PixelCanvas Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
        => Shape(color, p =>
        {
            float d = MathF.Max(MathF.Max(Edge(p, a, b), Edge(p, b, c)), Edge(p, c, a));
            // Winding either way.
            float d2 = MathF.Max(MathF.Max(Edge(p, b, a), Edge(p, c, b)), Edge(p, a, c));
            return MathF.Min(d, d2);
        }, bounds: PolygonBounds([a, b, c]));

    /// <summary>A convex shape through <paramref name="corners"/>, in order either way round.</summary>
    public PixelCanvas ConvexPolygon(Color color, params Vector2[] corners)
    {
        if (corners.Length < 3)
            return this;
        return Shape(color, p =>
        {
            float d = float.MinValue, d2 = float.MinValue;
            for (int i = 0; i < corners.Length; i++)
            {
                var a = corners[i];
                var b = corners[(i + 1) % corners.Length];
                d = MathF.Max(d, Edge(p, a, b));
                d2 = MathF.Max(d2, Edge(p, b, a));
            }
            return MathF.Min(d, d2);
        }, bounds: PolygonBounds(corners));
    }

    /// <summary>A soft radial glow: full colour at the centre fading to clear at the radius.</summary>
    public PixelCanvas Glow(Vector2 center, float radius, Color color, float power = 2f)
    {
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), center) / radius;
                float k = MathF.Pow(MathF.Max(0f, 1f - d), power);
                Blend(x, y, color, k);
            }
        }
        return this;
    }

    private static float Edge(Vector2 p, Vector2 a, Vector2 b)
    {
        var e = b - a;
        var n = Vector2.Normalize(new Vector2(e.Y, -e.X));
        return Vector2.Dot(p - a, n);
    }

    // The pixels whose centres lie within `reach` of the box from `min` to `max`, and the half pixel of edge
    // smoothing: a shape whose distance is exact leaves every pixel outside them untouched.
    private (int x0, int y0, int x1, int y1) Bounds(Vector2 min, Vector2 max, float reach)
    {
        // A shape given non-numbers keeps the whole canvas, as before.
        if (!float.IsFinite(min.X + min.Y + max.X + max.Y + reach))
            return (0, 0, width, height);
        float lo = -reach - 1f, hi = reach + 1f;
        int x0 = (int)Math.Clamp(MathF.Floor(min.X + lo), 0f, width), x1 = (int)Math.Clamp(MathF.Ceiling(max.X + hi), 0f, width);
        int y0 = (int)Math.Clamp(MathF.Floor(min.Y + lo), 0f, height), y1 = (int)Math.Clamp(MathF.Ceiling(max.Y + hi), 0f, height);
        return (x0, y0, x1, y1);
    }

    private (int x0, int y0, int x1, int y1)? RectBounds(Rect rect)
        => rect.width >= 0f && rect.height >= 0f ? Bounds(new Vector2(rect.x, rect.y), new Vector2(rect.x + rect.width, rect.y + rect.height), 0f) : null;

    /// <summary>
    /// Where a convex polygon's edge distance can fall below the half pixel of smoothing: the polygon pushed out half a
    /// pixel along every edge, its corners mitred. The reversed winding's distance reaches below it only for a sliver
    /// (area under a quarter of the perimeter); that, a polygon that is not convex or one with repeated corners keeps
    /// the whole canvas.
    /// </summary>
    private (int x0, int y0, int x1, int y1)? PolygonBounds(ReadOnlySpan<Vector2> corners)
    {
        int n = corners.Length;
        float area2 = 0f, perimeter = 0f;
        for (int i = 0; i < n; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % n];
            area2 += a.X * b.Y - b.X * a.Y;
            perimeter += Vector2.Distance(a, b);
        }
        float area = MathF.Abs(area2) * 0.5f;
        if (!float.IsFinite(area) || !float.IsFinite(perimeter) || area < perimeter * 0.25f)
            return null;
        // Outward normals for either winding.
        float sign = area2 > 0f ? 1f : -1f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            var prev = corners[(i + n - 1) % n];
            var at = corners[i];
            var next = corners[(i + 1) % n];
            var e1 = at - prev;
            var e2 = next - at;
            if (e1.LengthSquared() < 1e-8f || e2.LengthSquared() < 1e-8f || (e1.X * e2.Y - e1.Y * e2.X) * area2 < 0f)
                return null;
            var n1 = Vector2.Normalize(new Vector2(e1.Y, -e1.X)) * sign;
            var n2 = Vector2.Normalize(new Vector2(e2.Y, -e2.X)) * sign;
            float meet = 1f + Vector2.Dot(n1, n2);
            if (meet < 1e-3f)
                return null;
            var corner = at + (n1 + n2) * (0.5f / meet);
            min = Vector2.Min(min, corner);
            max = Vector2.Max(max, corner);
        }
        return Bounds(min, max, 0f);
    }

    // A shape with bounds visits only them: outside, its distance is at least the half pixel of smoothing.
    private PixelCanvas Shape(Color color, Func<Vector2, float> distance, bool erase = false, (int x0, int y0, int x1, int y1)? bounds = null)
    {
        var (bx0, by0, bx1, by1) = wholeCanvas ? (0, 0, width, height) : bounds ?? (0, 0, width, height);
        for (int y = by0; y < by1; y++)
        {
            for (int x = bx0; x < bx1; x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                float coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage <= 0f)
                    continue;
                if (erase)
                    _pixels[y * width + x].a *= 1f - coverage;
                else
                    Blend(x, y, color, coverage);
            }
        }
        return this;
    }

    // Source-over blending with straight alpha.
    private void Blend(int x, int y, Color color, float coverage)
    {
        ref var dst = ref _pixels[y * width + x];
        float sa = color.a * coverage;
        float outA = sa + dst.a * (1f - sa);
        if (outA <= 0f)
        {
            dst = Color.clear;
            return;
        }
        dst = new Color(
            (color.r * sa + dst.r * dst.a * (1f - sa)) / outA,
            (color.g * sa + dst.g * dst.a * (1f - sa)) / outA,
            (color.b * sa + dst.b * dst.a * (1f - sa)) / outA,
            outA);
    }
}

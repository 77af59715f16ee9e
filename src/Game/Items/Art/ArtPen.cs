/*
 * Converts drawing calls from a fixed design space into canvas pixels. The constructor works out
 * one scale and an offset, and each drawing method applies them to positions, radii and
 * thicknesses before calling the canvas. Those methods return the pen, so shapes can be chained in
 * painting order, later ones over earlier ones.
 */
using Quillmoor.Engine.UI;

namespace Quillmoor.Items.Art;

/// <summary>
/// Paints on a canvas in a design space of its own (y up), scaled uniformly and centred, so one
/// drawing serves the square icon and the wide thumbnail alike.
/// </summary>
internal readonly struct ArtPen
{
    private readonly float _scale, _x0, _y0;

    public ArtPen(PixelCanvas canvas, float width, float height, float margin = 0.06f)
    {
        this.canvas = canvas;
        // The margin is taken from both sides, so the default 0.06 leaves 88% of each dimension.
        float usableW = canvas.width * (1f - 2f * margin), usableH = canvas.height * (1f - 2f * margin);
        // The tighter dimension sets the scale, so shapes are never stretched. A 100 x 50 design
        // on a 128 x 128 canvas has 112.64 usable pixels each way: the scale is min(1.1264,
        // 2.2528) = 1.1264, with offsets 7.68 and 35.84.
        _scale = MathF.Min(usableW / width, usableH / height);
        _x0 = (canvas.width - width * _scale) * 0.5f;
        _y0 = (canvas.height - height * _scale) * 0.5f;
    }

    public PixelCanvas canvas { get; }

    private Vector2 P(float x, float y) => new(_x0 + x * _scale, _y0 + y * _scale);

    public ArtPen Box(float x, float y, float w, float h, float r, Color color)
    {
        canvas.RoundedRect(new Rect(_x0 + x * _scale, _y0 + y * _scale, w * _scale, h * _scale), r * _scale, color);
        return this;
    }

    public ArtPen Cut(float x, float y, float w, float h, float r)
    {
        canvas.CutRoundedRect(new Rect(_x0 + x * _scale, _y0 + y * _scale, w * _scale, h * _scale), r * _scale);
        return this;
    }

    public ArtPen Dot(float x, float y, float r, Color color)
    {
        canvas.Circle(P(x, y), r * _scale, color);
        return this;
    }

    public ArtPen Ring(float x, float y, float r, float thickness, Color color)
    {
        canvas.Ring(P(x, y), r * _scale, thickness * _scale, color);
        return this;
    }

    public ArtPen Stroke(float x1, float y1, float x2, float y2, float thickness, Color color)
    {
        canvas.Line(P(x1, y1), P(x2, y2), thickness * _scale, color);
        return this;
    }

    public ArtPen Tri(float x1, float y1, float x2, float y2, float x3, float y3, Color color)
    {
        canvas.Triangle(P(x1, y1), P(x2, y2), P(x3, y3), color);
        return this;
    }

    /// <summary>A four-cornered shape, corners in order round its edge.</summary>
    public ArtPen Quad(float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4, Color color)
    {
        canvas.ConvexPolygon(color, P(x1, y1), P(x2, y2), P(x3, y3), P(x4, y4));
        return this;
    }

    public ArtPen Glow(float x, float y, float r, Color color, float power = 2f)
    {
        canvas.Glow(P(x, y), r * _scale, color, power);
        return this;
    }

    /// <summary>
    /// Factors below 1 darken and above 1 lighten, with alpha kept. Clamping can shift the hue: 0.8
    /// times 1.6 stops at 1 while smaller channels still grow.
    /// </summary>
    public static Color Shade(Color c, float k) => new(Math.Clamp(c.r * k, 0f, 1f), Math.Clamp(c.g * k, 0f, 1f), Math.Clamp(c.b * k, 0f, 1f), c.a);

    /// <summary>
    /// Blends alpha as well; t = 0 gives a and t = 1 gives b. It is not clamped, so callers keep t
    /// within 0 to 1.
    /// </summary>
    public static Color Mix(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
}

/*
 * Compares two ways of painting the same random shapes: one canvas visits only the pixels within a
 * shape's bounds, the other walks the whole canvas. Any difference means that the bounds were too
 * tight. A seed fixes the sequence of shapes, so a failing case can be repeated.
 */
using System.Numerics;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Tests.UI;

public class PixelCanvasTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Shapes_painted_within_their_bounds_match_the_whole_canvas_walk_pixel_for_pixel(int seed)
    {
        var random = new Random(seed);
        float F(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        // Points reach 20 pixels beyond the 64 pixel canvas on each side, so shapes also get cut
        // off by its edges.
        Vector2 P() => new(F(-20f, 84f), F(-20f, 84f));
        var steps = new List<Action<PixelCanvas>>();
        for (int i = 0; i < 90; i++)
        {
            var color = new Color(F(0f, 1f), F(0f, 1f), F(0f, 1f), F(0.2f, 1f));
            var (a, b) = (P(), P());
            // Every number is drawn here, once, so both canvases get the same shapes.
            var (size, thickness, w, h, radius) = (F(-2f, 30f), F(-1f, 6f), F(-4f, 40f), F(0f, 40f), F(0f, 12f));
            var (c3, c4) = (P(), P());
            steps.Add((i % 9) switch
            {
                0 => c => c.Circle(a, size, color),
                1 => c => c.Ring(a, size, thickness, color),
                2 => c => c.RoundedRect(new Rect(a.X, a.Y, w, h), radius, color),
                3 => c => c.Line(a, b, thickness + 1f, color),
                4 => c => c.CutRoundedRect(new Rect(a.X, a.Y, h, w), radius),
                5 => c => c.Line(a, a, size, color),
                6 => c => c.Triangle(a, b, c3, color),
                // Slivers, sharp spikes and repeated corners.
                7 => c => c.Triangle(a, b, Vector2.Lerp(a, b, 0.5f) + new Vector2(0.3f, -0.2f) * size, color),
                _ => c => c.ConvexPolygon(color, a, b, c3, i % 2 == 0 ? c4 : c3),
            });
        }
        var bounded = new PixelCanvas(64, 64);
        var whole = new PixelCanvas(64, 64) { wholeCanvas = true };
        // Comparing after each shape makes the message name the first one that differs.
        for (int k = 0; k < steps.Count; k++)
        {
            steps[k](bounded);
            steps[k](whole);
            Assert.True(bounded.pixels.SequenceEqual(whole.pixels), $"shape {k} (kind {k % 9}) painted outside its bounds");
        }
        // Two blank canvases would also match, so something must have been painted.
        Assert.Contains(bounded.pixels.ToArray(), p => p.a > 0f);
    }
}

/*
 * Checks the pure layout arithmetic on plain numbers, without a canvas: placing items along an
 * axis, across it, and summing their sizes.
 */
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Tests.UI;

public class LayoutMathTests
{
    /// <summary>
    /// Each item gives its minimum, preferred and flexible size, then its own size, which counts
    /// only when the group doesn't control sizes.
    /// </summary>
    private static readonly LayoutItem[] s_three =
    [
        new(10, 50, 0, 30),
        new(10, 50, 1, 30),
        new(20, 20, 0, 30),
    ];

    [Theory]
    // size, control, expand, align -> positions, sizes
    [InlineData(300f, true, false, 0f, new[] { 5f, 60f, 275f }, new[] { 50f, 210f, 20f })]   // surplus to the flexible child
    [InlineData(290f, true, true, 0f, new[] { 5f, 110f, 215f }, new[] { 100f, 100f, 70f })]   // expand: everyone flexible at least 1
    [InlineData(60f, true, false, 0f, new[] { 5f, 20f, 35f }, new[] { 10f, 10f, 20f })]      // squeezed to minimum
    [InlineData(80f, true, false, 0f, new[] { 5f, 30f, 55f }, new[] { 20f, 20f, 20f })]      // a quarter of the way to preferred
    [InlineData(200f, false, false, 0.5f, new[] { 50f, 85f, 120f }, new[] { 30f, 30f, 30f })] // own sizes, centred
    [InlineData(200f, false, true, 0f, new[] { 5f, 70f, 135f }, new[] { 30f, 30f, 30f })]     // expand spreads slots
    public void Along_the_axis(float size, bool control, bool expand, float align, float[] pos, float[] sizes)
    {
        var p = new float[3];
        var s = new float[3];
        // Padding and gaps take 20. At size 80 that leaves 60, a quarter of the way from the
        // minimum sum 40 to the preferred sum 120, so 10 grows to 20.
        LayoutMath.Along(s_three, size, 5, 5, 5, align, control, expand, p, s);
        Assert.Equal(pos, p);
        Assert.Equal(sizes, s);
    }

    [Fact]
    public void Across_the_axis_and_totals()
    {
        var p = new float[3];
        var s = new float[3];
        LayoutMath.Across(s_three, 100, 10, 10, 1f, true, false, p, s);
        Assert.Equal(new[] { 50f, 80f, 20f }, s);
        Assert.Equal(new[] { 40f, 10f, 70f }, p);
        // Along the axis sizes add up, 10 + 40 + 2 * 5 = 60; across it the largest counts, 10 + 20
        // = 30.
        Assert.Equal((60f, 140f, 1f), LayoutMath.Totals(s_three, 10, 5, true, true, false));
        Assert.Equal((30f, 60f, 1f), LayoutMath.Totals(s_three, 10, 5, false, true, false));
    }
}

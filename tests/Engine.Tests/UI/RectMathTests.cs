/*
 * Checks the arithmetic that turns anchors, pivot, anchored position and size delta into a
 * rectangle, and the edge offsets derived from them.
 */
using System.Numerics;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Tests.UI;

public class RectMathTests
{
    [Theory]
    // parent 400x200; anchors, pivot, anchored position, size delta -> rect size, local position
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10f, 20f, 100f, 50f, 100f, 50f, 10f, 20f)]   // centred fixed box
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -10f, 380f, 190f, 0f, 0f)]              // stretched with insets
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 5f, -5f, 30f, 30f, 30f, 30f, -195f, 95f)]                 // top-left corner anchor
    [InlineData(1f, 0f, 1f, 1f, 1f, 0.5f, 0f, 0f, 50f, 0f, 50f, 200f, 200f, 0f)]                  // right edge, full height
    public void Size_and_position_follow_anchors_and_pivot(float aMinX, float aMinY, float aMaxX, float aMaxY, float px, float py,
        float apX, float apY, float sdX, float sdY, float w, float h, float lx, float ly)
    {
        // The centred pivot puts the parent's local rect at -200 to 200 by -100 to 100, which the
        // expected positions build on.
        var parent = RectMath.LocalRect(new Vector2(400, 200), new Vector2(0.5f, 0.5f));
        var aMin = new Vector2(aMinX, aMinY);
        var aMax = new Vector2(aMaxX, aMaxY);
        var pivot = new Vector2(px, py);
        // Size is the anchor span plus the delta: a full stretch with -20 gives 400 - 20 = 380.
        // The top-left case starts from (-200, 100) and adds (5, -5).
        var size = RectMath.Size(parent.size, aMin, aMax, new Vector2(sdX, sdY));
        Assert.Equal(new Vector2(w, h), size);
        Assert.Equal(new Vector2(lx, ly), RectMath.AnchorReference(parent, aMin, aMax, pivot) + new Vector2(apX, apY));
    }

    [Fact]
    public void Offsets_move_one_edge_and_keep_the_other()
    {
        var ap = new Vector2(0, 0);
        var sd = new Vector2(100, 100);
        var pivot = new Vector2(0.5f, 0.5f);
        Assert.Equal(new Vector2(-50, -50), RectMath.OffsetMin(ap, sd, pivot));
        // Moving the left edge from -50 to -30 shrinks the width to 80 and must also shift the
        // anchored position to 10, or the right edge would leave 50. Both values are passed by ref
        // and carry over into the next step.
        RectMath.SetOffsetMin(ref ap, ref sd, pivot, new Vector2(-30, -50));
        Assert.Equal(new Vector2(80, 100), sd);
        Assert.Equal(new Vector2(50, 50), RectMath.OffsetMax(ap, sd, pivot));
        RectMath.SetOffsetMax(ref ap, ref sd, pivot, new Vector2(70, 50));
        Assert.Equal(new Vector2(-30, -50), RectMath.OffsetMin(ap, sd, pivot));
        Assert.Equal(new Vector2(100, 100), sd);
    }
}

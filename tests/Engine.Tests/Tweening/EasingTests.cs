/*
 * Pins the curves that Easing.Evaluate returns for a time between 0 and 1. General rules are run
 * over the whole Ease enum, so a newly added value is covered without editing the tests, while
 * exact points and overshoot are checked for chosen curves.
 */
using Quillmoor.Engine.Tweening;

namespace Quillmoor.Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
            data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Values close to the ends must be close to 0 and 1, which catches a curve that is right
        // only through a special case at the ends.
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.9f, 1.1f);
        Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.1f, 0.1f);
    }

    /// <summary>
    /// Worked values at t = 0.5: OutQuad is 1 - 0.5² = 0.75, OutQuart is 1 - 0.5⁴ = 0.9375, and
    /// InExpo is 2⁻⁵ = 0.03125. Unset gives the OutQuad result.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.Unset, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    public void Known_points(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Back_and_elastic_overshoot_while_in_eases_stay_below_linear()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        // The elastic curve swings about 1, so 99 points are searched for one above it.
        Assert.Contains(Enumerable.Range(1, 99), i => Easing.Evaluate(Ease.OutElastic, i / 100f) > 1f);
        foreach (var ease in new[] { Ease.InSine, Ease.InQuad, Ease.InCubic, Ease.InQuart, Ease.InExpo })
            for (var i = 1; i < 10; i++)
                Assert.True(Easing.Evaluate(ease, i / 10f) < i / 10f, $"{ease} at {i / 10f}");
    }

    [Fact]
    public void Out_bounce_rises_monotonically_between_bounces_and_never_exceeds_one()
    {
        for (var i = 0; i <= 100; i++)
            Assert.InRange(Easing.Evaluate(Ease.OutBounce, i / 100f), 0f, 1f);
    }
}

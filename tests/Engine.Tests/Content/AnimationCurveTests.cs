/*
 * Checks AnimationCurve evaluation against values worked out from cubic Hermite segments, then key
 * order and JSON. Keyframe takes time, value, in-tangent and out-tangent, and leaving the tangents
 * out makes them flat. Times before the first key or after the last give that key's value.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Json;

namespace Quillmoor.Engine.Tests.Content;

public class AnimationCurveTests
{
    private static readonly AnimationCurve Sine = new(
        new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f), new Keyframe(1.5f, -1f), new Keyframe(2f, 0f));

    private static readonly AnimationCurve ShakeBlend = new(
        new Keyframe(0f, 0f, 0f, 12.566371f), new Keyframe(0.2f, 1f), new Keyframe(1f, 0f));

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.125f, 0.15625f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1.25f, -0.5f)]
    [InlineData(1.5f, -1f)]
    [InlineData(3f, 0f)]
    public void Sine_keys_with_flat_tangents(float time, float expected)
        => Assert.Equal(expected, Sine.Evaluate(time), 5);

    [Theory]
    [InlineData(0.1f, 0.8141593f)]
    [InlineData(0.2f, 1f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(1f, 0f)]
    public void Shake_blend_uses_the_out_tangent_of_the_first_key(float time, float expected)
        => Assert.Equal(expected, ShakeBlend.Evaluate(time), 5);

    // A two-second segment whose ends both slope: the out-tangent of the first key and the in-tangent
    // of the second each weigh in, scaled by the segment's length.
    private static readonly AnimationCurve Sloped = new(new Keyframe(1f, 0f, 0f, 1f), new Keyframe(3f, 1f, 3f, 0f));

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, 0.15625f)]
    [InlineData(2f, 0f)]
    [InlineData(2.5f, 0.09375f)]
    [InlineData(3f, 1f)]
    public void Each_end_of_a_segment_uses_its_own_tangent_scaled_by_the_segment_length(float time, float expected)
        => Assert.Equal(expected, Sloped.Evaluate(time), 5);

    [Fact]
    public void Degenerate_curves_and_steps()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(2f, 7f)).Evaluate(-5f));
        Assert.Equal(0.3f, AnimationCurve.Linear(0f, 0f, 1f, 1f).Evaluate(0.3f), 6);
        // An infinite out-tangent holds the key's value until the next key is reached, where the
        // curve jumps.
        var step = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
    }

    [Fact]
    public void Keys_stay_sorted_and_the_curve_round_trips_through_json()
    {
        var curve = new AnimationCurve(new Keyframe(1f, 0f), new Keyframe(0f, 2f));
        Assert.Equal(1, curve.AddKey(0.5f, 9f));
        // AddKey returns the new key's index, or -1 when a key already has that time.
        Assert.Equal(-1, curve.AddKey(0.5f, 3f));
        Assert.Equal([0f, 0.5f, 1f], curve.keys.Select(k => k.time));

        var json = JsonMapper.ToJson(ShakeBlend);
        Assert.StartsWith("{\"keys\":[{\"time\":0,\"value\":0,\"inTangent\":0,\"outTangent\":12.566371}", json);
        Assert.True(JsonMapper.TryFromJson<AnimationCurve>(json, out var back, out var error), error);
        // Exact equality, so the tangents must come through the text without losing precision.
        Assert.Equal(ShakeBlend.Evaluate(0.1f), back.Evaluate(0.1f));
    }
}

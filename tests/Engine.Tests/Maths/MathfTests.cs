/*
 * Checks the scalar helpers of Mathf, and the helpers used on the System.Numerics vector and
 * quaternion types, against values worked out by hand or by formula. Angles are in degrees, except
 * for the turn limit of Vector3.RotateTowards, which is in radians. Where an assertion ends in a
 * small whole number, that is the count of decimal places compared, to allow for float rounding.
 */
using System.Numerics;
using Quillmoor.Engine.Maths;

namespace Quillmoor.Engine.Tests.Maths;

public class MathfTests
{
    [Theory]
    [InlineData(0.075f, 0.02f)]
    [InlineData(0.9f, 0.02f)]
    [InlineData(0.3f, 0.1f)]
    public void SmoothDamp_first_step_from_rest_follows_the_closed_form(float smoothTime, float dt)
    {
        var velocity = 0f;
        var result = Mathf.SmoothDamp(0f, 10f, ref velocity, smoothTime, float.PositiveInfinity, dt);
        // x is the step measured in units of half the smooth time, and f approximates exp(-x).
        // From rest, the share of the way still left is (1 + x) * f. For 0.3 and 0.1, x is 0.667
        // and f about 0.513, so the result is about 1.45 of 10.
        var x = 2f / smoothTime * dt;
        var f = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        Assert.Equal(10f * (1f - (1f + x) * f), result, 4);
        Assert.True(velocity > 0f);
    }

    [Fact]
    public void SmoothDamp_never_overshoots_and_respects_max_speed()
    {
        var v = 0f;
        var value = 0f;
        for (var i = 0; i < 500; i++)
        {
            value = Mathf.SmoothDamp(value, 1f, ref v, 0.1f, float.PositiveInfinity, 0.02f);
            Assert.True(value <= 1f);
        }
        // 500 steps of 0.02 s make 10 s, a hundred times the smooth time, so the value has
        // settled.
        Assert.Equal(1f, value, 3);

        // The velocity is carried from call to call through the ref argument, so it is cleared
        // before a new motion starts.
        v = 0f;
        var limited = Mathf.SmoothDamp(0f, 100f, ref v, 1f, 2f, 0.02f);
        Assert.True(limited < 100f * 0.02f);
    }

    /// <summary>
    /// From 10 to 350 the short way leads back through zero, hence -20. 540 is a turn and a half
    /// and reduces to 180, and a half turn comes out as +180, not -180.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    public void DeltaAngle_takes_the_short_way(float a, float b, float expected)
        => Assert.Equal(expected, Mathf.DeltaAngle(a, b), 4);

    [Fact]
    public void Helpers_match_conventional_definitions()
    {
        Assert.Equal(0.5f, Mathf.SmoothStep(0f, 1f, 0.5f), 5);
        // 3t² - 2t³ at 0.6 is 1.08 - 0.432. The midpoint above would also fit a straight line, so
        // this value is the one that proves the curve.
        Assert.Equal(0.648f, Mathf.SmoothStep(0f, 1f, 0.6f), 4);
        Assert.Equal(1f, Mathf.Lerp(0f, 1f, 2f));
        Assert.Equal(2f, Mathf.LerpUnclamped(0f, 1f, 2f));
        Assert.Equal(0.25f, Mathf.InverseLerp(2f, 6f, 3f));
        // Equal bounds would divide by zero; the result is 0 instead.
        Assert.Equal(0f, Mathf.InverseLerp(2f, 2f, 3f));
        // Wraps into 0 up to the length, where the % operator would keep the sign and give -1.5.
        Assert.Equal(0.5f, Mathf.Repeat(-1.5f, 2f), 5);
        Assert.Equal(1f, Mathf.PingPong(3f, 2f), 5);
        Assert.Equal(3f, Mathf.MoveTowards(1f, 5f, 2f));
        Assert.Equal(5f, Mathf.MoveTowards(4.5f, 5f, 2f));
        Assert.True(Mathf.Approximately(1f, 1f + 1e-7f));
        Assert.False(Mathf.Approximately(1f, 1.0001f));
        // Near zero a purely relative tolerance shrinks to nothing, so accepting float.Epsilon
        // takes an absolute one as well.
        Assert.True(Mathf.Approximately(0f, float.Epsilon));
        // Only 10 degrees are left the short way, less than the 20 allowed, so the target comes
        // back as 0, not 360.
        Assert.Equal(0f, Mathf.MoveTowardsAngle(350f, 0f, 20f), 4);
    }

    [Fact]
    public void Vector_helpers()
    {
        Assert.Equal(90f, Vector3.Angle(Vector3.UnitX, Vector3.UnitZ), 3);
        Assert.Equal(0f, Vector3.Angle(Vector3.Zero, Vector3.UnitZ));
        // Z cross X points along +Y, against the given axis, so the sign is negative.
        Assert.Equal(-90f, Vector3.SignedAngle(Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY), 3);
        Assert.Equal(new Vector3(1, 0, 1), Vector3.ProjectOnPlane(new Vector3(1, 5, 1), Vector3.UnitY));
        var halfway = Vector3.Slerp(Vector3.UnitX, Vector3.UnitZ * 3f, 0.5f);
        // Direction and length are blended apart: lengths 1 and 3 give 2, and the 90 degrees
        // between them give 45.
        Assert.Equal(2f, halfway.Length(), 4);
        Assert.Equal(45f, Vector3.Angle(halfway, Vector3.UnitX), 2);
        var turned = Vector3.RotateTowards(Vector3.UnitX, Vector3.UnitZ, MathF.PI / 4f, 0f);
        Assert.Equal(45f, Vector3.Angle(turned, Vector3.UnitX), 2);
        Assert.Equal(Vector3.Zero, new Vector3(1e-7f, 0, 0).normalized);
        Assert.Equal(5f, Vector3.ClampMagnitude(new Vector3(30, 40, 0), 5f).Length(), 4);
    }

    [Fact]
    public void Quaternion_helpers_turn_and_measure_in_degrees()
    {
        var yaw = Quaternion.Euler(0f, 90f, 0f);
        Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, yaw)) < 1e-5f);
        Assert.Equal(90f, Quaternion.Angle(Quaternion.identity, yaw), 2);
        var halfway = Quaternion.RotateTowards(Quaternion.identity, yaw, 45f);
        Assert.Equal(45f, Quaternion.Angle(Quaternion.identity, halfway), 2);
        // 540 exceeds the 90 degrees left, so the target must come back unchanged, which is why
        // the comparison has no tolerance.
        Assert.Equal(yaw, Quaternion.RotateTowards(Quaternion.identity, yaw, 540f));
        Assert.Equal(90f, yaw.eulerAngles.Y, 2);
        var look = Quaternion.LookRotation(-Vector3.UnitX);
        Assert.True(Vector3.Distance(-Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, look)) < 1e-5f);
    }
}

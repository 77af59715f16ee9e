/*
 * Checks the transform shortcuts while the engine loop advances them, rather than a manager
 * updated by hand. Tests create a HeadlessHost with a fixed step, start tweens on transforms, step
 * the loop and compare the transform's state. A step of 0.0625 s makes 8 frames half a second, and
 * the punch and shake tests use 60 frames a second. ChildAt supplies targets whose local and world
 * poses differ, to catch a shortcut that works in the wrong space.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.Tweening;

namespace Quillmoor.Engine.Tests.Tweening;

/// <summary>Tweens on the engine loop: advanced after the routines, on the context's clocks.</summary>
public class TweenLoopTests
{
    [Fact]
    public void Scaled_tweens_freeze_at_time_scale_zero_and_unscaled_ones_keep_going()
    {
        using var host = new HeadlessHost(0.0625);
        var box = new GameObject("box").transform;
        var scaled = box.DOMoveX(10f, 1f).SetEase(Ease.Linear);
        var unscaledValue = 0f;
        // SetUpdate(true) puts this tween on unscaled time; the move above follows the loop's time
        // scale.
        Tweens.To(() => unscaledValue, v => unscaledValue = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        host.Step(8);
        Assert.Equal(5f, box.position.X, 3);
        host.loop.timeScale = 0f;
        host.Step(4);
        Assert.Equal(5f, box.position.X, 3);
        // Twelve steps have passed on the unscaled clock, which is 0.75 s, while the scaled clock
        // stopped after eight.
        Assert.Equal(0.75f, unscaledValue, 3);
        host.loop.timeScale = 1f;
        host.Step(8);
        Assert.Equal(10f, box.position.X, 3);
        Assert.False(scaled.isActive);
    }

    [Fact]
    public void Transform_shortcuts_target_the_transform_so_kill_on_it_ends_them_all()
    {
        using var host = new HeadlessHost(0.0625);
        var t = new GameObject("t").transform;
        var completes = 0;
        t.DOScale(2f, 1f).OnComplete(() => completes++);
        t.DOLocalRotate(new Vector3(0, 0, 90), 1f).OnComplete(() => completes++);
        host.Step(4);
        // The count returned covers both tweens. They are a quarter of the way in, so completing
        // is what brings them to their end values.
        Assert.Equal(2, t.DOKill(complete: true));
        Assert.Equal(new Vector3(2f), t.localScale);
        Assert.Equal(90f, t.localEulerAngles.Z, 2);
        Assert.Equal(2, completes);
        Assert.False(Tweens.IsTweening(t));
    }

    [Fact]
    public void Rotate_yoyo_swings_and_a_full_turn_beyond_360_spins()
    {
        using var host = new HeadlessHost(0.0625);
        var wobble = new GameObject("w").transform;
        wobble.DOLocalRotate(new Vector3(0, 0, 20), 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        var spinner = new GameObject("s").transform;
        // FastBeyond360 keeps the full 360 degrees. The default mode takes the short way round,
        // which for a whole turn would be no movement.
        spinner.DOLocalRotate(new Vector3(0, 0, 360), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
        host.Step(8);
        // After 0.5 s the wobble is at the end of its outward leg and the spinner has made half a
        // turn.
        Assert.Equal(20f, wobble.localEulerAngles.Z, 2);
        Assert.Equal(180f, spinner.localEulerAngles.Z, 2);
        host.Step(8);
        Assert.Equal(0f, wobble.localEulerAngles.Z, 2);
        // At 1.25 s the spinner is a quarter into its second turn, hence 90 degrees.
        host.Step(4);
        Assert.Equal(90f, spinner.localEulerAngles.Z, 2);
    }

    [Fact]
    public void Punch_scale_on_a_transform_returns_to_rest()
    {
        using var host = new HeadlessHost(1.0 / 60.0);
        var t = new GameObject("p").transform;
        t.DOPunchScale(new Vector3(0.6f), 0.5f, 6, 0.7f);
        // Ten frames are about 0.17 s, well inside the 0.5 s punch; the next thirty go past its
        // end.
        host.Step(10);
        Assert.NotEqual(Vector3.One, t.localScale);
        host.Step(30);
        // Compared exactly: the last update must set the rest value itself and leave no remainder
        // of the swing.
        Assert.Equal(Vector3.One, t.localScale);
    }

    [Fact]
    public void A_destroyed_target_kills_its_tween_without_stopping_others()
    {
        using var host = new HeadlessHost(0.0625);
        using var log = Log.Capture();
        var doomed = new GameObject("doomed").transform;
        var other = new GameObject("other").transform;
        var killed = false;
        var doomedTween = doomed.DOMoveY(5f, 1f).OnKill(() => killed = true);
        other.DOMoveY(5f, 1f);
        host.Step(2);
        EngineObject.Destroy(doomed.gameObject);
        // Runs past the 1 s duration, so the other tween has time to finish after the first is
        // gone.
        host.Step(20);
        Assert.Equal(5f, other.position.Y, 3);
        Assert.False(doomedTween.isActive);
        Assert.True(killed);
        // Losing the target is an ordinary end for a tween and must not log a warning or an error.
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>A child of a moved and turned parent, so local and world values differ.</summary>
    private static Transform ChildAt(Vector3 localPosition, Vector3 localEuler)
    {
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(100f, 0f, 0f);
        parent.localRotation = QuaternionMath.Euler(0f, 90f, 0f);
        var child = new GameObject("child").transform;
        // Passing false keeps the local values rather than the world pose; the local pose set next
        // is then measured from the parent.
        child.SetParent(parent, false);
        child.localPosition = localPosition;
        child.localEulerAngles = localEuler;
        return child;
    }

    [Fact]
    public void World_and_local_moves_land_in_their_own_space()
    {
        using var host = new HeadlessHost(0.0625);
        var world = ChildAt(new Vector3(1f, 2f, 3f), Vector3.Zero);
        var local = ChildAt(new Vector3(1f, 2f, 3f), Vector3.Zero);
        // The same numbers go to both shortcuts, so only the space in which they are read can make
        // the results differ.
        world.DOMove(new Vector3(0f, 5f, 0f), 0.5f);
        local.DOLocalMove(new Vector3(0f, 5f, 0f), 0.5f);
        host.Step(10);
        // The world position passes through the parent's rotation and offset, so a small rounding
        // error is allowed.
        Assert.True(Vector3.Distance(new Vector3(0f, 5f, 0f), world.position) < 1e-3f, $"world {world.position}");
        Assert.True(Vector3.Distance(new Vector3(0f, 5f, 0f), local.localPosition) < 1e-3f, $"local {local.localPosition}");
        // The local point (0, 5, 0) lies on the Y axis, about which the parent is turned, so only
        // the parent's offset of 100 shows in world space.
        Assert.True(Vector3.Distance(new Vector3(100f, 5f, 0f), local.position) < 1e-3f, $"local in world {local.position}");
    }

    [Fact]
    public void Fast_rotation_takes_the_short_way_round()
    {
        using var host = new HeadlessHost(0.0625);
        var t = new GameObject("t").transform;
        t.localEulerAngles = new Vector3(0f, 0f, 350f);
        t.DOLocalRotate(new Vector3(0f, 0f, 10f), 1f).SetEase(Ease.Linear);
        host.Step(8);
        // From 350 to 10 the short way is +20 degrees, which is 360 at half time. DeltaAngle
        // treats 360 and 0 as the same; the long way would give 180.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, t.localEulerAngles.Z), 2);
        host.Step(8);
        Assert.Equal(10f, t.localEulerAngles.Z, 2);
    }

    [Fact]
    public void Punch_position_and_rotation_swing_about_the_local_rest_and_return_to_it()
    {
        using var host = new HeadlessHost(1.0 / 60.0);
        var t = ChildAt(new Vector3(1f, 2f, 3f), new Vector3(0f, 0f, 30f));
        var restPosition = t.localPosition;
        var restRotation = t.localRotation;
        t.DOPunchPosition(new Vector3(0f, 1f, 0f), 0.5f, 5, 0.5f);
        t.DOPunchRotation(new Vector3(0f, 0f, 20f), 0.5f, 5, 0.5f);
        float highest = 0f, lowest = 0f, widest = 0f;
        // Thirty frames at 1/60 s cover the whole 0.5 s, so the extremes are gathered over the
        // full swing.
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            var lift = t.localPosition.Y - restPosition.Y;
            highest = MathF.Max(highest, lift);
            lowest = MathF.Min(lowest, lift);
            widest = MathF.Max(widest, Quaternion.Angle(restRotation, t.localRotation));
            // Only Y is punched, in local space; movement in X or Z would mean that the parent's
            // turn had leaked in.
            Assert.Equal(restPosition.X, t.localPosition.X, 4);
            Assert.Equal(restPosition.Z, t.localPosition.Z, 4);
        }
        // The outward swing may reach the full punch of 1, and the backward one at most half of
        // it, given an elasticity of 0.5.
        Assert.InRange(highest, 0.5f, 1f);
        Assert.InRange(lowest, -0.5f, -0.01f); // past the rest, damped by the elasticity
        Assert.InRange(widest, 10f, 20.5f);
        host.Step(5);
        Assert.Equal(restPosition, t.localPosition);
        // Rotations are compared by the angle between them, since rounding can leave quaternion
        // components slightly different.
        Assert.True(Quaternion.Angle(restRotation, t.localRotation) < 0.01f);
        Assert.False(Tweens.IsTweening(t));
    }

    [Fact]
    public void Shakes_stay_within_their_strength_of_rest_and_end_at_rest()
    {
        using var host = new HeadlessHost(1.0 / 60.0);
        var t = ChildAt(new Vector3(1f, 2f, 3f), new Vector3(0f, 0f, 30f));
        var restPosition = t.localPosition;
        var restRotation = t.localRotation;
        var restScale = t.localScale;
        t.DOShakePosition(0.5f, 0.3f, 20);
        t.DOShakeRotation(0.5f, 15f, 20);
        t.DOShakeScale(0.5f, 0.2f, 20);
        float moved = 0f;
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            var offset = t.localPosition - restPosition;
            moved = MathF.Max(moved, offset.Length());
            // The limit holds for each axis separately, with a small margin for rounding.
            Assert.True(MathF.Abs(offset.X) <= 0.3001f && MathF.Abs(offset.Y) <= 0.3001f && MathF.Abs(offset.Z) <= 0.3001f, $"offset {offset}");
            var grown = t.localScale - restScale;
            Assert.True(MathF.Abs(grown.X) <= 0.2001f && MathF.Abs(grown.Y) <= 0.2001f, $"scale {t.localScale}");
            // Turns of 15 degrees about three axes can combine to roughly 15 × √3 = 26 degrees, so
            // the total angle may exceed the strength; the limit used is 26.25.
            Assert.True(Quaternion.Angle(restRotation, t.localRotation) <= 15f * 1.75f, "rotation beyond its strength");
        }
        // The limits above would also pass if nothing moved, so some real movement is required.
        Assert.True(moved > 0.05f, "the shake never moved");
        host.Step(5);
        Assert.Equal(restPosition, t.localPosition);
        Assert.Equal(restScale, t.localScale);
        Assert.True(Quaternion.Angle(restRotation, t.localRotation) < 0.01f);
    }
}

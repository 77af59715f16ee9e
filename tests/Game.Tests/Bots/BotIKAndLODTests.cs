/*
 * Covers two components of a spawned bot: BotIKDriver, which sets the weights of the aim and look
 * solvers, and BotLODManager, which switches those solvers and the animator's culling by distance
 * to the camera. The first two tests call Drive by hand, so that frames can be counted exactly;
 * the others place the camera or leave it, and let the match run.
 */
using System.Numerics;
using Quillmoor.Bots;
using Quillmoor.Engine.Animation;
using Quillmoor.Engine.Core;

namespace Quillmoor.Game.Tests.Bots;

public sealed class BotIKAndLODTests
{
    /// <summary>
    /// The aim keeps its full weight up to 90 degrees and has none from 120; at 105, halfway, it
    /// has (120 - 105) / 30 = 0.5. The look weight does not fade with the angle.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(90f, 1f)]
    [InlineData(105f, 0.5f)]
    [InlineData(120f, 0f)]
    [InlineData(180f, 0f)]
    public void Aim_weight_fades_from_ninety_to_a_hundred_and_twenty_degrees(float degrees, float share)
    {
        using var match = new BotMatchFixture();
        var bot = match.SpawnOne();
        var ik = bot.GetComponent<BotIKDriver>()!;
        var target = new GameObject("Target").transform;
        var r = degrees * MathF.PI / 180f;
        target.position = bot.transform.position + 10f * (bot.transform.forward * MathF.Cos(r) + bot.transform.right * MathF.Sin(r));
        ik.AimTarget = target;
        // Runs one call more than CalibrationFrames: the aim is held at zero during those frames,
        // and only the call after them gives it a weight.
        for (var i = 0; i <= BotIKDriver.CalibrationFrames; i++)
            ik.Drive();

        Assert.Equal(degrees, ik.AngleTo(target.position), 2);
        Assert.Equal(share * ik.aimWeight, ik.aim!.IKPositionWeight, 3);
        Assert.Equal(ik.lookWeight, ik.lookAt!.IKPositionWeight, 5);
    }

    [Fact]
    public void For_three_frames_after_a_spawn_the_aim_is_held_then_the_axes_are_calibrated()
    {
        using var match = new BotMatchFixture();
        var bot = match.SpawnOne();
        var ik = bot.GetComponent<BotIKDriver>()!;
        var target = new GameObject("Target").transform;
        target.position = bot.transform.position + bot.transform.forward * 5f;
        ik.AimTarget = target;
        // Restarts the hold, since SpawnOne has already stepped the engine and may have used up
        // part of it.
        ik.Revive();

        for (var frame = 0; frame < BotIKDriver.CalibrationFrames; frame++)
        {
            ik.Drive();
            Assert.Equal(0f, ik.aim!.IKPositionWeight);
            Assert.False(ik.IsCalibrated);
        }
        ik.Drive();
        Assert.True(ik.IsCalibrated);
        // The axis is stored in the bone's own space, so it is turned by the bone's world rotation
        // before comparing. A dot product above 0.999 allows about 2.6 degrees of error.
        var forwardInBone = Vector3.Transform(ik.CalibratedAxis, ik.aimBone!.rotation);
        Assert.True(Vector3.Dot(forwardInBone, bot.transform.forward) > 0.999f);
        Assert.Equal(ik.aimWeight, ik.aim!.IKPositionWeight, 3);

        ik.SetDead();
        ik.Drive();
        Assert.Equal((0f, 0f), (ik.aim.IKPositionWeight, ik.lookAt!.IKPositionWeight));
    }

    [Fact]
    public void A_bot_without_a_target_stands_upright_looking_ahead()
    {
        using var match = new BotMatchFixture();
        var bot = match.SpawnOne();
        match.Camera.transform.position = bot.transform.position + new Vector3(0f, 1.7f, 5f);
        match.RunFor(1f);

        var ik = bot.GetComponent<BotIKDriver>()!;
        Assert.True(ik.IsCalibrated);
        Assert.True(ik.aim!.IKPositionWeight > 0f);
        var spineUp = Vector3.Transform(Vector3.UnitY, ik.aimBone!.rotation);
        Assert.True(Vector3.Dot(spineUp, Vector3.UnitY) > 0.98f, $"spine up {spineUp}");
    }

    /// <summary>
    /// The middle case shows two separate limits: at 25 the solvers are already off while the
    /// animator still runs in full.
    /// </summary>
    [Theory]
    [InlineData(10f, true, AnimatorCullingMode.AlwaysAnimate)]
    [InlineData(25f, false, AnimatorCullingMode.AlwaysAnimate)]
    [InlineData(80f, false, AnimatorCullingMode.CullCompletely)]
    public void Distance_switches_the_solvers_and_lets_far_animators_stop(float distance, bool ik, AnimatorCullingMode culling)
    {
        using var match = new BotMatchFixture();
        var bot = match.SpawnOne();
        match.Camera.transform.position = bot.transform.position + new Vector3(0f, 0f, distance);
        // Longer than the half second between distance checks, so at least one check sees the
        // moved camera.
        match.RunFor(0.6f);

        var lod = bot.GetComponent<BotLODManager>()!;
        Assert.Equal(ik, lod.IKEnabled);
        Assert.Equal(ik, bot.GetComponent<BotIKDriver>()!.enabled);
        Assert.Equal(ik, bot.GetComponent<AimIK>()!.enabled);
        Assert.Equal(ik, bot.GetComponent<LookAtIK>()!.enabled);
        Assert.Equal(ik, bot.GetComponent<IKSolverManager>()!.enabled);
        Assert.Equal(culling, bot.GetComponent<Animator>()!.cullingMode);
    }

    [Fact]
    public void The_distance_is_checked_twice_a_second_not_every_frame()
    {
        using var match = new BotMatchFixture();
        var bot = match.SpawnOne();
        var lod = bot.GetComponent<BotLODManager>()!;
        var before = lod.checks;
        match.RunFor(2f);
        // Two seconds hold four checks, or five when one falls just at the edge of the span.
        Assert.InRange(lod.checks - before, 4, 5);

        // The fixture's camera stands about 30 from Team2's spawn points, beyond the 25 at which
        // the solvers are off, so disabling the component has to switch them back on.
        lod.enabled = false;
        Assert.True(lod.IKEnabled);
        Assert.Equal(AnimatorCullingMode.AlwaysAnimate, bot.GetComponent<Animator>()!.cullingMode);
    }
}

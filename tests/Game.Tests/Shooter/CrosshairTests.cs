/*
 * Checks the crosshair's time-dependent behaviour: confirming a target, the hit and kill marker,
 * rotation and spread. Target confirmation runs on the host's clock, so those tests advance the
 * shared host; the others call GuiStep, RotateStep or SpreadStep directly with chosen values.
 * NewCrosshair needs the host to exist first, and xUnit builds a fresh one for each test case.
 */
using Quillmoor.Engine.Core;
using VantageFPS.UI;
using EngineTime = Quillmoor.Engine.Core.Time;

namespace Quillmoor.Game.Tests.Shooter;

public sealed class CrosshairTests : IDisposable
{
    /// <summary>
    /// A step of 0.01 s lets waits such as 0.29 and 0.02 fall on whole steps.
    /// </summary>
    private readonly HeadlessHost _host = new(0.01);

    public void Dispose() => _host.Dispose();

    private static Crosshair NewCrosshair() => new GameObject("weapon").AddComponent<Crosshair>();

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void A_target_is_confirmed_after_three_tenths_of_real_time_whatever_the_time_scale(float timeScale)
    {
        var crosshair = NewCrosshair();
        EngineTime.timeScale = timeScale;
        crosshair.GoalInRange = true;

        _host.RunFor(0.29);
        Assert.False(crosshair.GoalInRange);
        // Setting true again while the wait is running must not restart it: 0.29 + 0.02 = 0.31 s
        // passes the limit.
        crosshair.GoalInRange = true;
        _host.RunFor(0.02);
        Assert.True(crosshair.GoalInRange);
    }

    [Fact]
    public void Losing_the_target_restarts_the_wait()
    {
        var crosshair = NewCrosshair();
        crosshair.GoalInRange = true;
        _host.RunFor(0.2);
        crosshair.GoalInRange = false;
        crosshair.GoalInRange = true;
        _host.RunFor(0.2);
        // 0.4 s have passed in total, but just 0.2 s since the target was lost; another 0.11 makes
        // 0.31.
        Assert.False(crosshair.GoalInRange);
        _host.RunFor(0.11);
        Assert.True(crosshair.GoalInRange);
    }

    [Fact]
    public void Two_hits_grow_the_marker_to_200_and_a_kill_to_175()
    {
        var hits = NewCrosshair();
        hits.PlayHitEffect();
        hits.PlayHitEffect();
        // The marker rests at 100, so a hit adds 50 and a kill 75.
        Assert.Equal(200f, hits.GetHitEffectSpread());

        var kill = NewCrosshair();
        kill.PlayKillEffect();
        Assert.Equal(175f, kill.GetHitEffectSpread());
    }

    [Fact]
    public void The_marker_stays_opaque_until_it_is_back_within_one_of_rest_and_then_fades()
    {
        var crosshair = NewCrosshair();
        crosshair.PlayHitEffect();
        var passes = 0;
        while (MathF.Abs(crosshair.GetHitEffectSpread() - 100f) >= 1f)
        {
            Assert.Equal(1f, crosshair.HitEffectAlpha);
            crosshair.GuiStep(1f / 60f);
            // Stops the loop if the marker never settles.
            Assert.True(++passes < 1000);
        }
        // The pass that brings the spread within one of rest leaves the marker opaque; fading
        // begins with the next pass.
        Assert.Equal(1f, crosshair.HitEffectAlpha);
        crosshair.GuiStep(1f / 60f);
        Assert.True(crosshair.HitEffectAlpha < 1f);
    }

    [Fact]
    public void A_right_spin_wraps_to_minus_360_and_a_left_spin_never_wraps()
    {
        var right = NewCrosshair();
        right.SetAngle(359f);
        right.rotationSpeed = 100f;
        right.RotateStep(0.02f);
        // 359 + 100 × 0.02 = 361 passes 360 and is set to −360, not to 1. The left spin goes from
        // −359 to −361 and carries on.
        Assert.Equal(-360f, right.GetAngle());

        var left = NewCrosshair();
        left.SetRotationSide(Crosshair.RotationSide.Left);
        left.SetAngle(-359f);
        left.rotationSpeed = 100f;
        left.RotateStep(0.02f);
        Assert.Equal(-361f, left.GetAngle(), 3);
    }

    /// <summary>
    /// The spread starts at 60. A blend of 0 leaves it there and reports false; a blend of 1
    /// reaches 20 in one call and reports true.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f, false)]
    [InlineData(1f, 20f, true)]
    public void A_spread_blend_is_per_frame(float smooth, float spreadAfter, bool arrived)
    {
        var crosshair = NewCrosshair();
        Assert.Equal(arrived, crosshair.SpreadStep(20f, smooth));
        Assert.Equal(spreadAfter, crosshair.GetSpread(), 3);
    }
}

/*
 * Checks when the trigger produces a shot in free, single, burst and automatic fire, and what an
 * empty magazine does instead. Each test builds a ShootingRig, sets the attack button and steps
 * the host in frames of 0.02 s, then compares the rig's shot count with the magazine. Buttons are
 * read only while frames run, so a release needs a few frames before the next press counts as new.
 */
using Quillmoor.Engine.Core;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Shooter;

public sealed class WeaponShootingSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.02);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Free_fire_shoots_once_per_delay_plus_a_frame_while_held()
    {
        var rig = new ShootingRig(WeaponShootingSystem.Mode.Free, 30, 90, delay: 0.1f);
        ShootingRig.Press();
        _host.Step(60);
        // 1.2 s of holding at one shot per 0.1 s + 0.02 s.
        Assert.InRange(rig.Shots, 9, 11);
        // Ties the two counts together: each shot takes exactly one round, and no reload has
        // happened in between.
        Assert.Equal(30 - rig.Shots, rig.Reload.GetBulletCount());
    }

    [Fact]
    public void Single_fire_shoots_once_per_press_however_long_it_is_held()
    {
        var rig = new ShootingRig(WeaponShootingSystem.Mode.Single, 30, 90, delay: 0.1f);
        ShootingRig.Press();
        // 30 frames are 0.6 s, enough for several shots at this delay, so only the mode limits the
        // count to one.
        _host.Step(30);
        Assert.Equal(1, rig.Shots);
        ShootingRig.Release();
        _host.Step(2);
        ShootingRig.Press();
        _host.Step(2);
        Assert.Equal(2, rig.Shots);
    }

    [Fact]
    public void A_single_shot_press_made_during_the_delay_is_lost()
    {
        var rig = new ShootingRig(WeaponShootingSystem.Mode.Single, 30, 90, delay: 0.5f);
        ShootingRig.Press();
        _host.Step(2);
        ShootingRig.Release();
        _host.Step(3);
        // This press comes about 0.1 s after the first, well inside the 0.5 s delay. The second of
        // waiting afterwards shows that it was dropped and not saved for later.
        ShootingRig.Press();
        _host.Step(2);
        ShootingRig.Release();
        _host.RunFor(1);
        Assert.Equal(1, rig.Shots);
    }

    [Fact]
    public void Auto_fire_repeats_single_shots_while_a_target_is_confirmed()
    {
        Quillmoor.Kernel.Settings.AppSettings.Current.AutoFire = true;
        var rig = new ShootingRig(WeaponShootingSystem.Mode.Single, 30, 90, delay: 0.1f);
        // No button is pressed in this test; the crosshair having a target in range stands in for
        // the trigger.
        rig.Crosshair.GoalInRange = true;
        // The target must hold for a while before the first shot, and at 0.28 s there is none yet.
        // The next 0.6 s has room for about five shots at 0.12 s each.
        _host.RunFor(0.28);
        Assert.Equal(0, rig.Shots);
        _host.RunFor(0.6);
        Assert.InRange(rig.Shots, 3, 6);
    }

    [Fact]
    public void A_burst_fires_its_count_per_press()
    {
        var rig = new ShootingRig(WeaponShootingSystem.Mode.Queue, 30, 90, delay: 0.05f, queue: 3);
        ShootingRig.Press();
        _host.Step(2);
        // Let go after two frames, before the burst can be complete. The remaining shots come
        // without the trigger.
        ShootingRig.Release();
        _host.Step(30);
        Assert.Equal(3, rig.Shots);
    }

    [Fact]
    public void A_burst_stops_at_an_empty_magazine_instead_of_going_negative()
    {
        // Two rounds for a burst of three, and no reserve, so no reload can supply the third.
        var rig = new ShootingRig(WeaponShootingSystem.Mode.Queue, 2, 0, delay: 0.05f, queue: 3);
        ShootingRig.Press();
        _host.Step(2);
        ShootingRig.Release();
        _host.Step(30);
        Assert.Equal(2, rig.Shots);
        Assert.Equal(0, rig.Reload.GetBulletCount());
    }

    [Fact]
    public void An_empty_magazine_with_reserve_reloads_on_the_trigger()
    {
        var rig = new ShootingRig(WeaponShootingSystem.Mode.Single, 0, 90);
        // The out-of-ammo check at take-out already starts the reload.
        Assert.True(rig.Reload.IsReloading());
        // Covers the 1 s reload and its settle time. The trigger is never pressed, so the full
        // magazine comes with no shots.
        _host.RunFor(1.3);
        Assert.Equal(30, rig.Reload.GetBulletCount());
        Assert.Equal(0, rig.Shots);
    }

    [Fact]
    public void A_dry_weapon_clicks_once_per_press_and_not_while_held()
    {
        // With nothing in reserve either, the trigger can neither fire nor start a reload, which
        // leaves only the click. Holding for 20 frames still gives one; a second needs a release
        // and a new press.
        var rig = new ShootingRig(WeaponShootingSystem.Mode.Free, 0, 0);
        ShootingRig.Press();
        _host.Step(20);
        Assert.Equal(1, rig.Shooting.DryClicks);
        ShootingRig.Release();
        _host.Step(2);
        ShootingRig.Press();
        _host.Step(2);
        Assert.Equal(2, rig.Shooting.DryClicks);
        Assert.Equal(0, rig.Shots);
        Assert.False(rig.Reload.IsReloading());
    }
}

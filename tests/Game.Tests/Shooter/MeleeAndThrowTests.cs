/*
 * Tests the timing of knife swings and throws, and whom a knife may hurt. The host runs 0.02 s
 * frames, so waits given in seconds translate into a known number of frames. ShootingRig presses
 * and releases the fire button, and SweepCount, ThrowCount and the bot's records show what came of
 * it.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.KillStreaks;
using VantageFPS.Runtime;
using VantageFPS.UI;

namespace Quillmoor.Game.Tests.Shooter;

public sealed class MeleeAndThrowTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.02);

    public void Dispose() => _host.Dispose();

    private static WeaponMeleeSystem Knife(float delay = 0.5f, float hitTime = 0.3f)
    {
        var go = new GameObject("knife");
        // Inactive while being set up, so that the knife has its attack values before it wakes.
        go.SetActive(false);
        go.AddComponent<Crosshair>();
        var knife = go.AddComponent<WeaponMeleeSystem>();
        knife.normalAttack = new WeaponMeleeSystem.AttackProperties { range = 2f, damage = 40, delay = delay, hitTime = hitTime, impulse = 5f };
        go.SetActive(true);
        return knife;
    }

    [Fact]
    public void The_sweep_comes_a_frame_plus_the_hit_time_after_the_press()
    {
        var knife = Knife(hitTime: 0.3f);
        var bot = BotZone.At(new Vector3(0f, 0f, 1.5f));
        ShootingRig.Press();
        // Two frames make 0.04 s and the next wait brings it to 0.30, still without a hit because
        // the swing starts a frame after the press. At 0.36 the sweep has landed.
        _host.Step(2);
        Assert.Empty(bot.Records);
        _host.RunFor(0.26);
        Assert.Empty(bot.Records);
        _host.RunFor(0.06);
        var record = Assert.Single(bot.Records);
        Assert.Equal(40, record.Damage);
        Assert.Equal(1, knife.SweepCount);
    }

    [Fact]
    public void A_press_during_a_swing_is_ignored()
    {
        var knife = Knife(delay: 0.5f, hitTime: 0.05f);
        ShootingRig.Press();
        _host.Step(2);
        ShootingRig.Release();
        _host.Step(2);
        // The button was released first, so this is a true new press. It comes 0.08 s after the
        // first one, well inside the 0.5 s delay.
        ShootingRig.Press();
        _host.Step(2);
        ShootingRig.Release();
        _host.RunFor(0.6);
        Assert.Equal(1, knife.SweepCount);
        ShootingRig.Press();
        _host.RunFor(0.2);
        Assert.Equal(2, knife.SweepCount);
    }

    [Fact]
    public void A_unit_the_player_may_not_hurt_takes_nothing_and_a_hostile_one_takes_the_swing()
    {
        var knife = Knife();
        var friendly = new GameObject("friendly turret").AddComponent<KSAIUnitController>();
        friendly.gameObject.AddComponent<KSUnitOwner>();
        // SendDamage is called directly, which leaves range, aim and timing out of the question of
        // who may be hurt.
        knife.SendDamage(friendly.gameObject, 40);
        Assert.Equal(100, friendly.health);

        var hostile = new GameObject("hostile turret").AddComponent<KSAIUnitController>();
        hostile.gameObject.AddComponent<KSUnitOwner>().HostileToLocalPlayer = true;
        knife.SendDamage(hostile.gameObject, 40);
        Assert.Equal(60, hostile.health);
    }

    [Fact]
    public void A_throw_makes_one_new_object_per_press()
    {
        var go = new GameObject("throwing knife");
        var thrower = go.AddComponent<ThrowingWeaponSystem>();
        var item = new GameObject("thrown");
        item.SetActive(false);
        thrower.throwingItem = item;
        thrower.normalAttack = new ThrowingWeaponSystem.ThrowProperties { delay = 0.3f, hitTime = 0.1f, impulse = 3f };
        ShootingRig.Press();
        // The button stays down beyond the 0.3 s delay, so this also shows that holding it does
        // not repeat the throw.
        _host.RunFor(0.5);
        Assert.Equal(1, thrower.ThrowCount);
        // The item is a template that must stay inactive; what flies is a new object.
        Assert.False(item.activeSelf);
    }
}

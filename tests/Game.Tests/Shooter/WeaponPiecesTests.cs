/*
 * Tests the smaller parts around a weapon: pooled tracers and shells, the blink colour, and the
 * explosions of grenades and rockets. Tracers and shells are spawned from templates and followed
 * by running the host, while the blink and the damage bands are computed by direct calls.
 * Explosion tests place hit zones at known distances and read the damage or records those zones
 * collected.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.Pooling;
using Quillmoor.Engine.Rendering;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Shooter;

public sealed class WeaponPiecesTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.02);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_tracer_into_the_sky_flies_two_seconds_and_goes_back_to_the_pool_a_second_later()
    {
        // Aimed upwards with nothing to hit, the tracer ends by time. The checks fall on both
        // sides of each limit: 1.9 s and 2.1 s for arrival, 3.0 s and 3.2 s for the return to the
        // pool.
        var template = WeaponObjects.BuildTracer();
        var tracer = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity).GetComponent<WeaponShootingBullet>()!;
        tracer.SetForward(Vector3.UnitY);
        _host.RunFor(1.9);
        Assert.False(tracer.Arrived);
        Assert.True(tracer.transform.position.Y > 100f);
        _host.RunFor(0.2);
        Assert.True(tracer.Arrived);
        _host.RunFor(0.9);
        Assert.True(Pool.IsSpawned(tracer.gameObject));
        _host.RunFor(0.2);
        Assert.False(Pool.IsSpawned(tracer.gameObject));
    }

    [Fact]
    public void A_tracer_half_a_metre_from_its_target_arrives_in_its_first_frame()
    {
        var tracer = Pool.Spawn(WeaponObjects.BuildTracer(), Vector3.Zero, Quaternion.Identity).GetComponent<WeaponShootingBullet>()!;
        tracer.SetTarget(new Vector3(0f, 0f, 0.5f));
        _host.Step();
        Assert.True(tracer.Arrived);
        // Arriving does not move the tracer onto its target; it stays where it was spawned.
        Assert.Equal(Vector3.Zero, tracer.transform.position);
    }

    [Fact]
    public void About_half_the_shells_chime_on_their_first_bounce_and_none_on_later_ones()
    {
        // A fixed seed gives the same rolls on each run, so the count below cannot fail by chance.
        using var _ = RandomSource.Use(new RandomSource(3));
        var floor = new GameObject("floor");
        floor.AddComponent<BoxCollider>().size = new Vector3(50f, 1f, 50f);
        // The box is 1 thick and centred at -0.5, which puts its top at height 0, just below
        // shells dropped from 0.3.
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        var template = WeaponObjects.BuildShell();
        var shells = new List<Shell>();
        // Lays the shells on a grid one unit apart, 20 along x and 10 along z, so they start clear
        // of each other. Shell 37 lands at x = 17 - 10 = 7 and z = 1 - 5 = -4.
        for (var i = 0; i < 200; i++)
            shells.Add(Pool.Spawn(template, new Vector3((i % 20) - 10f, 0.3f, (i / 20) - 5f), Quaternion.Identity).GetComponent<Shell>()!);
        _host.RunFor(2);
        Assert.All(shells, s => Assert.True(s.Collided));
        var chimed = shells.Sum(s => s.SoundCount);
        // Half of 200 is 100, with 30 allowed either way. Two seconds leave time for further
        // bounces, so the limit of one sound per shell covers those too.
        Assert.InRange(chimed, 70, 130);
        Assert.All(shells, s => Assert.InRange(s.SoundCount, 0, 1));
    }

    [Fact]
    public void The_blink_turns_back_at_eighty_percent_of_the_way()
    {
        var from = new Color(0f, 0f, 0f, 1f);
        var to = new Color(1f, 1f, 1f, 1f);
        // From black to white the red channel shows the share covered. It is 0.8 when the leg ends
        // at LegTime and would reach 1 only by 0.6, so the blink never shows the full target
        // colour.
        Assert.Equal(0.8f, WeaponBlink.LegColor(from, to, WeaponBlink.LegTime).r, 4);
        Assert.Equal(1f, WeaponBlink.LegColor(from, to, 0.6f).r, 4);
    }

    /// <summary>
    /// The last two numbers of each property are its range: 0 to 2 and 2 to 4. A distance of 2 fits
    /// both and takes the first listed, 150, so the order of the array matters. At 4.5 no band
    /// matches and the damage is 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 150)]
    [InlineData(2f, 150)]
    [InlineData(3f, 60)]
    [InlineData(4.5f, 0)]
    public void A_grenade_band_is_the_first_whose_range_holds_the_distance(float distance, int damage)
    {
        var grenade = new GameObject("grenade").AddComponent<Grenade>();
        grenade.explosionProperties = new ExplosionProperties
        {
            properties = [new ExplosionProperty(150, 0f, 5f, 1f, 0f, 2f), new ExplosionProperty(60, 0f, 3f, 1f, 2f, 4f)],
        };
        Assert.Equal(damage, grenade.GetProjectileExplosion(distance).damage);
    }

    [Fact]
    public void A_grenade_hurts_hit_zones_by_band_and_gives_nothing_outside_every_band()
    {
        var near = BotZone.At(new Vector3(2f, 0f, 0f), name: "near");
        // At 4.5 this zone is inside the grenade's radius of 5 but beyond the last band. It is
        // still hit once, with a damage of 0, rather than skipped.
        var far = BotZone.At(new Vector3(4.5f, 0f, 0f), name: "far");
        var go = new GameObject("grenade");
        // Inactive while it is set up, so the 0.1 s delay starts only when the radius, bands and
        // damage data are in place.
        go.SetActive(false);
        var grenade = go.AddComponent<Grenade>();
        grenade.radius = 5f;
        grenade.delay = 0.1f;
        grenade.explosionProperties = new ExplosionProperties
        {
            properties = [new ExplosionProperty(150, 0f, 5f, 1f, 0f, 2f), new ExplosionProperty(60, 0f, 3f, 1f, 2f, 4f)],
        };
        grenade.SetDamageData(new Quillmoor.MatchCore.DamageData { Cause = Quillmoor.MatchCore.DamageCause.Explosion });
        go.SetActive(true);
        _host.RunFor(0.2);

        Assert.True(grenade.Exploded);
        Assert.Equal(150, Assert.Single(near.Damages));
        Assert.Equal(0, Assert.Single(far.Damages));
    }

    [Fact]
    public void A_rocket_without_a_gun_id_deals_plain_damage_to_every_zone_in_range()
    {
        var a = BotZone.At(new Vector3(1f, 0f, 0f), name: "a");
        var b = BotZone.At(new Vector3(-1f, 0f, 0f), name: "b");
        // With no attributionGunId the rocket lowers each zone's health by the full 30 and leaves
        // no damage record.
        var rocket = new GameObject("rocket").AddComponent<PhysicsBullet>();
        rocket.damage = 30;
        rocket.explosionRadius = 3f;
        rocket.explosionLayer = Physics.DefaultRaycastLayers;
        rocket.Explosion();
        Assert.Equal((70, 70), (a.health, b.health));
        Assert.Empty(a.Records);
    }

    [Fact]
    public void A_rocket_with_a_gun_id_hurts_a_bot_once_through_its_first_zone()
    {
        var bot = new GameObject("bot");
        var head = BotZone.At(new Vector3(1f, 0f, 0f), name: "head");
        var chest = BotZone.At(new Vector3(1f, -1f, 0f), name: "chest");
        // The shared parent is what makes the two zones one bot. Both lie within the radius of 3,
        // at distances 1 and about 1.41, yet only one may be hurt.
        head.transform.SetParent(bot.transform, true);
        chest.transform.SetParent(bot.transform, true);
        var rocket = new GameObject("rocket").AddComponent<PhysicsBullet>();
        rocket.damage = 30;
        rocket.explosionRadius = 3f;
        rocket.explosionLayer = Physics.DefaultRaycastLayers;
        rocket.attributionGunId = new WeaponID { id = "launcher" };
        rocket.Explosion();
        // The records are joined before counting, so the test passes whichever of the two zones
        // took the hit.
        var records = head.Records.Concat(chest.Records).ToList();
        var record = Assert.Single(records);
        Assert.Equal("launcher", record.GunId);
        Assert.Equal(Quillmoor.MatchCore.DamageCause.Explosion, record.Cause);
    }
}

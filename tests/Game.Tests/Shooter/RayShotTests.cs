/*
 * Fires a ray weapon at walls and checks what each shot leaves behind: damage records, decals,
 * sound pitch and logged errors. Gun and Wall share one surface material, which is what ties a
 * struck wall to the decal the gun leaves. Tests put the fire point at the origin with the target
 * 3 m ahead, call DoShoot directly, and then count marks or read the zone's records.
 */
using System.Numerics;
using Quillmoor.Engine.Audio;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.Pooling;
using Quillmoor.Items.Weapons;
using Quillmoor.KillStreaks;
using VantageFPS.Runtime;
using EngineTime = Quillmoor.Engine.Core.Time;

namespace Quillmoor.Game.Tests.Shooter;

public sealed class RayShotTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.02);
    private readonly PhysicMaterial _surface = new("target");
    private readonly GameObject _decal;

    public RayShotTests()
    {
        // The decal template is inactive so that Marks, which looks for active objects, does not
        // count it. The marks are recognised by its name.
        _decal = new GameObject("mark");
        _decal.SetActive(false);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a gun with the given pellet count and scatter, 12 damage per pellet and one decal for
    /// the shared surface. The object is activated last, once its fields are filled in.
    /// </summary>
    private WeaponShootingSystem Gun(int pellets, float variance)
    {
        var go = WeaponObjects.Build(new WeaponID { id = "gun" }, WeaponCatagory.Shotgun, null, null, null);
        var gun = go.GetComponent<WeaponShootingSystem>()!;
        gun.rayBullet = new RayBullet { numberbullet = pellets, variance = variance, damage = 12 };
        gun.decalProperties = new DecalProperties { properties = [new DecalProperty(_surface, null, [_decal], null)] };
        gun.fireEffects = default;
        go.SetActive(true);
        return gun;
    }

    /// <summary>
    /// Given a zone, turns that zone's own object into the wall and reuses its collider if it has
    /// one, so hits on the wall reach the zone. The box is 0.5 deep, so a wall at z = 3 has its
    /// near face at 2.75.
    /// </summary>
    private GameObject Wall(Vector3 at, BotZone? zone = null)
    {
        var go = zone != null ? zone.gameObject : new GameObject("wall");
        go.transform.position = at;
        var box = go.GetComponent<BoxCollider>() ?? go.AddComponent<BoxCollider>();
        box.size = new Vector3(6f, 6f, 0.5f);
        box.sharedMaterial = _surface;
        return go;
    }

    /// <summary>
    /// Adds the free copies in the pool to the active ones in the scene, so a mark that has already
    /// gone back to the pool is still counted.
    /// </summary>
    private int Marks() => PoolSpawner.Current.CountFree(_decal) + EngineObject.FindObjectsOfType<Transform>().Count(t => t.name.StartsWith("mark", StringComparison.Ordinal) && t.gameObject.activeInHierarchy);

    /// <summary>
    /// Five shots of eight pellets make 40 records of 12 damage each. The zone's 10,000 health is
    /// far above the 480 dealt, so it outlasts the test.
    /// </summary>
    [Fact]
    public void Eight_pellets_each_strike_with_their_own_scatter_and_damage()
    {
        var zone = BotZone.At(Vector3.Zero, health: 10_000);
        Wall(new Vector3(0f, 0f, 3f), zone);
        var gun = Gun(8, 3f);
        // Moves the gun back by the fire point's offset, which brings the fire point itself to the
        // origin.
        gun.transform.position = new Vector3(0f, 0f, 0f) - gun.firePoint!.localPosition;

        var rotations = new List<Quaternion>();
        for (var i = 0; i < 5; i++)
        {
            gun.DoShoot();
            rotations.Add(gun.firePoint.localRotation);
        }

        Assert.Equal(40, zone.Records.Count);
        Assert.All(zone.Damages, d => Assert.Equal(12, d));
        Assert.All(rotations, r =>
        {
            var e = QuaternionMath.ToEuler(r);
            // Maps an angle of 0 to 360 onto -180 to 180 before comparing: 359 becomes 539, wraps
            // to 179, and ends as -1. The extra 0.01 allows for rounding.
            foreach (var angle in new[] { e.X, e.Y, e.Z })
                Assert.InRange(QuaternionMath.Normalize360(angle + 180f) - 180f, -3.01f, 3.01f);
        });
        Assert.True(rotations.Distinct().Count() > 1);
    }

    /// <summary>
    /// The refused hit still reaches the zone and is recorded, but the decal depends on the zone's
    /// answer. The same gun then leaves one mark once hits are accepted.
    /// </summary>
    [Fact]
    public void A_refused_hit_leaves_no_mark_and_an_accepted_one_does()
    {
        var zone = BotZone.At(Vector3.Zero);
        zone.refuse = true;
        Wall(new Vector3(0f, 0f, 3f), zone);
        var gun = Gun(1, 0f);
        gun.transform.position = -gun.firePoint!.localPosition;
        gun.DoShoot();
        Assert.Single(zone.Records);
        Assert.Equal(0, Marks());

        zone.refuse = false;
        gun.DoShoot();
        Assert.Equal(1, Marks());
    }

    /// <summary>
    /// The unit keeps its 100 health while the shot still marks the surface, so the decal does not
    /// depend on damage being dealt.
    /// </summary>
    [Fact]
    public void A_unit_the_player_may_not_hurt_gets_a_mark_only()
    {
        var unit = Wall(new Vector3(0f, 0f, 3f));
        var controller = unit.AddComponent<KSAIUnitController>();
        unit.AddComponent<KSUnitOwner>();
        var gun = Gun(1, 0f);
        gun.transform.position = -gun.firePoint!.localPosition;
        gun.DoShoot();
        Assert.Equal(100, controller.health);
        Assert.Equal(1, Marks());
    }

    [Fact]
    public void At_half_time_scale_the_fire_sound_plays_at_half_pitch_or_a_little_less()
    {
        var gun = Gun(1, 0f);
        gun.soundProperties = new WeaponShootingSystem.SoundProperties { fireSounds = [AudioClip.Create("bang", 100, 1, 32000)] };
        EngineTime.timeScale = 0.5f;
        var source = gun.GetComponent<AudioSource>()!;
        // The pitch varies a little from shot to shot, so twenty shots are checked against the
        // range 0.47 to 0.5.
        for (var i = 0; i < 20; i++)
        {
            gun.DoShoot();
            Assert.InRange(source.pitch, 0.47f, 0.5f);
        }
    }

    /// <summary>
    /// An exception in a Shoted handler must not escape DoShoot. It is logged as two errors, the
    /// message first and then the stack, and the next shot calls the handler again.
    /// </summary>
    [Fact]
    public void A_failing_shot_logs_its_message_and_stack_and_the_gun_fires_on()
    {
        var gun = Gun(1, 0f);
        var calls = 0;
        gun.Shoted += () =>
        {
            // Only the first call throws, so a count of 2 at the end shows that the second shot
            // got through.
            if (++calls == 1)
                throw new InvalidOperationException("jammed");
        };
        using var log = Log.Capture();
        gun.DoShoot();
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Equal("jammed", errors[0].Message);
        gun.DoShoot();
        Assert.Equal(2, calls);
    }
}

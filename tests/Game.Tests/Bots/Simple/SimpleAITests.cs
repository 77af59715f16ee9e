/*
 * Exercises the simple bot piece by piece: footsteps, distance keeping, gun and magazine, decals,
 * health, patrol, field of view and animation. Soldier assembles a shooter and Enemy a body to be
 * seen or hit. Tests that build objects open a TacticalFixture first. Most call the method under
 * test directly with a time step of their own, so results do not hang on the frame loop; the
 * reload is the one that waits with RunFor. After colliders are placed, Physics.SyncTransforms has
 * to run before anything casts at them.
 */
using System.Numerics;
using Quillmoor.Bots.Simple;
using Quillmoor.Engine.Audio;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Bots.Simple;

public class SimpleAITests
{
    /// <summary>
    /// Makes a living target with a box 0.6 m deep centred on the given point, so a shot along z
    /// strikes its face 0.3 m before that point.
    /// </summary>
    private static AIHealth Enemy(Vector3 at)
    {
        // Bodies stand on their own layer, outside the obstacle mask.
        var go = new GameObject("Enemy") { layer = Layers.Player };
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(0.6f, 2f, 0.6f);
        return go.AddComponent<AIHealth>();
    }

    /// <summary>
    /// Builds a shooter at the origin looking along positive z, with its muzzle half a metre ahead
    /// and one bullet of damage 1 per shot, so hits can be counted straight from lost health. The
    /// controller goes on last, onto an object that already carries magazine and gun.
    /// </summary>
    private static AIController Soldier(out AIAttackSystem gun, out AIReloadSystem magazine)
    {
        var go = new GameObject("Simple AI");
        magazine = go.AddComponent<AIReloadSystem>();
        gun = go.AddComponent<AIAttackSystem>();
        var muzzle = new GameObject("Fire Point").transform;
        muzzle.SetParent(go.transform, false);
        muzzle.localPosition = new Vector3(0f, 0f, 0.5f);
        gun.firePoint = muzzle;
        gun.bullet = new RayBullet { damage = 1, numberbullet = 1 };
        return go.AddComponent<AIController>();
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, -1f)] // heading toward negative x and z walks as loudly
    public void Moving_plays_the_step_sound_of_the_surface_underfoot_once_per_step_interval(float x, float z)
    {
        using var f = new TacticalFixture();
        var soldier = Soldier(out _, out _);
        var wood = new PhysicMaterial("wood");
        var rock = new PhysicMaterial("stone");
        var floor = new GameObject("Floor");
        // The box is 1 m thick and centred half a metre down, which puts its upper face at y = 0.
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
        floor.GetComponent<BoxCollider>()!.sharedMaterial = wood;
        var knock = AudioClip.Create("knock", 4800, 1, 48000);
        var stone = AudioClip.Create("stone", 4800, 1, 48000);
        // Stone is listed first and wood second, so a lookup that just took the first entry, or
        // one that read the boots' material, would play the wrong clip.
        soldier.footstepProperties = new FootstepProperties
        {
            properties = [new FootstepProperty(rock, null, [stone], null, null), new FootstepProperty(wood, null, [knock], null, null)],
        };
        soldier.transform.position = new Vector3(0, 0.1f, 0);
        // Its own boots lie on the way down, on the floor's layer: they must be passed over.
        var boots = new GameObject("Boots");
        boots.transform.SetParent(soldier.transform, false);
        // With the soldier at y = 0.1 the boots fill 0.025 to 0.075, squarely between him and the
        // floor. They are made of rock, so hitting them would be heard.
        boots.transform.localPosition = new Vector3(0, -0.05f, 0);
        var body = boots.AddComponent<BoxCollider>();
        body.size = new Vector3(0.3f, 0.05f, 0.3f);
        body.sharedMaterial = rock;
        soldier.speed = soldier.walkSpeed;
        // The floor and boots were moved after they were created; without this the cast downward
        // could meet them at their old places.
        Physics.SyncTransforms();

        // 0.02 s × (3 + 1.5 × 3) = 0.15 a frame: a step at once, the next 5 later (frame 34).
        var velocity = Vector3.Normalize(new Vector3(x, 0f, z)) * 3f;
        var played = new List<AudioClip?>();
        for (var frame = 0; frame < 40; frame++)
            played.Add(soldier.StepCycle(velocity, 0.02f));

        Assert.Equal(knock, played[0]);
        // Forty frames reach the second step but not a third, which would be due only around frame
        // 68.
        Assert.Equal(2, played.Count(c => c != null));
        Assert.All(played.Where(c => c != null), c => Assert.Same(knock, c));
        // Standing still makes no step, whatever the cycle has gathered so far.
        Assert.Null(soldier.StepCycle(Vector3.Zero, 0.02f));
    }

    /// <summary>
    /// The enemy stands on the z axis. At 2 m and 3 m the soldier backs off while firing, at 6 m he
    /// fires and shifts sideways or about, and at 10 m he holds fire and walks up.
    /// </summary>
    [Theory]
    [InlineData(3f, true, "back")]
    [InlineData(2f, true, "back")]
    [InlineData(10f, false, "close in")]
    [InlineData(6f, true, "shift")]
    public void The_distance_to_the_enemy_decides_backing_off_closing_in_or_shifting(float distance, bool shooting, string move)
    {
        using var f = new TacticalFixture();
        var ai = Soldier(out var gun, out _);
        var enemy = Enemy(new Vector3(0, 0, distance));
        ai.enemyTarget = enemy.transform;
        // A spent delay makes the shift due in this very call; otherwise the 6 m case would have
        // no new position to check.
        ai.cacheChangePositionDelay = 0f;
        ai.Attack(0.02f);
        Assert.Equal(shooting, gun.IsAttacking());
        switch (move)
        {
            case "back":
                // The retreat point lies 2 m behind the soldier, away from the enemy, and is the
                // same for both short distances.
                Assert.Equal(new Vector3(0, 0, -2), ai.LastDestination);
                break;
            case "close in":
                Assert.Equal(enemy.transform.position, ai.LastDestination);
                break;
            default:
                Assert.Equal(ai.chPosition, ai.LastDestination);
                // The new spot is drawn at random, so only its limit can be checked: at most 4 m
                // from the soldier at the origin, with a little slack for rounding.
                Assert.True(Vector3.Distance(ai.chPosition, Vector3.Zero) <= 4f + 1e-4f);
                // Shifting winds the countdown back up to the full delay, so the next shift has to
                // wait.
                Assert.Equal(ai.changePositionDelay, ai.cacheChangePositionDelay);
                break;
        }
    }

    [Fact]
    public void A_31_round_magazine_takes_31_hits_and_misses_use_none()
    {
        using var f = new TacticalFixture();
        var ai = Soldier(out var gun, out var magazine);
        var enemy = Enemy(new Vector3(0, 0, 8));
        Physics.SyncTransforms();
        // The target has no collider, so the shots hit nothing. Ten of them must leave the
        // magazine at its full 31.
        gun.StartShooting(new GameObject("Nothing there").transform);
        for (var i = 0; i < 10; i++)
            Assert.False(gun.Shoot());
        Assert.Equal(31, magazine.bulletCount);
        gun.StartShooting(enemy.transform);
        for (var i = 0; i < 30; i++)
            Assert.True(gun.Shoot());
        Assert.Equal(1, magazine.bulletCount);
        Assert.False(magazine.IsReloading());
        // The last round still hits, and the same call that empties the magazine also starts the
        // reload; nobody asks for it.
        Assert.True(gun.Shoot());
        Assert.True(magazine.BulletsIsEmpty());
        Assert.True(magazine.IsReloading());
        // 31 hits of damage 1 bring the enemy from 100 down to 69, so the ten misses cost him
        // nothing.
        Assert.Equal(69, enemy.health);
        // Just over three seconds, long enough for the reload to finish and fill the magazine
        // again.
        f.RunFor(3.1f);
        Assert.Equal(31, magazine.bulletCount);
        Assert.False(magazine.IsReloading());
        // The clip count reads -1 after a reload, AddClips adds nothing to it, and it still does
        // not count as empty, so the soldier does not run out.
        Assert.Equal(-1, magazine.GetClipCount());
        Assert.Equal(0, magazine.AddClips(2));
        Assert.False(magazine.ClipsIsEmpty());
    }

    [Fact]
    public void A_hit_leaves_the_struck_surfaces_decal_facing_out_of_it_and_a_miss_leaves_none()
    {
        using var f = new TacticalFixture();
        Soldier(out var gun, out _);
        var enemy = Enemy(new Vector3(0, 0, 8));
        var skin = new PhysicMaterial("skin");
        // The decal is looked up by the material of the collider that was struck, so the enemy has
        // to wear the same material object that the entry names.
        enemy.GetComponent<BoxCollider>()!.sharedMaterial = skin;
        // The decal's original waits out of the way; only copies stand near the fight.
        var mark = new GameObject("Blood");
        mark.transform.position = new Vector3(0, -50, 0);
        gun.bullet!.decalProperties = new DecalProperties { properties = [new DecalProperty(skin, null, [mark], null)] };
        Physics.SyncTransforms();

        // The miss comes first, while the scene holds no copies yet, so an empty result is proof
        // that it left nothing.
        gun.StartShooting(new GameObject("Nothing there").transform);
        Assert.False(gun.Shoot());
        Assert.Empty(Marks());
        gun.StartShooting(enemy.transform);
        Assert.True(gun.Shoot());
        var decal = Assert.Single(Marks());
        // The mark sits on the near face of the box, at 7.7, compared to one decimal so that a
        // small gap from the surface is allowed.
        Assert.Equal(8f - 0.3f, decal.position.Z, 1);
        // The face that was hit looks back toward the shooter along negative z, and the decal must
        // roughly point the same way.
        Assert.True(Vector3.Dot(decal.forward, -Vector3.UnitZ) > 0.9f);

        // Matches by the start of the name, since a copy may carry a suffix, and skips the
        // original waiting at y = -50.
        static IEnumerable<Transform> Marks()
            => Component.FindObjectsOfType<Transform>().Where(t => t.name.StartsWith("Blood", StringComparison.Ordinal) && t.position.Y > -10f);
    }

    /// <summary>
    /// The sign of the damage is ignored: 30 and -30 both turn 100 into 70. Health stops at
    /// minHealth, so 20 less 50 ends at 0, or at 10 when the floor is 10, and that body then stays
    /// alive.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 30, 70)]
    [InlineData(100, 0, -30, 70)]
    [InlineData(20, 0, 50, 0)]
    [InlineData(20, 10, 50, 10)]
    public void Damage_counts_as_positive_and_never_takes_health_below_its_floor(int start, int floor, int damage, int left)
    {
        using var f = new TacticalFixture();
        var health = new GameObject("Body").AddComponent<AIHealth>();
        health.health = start;
        health.minHealth = floor;
        health.TakeDamage(damage);
        Assert.Equal(left, health.GetHealth());
        Assert.Equal(left > 0, health.IsAlive());
        // The overload that takes DamageData refuses the hit: it returns false and leaves health
        // alone, even for a body that is still alive.
        Assert.False(health.TakeDamage(new Quillmoor.MatchCore.DamageData { Damage = 10 }));
        Assert.Equal(left, health.GetHealth());
    }

    [Fact]
    public void A_sequential_patrol_loops_and_a_one_point_patrol_keeps_returning()
    {
        using var f = new TacticalFixture();
        var body = new GameObject("Walker").transform;
        var patrol = new PatrolSystem { points = [.. Enumerable.Range(0, 3).Select(i => new GameObject("P" + i).transform)] };
        for (var i = 0; i < 3; i++)
            patrol.points[i].position = new Vector3(i * 10, 0, 0);
        patrol.Initialize(body, null);
        var visited = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            // Putting the body right on its current point makes Update see an arrival and move on.
            // The index is noted before that, giving 0, 1, 2 and then 0 again.
            body.position = patrol.points[patrol.point].position;
            visited.Add(patrol.point);
            patrol.Update();
        }
        Assert.Equal([0, 1, 2, 0], visited);
        // With a single point a random patrol can only draw index 0 again; a draw that insisted on
        // a different point would never find one.
        var single = new PatrolSystem { points = [patrol.points[1]], patrolType = PatrolType.Random };
        single.Initialize(body, null);
        body.position = patrol.points[1].position;
        single.Update();
        Assert.Equal(0, single.point);
    }

    [Fact]
    public void View_casts_are_equal_within_a_tiny_distance_with_the_same_hit_length_and_angle()
    {
        var a = new ViewCast(true, new Vector3(1, 2, 3), 5f, 30f);
        // The z value differs from 3 by about a millionth, still a different float, so this passes
        // only because positions are compared with a tolerance. The 0.01 further down is already
        // too much.
        Assert.Equal(a, new ViewCast(true, new Vector3(1, 2, 3.000001f), 5f, 30f));
        Assert.NotEqual(a, new ViewCast(false, new Vector3(1, 2, 3), 5f, 30f));
        Assert.NotEqual(a, new ViewCast(true, new Vector3(1, 2, 3.01f), 5f, 30f));
        Assert.NotEqual(a, new ViewCast(true, new Vector3(1, 2, 3), 5f, 31f));
    }

    [Fact]
    public void The_field_of_view_sees_living_bodies_in_its_cone_without_a_wall_between()
    {
        using var f = new TacticalFixture();
        var eye = new GameObject("Eye").AddComponent<AIFieldOfView>();
        var ahead = Enemy(new Vector3(0, 0, 8));
        Enemy(new Vector3(0, 0, -8));
        var dead = Enemy(new Vector3(3, 0, 8));
        // Stands 8 m ahead with no wall before it, so being dead is the only thing that keeps it
        // out of the result.
        dead.health = 0;
        var hidden = Enemy(new Vector3(-4, 0, 8));
        var wall = new GameObject("Wall");
        // Exactly halfway between the eye and the hidden body, so the line between them runs
        // through the middle of the wall.
        wall.transform.position = new Vector3(-2, 0, 4);
        wall.AddComponent<BoxCollider>().size = new Vector3(1f, 3f, 1f);
        Physics.SyncTransforms();
        eye.Scan();
        // Transforms enumerate their children, so compare by reference.
        Assert.Same(ahead.transform, Assert.Single(eye.GetVisibleTargets()));
        Assert.DoesNotContain(eye.GetVisibleTargets(), t => ReferenceEquals(t, hidden.transform));
        // Angles are in degrees from positive z, growing toward positive x. This one, about -26.6,
        // points at the centre of the wall, which is about 4.47 m away; the ray meets the near
        // face sooner, at roughly 3.9 m.
        var cast = eye.ViewCast(MathF.Atan2(-2f, 4f) * 180f / MathF.PI);
        Assert.True(cast.hit);
        Assert.InRange(cast.dst, 3f, MathF.Sqrt(20f));
        // At 90 degrees nothing stands in the way, so the cast reports the full view radius and a
        // point that far along x.
        var open = eye.ViewCast(90f);
        Assert.False(open.hit);
        Assert.Equal(eye.viewRadius, open.dst);
        Assert.True(Vector3.Distance(new Vector3(eye.viewRadius, 0, 0), open.point) < 1e-4f);
    }

    [Fact]
    public void The_animator_driver_moves_the_body_to_the_agents_next_position_and_feeds_its_own_axes()
    {
        using var f = new TacticalFixture();
        var ai = Soldier(out var gun, out _);
        var controller = new Quillmoor.Engine.Animation.AnimatorController("Simple");
        controller.AddParameter("Speed", Quillmoor.Engine.Animation.AnimatorControllerParameterType.Float);
        controller.AddParameter("IsShooting", Quillmoor.Engine.Animation.AnimatorControllerParameterType.Bool);
        var animator = ai.gameObject.AddComponent<Quillmoor.Engine.Animation.Animator>();
        animator.runtimeAnimatorController = controller;
        var agent = ai.gameObject.AddComponent<Quillmoor.Engine.Navigation.NavMeshAgent>();
        // Added after the animator and the agent. From here on the agent no longer moves the
        // transform itself; the driver does it, and two movers would fight over the body.
        var driver = ai.gameObject.AddComponent<AIAnimatorHandler>();
        Assert.False(agent.updatePosition);
        gun.StartShooting(ai.transform);
        // A step of 5 cm straight ahead, with 0.15 s to make it in.
        agent.nextPosition = new Vector3(0, 0, 0.05f);
        driver.Drive(0.15f);
        Assert.Equal(new Vector3(0, 0, 0.05f), ai.transform.position);
        Assert.True(animator.GetFloat("Speed") > 0f);
        Assert.True(animator.GetBool("IsShooting"));
        // The velocity is given in the body's own axes, so a move straight forward has no sideways
        // part.
        Assert.Equal(0f, driver.velocity.X, 4);
    }
}

/*
 * Follows a bot's grenade from the decision to throw, through the lob, the fuse and the warning to
 * nearby bots, to the blast and its damage. NewGrenade builds a loose grenade by hand, while tests
 * of whole throws call the brain's ThrowGrenade with the pooled template from GrenadeTemplates.
 * Blasts are checked with Sink objects that add up the damage messages they get. Because grenades,
 * blasts and flight behaviours are reused, several tests run a second round to show that no state
 * is left from the first.
 */
using System.Numerics;
using BrindleAI;
using Quillmoor.MatchCore;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Game.Tests.Bots;

public class GrenadeTests
{
    /// <summary>Takes "Damage" and "SingleHitBoxDamage" messages.</summary>
    private sealed class DamageSink : Behaviour
    {
        /// <summary>
        /// Both kinds of message add to one sum, so a test sees the total received whichever
        /// message the blast sends.
        /// </summary>
        public float taken;

        public void Damage(float amount) => taken += amount;

        public void SingleHitBoxDamage(float amount) => taken += amount;
    }

    /// <summary>
    /// The body is added before the script, and tests read myRigidBody as soon as this returns.
    /// Without a given template the grenade has no explosion.
    /// </summary>
    private static GrenadeScript NewGrenade(Vector3 at, Template? explosion = null)
    {
        var go = new GameObject("Grenade");
        go.transform.position = at;
        go.AddComponent<SphereCollider>().radius = 0.07f;
        var body = go.AddComponent<Rigidbody>();
        body.mass = 0.4f;
        var grenade = go.AddComponent<GrenadeScript>();
        grenade.explosion = explosion;
        return grenade;
    }

    private static DamageSink Sink(Vector3 at)
    {
        var go = new GameObject("Sink");
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 0.2f);
        return go.AddComponent<DamageSink>();
    }

    /// <summary>
    /// The expected values follow from distance × √(g / (distance - height)). For 20 m on the flat
    /// that is 20 × √(9.81 / 20) ≈ 14.0, and for a point 5 m higher 20 × √(9.81 / 15) ≈ 16.17. At
    /// distance 0 the formula has no value, so 0 is expected.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, 14.0f)]
    [InlineData(10f, 0f, 9.9f)]
    [InlineData(20f, 5f, 16.17f)]
    [InlineData(0f, 0f, 0f)]
    public void The_lob_speed_carries_a_45_degree_arc_and_a_point_at_the_feet_gives_none(float distance, float height, float expected)
        => Assert.Equal(expected, GrenadeScript.LaunchSpeed(distance, height, -9.81f), 1);

    [Fact]
    public void A_throw_to_20_m_on_flat_ground_leaves_at_45_degrees_with_about_14_times_its_mass()
    {
        using var f = new TacticalFixture();
        var grenade = NewGrenade(new Vector3(0, 1, 0));
        var body = grenade.myRigidBody!;
        // A grenade is kinematic until it is released, so it cannot fall out of the hand.
        Assert.True(body.isKinematic);
        // Start and target share the height 1, which makes this the flat 20 m case. Setting the
        // target also releases the grenade: velocity, gravity and fuse are all on right
        // afterwards.
        grenade.SetTarget(new Vector3(20, 1, 0));
        var v = body.velocity;
        var horizontal = new Vector2(v.X, v.Z).Length();
        Assert.Equal(14.0f, v.Length(), 1);
        Assert.Equal(45f, MathF.Atan2(v.Y, horizontal) * 180f / MathF.PI, 0);
        Assert.True(v.X > 0f, "toward the target");
        Assert.True(grenade.FuseRunning);
        Assert.True(body.useGravity);
    }

    [Fact]
    public void Bots_out_of_cover_ignore_the_warning_and_those_in_cover_run_the_squared_radius_plus_the_buffer()
    {
        using var f = new TacticalFixture();
        var inCover = f.Body("InCover", new Vector3(2, 0, 0), 1, [2]).myAIBaseScript!;
        var open = f.Body("Open", new Vector3(-2, 0, 0), 1, [2]).myAIBaseScript!;
        var far = f.Body("Far", new Vector3(30, 0, 0), 1, [2]).myAIBaseScript!;
        f.Step(2);
        inCover.inCover = true;
        // In cover as well, so only its distance of 30 m can keep this bot from running.
        far.inCover = true;
        var grenade = NewGrenade(Vector3.Zero);
        grenade.Warn();
        Assert.IsType<RunAwayFromGrenade>(inCover.currentBehaviour);
        // Distances are compared squared: a radius of 7 gives 49, and the buffer adds 3. The bot 2
        // m away has a squared distance of 4, well inside.
        Assert.Equal(52f, inCover.distToRunFromGrenades);
        Assert.False(inCover.canOverrideBehaviour);
        Assert.IsNotType<RunAwayFromGrenade>(open.currentBehaviour);
        Assert.IsNotType<RunAwayFromGrenade>(far.currentBehaviour);
        // Once only.
        grenade.Warn();
        // The first warning stores the squared radius back in the same field, so squaring it a
        // second time would give 2401.
        Assert.Equal(49f, grenade.warningRadius);
    }

    [Fact]
    public void A_second_grenade_s_flight_takes_the_first_one_s_behaviour_again_with_its_full_time()
    {
        using var f = new TacticalFixture();
        var bot = f.Body("InCover", new Vector3(2, 0, 0), 1, [2]).myAIBaseScript!;
        f.Step(2);
        bot.inCover = true;
        var first = NewGrenade(Vector3.Zero);
        first.Warn();
        var flight = Assert.IsType<RunAwayFromGrenade>(bot.currentBehaviour);
        EngineObject.Destroy(first.gameObject);
        // With the grenade gone the flight ends within these frames, but its component stays on
        // the bot, disabled and ready for the next one.
        f.Step(30);
        Assert.NotSame(flight, bot.currentBehaviour);
        Assert.False(flight.enabled);

        // Only bots in cover react to a warning, so the flag is set again for the second grenade.
        bot.inCover = true;
        NewGrenade(Vector3.Zero).Warn();

        Assert.Same(flight, bot.currentBehaviour);
        Assert.True(flight.enabled);
        Assert.Equal(flight.giveUpSeconds, flight.timeToGiveUp);
        // A component added per grenade would pile up over a long match, so there must still be
        // just one.
        Assert.Single(bot.GetComponents<RunAwayFromGrenade>());
    }

    [Fact]
    public void A_distance_scaled_blast_gives_nothing_at_the_centre_and_the_whole_amount_at_the_rim()
    {
        using var f = new TacticalFixture();
        var centre = Sink(Vector3.Zero);
        var middle = Sink(new Vector3(2.5f, 0, 0));
        var rim = Sink(new Vector3(0, 0, 4.99f));
        var outside = Sink(new Vector3(0, 0, -5.5f));
        var go = new GameObject("Blast");
        var blast = go.AddComponent<ExplosionScript>();
        // The colliders were just placed and no frame has run, so their positions are passed to
        // the physics world before the blast queries it.
        Physics.SyncTransforms();
        blast.Explode();
        Assert.Equal(0f, centre.taken, 2);
        // The share grows with distance over a radius of 5: 200 × 2.5 / 5 = 100, and 200 × 4.99 /
        // 5 = 199.6 at the rim. The body at 5.5 lies outside and gets nothing.
        Assert.Equal(100f, middle.taken, 0);
        Assert.Equal(199.6f, rim.taken, 0);
        Assert.Equal(0f, outside.taken);
        blast.scaleDamageByDistance = false;
        Assert.Equal(200f, blast.AmountAt(0f));
    }

    [Fact]
    public void A_reused_blast_messages_each_object_its_own_amount_and_allocates_nothing()
    {
        using var f = new TacticalFixture();
        // A crowd: more loose bodies and message receivers than a fresh list holds.
        var sinks = new List<DamageSink>();
        for (var i = 0; i < 40; i++)
        {
            // Around the centre at growing distances, none in another's line.
            var angle = i * MathF.PI / 20f;
            // Forty bodies nine degrees apart cover the full circle, at distances from 1.5 to
            // 4.62, all within the radius. No two distances are equal, so each body is due a
            // different amount.
            var sink = Sink(new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * (1.5f + 0.08f * i));
            // Kinematic bodies are not pushed by the blast, so distances and amounts stay the same
            // in every round.
            sink.gameObject.AddComponent<Rigidbody>().isKinematic = true;
            sinks.Add(sink);
        }
        var blast = new GameObject("Blast").AddComponent<ExplosionScript>();
        Physics.SyncTransforms();
        // The blast goes off by itself in this frame, so the amounts read next are those of one
        // explosion.
        f.Step();
        var once = sinks.Select(s => s.taken).ToArray();
        Assert.Equal(40, once.Distinct().Count());
        // The lowest of up to four rounds counts, so an allocation made only on an early call does
        // not fail the test. The loop stops at the first round with none.
        var least = long.MaxValue;
        for (var round = 0; round < 4 && least > 0; round++)
        {
            // Makes the blast ready to go off again, as the pool would, and stays outside the
            // measured stretch.
            blast.OnSpawned();
            var before = GC.GetAllocatedBytesForCurrentThread();
            blast.Explode();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            for (var i = 0; i < sinks.Count; i++)
                Assert.Equal((round + 2) * once[i], sinks[i].taken, 3);
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void A_wall_between_the_blast_and_a_body_shields_it()
    {
        using var f = new TacticalFixture();
        var hidden = Sink(new Vector3(3, 0, 0));
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(1.5f, 0, 0);
        wall.AddComponent<BoxCollider>().size = new Vector3(0.3f, 3f, 3f);
        var blast = new GameObject("Blast").AddComponent<ExplosionScript>();
        Physics.SyncTransforms();
        blast.Explode();
        Assert.Equal(0f, hidden.taken);
        // The wall appears among the things struck, which shows that the blast did go off and was
        // stopped there.
        Assert.Contains(blast.dealt, d => d.Struck == wall);
    }

    [Fact]
    public void A_throw_cut_short_before_release_drops_a_live_grenade_that_goes_off()
    {
        using var f = new TacticalFixture();
        var brain = f.Body("Thrower", Vector3.Zero, 1, [2]).myAIBaseScript!;
        var hand = new GameObject("Hand").transform;
        hand.SetParent(brain.transform, false);
        hand.localPosition = new Vector3(0.3f, 1.4f, 0f);
        f.Step(2);
        Assert.True(brain.ThrowGrenade(GrenadeTemplates.Grenade(), new Vector3(0, 0, 20), hand));
        var throwing = Assert.IsType<ThrowGrenade>(brain.currentBehaviour);
        Assert.True(brain.isStaggered);
        var grenade = throwing.currentGrenade!.GetComponent<GrenadeScript>()!;
        Assert.Same(hand, grenade.transform.parent);
        // A bot in the middle of a throw refuses another one.
        Assert.False(brain.ThrowGrenade(GrenadeTemplates.Grenade(), new Vector3(0, 0, 20), hand));
        // Ends the throw before its release. The grenade must leave the hand with its fuse
        // running, and the bot gets its movement back.
        brain.KillOverrideBehaviour();
        Assert.Null(grenade.transform.parent);
        Assert.True(grenade.FuseRunning);
        Assert.False(grenade.myRigidBody!.isKinematic);
        Assert.False(brain.isStaggered);
        Assert.True(brain.navI!.agent!.enabled);
        f.RunFor(3.2f);
        // A thrown grenade came from the pool and went back to it.
        Assert.False(grenade.gameObject.activeSelf);
        Assert.NotNull(Component.FindObjectOfType<ExplosionScript>());
    }

    [Fact]
    public void A_second_throw_reuses_the_spent_grenade_and_blast_and_both_start_like_new_ones()
    {
        using var f = new TacticalFixture();
        var brain = f.Body("Thrower", Vector3.Zero, 1, [2]).myAIBaseScript!;
        f.Step(2);
        Assert.True(brain.ThrowGrenade(GrenadeTemplates.Grenade(), new Vector3(0, 0, 12), brain.transform));
        var first = ((ThrowGrenade)brain.currentBehaviour!).currentGrenade!.GetComponent<GrenadeScript>()!;
        var radius = first.warningRadius;
        f.RunFor(1f);
        // Warning by hand changes the radius and the warned flag, so the check on the second throw
        // has something to find reset.
        first.Warn();
        f.RunFor(3f);
        var blast = Component.FindObjectOfType<ExplosionScript>()!;
        // The blast stays for its own time before it goes back to the pool, and only then can the
        // second grenade take it again.
        f.RunFor(blast.explosionTime);
        Assert.False(first.gameObject.activeSelf);
        Assert.False(blast.gameObject.activeSelf);

        Assert.True(brain.ThrowGrenade(GrenadeTemplates.Grenade(), new Vector3(0, 0, 12), brain.transform));
        var second = ((ThrowGrenade)brain.currentBehaviour!).currentGrenade!.GetComponent<GrenadeScript>()!;
        Assert.Same(first, second);
        // Taken right after the second throw starts, so every value must be that of an unused
        // grenade still held: no fuse, no warning, no target, the original radius, kinematic and
        // without gravity.
        Assert.Equal((false, false, false, radius, true, false), (second.FuseRunning, second.warned, second.hasTarget, second.warningRadius, second.myRigidBody!.isKinematic, second.myRigidBody.useGravity));
        Assert.Same(brain.gunScript?.BulletSetting, second.owner);
        f.RunFor(3.6f);
        Assert.True(second.hasTarget);
        Assert.False(second.gameObject.activeSelf);
        // The same blast went off again where the second grenade landed.
        Assert.Same(blast, Component.FindObjectOfType<ExplosionScript>());
        Assert.Equal(2, BotFightStats.For().grenades);
    }

    [Fact]
    public void A_whole_throw_releases_after_the_delay_and_frees_the_bot_after_the_motion()
    {
        using var f = new TacticalFixture();
        var brain = f.Body("Thrower", Vector3.Zero, 1, [2]).myAIBaseScript!;
        f.Step(2);
        Assert.True(brain.ThrowGrenade(GrenadeTemplates.Grenade(), new Vector3(0, 0, 20), brain.transform));
        var throwing = (ThrowGrenade)brain.currentBehaviour!;
        // Fetched now because the behaviour lets go of its reference at the release.
        var grenade = throwing.currentGrenade!.GetComponent<GrenadeScript>()!;
        Assert.False(brain.navI!.agent!.enabled);
        // After 0.3 seconds the grenade is away but the bot is still in the motion. After 0.6 it
        // is free again.
        f.RunFor(0.3f);
        Assert.True(grenade.hasTarget);
        Assert.Null(throwing.currentGrenade);
        Assert.True(brain.isStaggered);
        f.RunFor(0.3f);
        Assert.False(brain.isStaggered);
        Assert.True(brain.navI.agent.enabled);
        Assert.IsNotType<ThrowGrenade>(brain.currentBehaviour);
        Assert.Equal(1, BotFightStats.For().grenades);
    }

    [Fact]
    public void Without_an_explosion_template_the_grenade_only_warns_and_goes()
    {
        using var f = new TacticalFixture();
        var grenade = NewGrenade(Vector3.Zero);
        grenade.DropGrenade();
        f.RunFor(3.1f);
        // Built by hand and not taken from a pool, so this grenade is destroyed instead of put
        // away.
        Assert.True(grenade.IsDestroyed());
        Assert.Contains(f.Log.Lines, l => l.Message.Contains(GrenadeScript.NoExplosionWarning, StringComparison.Ordinal));
        Assert.Null(Component.FindObjectOfType<ExplosionScript>());
    }

    /// <summary>
    /// The first case fits in every respect. Each of the others spoils one thing: too near, too
    /// far, 30 degrees off the facing direction, or frames still left on the timer.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, 0, true)]
    [InlineData(10f, 0f, 0, false)]
    [InlineData(50f, 0f, 0, false)]
    [InlineData(20f, 30f, 0, false)]
    [InlineData(20f, 0f, 40, false)]
    public void A_gun_tries_a_grenade_only_at_fitting_distance_facing_the_point_past_its_first_frames(float distance, float turnDegrees, int framesLeft, bool thrown)
    {
        using var f = new TacticalFixture();
        var brain = f.Body("Thrower", Vector3.Zero, 1, [2]).myAIBaseScript!;
        var gun = brain.gameObject.AddComponent<GunScript>();
        gun.myAIBaseScript = brain;
        gun.secondaryFireObject = GrenadeTemplates.Grenade();
        // Odds above 1 take chance out of the test, so only the conditions under test can refuse
        // the throw.
        gun.oddsToSecondaryFire = 1.01f;
        gun.bulletSpawn = brain.transform;
        f.Step(2);
        // With no frames left this gives -1, a timer already run out, and with 40 it gives 39.
        gun.timer = framesLeft - 1;
        var angle = turnDegrees * MathF.PI / 180f;
        // The angle is measured from the bot's forward axis, so 0 degrees at 20 m gives (0, 0,
        // 20).
        gun.lastPosTargetSeen = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * distance;
        Assert.Equal(thrown, gun.FireOneGrenade());
        Assert.Equal(thrown, brain.currentBehaviour is ThrowGrenade);
        // A throw uses up the permission, while a refusal leaves it for a later try.
        Assert.Equal(!thrown, gun.canThrowGrenade);
    }

    [Fact]
    public void A_thrown_blast_hurts_a_bot_once_not_once_per_body_part_and_counts_the_throwers_kill()
    {
        using var f = new BotMatchFixture();
        var bot = f.SpawnOne(Team.Team2);
        f.RunFor(0.5f);
        var health = BotMatchFixture.Health(bot);
        var before = health.health;
        var thrower = new MultiPlayer { Name = "Thrower", Team = Team.Team1, IsRealPlayer = false };
        var blast = new GameObject("Blast").AddComponent<ExplosionScript>();
        blast.transform.position = bot.transform.position + new Vector3(0, 1, 1);
        blast.scaleDamageByDistance = false;
        blast.damage = 30f;
        blast.owner = new BulletData { Damage = 1, VEVOActor = thrower };
        Physics.SyncTransforms();
        blast.Explode();
        // The bot's body has several colliders within the blast, but they must count as one
        // target.
        Assert.Single(blast.dealt);
        // A range and not exactly 30, because the hit box struck may scale the damage. A hit for
        // every body part would go past it.
        Assert.InRange(before - health.health, 1f, 60f);
        var stats = BotFightStats.For();
        // Cleared after the first blast, so that the count at the end covers only the lethal one.
        stats.Reset();
        var lethal = new GameObject("Lethal").AddComponent<ExplosionScript>();
        lethal.transform.position = blast.transform.position;
        lethal.scaleDamageByDistance = false;
        lethal.damage = 100000f;
        // The same owner record names the thrower, which is not a real player, so the kill goes to
        // the bots' count.
        lethal.owner = blast.owner;
        lethal.Explode();
        Assert.False(health.IsAlive());
        Assert.Equal(1, stats.killsByBots);
    }
}

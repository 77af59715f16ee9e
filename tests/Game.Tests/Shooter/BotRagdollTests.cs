/*
 * Drives a spawned bot through its ragdoll states in a running match: animated at start, a brief
 * flinch when hit, and a limp fall after death. Bot prepares the match, a floor and one
 * unprotected bot; the tests then apply a hit or a lethal shot, advance the engine and inspect the
 * body parts. The tests dispose the match, which owns the engine they step. Run times stay below
 * the 5 s respawn, which would stand the body up again.
 */
using System.Numerics;
using QMFramework.Framework.RagdollSystem;
using Quillmoor.Bots;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.Rendering;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Game.Tests.Bots;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Shooter;

/// <summary>The ragdoll on the bots' bodies: its start-up, a gun's hit reaction and the fall at death.</summary>
public class BotRagdollTests
{
    /// <summary>
    /// The floor box is 1 m thick and centred at -0.5, so its top lies at height 0, which the
    /// resting heights rely on. Shields and armour are removed and health is set to 500, so a shot
    /// of 5000 is certain to kill.
    /// </summary>
    private static (BotMatchFixture Match, AIAgent Bot, RagdollManagerHum Ragdoll) Bot()
    {
        var match = new BotMatchFixture();
        SceneKit.Box("Floor", null, new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f), new Color(0.5f, 0.5f, 0.5f));
        var bot = match.SpawnOne();
        match.Engine.Step();
        var health = BotMatchFixture.Health(bot);
        health.SetMaxHealth(500);
        health.shields = 0f;
        health.SetEquipArmor(0);
        return (match, bot, bot.GetComponent<RagdollManagerHum>()!);
    }

    [Fact]
    public void Every_bot_body_starts_animated_with_physics_off_its_parts_on_the_inactive_layer_and_free_knee_joints()
    {
        var (match, bot, ragdoll) = Bot();
        using var _ = match;

        Assert.True(ragdoll.initialized);
        Assert.False(ragdoll.physicsEnabled);
        Assert.Equal(RagdollManager.RagdollState.Animated, ragdoll.state);
        for (var i = 0; i < ragdoll.bodypartCount; i++)
        {
            var part = ragdoll.getBodyPartInfo(i)!;
            Assert.True(part.rigidBody!.isKinematic);
            // The index stored in a part must match its place in the list, since parts are also
            // looked up by number.
            Assert.Equal(i, part.index);
            Assert.Equal(LayerMask.NameToLayer(ragdoll.inactiveColLayerName), part.transform.gameObject.layer);
        }
        foreach (var knee in new[] { BodyParts.LeftKnee, BodyParts.RightKnee })
            Assert.Equal(ConfigurableJointMotion.Free, ragdoll.getBodyPartInfo(knee)!.constraintJoint!.xMotion);
        // Start-up must also be quiet: a warning or worse in the match log fails the test.
        Assert.DoesNotContain(match.Log.Lines, l => l.Level >= Quillmoor.Engine.Logging.LogLevel.Warning);
    }

    [Fact]
    public void A_gun_hit_on_a_live_bot_makes_the_struck_part_flinch_and_a_dead_bot_reacts_no_more()
    {
        var (match, bot, ragdoll) = Bot();
        using var _ = match;
        var hits = 0;
        // Counting the callback separates a reaction from a mere state change and shows later that
        // the dead bot gave none.
        ragdoll.OnHit = () => hits++;
        var chest = BotMatchFixture.Part(bot, (int)BodyParts.Chest);
        // React takes the direction back towards the shooter, so the push goes the opposite way,
        // along positive Z.
        var towardShooter = new Vector3(0f, 0f, -1f);

        WeaponDamage.React(new WeaponTarget(chest, null), towardShooter);
        match.Engine.Step();

        Assert.Equal(1, hits);
        Assert.Equal(RagdollManager.RagdollState.Ragdoll, ragdoll.state);
        // 8 m/s away from the shooter, halved by the body's resistance.
        Assert.Equal(new Vector3(0f, 0f, 4f), chest.myRigidBody!.velocity);
        // One second is enough for the flinch to end and for animation to take the body back.
        match.RunFor(1f);
        Assert.Equal(RagdollManager.RagdollState.Animated, ragdoll.state);

        // Health is set to 0 directly and the same hit repeated; the count must stay at 1.
        BotMatchFixture.Health(bot).SetHealth(0);
        WeaponDamage.React(new WeaponTarget(chest, null), towardShooter);
        match.Engine.Step();
        Assert.Equal(1, hits);
    }

    [Fact]
    public void A_dead_bot_falls_limp_as_one_jointed_body_and_settles_on_the_floor()
    {
        var (match, bot, ragdoll) = Bot();
        using var _ = match;
        var hips = ragdoll.getBodyPartInfo(BodyParts.Spine)!.transform;
        var chest = ragdoll.getBodyPartInfo(BodyParts.Chest)!.transform;
        var head = ragdoll.getBodyPartInfo(BodyParts.Head)!.transform;
        // The distances and the head height are taken while the bot still stands, as the reference
        // for the fallen body. They have to be read before the shot.
        var spineLength = Vector3.Distance(hips.position, chest.position);
        var neckLength = Vector3.Distance(chest.position, head.position);
        var standingHead = head.position.Y;

        Assert.True(BotMatchFixture.Part(bot, (int)BodyParts.Chest).ApplyDamage(match.Shot(5000)));
        match.RunFor(4f);

        Assert.False(BotMatchFixture.Health(bot).IsAlive());
        // A kinematic part would ignore gravity and hold the body up, so the whole set must have
        // been released to physics.
        Assert.All(BotMatchFixture.Health(bot).rigidbodies, b => Assert.False(b.isKinematic));
        Assert.True(head.position.Y < standingHead - 0.8f, $"the head still stands at {head.position.Y}");
        Assert.InRange(hips.position.Y, 0f, 0.5f);
        // The joints hold the body together while it falls.
        Assert.InRange(Vector3.Distance(hips.position, chest.position), spineLength - 0.03f, spineLength + 0.03f);
        Assert.InRange(Vector3.Distance(chest.position, head.position), neckLength - 0.03f, neckLength + 0.03f);
        // Settled here means slower than 0.3 m/s, not perfectly still; the next test asks for real
        // sleep.
        Assert.All(BotMatchFixture.Health(bot).rigidbodies, b => Assert.True(b.velocity.Length() < 0.3f, $"{b.name} still moves at {b.velocity}"));
    }

    [Fact]
    public void A_dead_bot_lying_still_sleeps_whole_before_its_respawn_and_a_shot_wakes_it()
    {
        var (match, bot, _) = Bot();
        using var _ = match;
        var bodies = BotMatchFixture.Health(bot).rigidbodies;

        Assert.True(BotMatchFixture.Part(bot, (int)BodyParts.Chest).ApplyDamage(match.Shot(5000)));
        // The respawn stands the body up after 5 s; the corpse rests well before.
        match.RunFor(4.5f);

        // Sleep is checked together with not being kinematic, so a part that physics does not move
        // cannot pass as one that came to rest.
        Assert.All(bodies, b => Assert.True(b.IsSleeping() && !b.isKinematic, $"{b.name} awake at {b.velocity}"));
        var chest = BotMatchFixture.Part(bot, (int)BodyParts.Chest).myRigidBody!;
        // Only the chest is pushed, yet after one step the whole body must be awake; a part left
        // asleep would hang still while its neighbours moved.
        chest.AddForce(new Vector3(0f, 0f, 4f), ForceMode.VelocityChange);
        match.Engine.Step();
        Assert.All(bodies, b => Assert.False(b.IsSleeping(), $"{b.name} slept through the shot"));
    }
}

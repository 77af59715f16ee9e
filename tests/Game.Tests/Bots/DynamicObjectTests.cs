/*
 * Covers scripted objects that a bot walks to and sets off. Scene gives a bot and a spot 4 m ahead
 * with a Lever that counts its uses. Requests reach the bot through its brain, its target script
 * or a DynamicObjectScript that calls nearby bots, and an accepted one replaces the current
 * behaviour with DynamicObject until the use is over. The last test covers the other side, an
 * object that shoves a rigid body and opens a cover node.
 */
using System.Numerics;
using BrindleAI;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Game.Tests.Bots;

public class DynamicObjectTests
{
    /// <summary>Movement that is always there.</summary>
    private sealed class Arrived : NavmeshInterface
    {
        /// <summary>
        /// Swapped in for the bot's movement, it makes the bot count as arrived at once, so the
        /// test need not wait for a walk.
        /// </summary>
        public override bool ReachedDestination() => true;
    }

    /// <summary>The object's side: counts its uses.</summary>
    private sealed class Lever : Behaviour
    {
        public int pulls;

        /// <summary>
        /// Called through its name, which the tests pass as a string, so renaming this method alone
        /// would break the call without a compile error.
        /// </summary>
        public void UseDynamicObject() => pulls++;
    }

    private static (BaseScript Brain, Transform Spot, Lever Lever) Scene(TacticalFixture f)
    {
        var body = f.Body("Bot", Vector3.Zero, 1, [2]);
        body.canAcceptDynamicObjectRequests = true;
        var spot = new GameObject("Spot");
        spot.transform.position = new Vector3(0, 0, 4);
        return (body.myAIBaseScript!, spot.transform, spot.AddComponent<Lever>());
    }

    [Theory]
    [InlineData("dodging")]
    [InlineData("not engaged")]
    [InlineData("locked")]
    [InlineData("not allowed")]
    public void A_busy_or_unwilling_bot_refuses_a_scripted_object(string why)
    {
        using var f = new TacticalFixture();
        var (brain, spot, _) = Scene(f);
        f.Step(2);
        // Each case turns one condition against the request and leaves the other three favourable,
        // so a refusal can only come from the condition named.
        brain.engaging = why != "not engaged";
        brain.isDodging = why == "dodging";
        brain.canOverrideBehaviour = why != "locked";
        brain.canUseDynamicObject = why != "not allowed";
        Assert.False(brain.SetDynamicObject(spot, "DynamicObject", "UseDynamicObject", requireEngaging: true));
        Assert.IsNotType<DynamicObject>(brain.currentBehaviour);
    }

    [Fact]
    public void A_bot_walks_to_the_object_sets_it_off_once_waits_and_fights_on()
    {
        using var f = new TacticalFixture();
        var (brain, spot, lever) = Scene(f);
        var gun = brain.gameObject.AddComponent<GunScript>();
        brain.gunScript = gun;
        f.Step(2);
        Assert.True(brain.myTargetScript!.UseDynamicObject(spot, "DynamicObject", "UseDynamicObject", requireEngaging: false));
        var use = Assert.IsType<DynamicObject>(brain.currentBehaviour);
        Assert.False(brain.canOverrideBehaviour);
        // The bot is still on its way, so the object is already its target but has not been
        // pulled.
        f.RunFor(0.5f);
        Assert.Equal(spot.position, use.targetVector);
        Assert.Equal(0, lever.pulls);
        // From here the bot counts as arrived, and the remaining time covers only the use and the
        // wait after it.
        use.navI = brain.gameObject.AddComponent<Arrived>();
        f.RunFor(1.5f);
        Assert.Equal(1, lever.pulls);
        Assert.True(brain.usingDynamicObject);
        // The gun is held while the object is in use and must be released at the end, or the bot
        // could not fight on.
        Assert.False(gun.canCurrentlyFire);
        // The wait ends in this stretch. The pull count must stay at 1, since the use happens once
        // and not every frame of the wait.
        f.RunFor(1.2f);
        Assert.Equal(1, lever.pulls);
        Assert.False(brain.usingDynamicObject);
        Assert.True(gun.canCurrentlyFire);
        Assert.IsNotType<DynamicObject>(brain.currentBehaviour);
        Assert.True(brain.canOverrideBehaviour);
    }

    [Fact]
    public void A_body_that_takes_no_calls_refuses_and_an_object_without_its_spot_warns()
    {
        using var f = new TacticalFixture();
        var (brain, spot, _) = Scene(f);
        brain.myTargetScript!.canAcceptDynamicObjectRequests = false;
        f.Step(2);
        Assert.False(brain.myTargetScript.UseDynamicObject(spot, "DynamicObject", "UseDynamicObject", false));
        // Left without a transform on purpose, so its start-up logs the warning.
        new GameObject("Broken").AddComponent<DynamicObjectScript>();
        f.Step(2);
        Assert.Contains(f.Log.Lines, l => l.Message.Contains(DynamicObjectScript.NoTransformWarning, StringComparison.Ordinal));
    }

    [Fact]
    public void The_object_calls_the_first_willing_bot_near_it_and_then_waits_to_be_enabled()
    {
        using var f = new TacticalFixture();
        var (brain, spot, _) = Scene(f);
        var caller = new GameObject("Caller");
        caller.transform.position = new Vector3(0, 0, 4);
        var script = caller.AddComponent<DynamicObjectScript>();
        script.dynamicObjectTransform = spot;
        script.teamsToAlert = [1];
        script.requireEngaging = false;
        f.Step(2);
        Assert.True(script.Offer());
        // A successful offer switches the object off, so it calls no further bot until it is
        // enabled again.
        Assert.False(script.currentlyEnabled);
        Assert.IsType<DynamicObject>(brain.currentBehaviour);
    }

    [Fact]
    public void The_push_script_shoves_in_its_own_axes_and_opens_its_cover_node_a_second_later()
    {
        using var f = new TacticalFixture();
        var node = new GameObject("Node").AddComponent<CoverNodeScript>();
        // Closed first, so that a later active state can only come from the push.
        node.DeActivateNode();
        var crate = new GameObject("Crate");
        // A quarter turn makes the crate's forward differ from the world's, so a push along world
        // axes would fail the check below.
        crate.transform.rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f);
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        node.transform.SetParent(crate.transform, false);
        var push = crate.AddComponent<DynamicObjectAddForceScript>();
        push.rigidBodyToAddForceTo = body;
        push.coverNodeToActivate = node;
        push.shouldResetKinematic = true;
        f.Step();
        // The script detaches the node from the crate, so the cover point stays put when the crate
        // is shoved away.
        Assert.Null(node.transform.parent);
        push.UseDynamicObject();
        Assert.False(body.isKinematic);
        // Velocity times mass is the impulse received, expected to be 100 along the crate's own
        // forward whatever its mass.
        Assert.True(Vector3.Distance(crate.transform.forward * 100f, body.velocity * body.mass) < 1e-2f);
        // 0.9 and 1.1 seconds bracket the one-second delay. By 2.1 seconds the body must be
        // kinematic again.
        f.RunFor(0.9f);
        Assert.False(node.isActive);
        f.RunFor(0.2f);
        Assert.True(node.isActive);
        f.RunFor(1f);
        Assert.True(body.isKinematic);
    }
}

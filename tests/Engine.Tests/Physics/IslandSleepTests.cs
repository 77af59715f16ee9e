/*
 * Drops or hangs a jointed chain in a fresh scene and steps it, watching which bones report sleep.
 * One test follows a chain through falling asleep, lying still and being woken by a push; the
 * other two show that motion or a negative threshold keeps each bone awake.
 */
using System.Numerics;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Engine.Tests.Physics;

/// <summary>Bodies tied by joints sleep and wake as one island.</summary>
public class IslandSleepTests
{
    // The chain of the scene's helper, with drag so a dropped one comes to rest.
    private static List<Rigidbody> Chain(PhysicsScene scene, Vector3 start, Rigidbody? hangFrom = null)
        => scene.JointChain(start, hangFrom, angularDrag: 2f);

    [Fact]
    public void A_chain_at_rest_falls_asleep_whole_and_one_push_wakes_every_part()
    {
        using var scene = new PhysicsScene();
        scene.Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), name: "floor");
        var bones = Chain(scene, new Vector3(0f, 0.6f, 0f));
        // Stays -1 until a step ends with the whole chain asleep, which also ends the loop.
        var slept = -1;
        for (var step = 0; step < 400 && slept < 0; step++)
        {
            scene.Steps(1);
            var asleep = bones.Count(b => b.IsSleeping());
            // Checked after each step, so a chain that sleeps bone by bone fails at the first
            // partial count.
            Assert.True(asleep == 0 || asleep == bones.Count, $"step {step}: {asleep} of {bones.Count} parts asleep");
            if (asleep == bones.Count)
                slept = step;
        }
        Assert.True(slept > 0, "the chain never fell asleep");
        Assert.All(bones, b => Assert.InRange(b.position.Y, 0f, 0.2f));

        // ToList copies the positions now; a lazy query would be read after the steps and compare
        // the bones with themselves.
        var resting = bones.Select(b => b.position).ToList();
        scene.Steps(50);
        Assert.Equal(resting, bones.Select(b => b.position));

        bones[2].AddForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);
        // The push lands on one bone; the step is what carries the waking to the others.
        scene.Steps(1);
        Assert.All(bones, b => Assert.False(b.IsSleeping(), $"{b.name} slept on"));
        // The pushed end drags the rest along through the joints.
        scene.Steps(10);
        Assert.True(Vector3.Distance(bones[0].position, resting[0]) > 0.01f, $"{bones[0].position}");
    }

    [Fact]
    public void A_swinging_chain_stays_awake()
    {
        using var scene = new PhysicsScene();
        var anchor = scene.Ball(new Vector3(0f, 5f, 0f), radius: 0.05f, name: "anchor");
        // Kinematic, so it holds its place while the chain, starting level beside it, swings down
        // under gravity.
        anchor.isKinematic = true;
        var swinging = Chain(scene, new Vector3(0.5f, 5f, 0f), anchor);
        for (var step = 0; step < 100; step++)
        {
            scene.Steps(1);
            Assert.DoesNotContain(swinging, b => b.IsSleeping());
        }
    }

    [Fact]
    public void A_negative_sleep_threshold_keeps_a_resting_chain_awake()
    {
        using var scene = new PhysicsScene();
        scene.World.sleepThreshold = -1f;
        scene.Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), name: "floor");
        var lying = Chain(scene, new Vector3(0f, 0.6f, 0f));
        // The same drop and step count within which the first test demands sleep, so staying awake
        // here comes from the threshold.
        scene.Steps(400);
        Assert.DoesNotContain(lying, b => b.IsSleeping());
    }
}

using System.Numerics;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Engine.Tests.Physics;

/// <summary>
/// The step's lists and pair pool are sized as colliders join, so the first crowded moment of a
/// built world, with many pairs beginning and ending in one step, allocates nothing.
/// </summary>
public class StepRoomTests
{
    private const int Balls = 80;

    [Fact]
    public void A_built_worlds_first_burst_of_contacts_allocates_nothing()
    {
        // A first world runs the same burst, so the measured one meets compiled code.
        Burst(measure: false);
        long least = long.MaxValue;
        // Best of a few worlds: a one-off recompile under load allocates once, a growing list every world.
        for (var round = 0; round < 3 && least > 0; round++)
            least = Math.Min(least, Burst(measure: true));
        Assert.Equal(0, least);
    }

    /// <summary>Balls resting on a floor all begin touching it in one step, then all leave it; returns the bytes of those steps.</summary>
    private static long Burst(bool measure)
    {
        using var scene = new PhysicsScene();
        scene.Box(new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60), name: "floor");
        var balls = new List<Rigidbody>();
        for (var i = 0; i < Balls; i++)
        {
            var ball = scene.Ball(new Vector3(i % 10 * 1.2f - 6f, 0.2f, i / 10 * 1.2f - 6f), radius: 0.2f);
            ball.useGravity = false;
            balls.Add(ball);
        }
        var world = scene.World;
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(1f / 60f);
        world.DeliverContacts();
        var began = world.Events.Count;
        foreach (var ball in balls)
            ball.transform.position += new Vector3(0, 5f, 0);
        world.Step(1f / 60f);
        world.DeliverContacts();
        var ended = world.Events.Count;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(2 * Balls, began);
        Assert.Equal(2 * Balls, ended);
        return measure ? bytes : 0;
    }
}

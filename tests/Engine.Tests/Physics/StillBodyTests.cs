using System.Numerics;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Engine.Tests.Physics;

/// <summary>
/// The step's body passes leave out bodies asleep or kinematic until they wake or turn dynamic;
/// whatever wakes them (a body pushing in, a push, a joint, a turn to dynamic) and whatever comes
/// and goes, the bodies must end exactly where passes over every body put them.
/// </summary>
public class StillBodyTests
{
    public static TheoryData<string> Changes =>
    [
        "a ball rolls into chains asleep", "a pushed body made kinematic and dynamic again before the step",
        "a pushed body made kinematic over a step", "a body early in the list taken out", "a body added kinematic with a push",
        "a sleeping chain pushed",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Bodies_end_where_passes_over_every_body_put_them(string change)
    {
        var every = Run(change, skip: false);
        var skipping = Run(change, skip: true);
        Assert.Equal(every, skipping);
    }

    private static List<(Vector3 Position, Quaternion Rotation, Vector3 Velocity, bool Sleeping)> Run(string change, bool skip)
    {
        using var scene = new PhysicsScene();
        scene.World.SkipStillBodies = skip;
        scene.Box(new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60), name: "floor");
        // More than one word of bits: chains across the floor, most at rest when the change comes.
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 26; i++)
            bodies.AddRange(scene.JointChain(new Vector3(-20 + i * 1.6f, 0.3f, (i % 3) * 2f), angularDrag: 2f));
        var ball = scene.Ball(new Vector3(-30, 0.5f, 0), radius: 0.4f, name: "rolling");
        bodies.Add(ball);
        var spare = scene.Ball(new Vector3(25, 3f, 5f), radius: 0.3f, name: "spare");
        spare.enabled = false;
        scene.Steps(200);
        switch (change)
        {
            case "a ball rolls into chains asleep":
                // It crosses the row, waking chain after chain as it pushes into them.
                ball.velocity = new Vector3(12f, 0f, 0.3f);
                break;
            case "a pushed body made kinematic and dynamic again before the step":
                bodies[70].AddForce(new Vector3(0f, 400f, 0f));
                bodies[70].isKinematic = true;
                bodies[70].isKinematic = false;
                break;
            case "a pushed body made kinematic over a step":
                bodies[70].AddForce(new Vector3(0f, 400f, 0f));
                bodies[70].isKinematic = true;
                scene.Steps(1);
                bodies[70].isKinematic = false;
                break;
            case "a body early in the list taken out":
                bodies[1].enabled = false;
                bodies[72].AddForce(new Vector3(0f, 0f, 5f), ForceMode.VelocityChange);
                break;
            case "a body added kinematic with a push":
                spare.AddForce(new Vector3(0f, 300f, 0f));
                spare.isKinematic = true;
                spare.enabled = true;
                bodies.Add(spare);
                scene.Steps(1);
                spare.isKinematic = false;
                break;
            default:
                bodies[40].AddForce(new Vector3(0f, 0f, 4f), ForceMode.VelocityChange);
                break;
        }
        var trace = new List<(Vector3 Position, Quaternion Rotation, Vector3 Velocity, bool Sleeping)>();
        for (var i = 0; i < 150; i++)
        {
            scene.Steps(1);
            trace.AddRange(bodies.Select(b => (b.transform.position, b.transform.rotation, b.velocity, b.IsSleeping())));
        }
        return trace;
    }
}

/*
 * Runs small scenes through a headless host at 50 steps a second and checks the order in which
 * script callbacks and physics reach each other. Each test creates the host first, then its
 * GameObjects, advances with host.Step and finally reads what a nested recording component has
 * gathered. That component appends to a list as callbacks arrive, so an assertion on the list is
 * an assertion on engine order. The host is disposed when the test ends.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Engine.Tests.Physics;

public class PhysicsLoopTests
{
    /// <summary>
    /// Serves several roles: with Body set it logs heights, with Mover set it drives a controller,
    /// and in any role it logs the contacts it is told of.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = [];
        public Rigidbody? Body;
        public CharacterController? Mover;
        public Vector3 MoverVelocity;

        protected override void FixedUpdate()
        {
            if (Body != null)
                Calls.Add($"fixed y={Body.transform.position.Y:0.0000}");
        }

        protected override void Update()
        {
            if (Mover == null)
                return;
            // At 1 unit a second, 100 steps of 1/50 s carry the player 2 units, to the zone's
            // centre at x = 2; the downward part keeps it pressed to the floor.
            Mover.Move(new Vector3(1f, -1f, 0f) * Time.deltaTime);
            MoverVelocity = Mover.velocity;
        }

        protected override void OnCollisionEnter(Collision collision) => Calls.Add("collide " + collision.collider!.name);

        protected override void OnTriggerEnter(Collider other) => Calls.Add("trigger " + other.name);
    }

    [Fact]
    public void The_loop_steps_physics_after_fixed_update_and_delivers_contacts()
    {
        using var host = new HeadlessHost(1.0 / 50.0);
        var floor = new GameObject("floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);
        var ball = new GameObject("ball");
        ball.transform.position = new Vector3(0, 1, 0);
        ball.AddComponent<SphereCollider>().radius = 0.5f;
        var body = ball.AddComponent<Rigidbody>();
        var recorder = ball.AddComponent<Recorder>();
        recorder.Body = body;
        host.Step(60);
        // The first FixedUpdate comes before any physics step and sees the starting height of 1;
        // by the second the ball has moved.
        Assert.Equal("fixed y=1.0000", recorder.Calls[0]);
        Assert.StartsWith("fixed", recorder.Calls[1]);
        Assert.NotEqual("fixed y=1.0000", recorder.Calls[1]);
        // Enter is reported once, although the ball stays resting on the floor, its centre one
        // radius (0.5) above the top face at y = 0.
        Assert.Single(recorder.Calls, c => c == "collide floor");
        Assert.Equal(0.5f, ball.transform.position.Y, 1);

        // The static facade answers for the host's own context.
        Assert.True(Quillmoor.Engine.Physics.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(ball.GetComponent<SphereCollider>(), hit.collider);
        Assert.Equal(body.transform, hit.transform);
        Assert.Equal(body, hit.rigidbody);
    }

    [Fact]
    public void Controller_moved_in_update_reports_velocity_and_fires_triggers()
    {
        using var host = new HeadlessHost(1.0 / 50.0);
        var floor = new GameObject("floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
        var zone = new GameObject("zone");
        zone.transform.position = new Vector3(2, 1, 0);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        var zoneLog = zone.AddComponent<Recorder>();
        var player = new GameObject("player");
        player.transform.position = new Vector3(0, 1.08f, 0);
        var cc = player.AddComponent<CharacterController>();
        var recorder = player.AddComponent<Recorder>();
        recorder.Mover = cc;
        host.Step(100);
        Assert.True(cc.isGrounded);
        Assert.Equal(1f, recorder.MoverVelocity.X, 2);
        Assert.Equal(["trigger player"], zoneLog.Calls);
        Assert.Contains("trigger zone", recorder.Calls);
    }

    /// <summary>A mover standing in several triggers at once meets them in creation order, whichever broad phase or column found them.</summary>
    [Fact]
    public void Triggers_entered_in_one_step_are_met_in_creation_order()
    {
        using var host = new HeadlessHost(1.0 / 50.0);
        var floor = new GameObject("floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
        // Either side of a column border at x = 3, and one too wide for the columns at all.
        (string Name, float X, float Side)[] zones = [("a", 3.6f, 1f), ("b", 2.4f, 1f), ("c", 3.3f, 0.5f), ("wide", 0f, 400f)];
        // Along x the narrow boxes span 3.1 to 4.1, 1.9 to 2.9 and 3.05 to 3.55. None holds the
        // player's centre at x = 3, so its own width has to reach them.
        foreach (var (name, x, side) in zones)
        {
            var zone = new GameObject(name);
            zone.transform.position = new Vector3(x, 1, 0);
            var box = zone.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(side, 2, side);
        }
        var player = new GameObject("player");
        player.transform.position = new Vector3(3f, 1.08f, 0);
        player.AddComponent<CharacterController>();
        var recorder = player.AddComponent<Recorder>();
        host.Step(3);
        // Sorting by distance would fail here: "wide" surrounds the player yet comes last, and "c"
        // is closer than "a".
        Assert.Equal(["trigger a", "trigger b", "trigger c", "trigger wide"], recorder.Calls);
    }
}

using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Engine.Tests.Physics;

/// <summary>
/// A still mover keeps the triggers near it and a still pair its last test between steps; a
/// trigger that moves a little (inside its broad-phase box), moves far, appears or goes must
/// still begin and end its pairs at the step it does so.
/// </summary>
public class TriggerPairTests
{
    private sealed class TriggerLog : Behaviour
    {
        public readonly List<string> Calls = [];

        protected override void OnTriggerEnter(Collider other) => Calls.Add("enter " + other.name);
        protected override void OnTriggerExit(Collider other) => Calls.Add("exit " + other.name);
    }

    [Fact]
    public void A_still_mover_sees_triggers_that_move_a_little_or_far_appear_and_go()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball(new Vector3(1.2f, 0, 0), radius: 0.25f, name: "ball");
        ball.isKinematic = true;
        var log = ball.gameObject.AddComponent<TriggerLog>();
        // The ball reaches 0.95, the zone 1: touching.
        var zone = scene.Box(Vector3.Zero, new Vector3(2, 2, 2), trigger: true, name: "zone");
        scene.Steps(2);
        Assert.Equal(["enter zone"], log.Calls);

        var steps = new (Action Change, string? Call)[]
        {
            // A little: the zone's broad-phase box still holds it.
            (() => zone.transform.position = new Vector3(-0.08f, 0, 0), "exit zone"),
            (() => zone.transform.position = Vector3.Zero, "enter zone"),
            // The ball itself, a little out and back.
            (() => ball.transform.position = new Vector3(1.28f, 0, 0), "exit zone"),
            (() => ball.transform.position = new Vector3(1.2f, 0, 0), "enter zone"),
            (() => zone.transform.position = new Vector3(10, 0, 0), "exit zone"),
            (() => zone.transform.position = Vector3.Zero, "enter zone"),
            (() => zone.enabled = false, "exit zone"),
            (() => zone.enabled = true, "enter zone"),
            (() => EngineObject.DestroyImmediate(zone.gameObject), null),
            (() => scene.Box(new Vector3(1.4f, 0, 0), new Vector3(0.2f, 0.2f, 0.2f), trigger: true, name: "pickup"), "enter pickup"),
            (() => { }, null),
        };
        for (var k = 0; k < steps.Length; k++)
        {
            log.Calls.Clear();
            steps[k].Change();
            scene.Steps(1);
            Assert.Equal($"{k}: {steps[k].Call}", $"{k}: {string.Join(", ", log.Calls)}");
        }
    }

    /// <summary>
    /// Triggers far off move at every step, as many as the edits remembered for the movers and
    /// more: the still ball keeps the zone it touches without a call, and a trigger that moves in
    /// beside it or away again still begins and ends its pair at that step.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(33)]
    [InlineData(50)]
    public void A_still_mover_hears_a_trigger_come_and_go_while_others_move_far_off(int farMovers)
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball(new Vector3(1.2f, 0, 0), radius: 0.25f, name: "ball");
        ball.isKinematic = true;
        var log = ball.gameObject.AddComponent<TriggerLog>();
        scene.Box(Vector3.Zero, new Vector3(2, 2, 2), trigger: true, name: "zone");
        var pickup = scene.Box(new Vector3(40, 0, 0), new Vector3(0.2f, 0.2f, 0.2f), trigger: true, name: "pickup");
        var far = new List<BoxCollider>();
        for (var i = 0; i < farMovers; i++)
            far.Add(scene.Box(new Vector3(-30, 0, 3 * i), new Vector3(0.5f, 0.5f, 0.5f), trigger: true, name: "far" + i));
        scene.Steps(2);
        Assert.Equal(["enter zone"], log.Calls);

        // Each far trigger leaves its broad-phase box at every step: a leaf out and one in.
        var side = 1f;
        void MoveFar()
        {
            side = -side;
            for (var i = 0; i < far.Count; i++)
                far[i].transform.position = new Vector3(-30 + 2 * side, 0, 3 * i);
        }
        var steps = new (Action Change, string? Call)[]
        {
            (() => { }, null),
            (() => pickup.transform.position = new Vector3(1.4f, 0, 0), "enter pickup"),
            (() => { }, null),
            (() => pickup.transform.position = new Vector3(1.4f, 0, 6), "exit pickup"),
            (() => pickup.transform.position = new Vector3(1.4f, 0, 0), "enter pickup"),
            (() => pickup.enabled = false, "exit pickup"),
            (() => { }, null),
        };
        for (var k = 0; k < steps.Length; k++)
        {
            log.Calls.Clear();
            MoveFar();
            steps[k].Change();
            scene.Steps(1);
            Assert.Equal($"{k}: {steps[k].Call}", $"{k}: {string.Join(", ", log.Calls)}");
        }
    }
}

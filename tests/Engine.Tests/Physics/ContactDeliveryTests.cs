using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Engine.Tests.Physics;

/// <summary>
/// The receivers of a collider's contact calls are kept between deliveries; a component added or
/// removed, even from inside a call, changes who is called from the next call on.
/// </summary>
public class ContactDeliveryTests
{
    private sealed class StayLog : Behaviour
    {
        public readonly List<string> Calls = [];
        public Action? OnStay;

        protected override void OnTriggerEnter(Collider other) => Calls.Add("enter");

        protected override void OnTriggerStay(Collider other)
        {
            Calls.Add("stay");
            OnStay?.Invoke();
        }

        protected override void OnTriggerExit(Collider other) => Calls.Add("exit");
    }

    // Only the enter call: the stays that follow must not reach it.
    private sealed class EnterOnly : Behaviour
    {
        public int Enters;

        protected override void OnTriggerEnter(Collider other) => Enters++;
    }

    private sealed class Quiet : Behaviour
    {
    }

    private static (PhysicsScene Scene, BoxCollider Zone, Rigidbody Ball) ZoneWithBall()
    {
        var scene = new PhysicsScene();
        var zone = scene.Box(Vector3.Zero, new Vector3(2, 2, 2), trigger: true, name: "zone");
        var ball = scene.Ball(Vector3.Zero, radius: 0.25f, name: "ball");
        ball.useGravity = false;
        return (scene, zone, ball);
    }

    [Fact]
    public void Receivers_added_and_removed_between_and_during_calls_are_seen_at_the_next_call()
    {
        var (scene, zone, _) = ZoneWithBall();
        using var _ = scene;
        var first = zone.gameObject.AddComponent<StayLog>();
        var enterOnly = zone.gameObject.AddComponent<EnterOnly>();
        zone.gameObject.AddComponent<Quiet>();
        scene.Steps(2);
        Assert.Equal(["enter", "stay"], first.Calls);
        Assert.Equal(1, enterOnly.Enters);

        // Added between steps.
        var second = zone.gameObject.AddComponent<StayLog>();
        scene.Steps(1);
        Assert.Equal(["stay"], second.Calls);

        // Added by a receiver inside its call, and the first receiver removed by the second.
        StayLog? third = null;
        first.OnStay = () => third ??= zone.gameObject.AddComponent<StayLog>();
        second.OnStay = () => EngineObject.DestroyImmediate(first);
        scene.Steps(2);
        Assert.Equal(["enter", "stay", "stay", "stay"], first.Calls);
        Assert.Equal(["stay"], third!.Calls);
        Assert.Equal(["stay", "stay", "stay"], second.Calls);
        Assert.Equal(1, enterOnly.Enters);
    }

    [Fact]
    public void A_body_receives_its_child_colliders_calls_until_the_child_leaves_it()
    {
        var (scene, _, ball) = ZoneWithBall();
        using var _ = scene;
        var child = new GameObject("child");
        child.transform.SetParent(ball.transform, false);
        child.AddComponent<SphereCollider>().radius = 0.1f;
        var bodyLog = ball.gameObject.AddComponent<StayLog>();
        scene.Steps(2);
        // The ball's own sphere and the child's: each enters and stays.
        Assert.Equal(["enter", "enter", "stay", "stay"], bodyLog.Calls);

        // Off the body: the child's pair ends and its calls stay with the child from then on.
        var sphere = child.GetComponent<SphereCollider>()!;
        sphere.enabled = false;
        child.transform.SetParent(null, true);
        sphere.enabled = true;
        bodyLog.Calls.Clear();
        scene.Steps(2);
        Assert.Equal(["stay", "stay"], bodyLog.Calls);
    }

    [Fact]
    public void Copies_of_a_once_live_template_each_get_their_own_pairs_and_receivers()
    {
        var (scene, zone, _) = ZoneWithBall();
        using var _ = scene;
        // A template built live and then put away, as pools keep theirs: it has been in the world once.
        zone.gameObject.AddComponent<StayLog>();
        scene.Steps(1);
        zone.gameObject.SetActive(false);
        var copies = new[] { Copy(new Vector3(0.5f, 0, 0)), Copy(new Vector3(-0.5f, 0, 0)) };
        scene.Steps(2);
        foreach (var copy in copies)
            Assert.Equal(["enter", "stay"], copy.Calls);
        Assert.NotSame(copies[0].GetComponent<BoxCollider>()!.Receivers, copies[1].GetComponent<BoxCollider>()!.Receivers);

        StayLog Copy(Vector3 at)
        {
            var copy = EngineObject.Instantiate(zone.gameObject, at, Quaternion.Identity);
            copy.SetActive(true);
            var log = copy.GetComponent<StayLog>()!;
            log.Calls.Clear();
            return log;
        }
    }

    [Fact]
    public void Steady_stay_calls_allocate_nothing()
    {
        var (scene, zone, _) = ZoneWithBall();
        using var _ = scene;
        var log = zone.gameObject.AddComponent<StayLog>();
        zone.gameObject.AddComponent<Quiet>();
        scene.Steps(5);
        long least = long.MaxValue;
        for (var round = 0; round < 5 && least > 0; round++)
        {
            log.Calls.Clear();
            var before = GC.GetAllocatedBytesForCurrentThread();
            scene.Steps(20);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        Assert.Equal(20, log.Calls.Count);
    }
}

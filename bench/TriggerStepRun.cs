using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using QMFramework.Framework.RagdollSystem;
using Quillmoor.Engine.Animation;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Bench;

/// <summary>
/// <c>-- physics-triggers [steps] [rounds]</c>: the match's trigger and contact-call load without the match. Twelve
/// box figures walk to and fro across a floor strewn with dropped-weapon triggers (their ragdoll bones kinematic
/// movers, as a living bot's are), four more lie limp in them, and every trigger and figure carries a behaviour
/// that listens to nothing next to one that counts stays. Prints the median and spread of the time per step, the
/// bytes per step and the stay calls per step. <c>-- physics-triggers-pooled</c> makes the triggers as the game's
/// pool does, as copies of one template that was live once and then put away.
/// </summary>
public static class TriggerStepRun
{
    private const int Walkers = 12;
    private const int Fallen = 4;

    private sealed class Deaf : Behaviour
    {
    }

    private sealed class StayCounter : Behaviour
    {
        public int Stays;

        protected override void OnTriggerStay(Collider other) => Stays++;
    }

    public static int Run(TextWriter output, int steps, int rounds, bool pooled = false)
    {
        var context = new EngineContext();
        using var scope = context.Use();
        var world = PhysicsWorld.For(context);
        world.sleepThreshold = -1f;
        ScatteredBoxes.Build(500, 20f, 95f);
        var random = new Random(16);
        var counters = new List<StayCounter>();
        var template = pooled ? Pickup("Pickup", Vector3.Zero) : null;
        if (template != null)
        {
            world.Step(0.02f);
            template.SetActive(false);
        }
        for (var i = 0; i < 24; i++)
        {
            var at = new Vector3(random.NextSingle() * 16f - 8f, 0.3f, random.NextSingle() * 16f - 8f);
            var pickup = template != null ? EngineObject.Instantiate(template, at, Quaternion.Identity) : Pickup("Pickup " + i, at);
            pickup.SetActive(true);
            counters.Add(pickup.GetComponent<StayCounter>()!);
        }
        var walkers = new List<Transform>();
        for (var i = 0; i < Walkers + Fallen; i++)
        {
            var figure = HumanoidFigure.Build("Figure " + i, new FigureStyle(new Color(0.3f, 0.4f, 0.8f)));
            figure.transform.position = new Vector3((i % 4 - 1.5f) * 4f, 0f, (i / 4 - 1.5f) * 4f);
            figure.AddComponent<Deaf>();
            var (_, parts, _) = HumanoidRagdoll.Build(figure.transform);
            if (i < Walkers)
            {
                walkers.Add(figure.transform);
                continue;
            }
            foreach (var body in parts)
                body.isKinematic = false;
        }
        var frame = 0;
        void Step()
        {
            // Each walker paces 4 m along x and back over 400 steps.
            frame++;
            var x = MathF.Sin(frame * MathF.Tau / 400f) * 2f;
            for (var i = 0; i < walkers.Count; i++)
            {
                var p = walkers[i].position;
                walkers[i].position = new Vector3((i % 4 - 1.5f) * 4f + x, p.Y, p.Z);
            }
            world.Step(0.02f);
            world.DeliverContacts();
        }
        for (var i = 0; i < 300 + steps / 4; i++)
            Step();
        var times = new List<double>();
        long bytes = 0;
        var stays = 0;
        for (var r = 0; r < rounds; r++)
        {
            foreach (var c in counters)
                c.Stays = 0;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < steps; i++)
                Step();
            watch.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            stays = counters.Sum(c => c.Stays);
            times.Add(watch.Elapsed.TotalMicroseconds / steps);
        }
        times.Sort();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{(pooled ? "physics-triggers-pooled" : "physics-triggers")}: {times[times.Count / 2]:0.0} us/step (min {times[0]:0.0}, max {times[^1]:0.0}), {bytes / steps} B/step, {stays / (double)steps:0.0} stays/step"));
        return 0;
    }

    private static GameObject Pickup(string name, Vector3 at)
    {
        var pickup = new GameObject(name);
        pickup.transform.position = at;
        var box = pickup.AddComponent<BoxCollider>();
        box.size = new Vector3(1.2f, 0.6f, 1.2f);
        box.isTrigger = true;
        pickup.AddComponent<Deaf>();
        pickup.AddComponent<StayCounter>();
        return pickup;
    }
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Bench;

/// <summary>
/// <c>-- engine-firsts [rounds]</c>: what the engine allocates the first time a built world meets something mid-match,
/// each after a first round that compiles the code: a burst of contacts beginning and ending at once on a fresh
/// world (eighty balls on a floor), messages to names no component of an object has, and stopping every routine of
/// a behaviour with nested routines running. Prints the least bytes of the rounds for each; all three are 0 in a
/// build whose step buffers, message lists and routine stop allocate nothing.
/// </summary>
public static class EngineFirstsRun
{
    public static int Run(TextWriter output, int rounds)
    {
        long burst = long.MaxValue, message = long.MaxValue, stop = long.MaxValue;
        for (var r = 0; r <= rounds; r++)
        {
            var (b, m, s) = (ContactBurst(), UnknownMessages(r), StopAll());
            if (r == 0)
                continue;
            (burst, message, stop) = (Math.Min(burst, b), Math.Min(message, m), Math.Min(stop, s));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"engine-firsts: contact burst {burst} B, unknown message {message} B/name, stop-all {stop} B/call"));
        return 0;
    }

    private static long ContactBurst()
    {
        using var host = new HeadlessHost();
        var floor = new GameObject("floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(60, 1, 60);
        var balls = new List<Rigidbody>();
        for (var i = 0; i < 80; i++)
        {
            var go = new GameObject("ball");
            go.transform.position = new Vector3(i % 10 * 1.2f - 6f, 0.2f, i / 10 * 1.2f - 6f);
            go.AddComponent<SphereCollider>().radius = 0.2f;
            var body = go.AddComponent<Rigidbody>();
            body.useGravity = false;
            balls.Add(body);
        }
        var world = PhysicsWorld.For(host.context);
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(1f / 60f);
        world.DeliverContacts();
        foreach (var ball in balls)
            ball.transform.position += new Vector3(0, 5f, 0);
        world.Step(1f / 60f);
        world.DeliverContacts();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static readonly string[] s_absent = [.. Enumerable.Range(0, 64).Select(i => "Absent" + i)];

    private static long UnknownMessages(int round)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("listener");
        go.AddComponent<Listener>();
        go.AddComponent<BoxCollider>();
        // Names this process never sent before, a different eight each round.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 8; i++)
            go.SendMessage(s_absent[round * 8 % s_absent.Length + i]);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / 8;
    }

    private static long StopAll()
    {
        using var host = new HeadlessHost();
        var listener = new GameObject("routines").AddComponent<Listener>();
        IEnumerator[] routines = [Listener.Outer(), Listener.Outer(), Listener.Outer()];
        foreach (var routine in routines)
            listener.StartCoroutine(routine);
        host.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        listener.StopAllCoroutines();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private sealed class Listener : Behaviour
    {
        public static IEnumerator Outer()
        {
            yield return Inner();
        }

        private static IEnumerator Inner()
        {
            while (true)
                yield return null;
        }
    }
}

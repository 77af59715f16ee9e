using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Navigation;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Bench;

/// <summary>
/// <c>-- nav-paths [paths] [rounds]</c>: path searches between seeded points on a 500-box map (the query bench's
/// plain map), as bots ask for them through the match. Prints the median and spread of the time per path, the bytes
/// per path and a checksum of every corner found, so a faster search is seen to give the very same routes.
/// </summary>
public static class NavPathsRun
{
    public static int Run(TextWriter output, int paths, int rounds)
    {
        var context = new EngineContext();
        using var scope = context.Use();
        var world = PhysicsWorld.For(context);
        var random = new Random(1234);
        Box(new Vector3(0, -0.5f, 0), new Vector3(100f, 1, 100f));
        for (var i = 1; i < 500; i++)
        {
            var size = new Vector3(0.5f + random.NextSingle() * 4f, 0.3f + random.NextSingle() * 3f, 0.5f + random.NextSingle() * 4f);
            Box(new Vector3(random.NextSingle() * 96f - 48f, size.Y / 2f, random.NextSingle() * 96f - 48f), size);
        }
        var mesh = NavMeshBaker.Bake(world, new NavMeshBuildSettings { cellSize = 0.5f })
            ?? throw new InvalidOperationException("the map baked no navigation grid");
        var ends = new (Vector3 From, Vector3 To)[paths];
        for (var i = 0; i < paths; i++)
            ends[i] = (new Vector3(random.NextSingle() * 96f - 48f, 0f, random.NextSingle() * 96f - 48f), new Vector3(random.NextSingle() * 96f - 48f, 0f, random.NextSingle() * 96f - 48f));
        var path = new NavMeshPath();
        // FNV-1a over the corners' bits: the same in every process, unlike HashCode.
        var hash = 2166136261u;
        void Add(float f) => hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(f)) * 16777619u;
        var corners = new Vector3[4096];
        void All(bool record)
        {
            for (var i = 0; i < ends.Length; i++)
            {
                if (!mesh.CalculatePath(ends[i].From, ends[i].To, path) || !record)
                    continue;
                var n = path.GetCornersNonAlloc(corners);
                Add(n);
                Add((int)path.status);
                for (var c = 0; c < n; c++)
                {
                    Add(corners[c].X);
                    Add(corners[c].Y);
                    Add(corners[c].Z);
                }
            }
        }
        All(true);
        var times = new List<double>();
        long bytes = 0;
        for (var r = 0; r < rounds; r++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            All(false);
            watch.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            times.Add(watch.Elapsed.TotalMicroseconds / paths);
        }
        times.Sort();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"nav-paths: {mesh.nodeCount} nodes, {times[times.Count / 2]:0.0} us/path (min {times[0]:0.0}, max {times[^1]:0.0}), {bytes / paths} B/path, corners {hash:x8}"));
        return 0;
    }

    private static void Box(Vector3 at, Vector3 size)
    {
        var go = new GameObject("box");
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size;
    }
}

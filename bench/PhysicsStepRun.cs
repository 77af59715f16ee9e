using System.Diagnostics;
using System.Globalization;

namespace Quillmoor.Bench;

/// <summary>
/// <c>-- physics-step [steps] [rounds]</c>: the ragdoll bench's scene (eight limp figures on the box map, nothing
/// asleep) stepped by hand without BenchmarkDotNet, for quick paired runs against an older build. Prints the
/// median and spread of the time per step and the bytes allocated per step.
/// </summary>
public static class PhysicsStepRun
{
    public static int Run(TextWriter output, int steps, int rounds)
    {
        var bench = new RagdollSettleBench();
        bench.SetupRagdolls();
        for (var i = 0; i < steps / 4; i++)
            bench.EightRagdollsSettling();
        var times = new List<double>();
        long bytes = 0;
        for (var r = 0; r < rounds; r++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < steps; i++)
                bench.EightRagdollsSettling();
            watch.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            times.Add(watch.Elapsed.TotalMicroseconds / steps);
        }
        times.Sort();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"physics-step: {times[times.Count / 2]:0.0} us/step (min {times[0]:0.0}, max {times[^1]:0.0}), {bytes / steps} B/step"));
        return 0;
    }
}

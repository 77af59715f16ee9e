using System.Diagnostics;

namespace Quillmoor.Bench;

/// <summary>The timing of the hand-stepped benches: a quarter of the steps to warm up, then rounds of steps, each timed whole.</summary>
public readonly record struct SteppedTimes(double Median, double Min, double Max, long BytesPerStep)
{
    /// <summary>Runs <paramref name="step"/> and reports microseconds per step (median, least and most round) and the bytes of the last round per step.</summary>
    public static SteppedTimes Of(Action step, int steps, int rounds)
    {
        for (var i = 0; i < steps / 4; i++)
            step();
        var times = new List<double>();
        long bytes = 0;
        for (var r = 0; r < rounds; r++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < steps; i++)
                step();
            watch.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            times.Add(watch.Elapsed.TotalMicroseconds / steps);
        }
        times.Sort();
        return new SteppedTimes(times[times.Count / 2], times[0], times[^1], bytes / steps);
    }
}

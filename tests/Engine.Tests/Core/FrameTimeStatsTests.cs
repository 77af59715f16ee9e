using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Tests.Core;

/// <summary>
/// The frame-time percentiles of a --frames run come from a histogram of fixed size: a run of any
/// length keeps the same memory, and each percentile is within one bucket of the exact one.
/// </summary>
public class FrameTimeStatsTests
{
    [Fact]
    public void Percentiles_are_within_one_bucket_of_the_exact_nearest_rank_and_the_maximum_is_exact()
    {
        var stats = new FrameTimeStats();
        var random = new Random(7);
        var times = new List<double>();
        for (var i = 0; i < 20_000; i++)
        {
            // Mostly quick frames, a tail of slow ones, a few very slow.
            var t = i % 500 == 0 ? 250 + random.NextDouble() * 3000 : 0.02 + random.NextDouble() * random.NextDouble() * 30;
            times.Add(t);
            stats.Add(t);
        }
        times.Sort();

        foreach (var p in new[] { 50.0, 95, 99, 99.9 })
        {
            var exact = times[(int)Math.Ceiling(p / 100 * times.Count) - 1];
            Assert.InRange(stats.Percentile(p), exact, exact * Math.Pow(2, 1.0 / FrameTimeStats.BucketsPerDoubling) * 1.0000001);
        }
        Assert.Equal(times[^1], stats.Percentile(100));
        Assert.Equal(20_000, stats.count);
        Assert.Contains("frames 20000: p50 ", stats.Summary(), StringComparison.Ordinal);
    }

    [Fact]
    public void Counting_frames_allocates_nothing_however_long_the_run()
    {
        var stats = new FrameTimeStats();
        stats.Add(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5_000_000; i++)
            stats.Add(i % 97 * 0.37);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(5_000_001, stats.count);
    }

    [Fact]
    public void No_frames_give_zeros()
    {
        var stats = new FrameTimeStats();

        Assert.Equal(0, stats.Percentile(50));
        Assert.Equal("frames 0: p50 0.000 ms, p95 0.000 ms, p99 0.000 ms, max 0.000 ms", stats.Summary());
    }
}

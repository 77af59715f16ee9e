using BenchmarkDotNet.Attributes;
using Quillmoor.CloudSave;

namespace Quillmoor.Bench;

/// <summary>
/// Comparing and joining two full clocks (128 entries, half of the keys shared): microseconds,
/// and nothing allocated but the joined clock. The baseline is a plain copy of one clock.
/// </summary>
[MemoryDiagnoser]
public class CloudClockBench
{
    private VectorClock _a = null!;
    private VectorClock _b = null!;

    [GlobalSetup]
    public void Setup()
    {
        _a = Build(0);
        _b = Build(64);
    }

    [Benchmark(Baseline = true)]
    public VectorClock Clone() => _a.Clone();

    [Benchmark]
    public VectorClockOrdering Compare() => VectorClock.Compare(_a, _b);

    [Benchmark]
    public VectorClock Join() => VectorClock.Join(_a, _b);

    private static VectorClock Build(int offset)
    {
        var clock = new VectorClock();
        for (var i = 0; i < VectorClock.MaxEntries; i++)
        {
            var key = "0123456789abcdef0123456789ab" + (i + offset).ToString("x4", System.Globalization.CultureInfo.InvariantCulture);
            for (var tick = 0; tick <= i % 3; tick++)
                clock.TryTick(key);
        }
        return clock;
    }
}

using System.Diagnostics;
using System.Globalization;

namespace Quillmoor.Engine.Core;

/// <summary>
/// Collects how long each frame took on the wall clock, for the percentiles printed after a
/// <c>--frames</c> run. The times go into a histogram of fixed size (<see cref="BucketCount"/>
/// buckets, logarithmic, <see cref="BucketsPerDoubling"/> to each doubling from
/// <see cref="SmallestMillis"/> up), so a run of any length keeps the same few kilobytes; a
/// percentile is exact to within one bucket (under 1.1 %), the maximum is exact.
/// </summary>
public sealed class FrameTimeStats
{
    public const int BucketsPerDoubling = 64;

    /// <summary>Doublings covered: about 1 µs to 131 s; longer frames count in the last bucket.</summary>
    public const int Doublings = 27;

    public const int BucketCount = BucketsPerDoubling * Doublings;

    /// <summary>The lower edge of the first bucket, in milliseconds (2^-10).</summary>
    public const double SmallestMillis = 1.0 / 1024.0;

    private readonly long[] _buckets = new long[BucketCount];
    private long _start;
    private double _max;
    private double _min = double.MaxValue;

    public long count { get; private set; }

    public void BeginFrame() => _start = Stopwatch.GetTimestamp();

    public void EndFrame() => Add(Stopwatch.GetElapsedTime(_start).TotalMilliseconds);

    /// <summary>Counts one frame of <paramref name="millis"/> milliseconds.</summary>
    public void Add(double millis)
    {
        if (!double.IsFinite(millis) || millis < 0)
            millis = 0;
        _buckets[BucketOf(millis)]++;
        count++;
        _max = Math.Max(_max, millis);
        _min = Math.Min(_min, millis);
    }

    /// <summary>The frame time at <paramref name="percentile"/> (0–100), nearest rank, as its bucket's upper edge within the times seen; 0 with no frames.</summary>
    public double Percentile(double percentile)
    {
        if (count == 0)
            return 0;
        var rank = (long)Math.Ceiling(Math.Clamp(percentile, 0, 100) / 100.0 * count);
        rank = Math.Clamp(rank, 1, count);
        long seen = 0;
        for (var i = 0; i < BucketCount; i++)
        {
            seen += _buckets[i];
            if (seen >= rank)
                return Math.Clamp(UpperEdge(i), _min, _max);
        }
        return _max;
    }

    public string Summary()
        => string.Create(CultureInfo.InvariantCulture,
            $"frames {count}: p50 {Percentile(50):0.000} ms, p95 {Percentile(95):0.000} ms, p99 {Percentile(99):0.000} ms, max {_max:0.000} ms");

    private static int BucketOf(double millis)
    {
        if (millis <= SmallestMillis)
            return 0;
        var index = (int)Math.Floor(Math.Log2(millis / SmallestMillis) * BucketsPerDoubling);
        return Math.Clamp(index, 0, BucketCount - 1);
    }

    private static double UpperEdge(int bucket) => SmallestMillis * Math.Pow(2, (bucket + 1) / (double)BucketsPerDoubling);
}

using System.Diagnostics;
using System.Globalization;

namespace Quillmoor.Engine.Core;

/// <summary>
/// Collects how long each frame took on the wall clock, for the percentiles printed after a
/// <c>--frames</c> run. Storage is allocated once for the expected frame count.
/// </summary>
public sealed class FrameTimeStats(int capacity)
{
    private readonly double[] _millis = new double[Math.Max(1, capacity)];
    private long _start;

    public int count { get; private set; }

    public void BeginFrame() => _start = Stopwatch.GetTimestamp();

    public void EndFrame()
    {
        if (count < _millis.Length)
            _millis[count++] = Stopwatch.GetElapsedTime(_start).TotalMilliseconds;
    }

    /// <summary>The frame time at <paramref name="percentile"/> (0–100), nearest rank; 0 with no frames.</summary>
    public double Percentile(double percentile)
    {
        if (count == 0)
            return 0;
        var sorted = _millis.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(Math.Clamp(percentile, 0, 100) / 100.0 * count);
        return sorted[Math.Clamp(rank - 1, 0, count - 1)];
    }

    public string Summary()
        => string.Create(CultureInfo.InvariantCulture,
            $"frames {count}: p50 {Percentile(50):0.000} ms, p95 {Percentile(95):0.000} ms, p99 {Percentile(99):0.000} ms, max {Percentile(100):0.000} ms");
}

using System.Globalization;

namespace Quillmoor.Engine.Logging;

/// <summary>
/// Keeps a line that comes back again and again (a retry that keeps failing) from flooding the log:
/// the first line of a run is written as it is, its repeats are only counted, and at most once per
/// <see cref="IntervalSeconds"/> one line says how many came since. A different line under the same
/// key, or <see cref="End"/>, closes the run.
/// </summary>
public sealed class RepeatedLineLog(Func<double> clock, double intervalSeconds = RepeatedLineLog.DefaultIntervalSeconds)
{
    /// <summary>Ten minutes between two lines of one run.</summary>
    public const double DefaultIntervalSeconds = 600;

    private readonly Dictionary<string, Run> _runs = new(StringComparer.Ordinal);

    public double IntervalSeconds { get; } = intervalSeconds;

    public void Info(string key, string message) => Write(LogLevel.Info, key, message);

    public void Write(LogLevel level, string key, string message)
    {
        var now = clock();
        if (_runs.TryGetValue(key, out var run) && run.Message == message)
        {
            run.Repeats++;
            if (now - run.WrittenAt < IntervalSeconds)
                return;
            Log.Write(level, Summary(run, now));
            run.Repeats = 0;
            run.WrittenAt = now;
            return;
        }
        if (run != null)
            Flush(run, now);
        _runs[key] = new Run(level, message, now);
        Log.Write(level, message);
    }

    /// <summary>The run under <paramref name="key"/> is over (the retry succeeded): its uncounted repeats are written.</summary>
    public void End(string key)
    {
        if (_runs.Remove(key, out var run))
            Flush(run, clock());
    }

    private static void Flush(Run run, double now)
    {
        if (run.Repeats > 0)
            Log.Write(run.Level, Summary(run, now));
    }

    private static string Summary(Run run, double now)
        => string.Create(CultureInfo.InvariantCulture, $"{run.Message} ({run.Repeats} more in the last {Math.Max(0, now - run.WrittenAt):0} s)");

    private sealed class Run(LogLevel level, string message, double writtenAt)
    {
        public LogLevel Level { get; } = level;

        public string Message { get; } = message;

        public double WrittenAt { get; set; } = writtenAt;

        public int Repeats { get; set; }
    }
}

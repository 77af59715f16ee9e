// Logging: the leveled log, its sinks and per-flow capture for tests.
namespace Quillmoor.Engine.Logging;

/// <summary>
/// Process log with levels and a pluggable sink. A capture scope redirects the lines of the
/// current async flow only, so tests running side by side each see their own lines.
/// </summary>
public static class Log
{
    private static readonly AsyncLocal<CaptureSink?> s_capture = new();
    private static readonly AsyncLocal<ILogSink?> s_also = new();
    private static ILogSink s_sink = new ConsoleLogSink();

    public static LogLevel MinLevel { get; set; } = LogLevel.Info;

    public static ILogSink Sink
    {
        get => s_sink;
        set => s_sink = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether a line of <paramref name="level"/> would go anywhere: callers skip building costly lines otherwise.</summary>
    public static bool IsEnabled(LogLevel level)
        => s_capture.Value != null || (level >= MinLevel && level != LogLevel.None);

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception ex, string prefix = "")
        => Write(LogLevel.Error, string.IsNullOrEmpty(prefix) ? ex.ToString() : prefix + " " + ex);

    public static void Write(LogLevel level, string message)
    {
        if (s_also.Value is { } also && level >= MinLevel && level != LogLevel.None)
        {
            try
            {
                also.Write(level, message);
            }
            catch (Exception)
            {
                // As below: a broken sink never takes the caller down.
            }
        }
        var capture = s_capture.Value;
        if (capture != null)
        {
            capture.Write(level, message);
            return;
        }
        if (level < MinLevel || level == LogLevel.None)
            return;
        try
        {
            s_sink.Write(level, message);
        }
        catch (Exception)
        {
            // A broken sink must never take the caller down with it.
        }
    }

    /// <summary>
    /// Sends the lines of the current async flow (from <see cref="MinLevel"/> up) to <paramref name="sink"/>
    /// as well, until disposed: one run's log file, beside the console or a test's capture.
    /// </summary>
    public static IDisposable AlsoTo(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        var previous = s_also.Value;
        s_also.Value = sink;
        return new Restore(() => s_also.Value = previous);
    }

    private sealed class Restore(Action restore) : IDisposable
    {
        private Action? _restore = restore;

        public void Dispose() => Interlocked.Exchange(ref _restore, null)?.Invoke();
    }

    /// <summary>Collects every line (all levels) of the current async flow until disposed.</summary>
    public static LogCapture Capture()
    {
        var sink = new CaptureSink(s_capture.Value);
        s_capture.Value = sink;
        return new LogCapture(sink, () => s_capture.Value = sink.Previous);
    }

    internal sealed class CaptureSink(CaptureSink? previous) : ILogSink
    {
        public CaptureSink? Previous { get; } = previous;
        public List<(LogLevel Level, string Message)> Lines { get; } = [];

        public void Write(LogLevel level, string message)
        {
            lock (Lines)
                Lines.Add((level, message));
        }
    }
}

/// <summary>The lines a <see cref="Log.Capture"/> scope has seen.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Log.CaptureSink _sink;
    private readonly Action _restore;

    internal LogCapture(Log.CaptureSink sink, Action restore)
    {
        _sink = sink;
        _restore = restore;
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_sink.Lines)
                return [.. _sink.Lines];
        }
    }

    public IEnumerable<string> Messages => Lines.Select(l => l.Message);

    public bool Contains(string fragment) => Lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => _restore();
}

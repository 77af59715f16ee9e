using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Platform.Analytics;

/// <summary>
/// The analytics service on the desktop: every call becomes one JSON line,
/// <c>{"utc","event","params"}</c> or <c>{"utc","user_property","value"}</c>, kept in memory and
/// appended to a file off the frame (by a timer, and at each <see cref="Flush"/>). Without a file it
/// only keeps the lines. The dependency check answers Available unless a test switches it.
/// </summary>
public sealed class LocalAnalyticsService : IAnalyticsService, IDisposable
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Lines kept while the file cannot be written; newer ones are dropped past this.</summary>
    public const int MaxBufferedLines = 4096;

    private static readonly JsonWriterOptions s_writerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly IFileSystem? _files;
    private readonly string? _path;
    private readonly Func<DateTime> _utcNow;
    private readonly object _gate = new();
    private readonly object _flushGate = new();
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private readonly Timer? _timer;
    private List<byte[]> _pending = [];
    private List<byte[]> _writing = [];
    private readonly List<string> _kept = [];
    private bool _warned;
    private int _checks;

    /// <param name="files">The file seam; null keeps the lines in memory only.</param>
    /// <param name="path">The file the lines are appended to.</param>
    /// <param name="utcNow">The caller's clock, stamped on every line.</param>
    /// <param name="flushEvery">How often a timer appends what waits; null leaves it to <see cref="Flush"/>.</param>
    public LocalAnalyticsService(IFileSystem? files, string? path, Func<DateTime> utcNow, TimeSpan? flushEvery = null)
    {
        _files = files;
        _path = path;
        _utcNow = utcNow ?? throw new ArgumentNullException(nameof(utcNow));
        if (flushEvery is { } period && files != null && path != null)
            _timer = new Timer(static state => ((LocalAnalyticsService)state!).Flush(), this, period, period);
    }

    /// <summary>What the dependency check answers (tests switch it).</summary>
    public AnalyticsDependencyStatus DependencyAnswer { get; set; } = AnalyticsDependencyStatus.Available;

    /// <summary>When set, the check runs this instead (a held, faulted or cancelled task).</summary>
    public Func<Task<AnalyticsDependencyStatus>>? DependencyCheck { get; set; }

    /// <summary>How often the dependency check was asked for.</summary>
    public int DependencyChecks => Volatile.Read(ref _checks);

    /// <summary>
    /// When above 0, the file is rotated before an append would take it past this size: it becomes
    /// "analytics.jsonl.1" (replacing the older one), so the lines on disk stay within about twice this.
    /// </summary>
    public long MaxFileBytes { get; init; }

    /// <summary>Keeps a copy of every line written, for tests; off by default so a long run does not grow.</summary>
    public bool KeepLines { get; set; }

    /// <summary>The lines written while <see cref="KeepLines"/> was on.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_gate)
                return [.. _kept];
        }
    }

    public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync()
    {
        Interlocked.Increment(ref _checks);
        return DependencyCheck?.Invoke() ?? Task.FromResult(DependencyAnswer);
    }

    public void LogEvent(string name) => LogEvent(name, null);

    public void LogEvent(string name, AnalyticsParameter[]? parameters)
    {
        lock (_gate)
        {
            using var writer = Begin();
            writer.WriteString("event", name);
            if (parameters != null)
            {
                writer.WriteStartObject("params");
                foreach (var parameter in parameters)
                    WriteParameter(writer, parameter);
                writer.WriteEndObject();
            }
            End(writer);
        }
    }

    public void SetUserProperty(string name, string? value)
    {
        lock (_gate)
        {
            using var writer = Begin();
            writer.WriteString("user_property", name);
            if (value == null)
                writer.WriteNull("value");
            else
                writer.WriteString("value", value);
            End(writer);
        }
    }

    /// <summary>Appends every waiting line in order; a failed write keeps them for the next try and warns once.</summary>
    public void Flush()
    {
        if (_files == null || _path == null)
            return;
        lock (_flushGate)
        {
            lock (_gate)
            {
                if (_pending.Count == 0)
                    return;
                (_pending, _writing) = (_writing, _pending);
            }
            var size = 0;
            foreach (var line in _writing)
                size += line.Length;
            var bytes = new byte[size];
            var at = 0;
            foreach (var line in _writing)
            {
                line.CopyTo(bytes, at);
                at += line.Length;
            }
            try
            {
                var folder = Path.GetDirectoryName(_path);
                if (!string.IsNullOrEmpty(folder) && !_files.DirectoryExists(folder))
                    _files.CreateDirectory(folder);
                if (MaxFileBytes > 0)
                    RotatingFile.Append(_files, _path, bytes, MaxFileBytes);
                else
                    _files.AppendAllBytes(_path, bytes);
                _writing.Clear();
                _warned = false;
            }
            catch (Exception ex)
            {
                if (!_warned)
                    Log.Warning($"[Analytics] could not append to {_path}: {ex.Message}");
                _warned = true;
                lock (_gate)
                {
                    // Put the failed lines back in front of the newer ones.
                    _writing.AddRange(_pending);
                    _pending.Clear();
                    (_pending, _writing) = (_writing, _pending);
                    if (_pending.Count > MaxBufferedLines)
                        _pending.RemoveRange(0, _pending.Count - MaxBufferedLines);
                }
            }
        }
    }

    public void Dispose()
    {
        _timer?.Dispose();
        Flush();
    }

    private Utf8JsonWriter Begin()
    {
        _line.ResetWrittenCount();
        var writer = new Utf8JsonWriter(_line, s_writerOptions);
        writer.WriteStartObject();
        writer.WriteString("utc", _utcNow().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        return writer;
    }

    private void End(Utf8JsonWriter writer)
    {
        writer.WriteEndObject();
        writer.Flush();
        var written = _line.WrittenSpan;
        var line = new byte[written.Length + 1];
        written.CopyTo(line);
        line[^1] = (byte)'\n';
        // While the file cannot be written the buffer stops at its cap: later lines are dropped, cheaply.
        if (_files != null && _path != null && _pending.Count < MaxBufferedLines)
            _pending.Add(line);
        if (KeepLines)
            _kept.Add(System.Text.Encoding.UTF8.GetString(written));
    }

    private static void WriteParameter(Utf8JsonWriter writer, AnalyticsParameter parameter)
    {
        switch (parameter.Kind)
        {
            case AnalyticsParameterKind.Integer:
                writer.WriteNumber(parameter.Name, parameter.Integer);
                break;
            case AnalyticsParameterKind.Double when double.IsFinite(parameter.Double):
                writer.WriteNumber(parameter.Name, parameter.Double);
                break;
            case AnalyticsParameterKind.Double:
                // JSON has no NaN or infinity: they go as their text.
                writer.WriteString(parameter.Name, parameter.Double.ToString(CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteString(parameter.Name, parameter.Text ?? string.Empty);
                break;
        }
    }
}

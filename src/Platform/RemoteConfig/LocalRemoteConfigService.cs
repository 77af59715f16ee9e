using System.Text.Json;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Platform.RemoteConfig;

/// <summary>
/// Remote configuration whose server is a JSON file in the data folder (key → value; a value
/// that is not a string is served as its JSON text). No file is a server without values; a file
/// that is not a JSON object fails the fetch. With a watcher, editing the file pushes an update
/// from the watcher's thread. Fetch and activation failures can be switched on.
/// </summary>
public sealed class LocalRemoteConfigService : IRemoteConfigService, IDisposable
{
    public const string FileName = "remote_config.json";
    public const string LogPrefix = "[RemoteConfig] ";

    private readonly IFileSystem? _files;
    private readonly string? _path;
    private readonly object _gate = new();
    private readonly FileSystemWatcher? _watcher;
    private Dictionary<string, string> _fetched = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private RemoteConfigFetchStatus _status;

    /// <param name="files">The file seam; null is a server without values.</param>
    /// <param name="path">The server file.</param>
    /// <param name="watch">Push an update whenever the file changes.</param>
    public LocalRemoteConfigService(IFileSystem? files = null, string? path = null, bool watch = false)
    {
        _files = files;
        _path = path;
        if (watch && path != null && Path.GetDirectoryName(path) is { Length: > 0 } folder && Directory.Exists(folder))
        {
            try
            {
                _watcher = new FileSystemWatcher(folder, Path.GetFileName(path)) { NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size };
                _watcher.Changed += (_, _) => Push();
                _watcher.Created += (_, _) => Push();
                _watcher.Renamed += (_, _) => Push();
                _watcher.EnableRaisingEvents = true;
            }
            catch (Exception ex) when (ex is IOException or ArgumentException or PlatformNotSupportedException)
            {
                Log.Warning($"{LogPrefix}{FileName} cannot be watched: {ex.Message}");
                _watcher = null;
            }
        }
    }

    /// <summary>Fetches fail while set (the server is unreachable).</summary>
    public bool FailFetch { get; set; }

    /// <summary>Activations fail while set.</summary>
    public bool FailActivate { get; set; }

    /// <summary>When set, a fetch waits for this task first (a held or slow server).</summary>
    public Func<Task>? FetchDelay { get; set; }

    public int Fetches { get; private set; }

    public (TimeSpan FetchTimeout, TimeSpan MinimumFetchInterval)? Settings { get; private set; }

    public RemoteConfigFetchStatus LastFetchStatus
    {
        get
        {
            lock (_gate)
                return _status;
        }
    }

    public event Action<RemoteConfigUpdateError>? ConfigUpdated;

    public Task SetSettingsAsync(TimeSpan fetchTimeout, TimeSpan minimumFetchInterval)
    {
        Settings = (fetchTimeout, minimumFetchInterval);
        return Task.CompletedTask;
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        Fetches++;
        SetStatus(RemoteConfigFetchStatus.Pending);
        // A held fetch finishes on the thread that releases it, as a real service's would.
        if (FetchDelay is { } delay)
            return delay().ContinueWith(_ => CompleteFetch(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        try
        {
            CompleteFetch();
            return Task.CompletedTask;
        }
        catch (Exception ex)
        {
            return Task.FromException(ex);
        }
    }

    private void CompleteFetch()
    {
        if (FailFetch)
        {
            SetStatus(RemoteConfigFetchStatus.Failure);
            throw new IOException("the remote configuration server cannot be reached");
        }
        if (!TryReadServer(out var values, out var error))
        {
            SetStatus(RemoteConfigFetchStatus.Failure);
            throw new InvalidDataException(error);
        }
        lock (_gate)
        {
            _fetched = values;
            _status = RemoteConfigFetchStatus.Success;
        }
    }

    public Task<bool> ActivateAsync()
    {
        if (FailActivate)
            return Task.FromException<bool>(new InvalidOperationException("activation failed"));
        lock (_gate)
        {
            var changed = !Same(_fetched, _active);
            _active = new Dictionary<string, string>(_fetched, StringComparer.Ordinal);
            return Task.FromResult(changed);
        }
    }

    public RemoteConfigValue GetValue(string key)
    {
        lock (_gate)
            return _active.TryGetValue(key, out var text) ? new RemoteConfigValue(text, RemoteConfigValueSource.RemoteValue) : new RemoteConfigValue(null, RemoteConfigValueSource.StaticValue);
    }

    /// <summary>Reads the server file again and announces the change, on the calling thread (the watcher's, or a test's).</summary>
    public void Push()
    {
        if (!TryReadServer(out var values, out _))
        {
            ConfigUpdated?.Invoke(RemoteConfigUpdateError.MessageInvalid);
            return;
        }
        lock (_gate)
            _fetched = values;
        ConfigUpdated?.Invoke(RemoteConfigUpdateError.None);
    }

    public void Dispose() => _watcher?.Dispose();

    private void SetStatus(RemoteConfigFetchStatus status)
    {
        lock (_gate)
            _status = status;
    }

    /// <summary>The server's values; false (and one log line naming the file) when the file is not a JSON object.</summary>
    private bool TryReadServer(out Dictionary<string, string> values, out string error)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        error = string.Empty;
        if (_files == null || _path == null)
            return true;
        try
        {
            if (!_files.FileExists(_path))
                return true;
            using var document = JsonDocument.Parse(_files.ReadAllText(_path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the top level is not an object of keys");
            foreach (var property in document.RootElement.EnumerateObject())
                values[property.Name] = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString()! : property.Value.GetRawText();
            return true;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            error = $"{FileName} is not usable: {ex.Message}";
            Log.Warning($"{LogPrefix}{_path}: not usable, the server answers with an error ({ex.Message})");
            return false;
        }
    }

    private static bool Same(Dictionary<string, string> a, Dictionary<string, string> b)
    {
        if (a.Count != b.Count)
            return false;
        foreach (var (key, value) in a)
        {
            if (!b.TryGetValue(key, out var other) || other != value)
                return false;
        }
        return true;
    }
}

using System.Text.Json;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Preferences;

/// <summary>
/// Key-value preferences kept in one JSON file. A key holds one value of one kind: setting it
/// as another kind replaces it, and reading it as the wrong kind gives the caller's default.
/// <see cref="Save"/> writes through a temporary file and a rename, so an interrupted write
/// leaves the previous file whole. A corrupt file loads as empty, with one log line.
/// </summary>
public sealed class PrefsStore
{
    private const string LogPrefix = "[Prefs]";

    private readonly IFileSystem? _fileSystem;
    private readonly object _gate = new();
    private PrefsDocument _document = new();
    private long _version;
    private long _savedVersion;

    /// <summary>A store that lives in memory only (nothing configured yet, or a test).</summary>
    public PrefsStore()
    {
    }

    /// <summary>A store over <paramref name="path"/>, read at once.</summary>
    public PrefsStore(IFileSystem fileSystem, string path)
    {
        _fileSystem = fileSystem ?? throw new ArgumentNullException(nameof(fileSystem));
        FilePath = path ?? throw new ArgumentNullException(nameof(path));
        Reload();
    }

    public string? FilePath { get; }

    /// <summary>True when a value changed since the last load or successful save.</summary>
    public bool IsDirty
    {
        get
        {
            lock (_gate)
                return _version != _savedVersion;
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
            return _document.Int.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
            return _document.Float.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
            return _document.String.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, value, d => d.Int);

    public void SetFloat(string key, float value) => Set(key, value, d => d.Float);

    public void SetString(string key, string value)
        => Set(key, value ?? throw new ArgumentNullException(nameof(value)), d => d.String);

    public bool HasKey(string key)
    {
        lock (_gate)
            return _document.Int.ContainsKey(key) || _document.Float.ContainsKey(key) || _document.String.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (RemoveEverywhere(key))
                _version++;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _document = new PrefsDocument();
            _version++;
        }
    }

    /// <summary>Writes the file now; false when the write failed (the previous file is kept).</summary>
    public bool Save()
    {
        byte[] bytes;
        long version;
        lock (_gate)
        {
            version = _version;
            if (_fileSystem == null || FilePath == null)
            {
                _savedVersion = version;
                return true;
            }
            bytes = JsonSerializer.SerializeToUtf8Bytes(_document, PrefsJsonContext.Default.PrefsDocument);
        }
        if (!AtomicFile.TryWrite(_fileSystem, FilePath, bytes, LogPrefix))
            return false;
        // A value set while the file was being written stays dirty for the next save.
        lock (_gate)
            _savedVersion = Math.Max(_savedVersion, version);
        return true;
    }

    /// <summary>Drops unsaved changes and reads the file again.</summary>
    public void Reload()
    {
        var document = Read();
        lock (_gate)
        {
            _document = document;
            _savedVersion = _version;
        }
    }

    private PrefsDocument Read()
    {
        if (_fileSystem == null || FilePath == null)
            return new PrefsDocument();
        try
        {
            if (!_fileSystem.FileExists(FilePath))
                return new PrefsDocument();
            var bytes = _fileSystem.ReadAllBytes(FilePath);
            var document = JsonSerializer.Deserialize(bytes, PrefsJsonContext.Default.PrefsDocument);
            return document == null ? new PrefsDocument() : Normalise(document);
        }
        catch (Exception ex)
        {
            Log.Warning($"{LogPrefix} {FilePath} is unreadable, starting with no preferences: {ex.Message}");
            return new PrefsDocument();
        }
    }

    // A hand-edited file may carry null sections or a key under two kinds; the first kind wins.
    private static PrefsDocument Normalise(PrefsDocument document)
    {
        var clean = new PrefsDocument();
        foreach (var (key, value) in document.Int ?? [])
            clean.Int[key] = value;
        foreach (var (key, value) in document.Float ?? [])
        {
            if (!clean.Int.ContainsKey(key))
                clean.Float[key] = value;
        }
        foreach (var (key, value) in document.String ?? [])
        {
            if (value != null && !clean.Int.ContainsKey(key) && !clean.Float.ContainsKey(key))
                clean.String[key] = value;
        }
        return clean;
    }

    private void Set<T>(string key, T value, Func<PrefsDocument, Dictionary<string, T>> section)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            var target = section(_document);
            if (target.TryGetValue(key, out var old) && EqualityComparer<T>.Default.Equals(old, value))
                return;
            RemoveEverywhere(key);
            target[key] = value;
            _version++;
        }
    }

    private bool RemoveEverywhere(string key)
        => _document.Int.Remove(key) | _document.Float.Remove(key) | _document.String.Remove(key);
}

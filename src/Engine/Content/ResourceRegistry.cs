using System.Collections.Concurrent;
using System.Text.Json;
using Quillmoor.Engine.Json;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Content;

/// <summary>
/// Assets by path, one shared instance per path until it is released; the next load after a
/// release builds a fresh one. An asset comes from a factory registered for its path, else from
/// a folder's factory (pictures drawn by name on first use), else a file under the resources folder:
/// any type as <see cref="TextAsset"/> ("BuildInfo" → BuildInfo.txt), a concrete class from
/// "path.json". Unknown paths give null; the caller logs.
/// </summary>
public sealed class ResourceRegistry
{
    private const string LogPrefix = "[Resources]";
    private static readonly string[] s_extensions = [".txt", ".json", ".csv", ".bytes", ".xml", ""];

    private readonly IFileSystem? _fileSystem;
    private readonly object _gate = new();
    private readonly Dictionary<string, Func<object?>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Type Type, Func<string, object?> Build)> _folderFactories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);
    // The same entries, read without the gate: screens and match rules look their tables up every
    // frame. Written only under the gate, next to _loaded, which keeps the load order for releases.
    private readonly ConcurrentDictionary<string, object> _held = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<System.Collections.IEnumerable>> _sheetFactories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object[]> _sheets = new(StringComparer.Ordinal);
    // Paths with neither a factory nor a file, by the type asked: screens ask for missing
    // pictures every refresh, and each miss would probe the disk again. Any registration or
    // release forgets them.
    private readonly HashSet<(string Key, Type Type)> _missing = [];

    /// <summary>A registry that only knows registered factories.</summary>
    public ResourceRegistry()
    {
    }

    /// <summary>A registry that also reads files under <paramref name="folder"/>.</summary>
    public ResourceRegistry(IFileSystem fileSystem, string folder)
    {
        _fileSystem = fileSystem;
        Folder = Path.GetFullPath(folder);
    }

    public string? Folder { get; }

    /// <summary>Registers (or replaces) the factory for <paramref name="path"/>.</summary>
    public void Register<T>(string path, Func<T?> factory) where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        lock (_gate)
        {
            _factories[Normalise(path)] = factory;
            _missing.Clear();
        }
    }

    /// <summary>
    /// Registers (or replaces) the factory of every <typeparamref name="T"/> path under <paramref name="folder"/>
    /// that has no factory of its own: it gets the whole path ("icons/coins") and may answer null.
    /// </summary>
    public void RegisterFolder<T>(string folder, Func<string, T?> factory) where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        lock (_gate)
        {
            _folderFactories[Normalise(folder)] = (typeof(T), path => factory(path));
            _missing.Clear();
        }
    }

    /// <summary>Registers a sheet: several assets under one path (the sprites of a sprite sheet), shared like single assets.</summary>
    public void RegisterAll<T>(string path, Func<IEnumerable<T>> factory) where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        lock (_gate)
        {
            _sheetFactories[Normalise(path)] = factory;
            _missing.Clear();
        }
    }

    public bool IsRegistered(string path)
    {
        var key = Normalise(path);
        lock (_gate)
            return _factories.ContainsKey(key) || _sheetFactories.ContainsKey(key);
    }

    /// <summary>
    /// The <typeparamref name="T"/> assets of the sheet registered at <paramref name="path"/>, else every
    /// registered asset under the folder <paramref name="path"/>; empty when there are none.
    /// </summary>
    public T[] LoadAll<T>(string path) where T : class
    {
        var key = Normalise(path);
        object[]? sheet;
        Func<System.Collections.IEnumerable>? factory;
        string[] folder;
        lock (_gate)
        {
            _sheets.TryGetValue(key, out sheet);
            _sheetFactories.TryGetValue(key, out factory);
            var prefix = key.Length == 0 ? "" : key + "/";
            folder = [.. _factories.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal)];
        }
        if (sheet == null && factory != null)
        {
            try
            {
                sheet = [.. factory().Cast<object>().Where(item => item != null)];
            }
            catch (Exception ex)
            {
                Log.Error($"{LogPrefix} building sheet '{key}' failed: {ex.Message}");
                return [];
            }
            lock (_gate)
            {
                if (!_sheets.TryAdd(key, sheet))
                    sheet = _sheets[key];
            }
        }
        if (sheet != null)
            return [.. sheet.OfType<T>()];
        return [.. folder.Select(Load<T>).OfType<T>()];
    }

    /// <summary>True while a shared instance for <paramref name="path"/> is held.</summary>
    public bool IsLoaded(string path)
    {
        return _held.ContainsKey(Normalise(path));
    }

    /// <summary>The shared instance for <paramref name="path"/>, built on first use; null when none exists or it is not a <typeparamref name="T"/>.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (string.IsNullOrWhiteSpace(path))
            return null;
        var key = Normalise(path);
        if (_held.TryGetValue(key, out var held))
            return As<T>(held, key);
        lock (_gate)
        {
            if (_loaded.TryGetValue(key, out held))
                return As<T>(held, key);
            if (_missing.Contains((key, typeof(T))))
                return null;
        }

        var built = Build<T>(key, out var absent);
        if (built == null)
        {
            if (absent)
            {
                lock (_gate)
                    _missing.Add((key, typeof(T)));
            }
            return null;
        }
        lock (_gate)
        {
            // Another thread may have won the race; everyone gets the first instance.
            if (_loaded.TryGetValue(key, out var winner))
                return As<T>(winner, key);
            _loaded[key] = built;
            _held[key] = built;
        }
        if (built is DataAsset asset)
        {
            if (string.IsNullOrEmpty(asset.name))
                asset.name = LastSegment(key);
            Guard(key, "load hook", asset.OnLoaded);
        }
        return As<T>(built, key);
    }

    /// <summary>Lets the shared instance of <paramref name="path"/> go (its unload hook runs); false when none was held.</summary>
    public bool Release(string path)
    {
        object? held;
        var key = Normalise(path);
        lock (_gate)
        {
            _missing.Clear();
            var sheet = _sheets.Remove(key);
            if (!_loaded.Remove(key, out held))
                return sheet;
            _held.TryRemove(key, out _);
        }
        Unloaded(key, held);
        return true;
    }

    /// <summary>Releases <paramref name="asset"/> wherever it is held.</summary>
    public bool Release(object asset)
    {
        string? key;
        lock (_gate)
        {
            _missing.Clear();
            key = _loaded.FirstOrDefault(p => ReferenceEquals(p.Value, asset)).Key;
            if (key == null)
                return false;
            _loaded.Remove(key);
            _held.TryRemove(key, out _);
        }
        Unloaded(key, asset);
        return true;
    }

    /// <summary>Releases every held instance; registrations stay.</summary>
    public void ReleaseAll()
    {
        KeyValuePair<string, object>[] held;
        lock (_gate)
        {
            held = [.. _loaded];
            _loaded.Clear();
            _held.Clear();
            _missing.Clear();
            _sheets.Clear();
        }
        foreach (var (key, asset) in held)
            Unloaded(key, asset);
    }

    /// <summary>Releases everything and forgets every registration.</summary>
    public void Clear()
    {
        ReleaseAll();
        lock (_gate)
        {
            _factories.Clear();
            _folderFactories.Clear();
            _sheetFactories.Clear();
        }
    }

    // absent: nothing to build from (no factory, no file), as opposed to a factory or file that failed.
    private object? Build<T>(string key, out bool absent) where T : class
    {
        absent = false;
        Func<object?>? factory;
        Func<object?>? folder;
        lock (_gate)
        {
            _factories.TryGetValue(key, out factory);
            folder = factory == null ? FolderFactory<T>(key) : null;
        }
        try
        {
            if (factory != null)
                return factory();
            // A folder that has no picture by this name leaves the path to the files.
            if (folder?.Invoke() is { } drawn)
                return drawn;
        }
        catch (Exception ex)
        {
            Log.Error($"{LogPrefix} building '{key}' failed: {ex.Message}");
            return null;
        }
        return FromFile<T>(key, out absent);
    }

    // The nearest enclosing folder's factory that makes this type; called under the gate.
    private Func<object?>? FolderFactory<T>(string key) where T : class
    {
        for (int cut = key.LastIndexOf('/'); cut > 0; cut = key.LastIndexOf('/', cut - 1))
        {
            if (_folderFactories.TryGetValue(key[..cut], out var folder) && typeof(T).IsAssignableFrom(folder.Type))
                return () => folder.Build(key);
        }
        return null;
    }

    private object? FromFile<T>(string key, out bool absent) where T : class
    {
        absent = true;
        if (_fileSystem == null || Folder == null)
            return null;
        var basePath = Path.GetFullPath(Path.Combine(Folder, key));
        // Paths may be built from data (item names); never let one reach outside the folder.
        if (!basePath.StartsWith(Folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Warning($"{LogPrefix} '{key}' is outside the resources folder");
            return null;
        }
        try
        {
            if (typeof(T) == typeof(TextAsset) || typeof(T) == typeof(object))
            {
                foreach (var extension in s_extensions)
                {
                    var file = basePath + extension;
                    if (_fileSystem.FileExists(file))
                    {
                        absent = false;
                        return new TextAsset(LastSegment(key), _fileSystem.ReadAllBytes(file));
                    }
                }
                return null;
            }
            var json = basePath + ".json";
            if (typeof(T).IsAbstract || typeof(T).IsInterface || !_fileSystem.FileExists(json))
                return null;
            absent = false;
            return JsonSerializer.Deserialize(_fileSystem.ReadAllText(json), typeof(T), JsonMapper.Options);
        }
        catch (Exception ex)
        {
            Log.Error($"{LogPrefix} reading '{key}' failed: {ex.Message}");
            return null;
        }
    }

    private static T? As<T>(object held, string key) where T : class
    {
        if (held is T typed)
            return typed;
        Log.Warning($"{LogPrefix} '{key}' is a {held.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    private static void Unloaded(string key, object asset)
    {
        if (asset is DataAsset data)
            Guard(key, "unload hook", data.OnUnloaded);
    }

    private static void Guard(string key, string what, Action hook)
    {
        try
        {
            hook();
        }
        catch (Exception ex)
        {
            Log.Error($"{LogPrefix} {what} of '{key}' failed: {ex.Message}");
        }
    }

    private static string Normalise(string path) => path.Replace('\\', '/').Trim().Trim('/');

    private static string LastSegment(string key) => key[(key.LastIndexOf('/') + 1)..];
}

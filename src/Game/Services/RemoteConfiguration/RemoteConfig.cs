using System.Text.Json.Serialization.Metadata;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Services.RemoteConfiguration;

/// <summary>
/// The game's one door to remote configuration: only whitelisted keys, raw text or typed objects
/// parsed from JSON (a fresh object of the type: missing fields keep its constructor values),
/// cached per source generation, with <see cref="Changed"/> on every activation and the source's
/// trusted time. Every read names a default, so the game runs on its built-in values without a source.
/// </summary>
public static class RemoteConfig
{
    public const string LogPrefix = "[RemoteConfig] ";

    /// <summary>Raised after a new configuration became active (typed caches are cleared first).</summary>
    public static event Action? Changed
    {
        add => State.changed += value;
        remove => State.changed -= value;
    }

    public static bool IsInitialized => State.source != null;

    public static IRemoteConfigSource? Source => State.source;

    /// <summary>The source's initial fetch is pending (the hub waits a moment for it).</summary>
    public static bool IsInitialFetchPending => State.source is FirebaseRemoteConfigSource firebase && firebase.IsInitialFetchPending;

    public static int Generation => State.source?.Generation ?? 0;

    public static DateTime? TrustedUtcNow => State.source?.TrustedUtcNow;

    public static double LastContactMono => State.source?.LastContactMono ?? double.NegativeInfinity;

    /// <summary>The monotonic clock: real seconds since start-up.</summary>
    public static double MonoNow => Time.realtimeSinceStartupAsDouble;

    public static IReadOnlyList<string> Whitelist => State.prefixes;

    public static IReadOnlySet<string> ExactKeys => State.exactKeys;

    public static void Initialize(IRemoteConfigSource? source)
    {
        var state = State;
        if (state.source != null)
            state.source.Updated -= state.onUpdated;
        state.source = source;
        if (source != null)
            source.Updated += state.onUpdated;
        InvalidateCache();
    }

    public static void SetWhitelist(IEnumerable<string>? prefixes)
    {
        var state = State;
        state.prefixes.Clear();
        if (prefixes != null)
        {
            foreach (var prefix in prefixes)
            {
                if (!string.IsNullOrEmpty(prefix) && !state.prefixes.Contains(prefix))
                    state.prefixes.Add(prefix);
            }
        }
        InvalidateCache();
    }

    public static void AllowExactKey(string? key)
    {
        if (!string.IsNullOrEmpty(key) && State.exactKeys.Add(key))
            InvalidateCache();
    }

    public static bool IsAllowed(string? key) => RemoteConfigKeyRule.IsAllowed(key, State.prefixes, State.exactKeys);

    /// <summary>The key's non-empty text; false without a source, for a refused key or when the source has none.</summary>
    public static bool TryGetString(string key, out string? value)
    {
        value = null;
        var state = State;
        if (state.source is not { } source || !IsAllowed(key))
            return false;
        try
        {
            if (source.TryGetString(key, out var text) && !string.IsNullOrEmpty(text))
            {
                value = text;
                return true;
            }
        }
        catch (Exception ex)
        {
            WarnOnce(state, key, "读取异常:" + ex.Message);
        }
        value = null;
        return false;
    }

    /// <summary>
    /// The key's value as a <typeparamref name="T"/>, parsed once per generation (through <paramref name="generated"/>
    /// metadata when given); the default when it cannot be had.
    /// </summary>
    public static T Get<T>(string key, T defaultValue, JsonTypeInfo<T>? generated = null) where T : class
    {
        if (!TryGetString(key, out var text))
            return defaultValue;
        var state = State;
        var generation = state.source!.Generation;
        if (generation != state.cacheGeneration)
        {
            state.cache.Clear();
            state.warned.Clear();
            state.cacheGeneration = generation;
        }
        if (state.cache.TryGetValue(key, out var cached))
            return cached as T ?? defaultValue;
        T? parsed;
        string? error;
        if (!(generated != null ? JsonMapper.TryFromJson(text, generated, out parsed, out error) : JsonMapper.TryFromJson(text, out parsed, out error)))
        {
            WarnOnce(state, key, error == "null document" ? "解析结果为空,按默认值处理" : "解析失败,按默认值处理:" + error);
            state.cache[key] = null;
            return defaultValue;
        }
        state.cache[key] = parsed;
        return parsed;
    }

    /// <summary>Forwards to the source; without one the callback hears false at once.</summary>
    public static void RequestRefresh(Action<bool>? callback, bool confirm)
    {
        if (State.source is { } source)
            source.RequestRefresh(callback, confirm);
        else
            callback?.Invoke(false);
    }

    private static void InvalidateCache()
    {
        var state = State;
        state.cache.Clear();
        state.warned.Clear();
        state.cacheGeneration = -1;
    }

    private static void WarnOnce(Facade state, string key, string message)
    {
        if (state.warned.Add(key))
            Log.Warning(LogPrefix + key + ":" + message);
    }

    private static Facade State => EngineContext.Current.GetService(static _ => new Facade());

    private sealed class Facade
    {
        public readonly List<string> prefixes = [];
        public readonly HashSet<string> exactKeys = new(StringComparer.Ordinal);
        public readonly Dictionary<string, object?> cache = new(StringComparer.Ordinal);
        public readonly HashSet<string> warned = new(StringComparer.Ordinal);
        public readonly Action onUpdated;
        public IRemoteConfigSource? source;
        public int cacheGeneration = -1;
        public Action? changed;

        public Facade() => onUpdated = OnSourceUpdated;

        private void OnSourceUpdated()
        {
            cache.Clear();
            warned.Clear();
            cacheGeneration = -1;
            EventUtil.InvokeEach(changed, "RemoteConfig");
        }
    }
}

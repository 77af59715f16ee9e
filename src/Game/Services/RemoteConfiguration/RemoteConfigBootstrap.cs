namespace Quillmoor.Services.RemoteConfiguration;

/// <summary>
/// Wires remote configuration once per run: the whitelist, the source over the host's service
/// (started), its hidden heartbeat and the facade. The second and later calls change nothing.
/// </summary>
public static class RemoteConfigBootstrap
{
    public const int DefaultMinFetchMinutes = 60;
    public const double DefaultTrustedMaxMinutes = 180;

    public static bool Started => State.source != null;

    public static IReadOnlyList<string>? Whitelist => State.whitelist;

    public static int MinFetchMinutes => State.minFetchMinutes;

    public static double TrustedMaxMinutes => State.trustedMaxMinutes;

    /// <summary>The source this run started; null before.</summary>
    public static FirebaseRemoteConfigSource? Source => State.source;

    public static bool IsInitialFetchPending => RemoteConfig.IsInitialFetchPending;

    /// <summary>A server-anchored time; none without a confirmed server contact.</summary>
    public static DateTime? TrustedUtcNow => RemoteConfig.TrustedUtcNow;

    public static void Start(IReadOnlyList<string>? whitelist, int minFetchMinutes, double trustedMaxMinutes)
    {
        var state = State;
        if (state.source != null)
            return;
        state.whitelist = whitelist;
        state.minFetchMinutes = Math.Max(0, minFetchMinutes);
        state.trustedMaxMinutes = Math.Max(1, trustedMaxMinutes);
        RemoteConfig.SetWhitelist(whitelist);
        var source = new FirebaseRemoteConfigSource(TimeSpan.FromMinutes(state.minFetchMinutes), TimeSpan.FromMinutes(state.trustedMaxMinutes));
        state.source = source;
        source.Start();
        var heartbeat = new GameObject(RemoteConfigHeartbeat.ObjectName) { hideFlags = HideFlags.HideInHierarchy };
        EngineObject.DontDestroyOnLoad(heartbeat);
        heartbeat.AddComponent<RemoteConfigHeartbeat>().Source = source;
        RemoteConfig.Initialize(source);
    }

    private static Settings State => EngineContext.Current.GetService(static _ => new Settings());

    private sealed class Settings
    {
        public FirebaseRemoteConfigSource? source;
        public IReadOnlyList<string>? whitelist;
        public int minFetchMinutes = DefaultMinFetchMinutes;
        public double trustedMaxMinutes = DefaultTrustedMaxMinutes;
    }
}

namespace Quillmoor.Services;

/// <summary>
/// Starts the host's remote configuration once per run and answers for it. With the local
/// stand-in every key serves its built-in default and the first fetch counts as finished at once.
/// </summary>
public static class RemoteConfigBootstrap
{
    public const int DefaultMinFetchMinutes = 60;
    public const double DefaultTrustedMaxMinutes = 180;

    public static bool Started => State.started;

    public static IReadOnlyList<string>? Whitelist => State.whitelist;

    public static int MinFetchMinutes => State.minFetchMinutes;

    public static double TrustedMaxMinutes => State.trustedMaxMinutes;

    public static bool IsInitialFetchPending => PlatformServices.RemoteConfig.IsInitialFetchPending;

    /// <summary>A server-anchored time; none without a confirmed server contact.</summary>
    public static DateTime? TrustedUtcNow => PlatformServices.RemoteConfig.TrustedUtcNow;

    public static void Start(IReadOnlyList<string>? whitelist, int minFetchMinutes, double trustedMaxMinutes)
    {
        var state = State;
        if (state.started)
            return;
        state.started = true;
        state.whitelist = whitelist;
        state.minFetchMinutes = minFetchMinutes;
        state.trustedMaxMinutes = trustedMaxMinutes;
        PlatformServices.RemoteConfig.Start(whitelist, minFetchMinutes, trustedMaxMinutes);
        Log.Info($"[RemoteConfig] started with built-in defaults (fetch every {minFetchMinutes} min, trusted {trustedMaxMinutes} min)");
    }

    private static Settings State => EngineContext.Current.GetService(static _ => new Settings());

    private sealed class Settings
    {
        public bool started;
        public IReadOnlyList<string>? whitelist;
        public int minFetchMinutes = DefaultMinFetchMinutes;
        public double trustedMaxMinutes = DefaultTrustedMaxMinutes;
    }
}

namespace Quillmoor.Services;

/// <summary>
/// Starts remote configuration once per run. Until the remote source exists every key serves its
/// built-in default and the first fetch counts as finished at once.
/// </summary>
public static class RemoteConfigBootstrap
{
    public const int DefaultMinFetchMinutes = 60;
    public const double DefaultTrustedMaxMinutes = 180;

    public static bool Started => State.started;

    public static IReadOnlyList<string>? Whitelist => State.whitelist;

    public static int MinFetchMinutes => State.minFetchMinutes;

    public static double TrustedMaxMinutes => State.trustedMaxMinutes;

    public static bool IsInitialFetchPending => false;

    /// <summary>A server-anchored time; none without a confirmed server contact (always, for now).</summary>
    public static DateTime? TrustedUtcNow => null;

    public static void Start(IReadOnlyList<string>? whitelist, int minFetchMinutes, double trustedMaxMinutes)
    {
        var state = State;
        if (state.started)
            return;
        state.started = true;
        state.whitelist = whitelist;
        state.minFetchMinutes = minFetchMinutes;
        state.trustedMaxMinutes = trustedMaxMinutes;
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

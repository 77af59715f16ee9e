namespace Quillmoor.Platform.RemoteConfig;

/// <summary>
/// Remote configuration without a server: every key keeps its built-in default, the first fetch
/// counts as finished at once and no server time is ever trusted.
/// </summary>
public sealed class LocalRemoteConfigService : IRemoteConfigService
{
    public bool Started { get; private set; }

    public IReadOnlyList<string>? Keys { get; private set; }

    public bool IsInitialFetchPending => false;

    public DateTime? TrustedUtcNow => null;

    public void Start(IReadOnlyList<string>? keys, int minFetchMinutes, double trustedMaxMinutes)
    {
        Started = true;
        Keys = keys;
    }
}

namespace Quillmoor.Platform.RemoteConfig;

/// <summary>The remote configuration source: server values for the configuration keys and a trusted server time.</summary>
public interface IRemoteConfigService
{
    /// <summary>
    /// Starts fetching, at most every <paramref name="minFetchMinutes"/>; <paramref name="keys"/> limits the keys
    /// taken from the server (all when null). A server time stays trusted for <paramref name="trustedMaxMinutes"/>.
    /// </summary>
    void Start(IReadOnlyList<string>? keys, int minFetchMinutes, double trustedMaxMinutes);

    /// <summary>True until the first fetch has finished, with values or without.</summary>
    bool IsInitialFetchPending { get; }

    /// <summary>The server's time, when a server contact within the trusted minutes anchors it; none otherwise.</summary>
    DateTime? TrustedUtcNow { get; }
}

namespace Quillmoor.Platform.RemoteConfig;

/// <summary>
/// The remote-configuration service as the game sees it: settings, fetch, activation (answering
/// whether anything changed), per-key values with their origin, the last fetch status and a
/// pushed-update notification. Tasks may finish on any thread; <see cref="ConfigUpdated"/> is
/// raised where the service hears of the change.
/// </summary>
public interface IRemoteConfigService
{
    Task SetSettingsAsync(TimeSpan fetchTimeout, TimeSpan minimumFetchInterval);

    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the fetched values the active ones; true when anything changed.</summary>
    Task<bool> ActivateAsync();

    RemoteConfigValue GetValue(string key);

    RemoteConfigFetchStatus LastFetchStatus { get; }

    event Action<RemoteConfigUpdateError>? ConfigUpdated;
}

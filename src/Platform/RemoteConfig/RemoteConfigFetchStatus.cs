namespace Quillmoor.Platform.RemoteConfig;

/// <summary>How the last fetch ended.</summary>
public enum RemoteConfigFetchStatus
{
    NoFetchYet = 0,
    Success = 1,
    Failure = 2,
    Pending = 3,
}

namespace Quillmoor.Platform.RemoteConfig;

/// <summary>The error a pushed-update notification carries; <see cref="None"/> for a real update.</summary>
public enum RemoteConfigUpdateError
{
    None = 0,
    StreamError = 1,
    MessageInvalid = 2,
    NotFetched = 3,
    Unavailable = 4,
}

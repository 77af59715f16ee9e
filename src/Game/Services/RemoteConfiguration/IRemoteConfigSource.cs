namespace Quillmoor.Services.RemoteConfiguration;

/// <summary>Where the remote-configuration facade gets its values, generations and trusted time.</summary>
public interface IRemoteConfigSource
{
    bool TryGetString(string key, out string? value);

    int Generation { get; }

    DateTime? LastActivatedUtc { get; }

    DateTime? TrustedUtcNow { get; }

    double LastContactMono { get; }

    /// <summary>Asks for fresh values; a confirming request is answered by a fetch that starts after it.</summary>
    void RequestRefresh(Action<bool>? callback, bool confirm);

    /// <summary>Raised on the main thread after each activation.</summary>
    event Action? Updated;

    string Describe();
}

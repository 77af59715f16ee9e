using Quillmoor.Services.RemoteConfiguration;

namespace Quillmoor.Game.Tests.Services;

/// <summary>Remote values from a dictionary the test fills; the generation moves when the test says so.</summary>
internal sealed class RemoteKeySource : IRemoteConfigSource
{
    public Dictionary<string, string> Values { get; } = [];
    public int Generation { get; set; } = 1;
    public DateTime? LastActivatedUtc => null;
    public DateTime? TrustedUtcNow => null;
    public double LastContactMono => 0;

    public event Action? Updated
    {
        add { }
        remove { }
    }

    public bool TryGetString(string key, out string? value) => Values.TryGetValue(key, out value);

    public void RequestRefresh(Action<bool>? callback, bool confirm) => callback?.Invoke(false);

    public string Describe() => "keys";
}

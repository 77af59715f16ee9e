/*
 * Stands in for the remote service in the retention tests. Install makes a new instance the active
 * source, and a test then calls Serve before the code under test reads its key.
 */
using Quillmoor.Services.RemoteConfiguration;

namespace Quillmoor.Game.Tests.Services.Retention;

/// <summary>A remote configuration serving fixed values; each change is a new generation.</summary>
internal sealed class KeyedRemoteConfig : IRemoteConfigSource
{
    private readonly Dictionary<string, string> _values = [];

    public int Generation { get; private set; } = 1;
    public DateTime? LastActivatedUtc => null;
    public DateTime? TrustedUtcNow => null;
    public double LastContactMono => 0;

    public event Action? Updated
    {
        // Subscribers are accepted but never called, so a change can be noticed only through
        // Generation.
        add { }
        remove { }
    }

    public static KeyedRemoteConfig Install()
    {
        var source = new KeyedRemoteConfig();
        Quillmoor.Services.RemoteConfiguration.RemoteConfig.Initialize(source);
        // Lists the three keys these tests rely on; a test for another key has to add it here.
        Quillmoor.Services.RemoteConfiguration.RemoteConfig.SetWhitelist(["QMNotifications", "CrossPromotion", "AppRate"]);
        return source;
    }

    public void Serve(string key, string json)
    {
        // Replaces the whole JSON text for the key; fields from an earlier value are not merged
        // in.
        _values[key] = json;
        Generation++;
    }

    public bool TryGetString(string key, out string? value) => _values.TryGetValue(key, out value);

    public void RequestRefresh(Action<bool>? callback, bool confirm) => callback?.Invoke(false);

    public string Describe() => "keyed";
}

/*
 * Stands in for the remote configuration and holds each refresh request until Answer completes it.
 * It offers no values, and its contact time comes from the shared RemoteConfigContact.
 */
using Quillmoor.Services.RemoteConfiguration;

namespace Quillmoor.Game.Tests.KillStreaks.UI;

/// <summary>A remote configuration whose refreshes wait until the test answers them.</summary>
internal sealed class FakeRemoteConfigSource : IRemoteConfigSource
{
    public List<(Action<bool>? Callback, bool Confirm)> Requests { get; } = [];

    public int Generation => 1;
    public DateTime? LastActivatedUtc => null;
    public DateTime? TrustedUtcNow => null;
    public double LastContactMono => RemoteConfigContact.LastContactMono;

    /// <summary>
    /// Handlers are discarded, so subscribing has no effect.
    /// </summary>
    public event Action? Updated
    {
        add { }
        remove { }
    }

    public bool TryGetString(string key, out string? value)
    {
        value = null;
        return false;
    }

    public void RequestRefresh(Action<bool>? callback, bool confirm) => Requests.Add((callback, confirm));

    /// <summary>Answers the last confirming request, noting a server contact now when <paramref name="contact"/>.</summary>
    public void Answer(bool ok, bool contact = true)
    {
        // Takes the newest confirming request; with none waiting the index is -1 and the next line
        // throws.
        var index = Requests.FindLastIndex(r => r.Confirm);
        var (callback, _) = Requests[index];
        // Removed before the callback runs, so a request made inside the callback stays in the
        // list.
        Requests.RemoveAt(index);
        if (contact)
            RemoteConfigContact.NoteContact(RemoteConfig.MonoNow + 0.001);
        callback?.Invoke(ok);
    }

    public string Describe() => "fake";
}

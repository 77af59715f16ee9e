// Merge: the Merge Station puzzle, its board, orders, rewards and saved state.
using Quillmoor.Framework.Root;
using Quillmoor.Framework.Utilities;

namespace Quillmoor.Merge;

/// <summary>
/// The Merge Station service until its rules exist: it hears each menu load and is never
/// playable, so the hub shows no station and no session ever ends.
/// </summary>
public sealed class MergeStationService
{
    public static MergeStationService Instance => EngineContext.Current.GetService(static _ => new MergeStationService());

    /// <summary>Raised when a station session ends; the root asks for a throttled cloud round.</summary>
    public static event Action? SessionEnded
    {
        add => Instance._sessionEnded += value;
        remove => Instance._sessionEnded -= value;
    }

    private Action? _sessionEnded;

    public int MenuLoads { get; private set; }

    public bool IsPlayable => false;

    /// <summary>
    /// The player's station state; none without a root or a profile, and none while the profile
    /// holds a state a newer build wrote, which this build keeps untouched.
    /// </summary>
    public static MergeStationData? State => App.IsVaild && App.User?.MergeStation is { HeldForNewerBuild: false } data ? data : null;

    public void OnMenuLoaded() => MenuLoads++;

    internal void RaiseSessionEnded() => SafeInvoke.Raise(_sessionEnded, nameof(MergeStationService));
}

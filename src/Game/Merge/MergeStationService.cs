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

    /// <summary>Raised after each successful order delivery with the count delivered (1 per order).</summary>
    public static event Action<int>? OrdersDelivered
    {
        add => Instance._ordersDelivered += value;
        remove => Instance._ordersDelivered -= value;
    }

    private Action? _sessionEnded;
    private Action<int>? _ordersDelivered;

    public int MenuLoads { get; private set; }

    public bool IsPlayable => false;

    /// <summary>
    /// The player's station state; none without a root or a profile, and none while the profile
    /// holds a state a newer build wrote, which this build keeps untouched.
    /// </summary>
    public static MergeStationData? State => App.IsVaild && App.User?.MergeStation is { HeldForNewerBuild: false } data ? data : null;

    /// <summary>Base supply of the last match; above 0 when it earned any.</summary>
    public int LastMatchBase { get; private set; }

    public int LastMatchGranted { get; private set; }

    public int LastMatchBonus { get; private set; }

    public bool LastMatchEligible => LastMatchBase > 0;

    public int LastMatchTotalGranted => LastMatchGranted + LastMatchBonus;

    public bool LastMatchCapped => LastMatchEligible && LastMatchGranted == 0;

    /// <summary>The supply a match earns; nothing while the station cannot be played.</summary>
    public int GrantMatchSupply(bool win, int place)
    {
        LastMatchBase = 0;
        LastMatchGranted = 0;
        LastMatchBonus = 0;
        return 0;
    }

    /// <summary>The video multiplier's extra supply; nothing without a base or a playable station.</summary>
    public int GrantMatchMultiplier(int factor) => 0;

    public void OnMenuLoaded() => MenuLoads++;

    /// <summary>Tells the listeners one by one; a throwing one is logged and the others still hear it.</summary>
    public void RaiseOrdersDelivered(int count) => EventUtil.InvokeEach(_ordersDelivered, count);

    internal void RaiseSessionEnded() => SafeInvoke.Raise(_sessionEnded, nameof(MergeStationService));
}

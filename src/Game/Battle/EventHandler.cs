/*
 * Lets match code announce spawns, deaths, kills, match and round changes, weapon picks and the
 * leaderboard without knowing who listens. Each event's accessors change a delegate field in
 * Lists, and a matching static method raises it. Raising splits the field into single handlers
 * with Handlers and runs them one by one through Guard, on the caller's thread, before the raising
 * method returns.
 */
namespace Quillmoor.Battle;

/// <summary>
/// The static match event hub. Subscribers are called in subscription order; one that throws is
/// logged and the others still run. The lists belong to the engine context.
/// </summary>
public static class EventHandler
{
    public static event Action? onLocalPlayerSpawn
    {
        // Hub is looked up on each access, so a handler has to be removed under the same engine
        // context it was added under; elsewhere the removal finds nothing and has no effect.
        add => Hub.spawn += value;
        remove => Hub.spawn -= value;
    }

    public static event Action? OnLocalPlayerDeath
    {
        add => Hub.death += value;
        remove => Hub.death -= value;
    }

    public static event Action<string, MultiPlayer, bool>? RemoteActorsChange
    {
        add => Hub.actors += value;
        remove => Hub.actors -= value;
    }

    public static event Action<KillInfo>? OnLocalKill
    {
        add => Hub.kill += value;
        remove => Hub.kill -= value;
    }

    public static event Action? OnMatchStart
    {
        add => Hub.matchStart += value;
        remove => Hub.matchStart -= value;
    }

    public static event Action? OnRoundEnd
    {
        add => Hub.roundEnd += value;
        remove => Hub.roundEnd -= value;
    }

    /// <summary>The picked weapon's identity id.</summary>
    public static event Action<string>? OnWeaponPicked
    {
        add => Hub.weaponPicked += value;
        remove => Hub.weaponPicked -= value;
    }

    public static event Action<bool>? OnLeaderBoardShown
    {
        add => Hub.leaderBoard += value;
        remove => Hub.leaderBoard -= value;
    }

    public static void FirePlayerSpawnEvent() => Raise(Hub.spawn, nameof(onLocalPlayerSpawn));

    public static void FireLocalPlayerDeath() => Raise(Hub.death, nameof(OnLocalPlayerDeath));

    public static void OnRemoteActorChange(string actorName, MultiPlayer actor, bool spawning)
    {
        // Guard takes a plain Action, so the arguments are captured in a lambda; Raise can pass
        // its parameterless handlers directly.
        foreach (var handler in Handlers(Hub.actors))
            Guard(() => handler(actorName, actor, spawning), nameof(RemoteActorsChange));
    }

    public static void FireLocalKillEvent(KillInfo info)
    {
        foreach (var handler in Handlers(Hub.kill))
            Guard(() => handler(info), nameof(OnLocalKill));
    }

    public static void CallOnMatchStart() => Raise(Hub.matchStart, nameof(OnMatchStart));

    public static void CallOnRoundEnd() => Raise(Hub.roundEnd, nameof(OnRoundEnd));

    public static void CallOnWeaponPicked(string weaponId)
    {
        foreach (var handler in Handlers(Hub.weaponPicked))
            Guard(() => handler(weaponId), nameof(OnWeaponPicked));
    }

    public static void CallOnLeaderBoardShown(bool shown)
    {
        foreach (var handler in Handlers(Hub.leaderBoard))
            Guard(() => handler(shown), nameof(OnLeaderBoardShown));
    }

    private static void Raise(Action? list, string name)
    {
        foreach (var handler in Handlers(list))
            Guard(handler, name);
    }

    /// <summary>
    /// Invoking the combined delegate would stop at the first exception, hence the split. The array
    /// is also a snapshot: a handler removed during a raise is still called that time, and one
    /// added then waits for the next. A null list, meaning no subscribers, gives an empty array.
    /// </summary>
    private static T[] Handlers<T>(T? list) where T : Delegate
        => list == null ? [] : Array.ConvertAll(list.GetInvocationList(), d => (T)d);

    private static void Guard(Action call, string name)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            // The exception ends here, so the code that raised the event cannot tell that a
            // subscriber failed.
            Log.Error($"[EventHandler] {name} subscriber failed: {ex.Message}");
        }
    }

    private static Lists Hub => EngineContext.Current.GetService(static _ => new Lists());

    /// <summary>
    /// A field is null until its first subscriber and again once its last one is removed.
    /// </summary>
    private sealed class Lists
    {
        public Action? spawn;
        public Action? death;
        public Action<string, MultiPlayer, bool>? actors;
        public Action<KillInfo>? kill;
        public Action? matchStart;
        public Action? roundEnd;
        public Action<string>? weaponPicked;
        public Action<bool>? leaderBoard;
    }
}

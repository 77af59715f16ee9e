/*
 * Lets match code announce spawns, deaths, kills, round changes and weapon picks to listeners that
 * hold no reference to the sender. An event's add and remove edit one delegate field in Lists, and
 * the matching raise method passes that field to EventUtil.InvokeEach. Hub looks the Lists up
 * through EngineContext.Current at every access, so a sender reaches a subscriber only when the
 * same context is current for both.
 */
using Quillmoor.Kernel.Utilities;
using VantageFPS.Runtime;

namespace Quillmoor.MatchCore;

/// <summary>
/// The static match event hub. Subscribers are called in subscription order; one that throws is
/// logged and the others still run. The lists belong to the engine context.
/// </summary>
public static class EventHandler
{
    /// <summary>
    /// Unsubscribe under the context that was current at the add: under another one, -= edits a
    /// different list and the handler stays subscribed. A handler added twice is called twice, and
    /// one remove takes off one of the two.
    /// </summary>
    public static event Action? onLocalPlayerSpawn
    {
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

    /// <summary>Any kill of the match, the local player's and the bots' alike, before its feed line: the killer's name.</summary>
    public static event Action<string>? OnKill
    {
        add => Hub.anyKill += value;
        remove => Hub.anyKill -= value;
    }

    /// <summary>A bot killed a player or another bot: the killer's name.</summary>
    public static event Action<string>? OnBotKill
    {
        add => Hub.botKill += value;
        remove => Hub.botKill -= value;
    }

    public static event Action<WeaponID>? OnWeaponPicked
    {
        add => Hub.weaponPicked += value;
        remove => Hub.weaponPicked -= value;
    }

    public static event Action<bool>? OnLeaderBoardShown
    {
        add => Hub.leaderBoard += value;
        remove => Hub.leaderBoard -= value;
    }

    public static void FirePlayerSpawnEvent() => EventUtil.InvokeEach(Hub.spawn, nameof(EventHandler));

    public static void FireLocalPlayerDeath() => EventUtil.InvokeEach(Hub.death, nameof(EventHandler));

    public static void OnRemoteActorChange(string actorName, MultiPlayer actor, bool spawning)
        => EventUtil.InvokeEach(Hub.actors, actorName, actor, spawning, nameof(EventHandler));

    /// <summary>
    /// MatchEvents calls this after its Awards listeners, and only when the local player killed
    /// someone else: a local suicide raises OnKill but not this event.
    /// </summary>
    public static void FireLocalKillEvent(KillInfo info) => EventUtil.InvokeEach(Hub.kill, info);

    public static void FireKill(string killer) => EventUtil.InvokeEach(Hub.anyKill, killer, nameof(EventHandler));

    public static void FireBotKill(string killer) => EventUtil.InvokeEach(Hub.botKill, killer, nameof(EventHandler));

    public static void CallOnMatchStart() => EventUtil.InvokeEach(Hub.matchStart, nameof(EventHandler));

    public static void CallOnRoundEnd() => EventUtil.InvokeEach(Hub.roundEnd, nameof(EventHandler));

    public static void CallOnWeaponPicked(WeaponID weapon) => EventUtil.InvokeEach(Hub.weaponPicked, weapon);

    public static void CallOnLeaderBoardShown(bool shown) => EventUtil.InvokeEach(Hub.leaderBoard, shown);

    /// <summary>
    /// The factory runs when the context holds no Lists yet, so the first add or raise creates them
    /// empty.
    /// </summary>
    private static Lists Hub => EngineContext.Current.GetService(static _ => new Lists());

    private sealed class Lists
    {
        /// <summary>
        /// Null until the first add. Delegates are immutable, so a handler added or removed during
        /// a raise counts from the next raise on.
        /// </summary>
        public Action? spawn;
        public Action? death;
        public Action<string, MultiPlayer, bool>? actors;
        public Action<KillInfo>? kill;
        public Action<string>? anyKill;
        public Action<string>? botKill;
        public Action? matchStart;
        public Action? roundEnd;
        public Action<WeaponID>? weaponPicked;
        public Action<bool>? leaderBoard;
    }
}

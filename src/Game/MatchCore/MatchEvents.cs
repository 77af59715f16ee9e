using Quillmoor.MatchCore.Network;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.MatchCore;

/// <summary>
/// The running match's events: one <see cref="KillRecord"/> per death, and the marks of the local player's hits.
/// The match driver makes it when it wakes and it goes with the driver; the victim's death raises the record once,
/// and its listeners hear it in the order a death gives its steps:
/// the local player's death posts the feed line, then the awards note it, then the killer is credited;
/// any other death is credited first (room counts, bot rows, team scores), then fed, then awarded.
/// The hub's named events (<see cref="EventHandler.OnKill"/>, <see cref="EventHandler.OnLocalKill"/>) are raised from it.
/// </summary>
public sealed class MatchEvents
{
    /// <summary>The running match's events; none while no driver runs.</summary>
    public static MatchEvents? Current => EngineContext.Current.TryGetService<Holder>(out var holder) ? holder!.events : null;

    /// <summary>Makes the events of a new match, in place of any earlier one.</summary>
    public static MatchEvents Install()
    {
        var events = new MatchEvents();
        EngineContext.Current.SetService(new Holder { events = events });
        return events;
    }

    /// <summary>
    /// The running match's events for a listener that holds none yet (and now holds them); none when it already
    /// does or no match runs. A listener built with the map wakes before the driver, so it asks again at its start.
    /// </summary>
    public static MatchEvents? Join(ref MatchEvents? held)
    {
        if (held != null || Current is not { } events)
            return null;
        held = events;
        return events;
    }

    /// <summary>Ends these events when they are still the installed ones.</summary>
    public void Uninstall()
    {
        if (ReferenceEquals(Current, this))
            EngineContext.Current.SetService(new Holder());
    }

    /// <summary>Kill credit: bot rows, team scores and the mode's points.</summary>
    public event Action<KillRecord>? Credit;

    /// <summary>The kill feed's line.</summary>
    public event Action<KillRecord>? Feed;

    /// <summary>XP sources and kill streaks.</summary>
    public event Action<KillRecord>? Awards;

    /// <summary>A hit on the local player: the player, the attacker's transform (or none), and whether it killed.</summary>
    public event Action<Transform, Transform?, bool>? LocalPlayerHit;

    /// <summary>A line that names one player, such as a join: name, country code, message key, team.</summary>
    public event Action<string, string, string, Team>? Highlight;

    /// <summary>Kill records raised in this match.</summary>
    public int Kills { get; private set; }

    public void RaiseLocalPlayerHit(Transform player, Transform? from, bool kill)
        => EventUtil.InvokeEach(LocalPlayerHit, player, from, kill, nameof(MatchEvents));

    public void RaiseHighlight(string name, string countryCode, string messageKey, Team team)
        => EventUtil.InvokeEach(Highlight, name, countryCode, messageKey, team, nameof(MatchEvents));

    /// <summary>One death: every listener hears the same record once.</summary>
    public void Raise(in KillRecord kill)
    {
        Kills++;
        if (kill.OfLocalPlayer)
        {
            RaiseFeed(kill);
            RaiseAwards(kill);
            RaiseCredit(kill);
            return;
        }
        RaiseCredit(kill);
        RaiseFeed(kill);
        RaiseAwards(kill);
    }

    private void RaiseCredit(in KillRecord kill)
    {
        if (kill.ByLocalPlayer && !kill.OfLocalPlayer && kill.Scores)
            QMNetwork.LocalPlayer.PostKill(1);
        EventUtil.InvokeEach(Credit, kill, nameof(MatchEvents));
    }

    private void RaiseFeed(in KillRecord kill)
    {
        // Every kill passes the hub before its feed line, so the first of the match is known.
        EventHandler.FireKill(kill.Killer);
        EventUtil.InvokeEach(Feed, kill, nameof(MatchEvents));
    }

    private void RaiseAwards(in KillRecord kill)
    {
        EventUtil.InvokeEach(Awards, kill, nameof(MatchEvents));
        if (kill.ByLocalPlayer && !kill.OfLocalPlayer)
        {
            EventHandler.FireLocalKillEvent(new KillInfo
            {
                Killer = kill.Killer,
                Killed = kill.Victim,
                ByHeadshot = kill.Headshot,
                KillMethod = kill.Cause == DamageCause.Explosion ? KillMethod.Explosion : KillMethod.Gun,
                KillMethodId = kill.GunId,
            });
        }
    }

    private sealed class Holder
    {
        public MatchEvents? events;
    }
}

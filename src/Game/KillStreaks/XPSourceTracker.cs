using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Battle.Hud;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.KillStreaks;

/// <summary>
/// The match facts the XP awards read: first blood, who last killed the local player (revenge),
/// the kills of each victim (domination), and assists. One per engine context; a new match starts it over.
/// </summary>
public sealed class XPSourceTracker
{
    public const int DominationKillsRequired = 3;
    public const float AssistWindowSeconds = 5f;

    private readonly Dictionary<string, int> _killsPerVictim = new(StringComparer.Ordinal);

    public static XPSourceTracker Current => EngineContext.Current.GetService(static _ => new XPSourceTracker());

    // The tracker hears every kill on the match hub, which lives as long as it does.
    private XPSourceTracker() => EventHandler.OnKill += NoteAnyKill;

    /// <summary>A kill has happened in this match.</summary>
    public bool AnyKillHappened { get; private set; }

    /// <summary>The local player drew first blood and the award has not been taken yet.</summary>
    public bool PendingFirstBlood { get; private set; }

    /// <summary>Who last killed the local player; empty when nobody has or the revenge was taken.</summary>
    public string LastKiller { get; private set; } = "";

    /// <summary>Every kill of the match passes here, the local player's too; only the first can be first blood.</summary>
    public static void NoteAnyKill(string? killer)
    {
        var tracker = Current;
        if (!tracker.AnyKillHappened && !string.IsNullOrEmpty(killer) && killer == QMNetwork.NickName)
            tracker.PendingFirstBlood = true;
        tracker.AnyKillHappened = true;
    }

    /// <summary>The local player died; a named killer is remembered for the revenge and its domination count restarts.</summary>
    public static void NoteLocalDeath(string? killer)
    {
        var tracker = Current;
        tracker.AnyKillHappened = true;
        if (string.IsNullOrEmpty(killer))
            return;
        tracker.LastKiller = killer;
        tracker._killsPerVictim.Remove(killer);
    }

    /// <summary>The XP awards of one local kill, in order: first blood, revenge, domination.</summary>
    public static List<KillStreakType> NoteLocalKill(KillInfo? info)
    {
        var tracker = Current;
        var awards = new List<KillStreakType>(3);
        if (tracker.PendingFirstBlood || !tracker.AnyKillHappened)
        {
            awards.Add(KillStreakType.FirstBlood);
            tracker.PendingFirstBlood = false;
        }
        tracker.AnyKillHappened = true;
        if (info == null || string.IsNullOrEmpty(info.Killed))
            return awards;
        if (tracker.LastKiller.Length > 0 && tracker.LastKiller == info.Killed)
        {
            awards.Add(KillStreakType.Revenge);
            tracker.LastKiller = "";
        }
        var count = tracker._killsPerVictim.GetValueOrDefault(info.Killed) + 1;
        if (count >= DominationKillsRequired)
        {
            awards.Add(KillStreakType.Domination);
            count = 0;
        }
        tracker._killsPerVictim[info.Killed] = count;
        return awards;
    }

    /// <summary>Another player finished a bot the local player hit within the window: "pask" +1 and the popup.</summary>
    public static void AwardAssist()
    {
        var local = QMNetwork.LocalPlayer;
        if (local == null)
            return;
        local.SetCustomPropertyAdd(PropertiesKeys.AssistKey, 1);
        if (KillStreakManager.Instance is { } manager && KillNotifierData.Instance.GetKillStreakInfo(KillStreakType.Assist) is { } row)
        {
            row.KillId = -1;
            row.Info = null;
            manager.QueueNotifier(row);
        }
    }

    public void ResetMatch()
    {
        AnyKillHappened = false;
        PendingFirstBlood = false;
        LastKiller = "";
        _killsPerVictim.Clear();
    }
}

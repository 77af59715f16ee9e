namespace Quillmoor.KillStreaks;

/// <summary>
/// The match facts the XP awards read: whether anyone has killed yet (first blood) and who last killed
/// the local player. One per engine context; a new match starts it over.
/// </summary>
public sealed class XPSourceTracker
{
    public static XPSourceTracker Current => EngineContext.Current.GetService(static _ => new XPSourceTracker());

    /// <summary>A kill has happened in this match.</summary>
    public bool AnyKillHappened { get; private set; }

    /// <summary>The local player drew first blood and the award has not been taken yet.</summary>
    public bool PendingFirstBlood { get; private set; }

    /// <summary>Who last killed the local player; empty when nobody has.</summary>
    public string LastKiller { get; private set; } = "";

    /// <summary>Every kill of the match passes here, the local player's too; only the first can be first blood.</summary>
    public static void NoteAnyKill(string? killer)
    {
        var tracker = Current;
        if (!tracker.AnyKillHappened && !string.IsNullOrEmpty(killer) && killer == Battle.QMNetwork.NickName)
            tracker.PendingFirstBlood = true;
        tracker.AnyKillHappened = true;
    }

    /// <summary>The local player died; a named killer is remembered for the revenge award.</summary>
    public static void NoteLocalDeath(string? killer)
    {
        var tracker = Current;
        tracker.AnyKillHappened = true;
        if (!string.IsNullOrEmpty(killer))
            tracker.LastKiller = killer;
    }

    /// <summary>True once when the local player's first blood is pending, then cleared.</summary>
    public bool TakeFirstBlood()
    {
        var pending = PendingFirstBlood;
        PendingFirstBlood = false;
        return pending;
    }

    public void ResetMatch()
    {
        AnyKillHappened = false;
        PendingFirstBlood = false;
        LastKiller = "";
    }
}

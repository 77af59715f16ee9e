using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.MatchFlow;

namespace Quillmoor.KillStreaks;

/// <summary>The damage records of skills and units: the local player's, or the owning bot's for a unit a bot released.</summary>
public static class KSUnitDamage
{
    /// <summary>A hit in the local player's name, credited with <paramref name="gunId"/>; the caller sets damage and direction.</summary>
    public static DamageData LocalPlayerRecord(DamageCause cause, string? gunId) => Refill(new DamageData(), cause, gunId);

    /// <summary>Writes the local player's record into <paramref name="record"/> afresh, every field, for a caller that keeps one.</summary>
    public static DamageData Refill(DamageData record, DamageCause cause, string? gunId)
    {
        record.Damage = 10;
        record.Dirction = Vector3.Zero;
        record.HitboxIndex = -1;
        record.Cause = cause;
        record.Actor = QMNetwork.LocalPlayer;
        record.From = QMNetwork.NickName;
        record.GunId = gunId ?? "";
        record.VEVOPlayer = GameManagerMultiPlayer.Instance?.LocalActor;
        return record;
    }

    /// <summary>The owner's record (cause Bot), or for the player's unit his own with <paramref name="playerCause"/>.</summary>
    public static DamageData For(KSUnitOwner? owner, string? gunId, DamageCause playerCause)
        => KSUnitOwner.BuildOwnerDamage(owner, gunId) ?? LocalPlayerRecord(playerCause, gunId);

    /// <summary>Rounds a float damage half to even, as every unit and shell hit does.</summary>
    public static int Round(float damage) => (int)MathF.Round(damage, MidpointRounding.ToEven);

    /// <summary>Unit direction from <paramref name="from"/> to <paramref name="to"/>; zero when they meet.</summary>
    public static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var delta = to - from;
        var length = delta.Length();
        return length < 1e-5f ? Vector3.Zero : delta / length;
    }
}

using System.Numerics;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;

namespace BrindleAI;

/// <summary>The record a bot's gun hands to each of its bullets.</summary>
public sealed class BulletData
{
    public string WeaponName = "";
    public float Damage;
    public Vector3 Position;
    public string WeaponId = "";
    public bool isNetwork;
    public int ActorViewId;
    public MultiPlayer? VEVOActor;

    private DamageData? _hit;

    /// <summary>The hit handed to a health: damage truncated, attributed to the shooter.</summary>
    public DamageData BuildBaseDamageData() => Fill(new DamageData());

    /// <summary>
    /// The same hit in one record this gun keeps and refills: a health reads it during its intake and keeps
    /// nothing of it, so a bullet's hit allocates nothing.
    /// </summary>
    public DamageData HitRecord() => Fill(_hit ??= new DamageData());

    private DamageData Fill(DamageData data)
    {
        data.Damage = (int)Damage;
        data.Dirction = Position;
        data.VEVOPlayer = VEVOActor;
        data.GunId = WeaponId;
        data.Actor = null;
        data.HitboxIndex = -1;
        data.From = VEVOActor?.Name ?? "";
        data.Cause = VEVOActor is { IsRealPlayer: false } ? DamageCause.Bot : DamageCause.Player;
        return data;
    }
}

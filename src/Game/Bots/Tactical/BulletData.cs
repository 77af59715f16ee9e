using System.Numerics;
using Quillmoor.Battle;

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

    /// <summary>The hit handed to a health: damage truncated, attributed to the shooter.</summary>
    public DamageData BuildBaseDamageData()
    {
        var data = new DamageData
        {
            Damage = (int)Damage,
            Dirction = Position,
            VEVOPlayer = VEVOActor,
            GunId = WeaponId,
        };
        if (VEVOActor != null)
        {
            data.From = VEVOActor.Name ?? "";
            data.Cause = VEVOActor.IsRealPlayer ? DamageCause.Player : DamageCause.Bot;
        }
        return data;
    }
}

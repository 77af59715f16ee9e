using Quillmoor.MatchCore.Network;

namespace Quillmoor.MatchCore;

/// <summary>One hit, made by the attacker and handed to the target's health.</summary>
public class DamageData
{
    public const int HeadHitbox = 2;

    public int Damage { get; set; } = 10;

    public string From { get; set; } = string.Empty;

    public DamageCause Cause { get; set; } = DamageCause.Player;

    public Vector3 Dirction { get; set; }

    /// <summary>The weapon identity's id text of the weapon that dealt it; empty when none.</summary>
    public string GunId { get; set; } = string.Empty;

    /// <summary>The attacker's room player: the local player when the local player attacks.</summary>
    public Player? Actor { get; set; }

    public MultiPlayer? VEVOPlayer { get; set; }

    /// <summary>The struck bot hit box; -1 when the hit went through none.</summary>
    public int HitboxIndex { get; set; } = -1;

    public bool IsHeadShot => HitboxIndex == HeadHitbox;
}

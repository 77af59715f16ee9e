using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;

namespace VantageFPS.Runtime;

/// <summary>
/// Where the local player's weapons hand their hits: the struck bot's hit zone (or another object
/// with a health of its own), and the damage record they send in the local player's name. One
/// place, so guns, knives, rockets and grenades agree.
/// </summary>
public static class WeaponDamage
{
    /// <summary>The hit zone on the struck object itself (not its parents), else its own health; never the local player nor a kill-streak unit (see <see cref="UnitTarget"/>).</summary>
    public static WeaponTarget BotTarget(GameObject? struck)
    {
        if (struck == null || struck.CompareTag(TNC.PLAYER) || struck.GetComponentInParent<IKillStreakUnit>() != null)
            return default;
        if (struck.GetComponent<IHitZone>() is { } hitBox)
            return new WeaponTarget(hitBox, null);
        return struck.GetComponent<IHealth>() is { } health ? new WeaponTarget(null, health) : default;
    }

    public static bool IsAlive(WeaponTarget target) => target.HitBox?.IsAlive ?? target.Health?.IsAlive() ?? false;

    /// <summary>False when the bot ignored the hit.</summary>
    public static bool Apply(WeaponTarget target, DamageData record)
        => target.HitBox != null ? target.HitBox.ApplyDamage(record) : target.Health?.TakeDamage(record) ?? false;

    /// <summary>
    /// A live bot's struck part flinches away from the shooter (<paramref name="towardShooter"/>
    /// points back at him) at the hit boxes' reaction speed; a strong enough hit drops the body.
    /// </summary>
    public static void React(WeaponTarget target, Vector3 towardShooter)
    {
        if (target.HitBox is { IsAlive: true, RagdollManager: { } manager } box && box.Index >= 0)
            manager.startHitReaction(box.Index, towardShooter * IHitZone.HitReactionForce, false);
    }

    /// <summary>The live kill-streak unit a struck collider belongs to, when the local player may hurt it; his own and his side's units never.</summary>
    public static IKillStreakUnit? UnitTarget(GameObject? struck)
    {
        var unit = struck?.GetComponentInParent<IKillStreakUnit>();
        return unit != null && unit.IsAlive && unit.LocalPlayerMayDamage ? unit : null;
    }

    /// <summary>Plain damage without a record, for blasts that credit nobody.</summary>
    public static void ApplyPlain(WeaponTarget target, float damage)
    {
        if (target.HitBox != null)
            target.HitBox.ApplyDamage(damage);
        else
            target.Health?.TakeDamage((int)damage);
    }

    /// <summary>Whether the bot stands against the local player; a bot of the player's own side is spared by credited blasts.</summary>
    public static bool IsHostile(WeaponTarget target)
        => target.HitBox != null ? target.HitBox.HostileToLocalPlayer : target.Health?.IsAlive() ?? false;

    /// <summary>The bot a hit zone belongs to, so a blast counts each bot once.</summary>
    public static object BotRoot(WeaponTarget target, GameObject struck)
        => target.HitBox?.Body ?? struck.transform.root.gameObject;

    public static DamageData LocalPlayerRecord(int damage, Vector3 direction, WeaponID? gun, DamageCause cause = DamageCause.Player) => new()
    {
        Actor = QMNetwork.LocalPlayer,
        Cause = cause,
        Damage = damage,
        Dirction = direction,
        From = QMNetwork.NickName,
        GunId = gun?.GetID() ?? string.Empty,
        VEVOPlayer = null,
    };
}

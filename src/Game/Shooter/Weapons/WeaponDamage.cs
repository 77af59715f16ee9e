using Quillmoor.Battle;
using Quillmoor.KillStreaks;

namespace VantageFPS.Runtime;

/// <summary>
/// Where the local player's weapons hand their hits: the struck bot's hit zone, and the damage
/// record they send in the local player's name. One place, so guns, knives, rockets and grenades agree.
/// </summary>
public static class WeaponDamage
{
    /// <summary>The bot hit zone on the struck object itself (not its parents), or none.</summary>
    public static IHealth? BotTarget(GameObject? struck) => struck == null ? null : struck.GetComponent<IHealth>();

    public static bool IsAlive(IHealth target) => target.IsAlive();

    /// <summary>False when the bot ignored the hit.</summary>
    public static bool Apply(IHealth target, DamageData record) => target.TakeDamage(record);

    /// <summary>Whether the bot stands against the local player; a bot of the player's own side is spared by credited blasts.</summary>
    public static bool IsHostile(IHealth target) => KSTargetFinder.IsHostile(target);

    /// <summary>The bot a hit zone belongs to, so a blast counts each bot once.</summary>
    public static GameObject BotRoot(GameObject struck) => struck.transform.root.gameObject;

    /// <summary>Plain damage without a record, for blasts that credit nobody.</summary>
    public static void ApplyPlain(IHealth target, float damage) => target.TakeDamage((int)damage);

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

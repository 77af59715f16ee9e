/*
 * Sets the launcher up as a single-shot weapon and lends it the skill's damage. The base class
 * calls ApplyAmmo, then OnKsWeaponReady, once the weapon is in hand, and asks IsAmmoEmpty on later
 * ticks because CheckAmmoEnd is true. OnKsWeaponRelease takes the damage override off again.
 */
using VantageFPS.Runtime;

namespace Quillmoor.KillStreaks;

/// <summary>The rocket launcher: one rocket a load, the rest in reserve; the skill ends with the last rocket and its rockets hit for the skill's damage.</summary>
public sealed class BattleKSRocketLauncher : BattleKSWeapon
{
    public const string NoShootingWarning = "[BattleKSRocketLauncher] 武器上没有 WeaponShootingSystem,伤害等级覆盖未生效。";

    private WeaponShootingSystem? _shooting;

    protected override bool CheckAmmoEnd() => true;

    protected override void ApplyAmmo(IWeaponReloading reloading, int ammo)
    {
        reloading.SetMaxBulletCount(1);
        reloading.SetBulletCount(1);
        // A load of 4 gives one rocket in the tube and 3 in reserve; a load of 1 leaves 0.
        var reserve = Math.Max(ammo - 1, 0);
        reloading.SetMaxClipCount(reserve);
        reloading.SetClipCount(reserve);
    }

    /// <summary>
    /// A reload under way keeps the skill running even when both counts read empty.
    /// </summary>
    protected override bool IsAmmoEmpty(IWeaponReloading reloading)
        => reloading.BulletsIsEmpty() && reloading.ClipsIsEmpty() && !reloading.IsReloading();

    protected override void OnKsWeaponReady()
    {
        _shooting = _activeKsWeaponId is { } id ? _inventory?.GetWeapon(id)?.GetComponent<WeaponShootingSystem>() : null;
        if (_shooting == null)
        {
            Log.Warning(NoShootingWarning);
            return;
        }
        if (Stats.Damage > 0f)
            _shooting.SetBulletDamageOverride((int)MathF.Round(Stats.Damage, MidpointRounding.ToEven));
    }

    protected override void OnKsWeaponRelease()
    {
        _shooting?.SetBulletDamageOverride(null);
        _shooting = null;
    }
}

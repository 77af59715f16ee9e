using Quillmoor.Items.Weapons;

namespace Quillmoor.Items.Equipment;

/// <summary>
/// Raises weapon damage by the general bonus plus the bonus for the weapon's kind, and spreads a
/// fractional bonus over successive shots so the average per shot is the exact value.
/// </summary>
public static class EquipmentDamageBonus
{
    public const float InitialCarry = 0.5f;

    private const double FloorGuard = 0.000001;
    private const double FractionFloor = 0.0001;
    private const float BumpAt = 0.9999f;

    /// <summary>The damage-bonus kind that pairs with a protection kind.</summary>
    public static EquipmentParamType? DamageParamFor(EquipmentParamType protection) => protection switch
    {
        EquipmentParamType.AssaultRifleProtection => EquipmentParamType.AssaultRifleDamageBonus,
        EquipmentParamType.PistolProtection => EquipmentParamType.PistolDamageBonus,
        EquipmentParamType.SniperProtection => EquipmentParamType.SniperDamageBonus,
        EquipmentParamType.ShotgunProtection => EquipmentParamType.ShotgunDamageBonus,
        EquipmentParamType.SubmachineGunProtection => EquipmentParamType.SubmachineGunDamageBonus,
        EquipmentParamType.MachineGunProtection => EquipmentParamType.MachineGunDamageBonus,
        EquipmentParamType.MeleeProtection => EquipmentParamType.MeleeDamageBonus,
        _ => null,
    };

    public static bool TryGetDamageParam(WeaponData? weapon, out EquipmentParamType kind)
    {
        kind = default;
        if (!EquipmentProtection.TryGetProtectionParam(weapon, out var protection) || DamageParamFor(protection) is not { } bonus)
            return false;
        kind = bonus;
        return true;
    }

    /// <summary>General plus kind bonus, each counted only when positive, so they never cancel.</summary>
    public static float Percent(WeaponData? weapon, Func<EquipmentParamType, float?>? lookup)
    {
        if (weapon == null || lookup == null)
            return 0f;
        var general = MathF.Max(lookup(EquipmentParamType.DamageBonus) ?? 0f, 0f);
        return TryGetDamageParam(weapon, out var kind) ? general + MathF.Max(lookup(kind) ?? 0f, 0f) : general;
    }

    public static float Multiplier(WeaponData? weapon, Func<EquipmentParamType, float?>? lookup) => 1f + (Percent(weapon, lookup) / 100f);

    /// <summary>base × (1 + percent / 100) as a whole number and the fraction the shots carry.</summary>
    public static (int Whole, float Fraction) SplitExact(int baseDamage, float percent)
    {
        var exact = ((Math.Max(percent, 0f) / 100.0) + 1.0) * baseDamage;
        var whole = (int)Math.Floor(exact + FloorGuard);
        var fraction = exact - whole;
        return (whole, fraction < FractionFloor ? 0f : (float)fraction);
    }

    /// <summary>The damage of one shot; the carry crossing one gives the shot a bonus point.</summary>
    public static int NextShot(int whole, float fraction, ref float carry, out bool bumped)
    {
        bumped = false;
        if (fraction <= 0f)
            return whole;
        carry += fraction;
        if (carry < BumpAt)
            return whole;
        carry -= 1f;
        bumped = true;
        return whole + 1;
    }
}

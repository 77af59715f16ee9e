namespace Quillmoor.KillStreaks.Units;

/// <summary>
/// Hands a skill's level values to the unit it put out. Only positive values are passed, so a skill that
/// leaves one at 0 keeps the unit's own default; the credited weapon is always passed.
/// </summary>
public static class KSUnitParams
{
    public static void Inject(GameObject unit, KillStreakSkillData skill, KillStreakSkillData.SkillStats stats)
    {
        if (unit.GetComponent<KSTurretBehavior>() is { } turret)
            InjectGun(turret, skill, stats);
        if (unit.GetComponent<KSCopterBehavior>() is { } copter)
            InjectGun(copter, skill, stats);
        if (unit.GetComponent<KSBattleDogBehavior>() is { } dog)
        {
            if (stats.Damage > 0f)
                dog.meleeDamage = KSUnitDamage.Round(stats.Damage);
            dog.attributionGunId = skill.KsWeaponId;
        }
        if (unit.GetComponent<KSRadioCarBehavior>() is { } car)
        {
            if (stats.Damage > 0f)
                car.blowDamage = KSUnitDamage.Round(stats.Damage);
            if (skill.EffectRange > 0f)
                car.blowRadius = skill.EffectRange;
            car.attributionGunId = skill.KsWeaponId;
        }
    }

    private static void InjectGun(KSGunUnitBehavior gun, KillStreakSkillData skill, KillStreakSkillData.SkillStats stats)
    {
        if (stats.Damage > 0f)
            gun.damage = stats.Damage;
        if (stats.Ammo > 0)
            gun.ammo = stats.Ammo;
        if (skill.EffectRange > 0f)
            gun.attackRange = skill.EffectRange;
        if (skill.EffectInterval > 0f)
            gun.fireInterval = skill.EffectInterval;
        gun.attributionGunId = skill.KsWeaponId;
    }
}

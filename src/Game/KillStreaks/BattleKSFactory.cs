/*
 * Maps a skill kind to its runtime object; a kind with no arm in the switch gives null, so a
 * caller has to test the result before activating it.
 */
namespace Quillmoor.KillStreaks;

/// <summary>Builds the runtime of a skill kind; the kinds that only spend points have none.</summary>
public static class BattleKSFactory
{
    /// <summary>
    /// Builds a new instance on each call and starts nothing: data, level and state are set later
    /// by BattleKSBase.Activate. A new kind with a runtime needs its own arm here, or it falls
    /// through to null.
    /// </summary>
    public static BattleKSBase? Create(KillStreakSkillData.SkillType type) => type switch
    {
        KillStreakSkillData.SkillType.UAV => new BattleKSRadar(),
        KillStreakSkillData.SkillType.RadarInterference => new BattleKSAntiRadar(),
        KillStreakSkillData.SkillType.Flamethrower => new BattleKSFlamethrower(),
        KillStreakSkillData.SkillType.RocketLauncher => new BattleKSRocketLauncher(),
        KillStreakSkillData.SkillType.ShieldGun => new BattleKSShieldGun(),
        KillStreakSkillData.SkillType.Artillery => new BattleKSArtillery(),
        KillStreakSkillData.SkillType.Turret => new BattleKSTurret(),
        KillStreakSkillData.SkillType.BattleDog => new BattleKSDog(),
        KillStreakSkillData.SkillType.RadioCar => new BattleKSRadioCar(),
        KillStreakSkillData.SkillType.Copter => new BattleKSCopter(),
        _ => null,
    };
}

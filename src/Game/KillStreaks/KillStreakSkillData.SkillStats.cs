namespace Quillmoor.KillStreaks;

public sealed partial class KillStreakSkillData
{
    /// <summary>The resolved stats of one level.</summary>
    public readonly record struct SkillStats(float Duration, float Damage, int Ammo, float UnitHealth, float CooldownSec, float WielderArmor);
}

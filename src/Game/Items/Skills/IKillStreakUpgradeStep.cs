namespace Quillmoor.Items.Skills;

/// <summary>One purchasable upgrade step of a kill-streak skill, as the goals that count upgrades see it.</summary>
public interface IKillStreakUpgradeStep
{
    /// <summary>The level the step raises its skill to.</summary>
    int TargetLevel { get; }

    /// <summary>The skill the step belongs to, once attached.</summary>
    IKillStreakSkill? Skill { get; }
}

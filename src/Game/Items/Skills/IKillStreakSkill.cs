namespace Quillmoor.Items.Skills;

/// <summary>
/// A kill-streak skill as the items and the goals see it: the loadouts and their screens tell a skill
/// from the other items by it and ask whether it may rise a level now. The skills' data implements it.
/// </summary>
public interface IKillStreakSkill
{
    int MaxLevel { get; }

    /// <summary>Whether the player at <paramref name="playerRank"/> may buy the skill's step to <paramref name="targetLevel"/> now.</summary>
    bool CanUpgradeTo(int targetLevel, int playerRank);
}

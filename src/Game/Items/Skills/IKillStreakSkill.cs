namespace Quillmoor.Items.Skills;

/// <summary>
/// A kill-streak skill as the items, the goals and the analytics see it: the loadouts and their screens tell a skill
/// from the other items by it and ask whether it may rise a level now. The skills' data implements it.
/// </summary>
public interface IKillStreakSkill
{
    string UniqueId { get; }

    /// <summary>The title's key as the catalogue holds it (the analytics' product name).</summary>
    string RawTitle { get; }

    int MaxLevel { get; }

    /// <summary>Whether the player at <paramref name="playerRank"/> may buy the skill's step to <paramref name="targetLevel"/> now.</summary>
    bool CanUpgradeTo(int targetLevel, int playerRank);
}

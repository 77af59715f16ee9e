namespace BrindleAI;

/// <summary>How a bot picks among the cover nodes.</summary>
public enum CoverSeekMethods
{
    RandomCover = 0,
    WithinCombatRange = 1,
    AdvanceTowardsTarget = 2,
}

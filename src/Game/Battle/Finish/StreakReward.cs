using Quillmoor.MatchCore.Vocabulary;

namespace Quillmoor.Battle.Finish;

/// <summary>The prize for one award type at the end of a match.</summary>
public sealed class StreakReward
{
    public KillStreakType StreakType { get; set; }

    public PrizeItem Prize { get; set; } = new();
}

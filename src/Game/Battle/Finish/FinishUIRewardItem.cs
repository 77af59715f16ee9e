using Quillmoor.MatchCore.Vocabulary;

namespace Quillmoor.Battle.Finish;

/// <summary>One award row of the finish screen.</summary>
public sealed class FinishUIRewardItem
{
    public string Name { get; set; } = "";

    public KillStreakType StreakType { get; set; }

    public int Quantity { get; set; }

    public int Prize { get; set; }

    public int SubTotal { get; set; }
}

using Quillmoor.Battle.Finish;
using Quillmoor.Profile;

namespace Quillmoor.Battle.Settlement;

/// <summary>
/// The local player's figures of a finished match as the finish window shows them: the verdict, the place among
/// the ranked (own team, or everyone in free-for-all), the award counters, the scores, the XP and the rewards.
/// </summary>
public sealed class MatchResult
{
    public bool Win { get; init; }

    public int Rank { get; init; }

    public required List<UIFinishBase.SortStat> Ranking { get; init; }

    /// <summary>The award counters by kill-data key, in the keys' order, the MVP mark last.</summary>
    public required Dictionary<string, int> KillData { get; init; }

    public int Deaths { get; init; }

    public int Team1Kills { get; init; }

    public int Team2Kills { get; init; }

    public required SceneStatisticData Scene { get; init; }

    public int Xp { get; init; }

    public int PlaceReward { get; init; }

    public required List<FinishUIRewardItem> DetailRewards { get; init; }

    public int SoftCurrency { get; init; }

    public int HardCurrency { get; init; }

    /// <summary>What the settlement applies for this result.</summary>
    public MatchOutcome Outcome => new(Scene, Win, Rank, Xp, SoftCurrency, HardCurrency);
}

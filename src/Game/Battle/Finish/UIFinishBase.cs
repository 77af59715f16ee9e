using Quillmoor.MatchCore.Network;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Battle.Settlement;
using Quillmoor.Kernel.UI;

namespace Quillmoor.Battle.Finish;

/// <summary>
/// The data side of a finish window: asks the result builder for the local player's rank, XP, award prizes and
/// place rewards, and has the match settlement grant them all before the first screen shows.
/// </summary>
public class UIFinishBase : UIWindow
{
    public int myRank = -1;
    public bool win;
    public int deaths;
    public int team1kills;
    public int team2kills;
    public int placeReward;
    public int totalSoftcurrencyReward;
    public int totalKeyReward;
    public int xpGained;
    public int mergeSupplyReward;
    public int step;
    public readonly List<FinishUIRewardItem> detailRewards = [];
    public readonly Dictionary<string, int> killDatas = [];
    public readonly List<SortStat> ranking = [];

    /// <summary>One ranked participant; <see cref="Player"/> is none for a bot.</summary>
    public sealed class SortStat
    {
        public Player? Player { get; init; }

        public int Kills { get; init; }

        public int Deaths { get; init; }

        public int Assists { get; init; }

        /// <summary>More kills first; then more deaths; then more assists.</summary>
        public static int Compare(SortStat x, SortStat y)
        {
            if (x.Kills != y.Kills)
                return y.Kills.CompareTo(x.Kills);
            if (x.Deaths != y.Deaths)
                return y.Deaths.CompareTo(x.Deaths);
            return y.Assists.CompareTo(x.Assists);
        }
    }

    public static bool isOneTeamMode => GameManagerMultiPlayer.Instance?.IsOneTeamMode ?? true;

    public override void Show(Action<UIWindow>? onDismissed)
    {
        CollectData();
        step = 0;
        base.Show(onDismissed);
        ShowStep1();
    }

    public virtual void ShowStep1()
    {
    }

    /// <summary>The last step of both modes: the reward panel with this match's figures.</summary>
    protected void ShowReward(UIFinishReward? reward)
    {
        if (reward == null)
            return;
        reward.Show();
        reward.Setup(myRank, placeReward, totalSoftcurrencyReward, totalKeyReward, null, detailRewards, xpGained);
    }

    /// <summary>The match's results, computed by the result builder beside the settlement, then settled.</summary>
    public void CollectData()
    {
        var result = MatchResultBuilder.Build(GameManagerMultiPlayer.Instance?.IsLocalPlayerWin ?? false, isOneTeamMode, MatchSettlement.Current.Player);
        win = result.Win;
        myRank = result.Rank;
        ranking.Clear();
        ranking.AddRange(result.Ranking);
        killDatas.Clear();
        foreach (var (key, count) in result.KillData)
            killDatas[key] = count;
        deaths = result.Deaths;
        team1kills = result.Team1Kills;
        team2kills = result.Team2Kills;
        xpGained = result.Xp;
        placeReward = result.PlaceReward;
        detailRewards.Clear();
        detailRewards.AddRange(result.DetailRewards);
        totalSoftcurrencyReward = result.SoftCurrency;
        totalKeyReward = result.HardCurrency;
        settled = MatchSettlement.Current.SettleMatch(result.Outcome);
        mergeSupplyReward = settled.MergeSupply;
    }

    /// <summary>What the settlement applied for this match; none before the data is collected.</summary>
    public SettledMatch? settled;

    /// <summary>The most kills of everyone, ties included; never with no kill.</summary>
    public static bool IsMvp(int kills) => MatchResultBuilder.IsMvp(kills);

    public void CalculateMyRank() => myRank = MatchResultBuilder.Rank(ranking, isOneTeamMode);

    public void CalcRewards()
        => (placeReward, totalSoftcurrencyReward, totalKeyReward) = MatchResultBuilder.Rewards(MatchResultBuilder.Config, win, myRank, killDatas, detailRewards);

    public void CalcStreakReward(KillStreakType type, int amount) => CalcStreakReward(MatchResultBuilder.Config, type, amount);

    public void CalcStreakReward(BattleRewards rewards, KillStreakType type, int amount) => MatchResultBuilder.StreakReward(detailRewards, rewards, type, amount);
}

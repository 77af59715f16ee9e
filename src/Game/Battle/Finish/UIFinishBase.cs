using Quillmoor.Battle.Config;
using Quillmoor.Battle.Core;
using Quillmoor.Battle.Core.Network;
using Quillmoor.Battle.Core.Vocabulary;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Battle.Settlement;
using Quillmoor.Bots;
using Quillmoor.Framework;
using Quillmoor.Framework.Root;
using Quillmoor.Framework.UI;
using Quillmoor.Merge;
using Quillmoor.Profile;

namespace Quillmoor.Battle.Finish;

/// <summary>
/// The data side of a finish window: reads the local player's results from the room, ranks the player, computes
/// XP, award prizes and place rewards, and has the match settlement grant them all before the first screen shows.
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

    private static BattleRewards Rewards => MultiPlayerGameData.Instance?.BattleRewards ?? new BattleRewards();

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

    public void CollectData()
    {
        win = GameManagerMultiPlayer.Instance?.IsLocalPlayerWin ?? false;
        CalculateMyRank();
        killDatas.Clear();
        var local = QMNetwork.CurrentRoom != null ? QMNetwork.LocalPlayer : null;
        foreach (var key in PropertiesKeys.lstRewardDataKeys)
            killDatas[key] = local != null ? Extensions.GetKeyValue<int>(local.CustomProperties, key) : 0;
        deaths = local?.GetDeaths() ?? 0;
        var room = QMNetwork.CurrentRoom;
        team1kills = room?.GetRoomScore(Team.Team1) ?? 0;
        team2kills = room?.GetRoomScore(Team.Team2) ?? 0;
        var scene = SceneRecord(room?.SceneName ?? "");
        var kills = Count(PropertiesKeys.KillsKey);
        if (IsMvp(kills))
            killDatas[PropertiesKeys.MVPKey] = 1;
        xpGained = RankXPCalculator.Calculate(scene, win, myRank, killDatas);
        CalcRewards();
        settled = MatchSettlement.Current.SettleMatch(new MatchOutcome(scene, win, myRank, xpGained, totalSoftcurrencyReward, totalKeyReward));
        mergeSupplyReward = settled.MergeSupply;
    }

    /// <summary>What the settlement applied for this match; none before the data is collected.</summary>
    public SettledMatch? settled;

    private SceneStatisticData SceneRecord(string sceneName)
    {
        var scene = new SceneStatisticData
        {
            PlayedTimes = 1,
            SceneName = sceneName,
            WinTimes = win ? 1 : 0,
            Kills = Count(PropertiesKeys.KillsKey),
            Deaths = deaths,
            Headshots = Count(PropertiesKeys.HeadshotKey),
            KnifeKills = Count(PropertiesKeys.KnifeKey),
            BombKills = Count(PropertiesKeys.BombKey),
            DoubleKills = Count(PropertiesKeys.DoubleKillKey),
            TripleKills = Count(PropertiesKeys.TripleKillKey),
            FourKills = Count(PropertiesKeys.FourKillKey),
            FiveKills = Count(PropertiesKeys.FiveKillKey),
            SixKills = Count(PropertiesKeys.SixKillKey),
        };
        if (MatchSettlement.Current.Player?.SelectedWeapon?.UniqueId is { Length: > 0 } weapon)
            scene.WeaponUsage[weapon] = 1;
        return scene;
    }

    private int Count(string key) => killDatas.GetValueOrDefault(key);

    /// <summary>The most kills of everyone, ties included; never with no kill.</summary>
    public static bool IsMvp(int kills)
    {
        if (kills <= 0)
            return false;
        if (AIManager.Instance is { } roster)
        {
            foreach (var bot in roster.BotsStatistics)
            {
                if (bot.Kills > kills)
                    return false;
            }
        }
        foreach (var player in QMNetwork.PlayerList)
        {
            if (!player.IsLocal && player.GetKills() > kills)
                return false;
        }
        return true;
    }

    public void CalculateMyRank()
    {
        ranking.Clear();
        var oneTeam = isOneTeamMode;
        var localTeam = QMNetwork.LocalPlayer.GetPlayerTeam();
        foreach (var player in QMNetwork.PlayerList)
        {
            if (oneTeam || player.IsLocal || player.GetPlayerTeam() == localTeam)
                ranking.Add(new SortStat { Player = player, Kills = player.GetKills(), Deaths = player.GetDeaths() });
        }
        if (AIManager.Instance is { } roster)
        {
            foreach (var bot in roster.BotsStatistics)
            {
                if (oneTeam || bot.Team == localTeam)
                    ranking.Add(new SortStat { Kills = bot.Kills, Deaths = bot.Deaths });
            }
        }
        // List.Sort keeps equal entries in order for 2 and 4 to 16 entries; with exactly 3 its swaps may reorder them.
        ranking.Sort(SortStat.Compare);
        myRank = Math.Max(0, ranking.FindIndex(stat => stat.Player is { IsLocal: true }));
    }

    public void CalcRewards()
    {
        var rewards = Rewards;
        detailRewards.Clear();
        placeReward = rewards.GetSoftcurrencyReward(win, myRank);
        foreach (var (key, count) in killDatas)
            CalcStreakReward(rewards, KillStreakTypeExtension.FromString(key), count);
        totalSoftcurrencyReward = placeReward;
        foreach (var row in detailRewards)
            totalSoftcurrencyReward += row.SubTotal;
        totalKeyReward = rewards.GetKeyReward(win, myRank);
    }

    public void CalcStreakReward(KillStreakType type, int amount) => CalcStreakReward(Rewards, type, amount);

    public void CalcStreakReward(BattleRewards rewards, KillStreakType type, int amount)
    {
        if (amount <= 0 || rewards.GetStreakReward(type) is not { } reward)
            return;
        detailRewards.Add(new FinishUIRewardItem
        {
            Name = KillNotifierData.GetKillStreakName(type),
            StreakType = type,
            Quantity = amount,
            Prize = reward.Prize.Amount,
            SubTotal = amount * reward.Prize.Amount,
        });
    }
}

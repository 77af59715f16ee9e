using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Battle.Finish;
using Quillmoor.Battle.Hud;
using Quillmoor.Bots;
using Quillmoor.KillStreaks;
using Quillmoor.Profile;
using SortStat = Quillmoor.Battle.Finish.UIFinishBase.SortStat;

namespace Quillmoor.Battle.Settlement;

/// <summary>
/// Computes a finished match's result beside the settlement that applies it: the ranking, the award counters
/// from the room's tables, the MVP mark, the scene record, the XP and the place and award rewards. The room, the
/// bot roster and the rewards configuration are read here and nowhere in the finish windows.
/// </summary>
public static class MatchResultBuilder
{
    /// <summary>
    /// The result of the running room for <paramref name="player"/> (whose selected weapon the scene record counts),
    /// won or lost as <paramref name="win"/> says, ranked among everyone when <paramref name="oneTeam"/>.
    /// </summary>
    public static MatchResult Build(bool win, bool oneTeam, ProfileData? player)
    {
        var ranking = new List<SortStat>();
        var rank = Rank(ranking, oneTeam);
        var room = QMNetwork.CurrentRoom;
        var local = room != null ? QMNetwork.LocalPlayer : null;
        var killData = new Dictionary<string, int>();
        foreach (var key in PropertiesKeys.lstRewardDataKeys)
            killData[key] = local != null ? Extensions.GetKeyValue<int>(local.CustomProperties, key) : 0;
        var deaths = local?.GetDeaths() ?? 0;
        var scene = SceneRecord(room?.SceneName ?? "", win, deaths, killData, player);
        if (IsMvp(killData.GetValueOrDefault(PropertiesKeys.KillsKey)))
            killData[PropertiesKeys.MVPKey] = 1;
        var xp = RankXPCalculator.Calculate(scene, win, rank, killData);
        var detail = new List<FinishUIRewardItem>();
        var (place, soft, hard) = Rewards(Config, win, rank, killData, detail);
        return new MatchResult
        {
            Win = win,
            Rank = rank,
            Ranking = ranking,
            KillData = killData,
            Deaths = deaths,
            Team1Kills = room?.GetRoomScore(Team.Team1) ?? 0,
            Team2Kills = room?.GetRoomScore(Team.Team2) ?? 0,
            Scene = scene,
            Xp = xp,
            PlaceReward = place,
            DetailRewards = detail,
            SoftCurrency = soft,
            HardCurrency = hard,
        };
    }

    /// <summary>The match's rewards configuration; the defaults without one.</summary>
    public static BattleRewards Config => MultiPlayerGameData.Instance?.BattleRewards ?? new BattleRewards();

    /// <summary>
    /// Fills <paramref name="ranking"/> with the room players and bots ranked with the local player (teammates only
    /// unless <paramref name="oneTeam"/>), sorted; gives the local player's place (0 when not found).
    /// </summary>
    public static int Rank(List<SortStat> ranking, bool oneTeam)
    {
        ranking.Clear();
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
        return Math.Max(0, ranking.FindIndex(stat => stat.Player is { IsLocal: true }));
    }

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

    /// <summary>
    /// The place reward, the award rows (appended to <paramref name="detail"/>, emptied first) of every counter, the
    /// coins in all and the keys.
    /// </summary>
    public static (int Place, int SoftCurrency, int HardCurrency) Rewards(BattleRewards rewards, bool win, int rank,
        IReadOnlyDictionary<string, int> killData, List<FinishUIRewardItem> detail)
    {
        detail.Clear();
        var place = rewards.GetSoftcurrencyReward(win, rank);
        foreach (var (key, count) in killData)
            StreakReward(detail, rewards, KillStreakTypeExtension.FromString(key), count);
        var soft = place;
        foreach (var row in detail)
            soft += row.SubTotal;
        return (place, soft, rewards.GetKeyReward(win, rank));
    }

    /// <summary>One award row: none for no amount or an award without a prize.</summary>
    public static void StreakReward(List<FinishUIRewardItem> detail, BattleRewards rewards, KillStreakType type, int amount)
    {
        if (amount <= 0 || rewards.GetStreakReward(type) is not { } reward)
            return;
        detail.Add(new FinishUIRewardItem
        {
            Name = KillNotifierData.GetKillStreakName(type),
            StreakType = type,
            Quantity = amount,
            Prize = reward.Prize.Amount,
            SubTotal = amount * reward.Prize.Amount,
        });
    }

    private static SceneStatisticData SceneRecord(string sceneName, bool win, int deaths, Dictionary<string, int> killData, ProfileData? player)
    {
        int Count(string key) => killData.GetValueOrDefault(key);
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
        if (player?.SelectedWeapon?.UniqueId is { Length: > 0 } weapon)
            scene.WeaponUsage[weapon] = 1;
        return scene;
    }
}

/*
 * Runs the finish window and the award tables against the shipped content. The first test
 * subscribes to the soft-currency event before the window is shown, so each coin change records
 * whether the XP and the played count had already moved, and the order of the grants can be read
 * back afterwards. The second walks the award keys and looks up the notifier row and the prize of
 * each.
 */
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Battle.Finish;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Bots;
using Quillmoor.Engine.Core;
using Quillmoor.Root;
using Quillmoor.Game.Tests.Kernel;

namespace Quillmoor.Game.Tests.Battle;

public class MatchGrantsTests
{
    [Fact]
    public void The_finish_grants_xp_then_the_match_statistics_then_coins_and_keys_in_one_call()
    {
        using var harness = new AppHarness(shippedContent: true);
        harness.CreateRoot();
        var user = App.User!;
        QMNetwork.NickName = "Hunter";
        QMNetwork.CreateRoom("OfflineRoom", new RoomOptions { MaxPlayers = 6, SceneName = "Map_Depot", CustomRoomProperties = new PropertyTable { ["rGm"] = "FFA" } });
        foreach (var team in new[] { Team.Team1, Team.Team2 })
            new GameObject("Spawn" + team).AddComponent<SpwanPoint>().Team = team;
        new GameObject("Driver").AddComponent<GameManagerMultiPlayer>();
        AIManager.Instance = new GameObject("Roster").AddComponent<AIManager>();
        new GameObject("FFA").AddComponent<FreeForAll>();
        QMNetwork.LocalPlayer.PostKill(4);
        // Both baselines are read before Show, because the handler below compares the live values
        // with them at each payment.
        var xpBefore = user.Rank.TotalXP;
        var playedBefore = user.Statistics.PlayedCount;
        var seen = new List<(bool Xp, bool Played, int Amount)>();
        // Each entry is taken while the coins change: (true, false, n) is a payment made after XP
        // but before the statistics, (true, true, n) one made after both.
        user.OnSoftCurrencyChanged += (before, after) => seen.Add((user.Rank.TotalXP > xpBefore, user.Statistics.PlayedCount > playedBefore, after - before));
        var window = new GameObject("Finish").AddComponent<UIFinishBase>();

        window.Show();

        // Rank-ups pay while the XP is granted; the match's own coins come last, after the statistics.
        var last = seen[^1];
        Assert.True(last.Xp && last.Played);
        Assert.Equal(window.totalSoftcurrencyReward, last.Amount);
        // Assert.All accepts an empty sequence, so a finish without a rank-up passes here too.
        Assert.All(seen.SkipLast(1), grant => Assert.True(grant.Xp && !grant.Played));
        Assert.Equal(playedBefore + 1, user.Statistics.PlayedCount);
    }

    [Fact]
    public void Every_award_of_a_match_ships_an_english_name_a_painted_icon_and_a_coin_prize()
    {
        using var harness = new AppHarness(shippedContent: true);
        var data = KillNotifierData.Instance;
        var rewards = MultiPlayerGameData.Instance!.BattleRewards;
        foreach (var key in PropertiesKeys.lstRewardDataKeys.Append(PropertiesKeys.MVPKey))
        {
            var type = KillStreakTypeExtension.FromString(key);
            var row = data.GetKillStreakInfo(type);
            Assert.NotNull(row);
            Assert.Equal(KillNotifierData.DefaultName(type), row.KillName);
            Assert.NotNull(row.KillIcon);
            // A missing reward row gives null, and null > 0 is false, so it fails with the same
            // message as a prize of zero.
            Assert.True(rewards.GetStreakReward(type)?.Prize.Amount > 0, key + " pays nothing");
        }
        foreach (var place in new[] { KillStreakType.FirstPlace, KillStreakType.SecondPlace, KillStreakType.ThirdPlace })
            Assert.NotNull(data.GetKillStreakInfo(place)?.KillIcon);
    }
}

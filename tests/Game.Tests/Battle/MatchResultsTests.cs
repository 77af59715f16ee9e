/*
 * Checks how a match is decided, ranked and paid, using a driver, an offline room and a
 * hand-filled bot roster instead of a played match. Match builds that setup and Local adds the
 * player's own score, after which a mode logic or a finish window is created and asked for its
 * result. Team scores live on the room, bot scores in the roster and the player's score on the
 * network player, so a test has to fill the right one. Places are counted from 1 by CheckScore but
 * from 0 by myRank.
 */
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Battle.Finish;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Bots;
using Quillmoor.Engine.Core;

namespace Quillmoor.Game.Tests.Battle;

public class MatchResultsTests
{
    /// <summary>
    /// Creates the room with its mode under "rGm" before the driver, and leaves the mode logic to
    /// the caller. Bots are added straight to the statistics list, so no bot objects are spawned by
    /// this helper.
    /// </summary>
    private static GameManagerMultiPlayer Match(string mode, params (string Name, int Kills, int Deaths, Team Team)[] bots)
    {
        QMNetwork.NickName = "Hunter";
        QMNetwork.CreateRoom("OfflineRoom", new RoomOptions { MaxPlayers = 6, SceneName = "Depot", CustomRoomProperties = new PropertyTable { ["rGm"] = mode } });
        var driver = new GameObject("Driver").AddComponent<GameManagerMultiPlayer>();
        var roster = new GameObject("Roster").AddComponent<AIManager>();
        // The finish window and the mode logic are given no roster by the tests, so this static is
        // the link to the bots.
        AIManager.Instance = roster;
        foreach (var (name, kills, deaths, team) in bots)
            roster.BotsStatistics.Add(new BotsStats { Name = name, Kills = kills, Deaths = deaths, Team = team });
        return driver;
    }

    /// <summary>
    /// Each caller runs Match first, so the room already exists when the scores are posted.
    /// </summary>
    private static void Local(int kills, int deaths)
    {
        QMNetwork.LocalPlayer.PostKill(kills);
        QMNetwork.LocalPlayer.PostDeath(deaths);
    }

    /// <summary>
    /// In the 12:12 row the winner is Team.None, which is nobody's win, so the local player loses
    /// the tie. The test gives the player no team, and the expected values count a Team1 win as the
    /// player's.
    /// </summary>
    [Theory]
    [InlineData(12, 12, Team.None, false)]
    [InlineData(3, 7, Team.Team2, false)]
    [InlineData(8, 2, Team.Team1, true)]
    public void Team_deathmatch_the_higher_team_score_wins_and_a_tie_loses(int team1, int team2, Team winner, bool localWins)
    {
        using var host = new HeadlessHost();
        Match("TDM");
        var logic = new GameObject("TDM").AddComponent<TeamDeathMatch>();
        QMNetwork.CurrentRoom!.SetTeamScore(Team.Team1, team1);
        QMNetwork.CurrentRoom!.SetTeamScore(Team.Team2, team2);

        Assert.Equal(winner, logic.GetWinnerTeam());
        Assert.Equal(localWins, logic.isLocalPlayerWinner);
    }

    [Fact]
    public void Only_the_room_modes_logic_survives_its_wake()
    {
        using var host = new HeadlessHost();
        var driver = Match("FFA");
        var tdm = new GameObject("TDM").AddComponent<TeamDeathMatch>();
        var ffa = new GameObject("FFA").AddComponent<FreeForAll>();
        // The room's mode is FFA, so TeamDeathMatch is the one that goes, although it was added
        // first; one step is run before looking.
        host.Step(1);

        Assert.True(tdm.IsDestroyed());
        Assert.Same(ffa, driver.GameModeLogic);
    }

    [Fact]
    public void Free_for_all_the_player_at_5_against_7_5_2_is_second_behind_a_leader_of_7()
    {
        using var host = new HeadlessHost();
        Match("FFA", ("A", 7, 0, Team.None), ("B", 5, 0, Team.None), ("C", 2, 0, Team.None));
        Local(5, 0);
        var ffa = new GameObject("FFA").AddComponent<FreeForAll>();

        // B also has 5 kills, yet the place is 2 and not 3: a bot level with the player does not
        // push the player down here.
        var (leader, local, place) = ffa.CheckScore();

        Assert.Equal(7, leader!.Kills);
        Assert.Equal(5, local.Kills);
        Assert.Equal(2, place);
        Assert.False(ffa.isLocalPlayerWinner);
    }

    [Fact]
    public void Free_for_all_without_bots_the_player_is_first_and_wins()
    {
        using var host = new HeadlessHost();
        Match("FFA");
        var ffa = new GameObject("FFA").AddComponent<FreeForAll>();

        // No kills are posted either, so a score of 0 is enough to win when nobody else is ranked.
        Assert.Equal(1, ffa.CheckScore().Place);
        Assert.True(ffa.isLocalPlayerWinner);
    }

    /// <summary>
    /// The place is an index from 0, so (true, 0) is a winner in first place. At the same place 1 a
    /// winner gets 450 coins and a loser 360. Places 6 and 9 must still pay instead of failing on
    /// the index.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 480, 5)]
    [InlineData(true, 1, 450, 4)]
    [InlineData(false, 1, 360, 2)]
    [InlineData(true, 6, 320, 1)]
    [InlineData(false, 9, 260, 1)]
    public void Place_rewards_take_the_last_entry_beyond_the_table(bool winner, int place, int coins, int keys)
    {
        var rewards = new BattleRewards();
        Assert.Equal(coins, rewards.GetSoftcurrencyReward(winner, place));
        Assert.Equal(keys, rewards.GetKeyReward(winner, place));
    }

    [Fact]
    public void Equal_kills_rank_more_deaths_higher_and_two_equal_entries_keep_their_order()
    {
        using var host = new HeadlessHost();
        Match("FFA", ("A", 4, 1, Team.None));
        Local(4, 1);
        var window = new GameObject("Finish").AddComponent<UIFinishBase>();

        // Bot and player are level at 4 kills and 1 death, and the player stays at index 0.
        window.CalculateMyRank();
        Assert.Equal(0, window.myRank);

        // With 3 deaths against the player's 1, the bot now ranks ahead on equal kills, so the
        // player drops to index 1. The roster entry is changed in place, and the second call must
        // rank afresh.
        AIManager.Instance!.BotsStatistics[0].Deaths = 3;
        window.CalculateMyRank();
        Assert.Equal(1, window.myRank);
    }

    [Fact]
    public void Three_entries_with_a_leading_last_bot_put_the_player_third()
    {
        using var host = new HeadlessHost();
        Match("FFA", ("A", 3, 0, Team.None), ("B", 6, 0, Team.None));
        Local(3, 0);
        var window = new GameObject("Finish").AddComponent<UIFinishBase>();

        window.CalculateMyRank();

        // A equals the player at 3 kills and 0 deaths but comes out ahead, whereas the player led
        // the level pair in the two-entry test. The order of equal entries therefore depends on
        // the whole list, and a change of sorting method can move this result.
        Assert.Equal(2, window.myRank);
    }

    [Fact]
    public void Team_deathmatch_ranks_within_the_own_team_and_pays_the_place_and_awards_in_coins()
    {
        using var host = new HeadlessHost();
        Match("TDM", ("Mate", 9, 0, Team.Team1), ("Foe", 20, 0, Team.Team2));
        QMNetwork.LocalPlayer.SetPlayerTeam(Team.Team1);
        Local(4, 2);
        QMNetwork.LocalPlayer.PostHeadshot(2);
        QMNetwork.CurrentRoom!.SetTeamScore(Team.Team1, 13);
        var window = new GameObject("Finish").AddComponent<UIFinishBase>();
        window.win = true;

        window.CalculateMyRank();
        window.killDatas[PropertiesKeys.KillsKey] = 4;
        window.killDatas[PropertiesKeys.HeadshotKey] = 2;
        window.killDatas[PropertiesKeys.KnifeKey] = 0;
        var rewards = new BattleRewards();
        rewards.StreakRewards.Add(new StreakReward { StreakType = KillStreakType.Headshot, Prize = new PrizeItem(PrizeType.Key, 15, null) });
        rewards.StreakRewards.Add(new StreakReward { StreakType = KillStreakType.Knife, Prize = new PrizeItem(PrizeType.SoftCurrency, 40, null) });
        // Only Headshot yields a row: Knife has a prize but a count of 0, and no prize is added
        // here for Kills. The row's subtotal is 2 × 15 = 30.
        foreach (var (key, count) in window.killDatas)
            window.CalcStreakReward(rewards, KillStreakTypeExtension.FromString(key), count);

        // Foe has 20 kills but plays for Team2; counted in, it would make this rank 2.
        Assert.Equal(1, window.myRank);
        var row = Assert.Single(window.detailRewards);
        Assert.Equal((KillStreakType.Headshot, 2, 15, 30), (row.StreakType, row.Quantity, row.Prize, row.SubTotal));
        Assert.Equal(450, rewards.GetSoftcurrencyReward(true, window.myRank));
    }

    /// <summary>
    /// The 0:0 row fails although the player equals the best bot, because a kill is required. A tie
    /// at 5 goes to the player, and a bot with 6 takes it away.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(5, 5, true)]
    [InlineData(5, 6, false)]
    public void The_MVP_needs_a_kill_and_at_least_the_best_bots_kills(int localKills, int botKills, bool mvp)
    {
        using var host = new HeadlessHost();
        Match("TDM", ("Foe", botKills, 0, Team.Team2));
        Local(localKills, 0);

        Assert.Equal(mvp, UIFinishBase.IsMvp(localKills));
    }
}

/*
 * Drives the end-of-match screens from the result step through scores and rewards to the menu.
 * Tests of the result steps build a match with Hub, while most reward tests build only the panel
 * and its rank-up popup with Panel, on an AppHarness where user data, offers or scene loading
 * matter. Time moves only when a test steps the host, so delays and countdowns are checked by
 * simulated seconds. Video playback is replaced by delegates set on the reward screen, which lets
 * a test choose whether a video is available and how it ends.
 */
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Finish;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Bots;
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Root;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Menus;
using Quillmoor.Menus.Popups;
using Quillmoor.Merge;
using Quillmoor.Profile;

namespace Quillmoor.Game.Tests.Battle;

public class FinishScreensTests
{
    /// <summary>
    /// Builds the match that the finish screens read: a room with its mode under rGm, a spawn point
    /// per team, the driver, the bot roster and the HUD. The caller creates its host or harness
    /// first. Bots exist only as rows of statistics, which is enough for ranking; none has a body.
    /// Other test classes use this too, so a change here reaches them.
    /// </summary>
    internal static UIReference Hub(string mode, params (string Name, int Kills, Team Team)[] bots)
    {
        QMNetwork.NickName = "Hunter";
        QMNetwork.CreateRoom("OfflineRoom", new RoomOptions { MaxPlayers = 6, SceneName = "Depot", CustomRoomProperties = new PropertyTable { ["rGm"] = mode } });
        foreach (var team in new[] { Team.Team1, Team.Team2 })
            new GameObject("Spawn" + team).AddComponent<SpwanPoint>().Team = team;
        var driver = new GameObject("Driver").AddComponent<GameManagerMultiPlayer>();
        var roster = new GameObject("Roster").AddComponent<AIManager>();
        // Assigned directly, so code that reads the static finds this roster before a frame has
        // run.
        AIManager.Instance = roster;
        foreach (var (name, kills, team) in bots)
            roster.BotsStatistics.Add(new BotsStats { Name = name, Kills = kills, Team = team });
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        return BattleHudTemplate.Build(canvas.transform, driver);
    }

    [Fact]
    public void Team_deathmatch_continues_after_the_effects_then_shows_the_scores_over_the_result_board_then_the_rewards()
    {
        using var host = new HeadlessHost(0.02);
        var hub = Hub("TDM", ("Foe", 3, Team.Team2));
        new GameObject("TDM").AddComponent<TeamDeathMatch>();
        QMNetwork.CurrentRoom!.SetTeamScore(Team.Team1, 7);
        QMNetwork.CurrentRoom!.SetTeamScore(Team.Team2, 3);
        var finish = hub.finishTDM!;

        finish.Show();
        Assert.True(finish.step1Win!.activeSelf);
        Assert.False(finish.step1Lose!.activeSelf);
        // The button must still be hidden at 4.4 s and visible at 4.6 s, which brackets its delay
        // without fixing the exact frame. The small 0.02 s step keeps that bracket meaningful.
        host.RunFor(4.4);
        Assert.False(finish.step1ContinueButton!.activeSelf);
        host.RunFor(0.2);
        Assert.True(finish.step1ContinueButton.activeSelf);

        finish.OnStep1ContinueClick();
        Assert.True(finish.step2Group!.activeSelf);
        Assert.True(finish.backdrop!.activeSelf);
        Assert.Equal("7", finish.txtStep2Team1Score!.text);
        // The score step reuses the match scoreboard in its static form, so leaving the step must
        // also close the board, as checked after the next click.
        Assert.True(hub.ScoreboardState);
        Assert.True(hub.scoreboard!.IsStatic);

        finish.OnStep2ContinueClick();
        Assert.False(hub.ScoreboardState);
        Assert.False(finish.step2Group.activeSelf);
        Assert.True(finish.reward!.Showing);
    }

    [Theory]
    [InlineData(0, "1", "1ST PLACE", true)]
    [InlineData(3, "4", "4TH PLACE", false)]
    public void Free_for_all_shows_the_place_and_a_medal_only_for_the_first_three(int better, string rank, string place, bool medal)
    {
        using var host = new HeadlessHost();
        // The first bots get 9, 8 and 7 kills and the others 0. With better = 3, three bots stay
        // ahead of the player and the place is fourth; with 0 nobody is ahead and the place is
        // first.
        var bots = Enumerable.Range(0, 4).Select(i => ($"Bot{i}", i < better ? 9 - i : 0, Team.Team2)).ToArray();
        var hub = Hub("FFA", bots);
        QMNetwork.LocalPlayer.PostKill(2);
        var finish = hub.finishFFA!;

        finish.Show();
        Assert.Equal(rank, finish.txtYourRank!.text);
        Assert.Equal(place, finish.txtYourPlace!.text);
        Assert.True(hub.scoreboard!.IsStatic && hub.ScoreboardState);
        finish.OnStep1ContinueClick();

        Assert.False(hub.ScoreboardState);
        Assert.Equal(place, finish.reward!.txtPlacePrizeName!.text);
        Assert.Equal(medal, finish.reward.placeIcon!.gameObject.activeSelf);
        if (medal)
            Assert.NotNull(finish.reward.placeIcon.sprite);
    }

    [Fact]
    public void The_reward_countdown_runs_15_to_0_and_moves_on_at_16_s()
    {
        using var host = new HeadlessHost(0.02);
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        var reward = RewardTemplate.Build(canvas.transform);
        var shown = new List<int>();

        reward.Show();
        // The cap of 800 steps at 0.02 s is 16 s, so a countdown that never stops ends in a failed
        // assertion and not in an endless loop.
        for (var i = 0; i < 800 && reward.CountdownRunning; i++)
        {
            // Adds a number only when it differs from the last one, which turns a reading per step
            // into the sequence a player sees.
            if (shown.Count == 0 || shown[^1] != reward.CountdownShown)
                shown.Add(reward.CountdownShown);
            host.Step(1);
        }

        // The values 15 down to 0 are sixteen numbers of one second each, which is why the end
        // falls at 16 s and not at 15.
        Assert.Equal(Enumerable.Range(0, 16).Reverse(), shown);
        Assert.InRange(Time.time, 15.98f, 16.06f);
        Assert.False(reward.CountdownRunning);
    }

    /// <summary>
    /// Builds a reward screen wired to a rank-up popup whose content starts hidden. No video
    /// delegate is set, so each test supplies the availability it needs.
    /// </summary>
    private static (UIFinishReward Reward, UIRankUpPopup Popup) Panel()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        var reward = RewardTemplate.Build(canvas.transform);
        var popup = canvas.AddComponent<UIRankUpPopup>();
        popup.content = new GameObject("RankUp");
        popup.content.SetActive(false);
        reward.rankUpPopup = popup;
        return (reward, popup);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    public void A_completed_video_grants_factor_minus_one_times_more_and_an_unfinished_one_nothing_accept_is_sent_once(bool completed, int shownFactor)
    {
        using var harness = new AppHarness(shippedContent: true);
        harness.CreateRoot();
        using var recording = QMA.Record();
        var user = App.User!;
        Offers.MultiplyBonus.canShowOffer = true;
        Offers.MultiplyBonus.factors = [3];
        var (reward, _) = Panel();
        reward.CanShowVideo = static () => true;
        // Stands in for the video player and reports each callback twice. The exact balances below
        // therefore also prove that a repeated callback does not pay again.
        reward.ShowVideo = (_, rewarded, closed) =>
        {
            rewarded(completed);
            rewarded(completed);
            closed();
            closed();
        };
        // Balances are read before Show and Setup. In the unfinished case they must come out
        // unchanged, which shows that presenting the reward does not itself pay it.
        var coins = user.SoftCurrency;
        var keys = user.HardCurrency;
        var xp = user.Rank.TotalXP;

        reward.Show();
        reward.Setup(0, 480, 400, 4, null, [], 10);
        Assert.Equal(3, reward.MultiplyFactor);
        reward.OnDoubleRewardClick();

        // The factor of 3 includes the reward already earned, so a completed video adds two more
        // shares: 2 * 400 = 800 coins, 2 * 4 = 8 keys and 2 * 10 = 20 XP. The total text shows the
        // whole 3 * 400 = 1200, or plain 400 without completion.
        var extra = completed ? 2 : 0;
        Assert.Equal(coins + extra * 400, user.SoftCurrency);
        Assert.Equal(keys + extra * 4, user.HardCurrency);
        Assert.Equal(xp + extra * 10, user.Rank.TotalXP);
        Assert.Equal((400 * shownFactor).ToString(), reward.txtTotalCurrencyReward!.text);
        Assert.False(reward.CountdownRunning);
        // Exactly one accept event is expected in both cases, so it records the click on the offer
        // and not the finished video.
        var accept = Assert.Single(recording.Events, e => e.EventId == MultiplyBonus.AcceptEvent);
        Assert.Equal(3, accept.Parameters![MultiplyBonus.FactorParameter]);
    }

    // A bonus whose list is empty draws no factor: the screen offers the plain double and the bonus waits armed.
    [Theory]
    [InlineData(new int[0], 2, true)]
    [InlineData(new[] { 6 }, 6, false)]
    public void An_armed_bonus_without_factors_offers_the_plain_double_and_stays_armed(int[] factors, int offered, bool stillArmed)
    {
        using var harness = new AppHarness(shippedContent: true);
        harness.CreateRoot();
        Offers.MultiplyBonus.canShowOffer = true;
        Offers.MultiplyBonus.factors = factors;
        var (reward, _) = Panel();
        reward.CanShowVideo = static () => true;

        reward.Show();
        reward.Setup(0, 480, 400, 4, null, [], 10);

        Assert.Equal(offered, reward.MultiplyFactor);
        // A list of one factor makes the draw certain: 6 is offered and the bonus is used up by
        // being drawn. The empty list falls back to 2 and leaves it armed.
        Assert.Equal(stillArmed, Offers.MultiplyBonus.CanShowOffer);
    }

    // An armed box opens its reel on the way home only when a video can pay for the spin; unused, it stays armed.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_with_an_armed_victory_box_opens_the_shipped_reel_whose_close_goes_home(bool video)
    {
        using var harness = new AppHarness(shippedContent: true);
        var app = harness.CreateRoot();
        using var recording = QMA.Record();
        var box = Offers.VictoryBox;
        box.Gate.Armed = true;
        var (reward, _) = Panel();
        reward.victoryBoxPopup = OfferScreens.VictoryBoxPopup(reward.transform, null, static (parent, size) => MenuPopups.ItemCard(parent, StoreUiKit.Sprites, size));
        reward.CanShowVideo = () => video;
        reward.Show();

        reward.OnContinueClick();

        Assert.Equal(video, reward.victoryBoxPopup.IsDisplaying);
        // Without a video the menu is already loading after the click; with one, the open reel
        // holds the load back.
        Assert.Equal(video, app.IsSceneLoading is false);
        Assert.Equal(!video, box.CanShowOffer);
        if (!video)
            return;
        Assert.Equal(13, reward.victoryBoxPopup.cells.Count);
        Assert.Single(recording.Events, e => e.EventId == VictoryBox.ShownEvent);
        // A second Continue while the reel is open must not slip past it: the load starts only
        // when the reel is dismissed.
        reward.OnContinueClick();
        Assert.False(app.IsSceneLoading);
        reward.victoryBoxPopup.Dismiss();
        Assert.True(app.IsSceneLoading);
    }

    [Fact]
    public void Three_rank_ups_play_three_effects_0_7_s_apart_then_three_popups_before_home()
    {
        using var harness = new AppHarness(shippedContent: true);
        harness.CreateRoot();
        var rank = App.User!.Rank;
        // Reaches one XP past the threshold of index 3, counted from the current total, so a
        // single grant crosses three ranks at once and queues three rank-ups.
        var gain = (int)(RankData.Threshold(3) - rank.TotalXP + 1);
        rank.AddXP(gain);
        Assert.Equal(3, rank.PendingRankUps);
        var (reward, popup) = Panel();
        reward.CanShowVideo = static () => false;

        reward.Show();
        reward.Setup(0, 480, 480, 5, null, [], gain);
        harness.Host.RunFor(15);

        Assert.Equal([1, 2, 3], reward.RankUpEffects.Select(e => e.Rank));
        // Two effects are separated by the 0.7 s pause plus one fill of the XP bar, whose length
        // lies between the minimum and maximum durations. The 0.05 s on either side allows for
        // frame rounding.
        for (var i = 1; i < 3; i++)
            Assert.InRange(reward.RankUpEffects[i].At - reward.RankUpEffects[i - 1].At, 0.7f + reward.xpAnimMinDuration - 0.05f, 0.7f + reward.xpAnimMaxDuration + 0.05f);
        Assert.Equal(rank.TotalXP, reward.DisplayedTotal);

        reward.OnContinueClick();
        var popups = 0;
        // The limit of five clicks ends the loop if the popup never runs out; the count of three
        // then fails.
        while (popup.Showing && popups < 5)
        {
            popups++;
            popup.OnOkClick();
        }
        Assert.Equal(3, popups);
        Assert.Equal(0, rank.PendingRankUps);
    }

    [Fact]
    public void Continue_clicked_again_after_the_rank_up_popup_leaves_for_home_only_once()
    {
        using var harness = new AppHarness(shippedContent: true);
        var app = harness.CreateRoot();
        var rank = App.User!.Rank;
        // Crosses just the first threshold, so one popup stands between Continue and the menu.
        rank.AddXP((int)(RankData.Threshold(1) - rank.TotalXP + 1));
        var (reward, popup) = Panel();
        reward.CanShowVideo = static () => false;
        var menus = 0;
        App.MenuLoaded += () => menus++;
        reward.Show();

        reward.OnContinueClick();
        Assert.True(popup.Showing);
        popup.OnOkClick();
        Assert.True(app.IsSceneLoading);
        // This click arrives while the menu is loading and must not start a second load.
        reward.OnContinueClick();
        harness.RunUntil(() => !app.IsSceneLoading, 10, "the menu");
        // The battle scene may still stand for a frame after the menu activates: a late click must not load it again.
        if (reward != null)
            reward.OnContinueClick();
        // Extra frames give a wrongly started second load time to appear in the two counters
        // below.
        harness.Host.Step(20);

        Assert.Equal(1, menus);
        Assert.Equal(1, MergeStationService.Instance.MenuLoads);
    }

    [Fact]
    public void The_XP_bar_at_the_last_rank_shows_max_and_hides_the_next_rank()
    {
        using var harness = new AppHarness(shippedContent: true);
        harness.CreateRoot();
        var rank = App.User!.Rank;
        // The full last threshold plus 10 is added on top of the current total, so the user ends
        // beyond the last rank and there is no next one to fill toward.
        rank.AddXP((int)RankData.Threshold(RankData.MaxRankIndex) + 10);
        var (reward, _) = Panel();
        reward.CanShowVideo = static () => false;

        reward.Show();
        reward.Setup(0, 480, 480, 5, null, [], 5);
        harness.Host.RunFor(6);

        Assert.Equal("MAX", reward.txtXPCounter!.text);
        Assert.False(reward.txtLvNext!.gameObject.activeSelf);
        Assert.Equal(1f, reward.imgXPFill!.fillAmount);
    }

    [Fact]
    public void The_test_rank_up_flow_queues_an_unpaid_rank_up_on_the_reward_screen_or_logs_its_absence()
    {
        using var harness = new AppHarness(shippedContent: true);
        harness.CreateRoot();
        var user = App.User!;
        // The tool first runs with no reward screen in the scene and must only log that. The
        // second run, after Panel has built one, takes the working path.
        var tool = new GameObject("Tool").AddComponent<TestRankUpFlow>();
        using (var log = Engine.Logging.Log.Capture())
        {
            tool.Run();
            Assert.True(log.Contains("[TestRankUp] UIFinishReward not found."));
        }
        var (reward, popup) = Panel();
        var coins = user.SoftCurrency;

        using (var log = Engine.Logging.Log.Capture())
        {
            tool.Run();
            Assert.True(log.Contains("[TestRankUp] Queued rank-up → index 1"));
            Assert.True(log.Contains("[TestRankUp] UIFinishReward shown — click Continue to test rank-up popup."));
        }
        Assert.True(reward.Showing);
        // Unchanged coins show that the queued rank-up carries no payment, so the tool can
        // exercise the popup without altering the balance.
        Assert.Equal(coins, user.SoftCurrency);
        reward.OnContinueClick();
        Assert.True(popup.Showing);
    }
}

/*
 * Tests the level end screen: its XP bar and rank-up, the loss display, the double-coins video and
 * the steps run on leaving. Ended plays a level to its outcome and wires a newly built screen to
 * the fixture's driver, profile and menu list; the test then calls Show and the button handlers.
 * The XP tests also need Ranks in force, because the bar is worked out from its thresholds. The
 * leaving tests read the order of events from the fake services' log.
 */
using Quillmoor.Battle.Level;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Kernel.UI;
using Quillmoor.Profile;

namespace Quillmoor.Game.Tests.Battle.Level;

public class EndScreenTests
{
    /// <summary>
    /// Three ranks starting at 0, 1000 and 2000 XP. The returned scope has to be held while ranks
    /// are looked up, so the tests declare it with using.
    /// </summary>
    private static IDisposable Ranks()
    {
        var registry = new ResourceRegistry();
        registry.Register(RankConfigData.ResourcePath, () => new RankConfigData { ranks = [new() { xpThreshold = 0 }, new() { xpThreshold = 1000 }, new() { xpThreshold = 2000 }] });
        return Resources.Use(registry);
    }

    // A level ended with the given outcome, and its end screen built as the scene builds it.
    private static UIEndScreen Ended(LevelFixture level, bool win, int gained)
    {
        level.Start();
        level.Host.RunFor(4);
        if (win)
            level.KillAll();
        else
            level.Health.SetHealth(0);
        // Waits for the end sequence as well as COMPLETED, since the state alone does not show
        // that the sequence is over.
        level.Host.RunUntil(() => level.Driver.GameState == GameState.COMPLETED && !level.Driver.InEndSequence, 2000);
        var canvas = new GameObject("Canvas", typeof(Quillmoor.Engine.UI.RectTransform));
        var screen = EndScreenTemplate.Build(canvas.transform);
        screen.manager = level.Driver;
        screen.profile = level.Profile;
        // A fixed gain lets the bar's starting point be worked out by hand.
        screen.xpOf = (_, _) => gained;
        screen.goToMenu = level.Menus.Add;
        return screen;
    }

    [Fact]
    public void A_150_xp_gain_at_progress_0_4_of_a_1000_xp_rank_runs_the_bar_from_0_25_to_0_4_without_a_rank_up()
    {
        using var ranks = Ranks();
        using var level = new LevelFixture(d => (d._minEnemies, d._maxEnemies) = (1, 1));
        var screen = Ended(level, win: true, gained: 150);
        // Brings the total to exactly 1400, whatever the match already added. The bar starts at
        // the total less the gain: 1400 - 150 = 1250, a quarter into rank 1, and fills to 0.4.
        level.Profile.Rank.AddXP(1400 - (int)level.Profile.Rank.TotalXP);
        var rankUps = 0;
        screen.RankUpPlayed += () => rankUps++;

        screen.Show(null, null, null);

        Assert.Equal(0.25f, screen.XPBarBeforeMatch, 4);
        Assert.Equal((1, 1), (screen.RankIndexBeforeMatch, screen.RankIndexAfterMatch));
        Assert.Equal(0.25f, screen._xpBarFill!.fillAmount, 4);
        Assert.Equal("+150 XP", screen._txtXPGained!.text);
        level.Host.RunFor(1.3);
        Assert.Equal(0.4f, screen._xpBarFill.fillAmount, 4);
        Assert.Equal(0, rankUps);
    }

    [Fact]
    public void After_a_rank_up_the_bar_starts_clamped_at_0_and_the_effect_plays_at_its_end()
    {
        using var ranks = Ranks();
        using var level = new LevelFixture(d => (d._minEnemies, d._maxEnemies) = (1, 1));
        var screen = Ended(level, win: true, gained: 150);
        // 1100 - 150 = 950 lies in rank 0, but the bar is measured in the new rank: (950 - 1000) /
        // 1000 is negative and clamps to 0. It ends at 100 / 1000 = 0.1.
        level.Profile.Rank.AddXP(1100 - (int)level.Profile.Rank.TotalXP);
        var rankUps = 0;
        screen.RankUpPlayed += () => rankUps++;

        screen.Show(null, null, null);
        Assert.Equal(0f, screen.XPBarBeforeMatch);
        Assert.Equal((0, 1), (screen.RankIndexBeforeMatch, screen.RankIndexAfterMatch));
        // The effect has to fall between 1 s and 1.3 s, not when the bar starts to fill.
        level.Host.RunFor(1);
        Assert.Equal(0, rankUps);
        level.Host.RunFor(0.3);
        Assert.Equal(1, rankUps);
        Assert.Equal(0.1f, screen._xpBarFill!.fillAmount, 4);
    }

    /// <summary>
    /// 999 is one short of the second rank and 1000 just reaches it; 5000 is past the last
    /// threshold and stays at the last index.
    /// </summary>
    [Theory]
    [InlineData(0L, 0)]
    [InlineData(999L, 0)]
    [InlineData(1000L, 1)]
    [InlineData(5000L, 2)]
    public void The_rank_of_a_total_xp_is_the_last_threshold_it_reaches(long xp, int rank)
    {
        using var ranks = Ranks();
        Assert.Equal(rank, UIEndScreen.GetRankIndexFromTotalXP(xp));
    }

    [Fact]
    public void A_loss_shows_the_failure_objects_and_no_time_coins()
    {
        using var level = new LevelFixture();
        var screen = Ended(level, win: false, gained: 0);
        screen.Show(null, null, null);

        Assert.All(screen._failedObjs, go => Assert.True(go.activeSelf));
        Assert.All(screen._succeedObjs, go => Assert.False(go.activeSelf));
        Assert.Equal("0", screen._timeLeftReward!.text);
        Assert.Equal("0 XP", screen._txtXPGained!.text);
    }

    [Fact]
    public void A_double_coins_video_closed_early_brings_the_button_back_and_a_reward_reported_twice_pays_once_without_the_talent()
    {
        using var level = new LevelFixture(d => (d._minEnemies, d._maxEnemies) = (1, 1));
        var screen = Ended(level, win: true, gained: 0);
        level.Services.Video = true;
        screen.Show(null, null, null);
        level.Host.Step(1);
        Assert.True(screen._btnDouble!.activeSelf);

        screen.OnDoubleClicked();
        Assert.False(screen._btnDouble.activeSelf);
        // Closed without Rewarded is a video left early, so the offer has to come back.
        level.Services.PendingVideo!.Value.Closed();
        Assert.True(screen._btnDouble.activeSelf);

        var coins = level.Profile.SoftCurrency;
        screen.OnDoubleClicked();
        var (rewarded, closed) = level.Services.PendingVideo!.Value;
        // The duplicate report must not pay again: the balance grows by a single Driver.Reward,
        // and closing afterwards leaves the button hidden.
        rewarded(true);
        rewarded(true);
        closed();
        level.Host.Step(1);

        Assert.Equal(coins + level.Driver.Reward, level.Profile.SoftCurrency);
        Assert.True(screen.DoubleRewarded);
        Assert.False(screen._btnDouble.activeSelf);
    }

    [Fact]
    public void Leaving_runs_the_daily_unlock_the_video_bonus_and_above_level_4_the_rate_prompt_before_the_chosen_action()
    {
        using var level = new LevelFixture();
        var screen = Ended(level, win: false, gained: 0);
        level.Services.DailyBonus = true;
        level.Services.VideoBonus = true;
        level.Services.Rating = true;
        // Level 5 is the first to get the rate prompt; the second half uses 4 to show that the
        // boundary itself is excluded.
        screen.currentLevel = () => 5;
        var retried = 0;
        screen.Show(null, () => retried++, null);
        // Drops what was logged up to and including Show, so the log holds just the leaving steps.
        level.Services.Log.Clear();

        screen.OnRetry();
        level.Host.RunFor(3);

        Assert.Equal(["daily announced", "unlocked prop_main_daily", "video bonus", "rate"], level.Services.Log.Where(static l => !l.StartsWith("topbar", StringComparison.Ordinal)));
        Assert.Equal(1, retried);
        Assert.False(screen._panel!.activeSelf);

        // The daily unlock is announced once: the next end screen goes straight on.
        level.Services.Log.Clear();
        screen.currentLevel = () => 4;
        screen.Show(null, () => retried++, null);
        level.Services.Log.Clear();
        screen.OnRetry();
        level.Host.RunFor(3);
        Assert.Equal(["video bonus"], level.Services.Log.Where(static l => !l.StartsWith("topbar", StringComparison.Ordinal)));
        Assert.Equal(2, retried);
    }

    [Fact]
    public void An_unlock_the_player_checks_now_leaves_for_its_screen_instead_of_the_action()
    {
        using var level = new LevelFixture();
        var screen = Ended(level, win: false, gained: 0);
        level.Services.DailyBonus = true;
        // The fake then answers false, as the check-now button does, so the screen opens
        // DailyBonus and drops the retry.
        level.Services.UnlockCancelled = false;
        var retried = 0;
        screen.Show(null, () => retried++, null);
        screen.OnRetry();
        level.Host.RunFor(3);
        Assert.Equal(0, retried);
        Assert.Contains(UIScreenType.DailyBonus, level.Menus);
    }

    [Fact]
    public void A_follow_up_that_throws_logs_end_action_exception_and_still_leaves()
    {
        using var level = new LevelFixture();
        var screen = Ended(level, win: false, gained: 0);
        level.Services.Rating = true;
        // The level lookup throws while the follow-ups run; the screen has to log that and still
        // carry out the retry.
        screen.currentLevel = () => throw new InvalidOperationException("no level");
        var retried = 0;
        screen.Show(null, () => retried++, null);
        using var log = Log.Capture();

        screen.OnRetry();
        level.Host.RunFor(3);

        Assert.Contains("EndAction Exception:no level", log.Messages);
        Assert.Equal(1, retried);
    }
}

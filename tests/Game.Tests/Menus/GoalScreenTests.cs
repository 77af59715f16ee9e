/*
 * Builds the achievement, daily quest, campaign and talent screens on a bare test canvas, feeds
 * them managers or data made in the test, and checks which groups are active and what the texts
 * read. Clicks are made by calling the handlers directly, so no input or hub is involved. Canvas
 * and Campaign are internal because the popup tests build on them too. Each test creates its
 * GoalFixture first and disposes it last, and takes its coins, gems and crates from it.
 */
using System.Numerics;
using Quillmoor.Economy;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Game.Tests.Profile.Goals;
using Quillmoor.Items;
using Quillmoor.Items.Talents;
using Quillmoor.Menus;
using Quillmoor.Menus.Goals;
using Quillmoor.Profile.Goals;

namespace Quillmoor.Game.Tests.Menus;

/// <summary>The goal screens built as the hub builds them, over goal managers of the test's own.</summary>
public class GoalScreenTests
{
    internal static (GameObject Canvas, UiSprites Sprites) Canvas()
    {
        var canvas = SceneKit.Canvas("TestCanvas");
        return (canvas, UiSprites.Create());
    }

    /// <summary>
    /// Makes an achievement with count out of amount done. Without a reward it gets an empty
    /// RewardedItem, so the row never meets a null one.
    /// </summary>
    private static AchievementKills Kills(string id, int amount, int count, RewardedItem? reward = null) => new()
    {
        uniqueId = id,
        requireAmount = amount,
        completedAmount = count,
        reward = reward ?? new RewardedItem(),
    };

    [Fact]
    public void A_reward_of_one_hides_its_amount_and_1500_shows_compact_text_and_a_locked_row_shows_no_progress_or_claim()
    {
        using var fixture = new GoalFixture();
        var (canvas, sprites) = Canvas();
        var row = AchievementScreen.Row(canvas.transform, sprites);
        row.Set(Kills("one", 10, 3, new RewardedItem(fixture.Coins, 1)));
        Assert.False(row.rewardAmountGroup!.activeSelf);
        Assert.Equal("3/10", row.txtSliderVal!.text);
        Assert.True(row.inprocessGroup!.activeSelf);

        // Progress past the target is shown as it stands, 102/100, and is not cut to 100/100. The
        // amount is compared with the formatter's own result, so the test does not depend on how
        // 1500 is abbreviated.
        row.Set(Kills("many", 100, 102, new RewardedItem(fixture.Coins, 1500)));
        Assert.True(row.rewardAmountGroup.activeSelf);
        Assert.Equal(1500.FormattedString(), row.txtRewardAmount!.text);
        Assert.Equal("102/100", row.txtSliderVal.text);
        Assert.True(row.claimButtonGroup!.activeSelf);

        // At 5 of 5 this one would be claimable, but the achievement before it stands at 0 of 10.
        // The lock must win and hide the slider, the claim button and the in-progress group.
        var locked = Kills("locked", 5, 5);
        locked.prevAchievement = Kills("prev", 10, 0);
        row.Set(locked);
        Assert.Equal((true, false, false, false), (row.lockedMask!.activeSelf, row.sliderGroup!.activeSelf, row.claimButtonGroup.activeSelf, row.inprocessGroup.activeSelf));
    }

    [Fact]
    public void Twelve_current_rows_then_three_done_keep_a_pool_of_twelve_and_claiming_the_last_claimable_hides_its_row_and_the_dot()
    {
        using var fixture = new GoalFixture();
        var (canvas, sprites) = Canvas();
        var manager = new GameObject("root").AddComponent<AchievementManager>();
        // Only a5 reaches its target, 10 of 10; the other eleven stand at 1 of 10. That makes it
        // the single reason for the red dot and the row expected first.
        var list = Enumerable.Range(0, 12).Select(i => (AchievementData)Kills("a" + i, 10, i == 5 ? 10 : 1)).ToList();
        list.AddRange(Enumerable.Range(0, 3).Select(i => { var a = Kills("done" + i, 1, 1); a.isClaimed = true; return (AchievementData)a; }));
        manager.achievements = list;
        var window = AchievementScreen.Build(canvas.transform, sprites);
        window.Manager = manager;
        var button = new GameObject("AchievementButton").AddComponent<UIAchievementButton>();
        button.Manager = manager;
        button.redDot = new GameObject("dot");
        // Enabled again, as when the home screen returns: it subscribes to this manager.
        button.enabled = false;
        button.enabled = true;
        Assert.True(button.redDot.activeSelf);

        window.Show();
        Assert.Equal(12, window.achievementItems.Count(r => r.gameObject.activeSelf));
        // Completed first.
        Assert.Equal("a5", window.achievementItems[0].AchievementData!.UniqueId);

        // Row 0 holds a5, the only claimable entry, so one claim must both hide the row and put
        // out the dot, without the window being shown again.
        window.achievementItems[0].OnClaimClick();
        Assert.False(window.achievementItems[0].gameObject.activeSelf);
        Assert.False(button.redDot.activeSelf);

        // False switches to the finished list: the three done ones plus the a5 just claimed make 4
        // active rows. The pool keeps its 12 rows and hides the 8 it does not need.
        window.OnToggleCurrent(false);
        Assert.Equal(12, window.achievementItems.Count);
        Assert.Equal(4, window.achievementItems.Count(r => r.gameObject.activeSelf));
        // Back on the current list, 12 less the claimed a5 leaves 11.
        window.OnToggleCurrent(true);
        Assert.Equal(11, window.achievementItems.Count(r => r.gameObject.activeSelf));
    }

    [Fact]
    public void With_two_quests_claimed_marker_three_is_current_and_thirty_hours_read_in_both_forms()
    {
        using var fixture = new GoalFixture();
        var (canvas, sprites) = Canvas();
        var home = HubScene.Rect(canvas.transform, "Home", Vector2.Zero, new Vector2(1280f, 636f));
        var widget = DailyQuestScreen.Widget(home, sprites);
        foreach (var marker in widget.toggles)
            marker.UpdateUI(2);
        // Markers are numbered from 1, so with 2 claimed, markers 1 and 2 are completed and 3 is
        // current. The three flags exclude each other.
        var states = widget.toggles.Select(m => (m.index, m.completed!.activeSelf, m.current!.activeSelf, m.next!.activeSelf)).ToList();
        Assert.Equal([(1, true, false, false), (2, true, false, false), (3, false, true, false)], states);

        var change = DailyQuestScreen.ChangePopup(canvas.transform, sprites);
        var info = DailyQuestScreen.InfoPopup(canvas.transform, sprites, change);
        var thirty = TimeSpan.FromHours(30);
        // Thirty hours stay 30 hours here and do not turn into a day and 6 hours.
        Assert.Equal(Localization.Format(GoalText.DailyInfoReset, 30, 0, 0), info.FormatRemain(thirty));
        // This form drops the fraction, 59.9 seconds reading 59, while FormatTimeSpan2 below
        // rounds up, 4.2 seconds reading 5. The two are not interchangeable.
        Assert.Equal(Localization.Format(GoalText.DailyInfoReset, 0, 0, 59), info.FormatRemain(TimeSpan.FromSeconds(59.9)));
        Assert.NotEqual("30:00:00", thirty.FormatTimeSpan2());
        Assert.Equal("00:00:05", TimeSpan.FromSeconds(4.2).FormatTimeSpan2());
    }

    [Fact]
    public void Without_a_video_the_reroll_closes_shows_the_toast_and_keeps_the_quest_and_a_watched_one_rerolls()
    {
        using var fixture = new GoalFixture();
        var (canvas, sprites) = Canvas();
        var quests = new GameObject("quests").AddComponent<DailyQuestManager>();
        // The pool has a single quest definition, so a reroll can only yield the same kind again.
        // The test therefore compares the quest objects by reference, not by their content.
        quests.questDatas = [new DailyQuestKills { uniqueId = "k", requireAmount = 5 }];
        quests.questRewards = [fixture.Crate];
        quests.CheckSchedule();
        var before = quests.CurrentQuest;
        var change = DailyQuestScreen.ChangePopup(canvas.transform, sprites);
        var services = new VideoServices();
        change.Manager = quests;
        change.Services = services;
        var toast = new GameObject("toast").AddComponent<UIPopupMessage>();
        toast.messageText = new GameObject("text", typeof(RectTransform)).AddComponent<Text>();
        // The toast hangs on a window manager under a UIControl and is never handed to the change
        // popup, which has to find it through the hub.
        var hub = new GameObject("hub");
        var windows = hub.AddComponent<UIWindowManager>();
        windows.PopupWindows = [toast];
        hub.AddComponent<UIControl>().WindowManager = windows;

        change.Show();
        // Ready is still false, so no video can be shown: the popup closes, the toast explains why
        // and the quest object stays the same.
        change.OnChange();
        Assert.False(change.IsDisplaying);
        Assert.Same(before, quests.CurrentQuest);
        Assert.Equal(Localization.Get(GoalText.NoAdsNow), toast.Text);
        Assert.True(toast.IsDisplaying);

        services.Ready = true;
        // Called again without a new Show. The stub reports the reward before it returns, so the
        // quest must have changed by the next line.
        change.OnChange();
        Assert.Equal([12], services.Shown);
        Assert.NotSame(before, quests.CurrentQuest);
    }

    /// <summary>
    /// Makes a campaign with one task a day, each done with a count of 1 and paying 5 coins and a
    /// crate, under the ids d0, d1 and so on. The first milestone, at 25 points, pays three crates;
    /// the second, at 150, pays gems. Tests rely on one claimed task being enough for the first but
    /// not for the second.
    /// </summary>
    internal static NewbieQuestConfig Campaign(GoalFixture fixture, int days = 7)
    {
        var config = new NewbieQuestConfig();
        for (var d = 0; d < days; d++)
        {
            var objective = new DailyQuestKills { uniqueId = "d" + d, requireAmount = 1, name = "d" + d };
            config.days!.Add(new NewbieQuestDayConfig { tasks = [new NewbieQuestTaskConfig { objective = objective, rewards = [new RewardedItem(fixture.Coins, 5), new RewardedItem(fixture.Crate, 1)] }] });
        }
        config.milestones!.Add(new NewbieQuestMilestoneConfig { points = 25, rewards = [new RewardedItem(fixture.Crate, 3)] });
        config.milestones.Add(new NewbieQuestMilestoneConfig { points = 150, rewards = [new RewardedItem(fixture.Gems, 3)] });
        return config;
    }

    [Fact]
    public void The_campaign_window_opens_on_the_last_unlocked_day_clears_the_unread_day_and_shows_only_the_first_of_three_crates()
    {
        using var fixture = new GoalFixture(new DateTime(2024, 1, 1, 9, 0, 0));
        var (canvas, sprites) = Canvas();
        var manager = new GameObject("campaign").AddComponent<NewbieQuestManager>();
        manager.config = Campaign(fixture);
        // Ticks once on each of three dates, which gives three login days and leaves day 3 unread.
        manager.Tick();
        fixture.SetLocal(new DateTime(2024, 1, 2, 9, 0, 0));
        manager.Tick();
        fixture.SetLocal(new DateTime(2024, 1, 3, 9, 0, 0));
        manager.Tick();
        Assert.Equal((3, 3), (manager.LoginDays, manager.UnreadDay));

        var window = NewbieScreen.Build(canvas.transform, sprites);
        window.Manager = manager;
        var revealed = new List<StoreRandomItemPackData>();
        window.RevealCrate = revealed.Add;
        window.Show();
        // Showing the window clears the unread day to 0. UnreadDay counts from 1 while currentDay
        // is an index, so day 3 is index 2 in the window, and index 3 is the first locked day.
        Assert.Equal(0, manager.UnreadDay);
        Assert.Equal(2, window.currentDay);
        Assert.True(window.dayToggles[2].isOn);
        Assert.False(window.dayLocks[2].activeSelf);
        Assert.True(window.dayLocks[3].activeSelf);
        Assert.Single(window.taskItems);

        // Completing the quest must update the open window by itself; nothing refreshes the row
        // here.
        manager.GetItem(2, 0)!.QuestData!.NotifyCompleted(1);
        Assert.True(window.taskItems[0].claimGroup!.activeSelf);
        window.taskItems[0].OnClaimClicked();
        // The task's rewards include a crate, yet claiming the task reveals none; only the
        // milestone below does.
        Assert.Empty(revealed);
        Assert.True(window.taskItems[0].claimedGroup!.activeSelf);

        // Capture starts before the click because the log line is written while the milestone is
        // being claimed.
        using var log = Log.Capture();
        window.OnMilestoneClicked(0);
        // Three crates are paid out but the callback runs once, with the first; the log line
        // records that the others were not shown.
        Assert.Equal([fixture.Crate], revealed);
        Assert.True(log.Contains("[NewbieQuest] 一次领取开了 3 个箱子,只展示第一个的结果"));

        // One task's points do not reach 150, so this click opens the preview of the rewards
        // instead of claiming them.
        window.OnMilestoneClicked(1);
        Assert.Equal(1, window.previewIndex);
        Assert.True(window.preview!.IsShown);
        Assert.Equal(286f, window.preview.Panel.sizeDelta.X);
        Assert.Equal(38f + 42f + 8f, window.preview.Panel.sizeDelta.Y);
    }

    /// <summary>
    /// The day part appears only from one full day on, and a time already past, here 3 seconds ago,
    /// reads as zero and not as a negative time.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 4, "1d 02:03:04")]
    [InlineData(0, 5, 0, 9, "05:00:09")]
    [InlineData(0, 0, 0, -3, "00:00:00")]
    public void The_time_left_reads_with_days_when_a_day_or_more_is_left(int days, int hours, int minutes, int seconds, string expected)
        => Assert.Equal(expected, UINewbieQuestWindow.FormatTimeLeft(new TimeSpan(days, hours, minutes, seconds)));

    [Fact]
    public void A_talent_cell_shows_cards_the_upgrade_cost_or_max()
    {
        using var fixture = new GoalFixture();
        var (canvas, sprites) = Canvas();
        // Each upgrade costs 10 cards and 1500 currency, up to level 5.
        var talent = new MorePowerTalent { _uniqueId = "power", _maxLevel = 5, _upgradeCoefficients = [10f], _upgradeCurrencyCoefficients = [1500f], _strValFormat = "" };
        var item = new TalentItem(talent, 4, 3);
        var cell = TalentScreen.Cell(canvas.transform, sprites);
        cell.Set(item);
        Assert.Equal("Lv.3", cell._txtLv!.text);
        Assert.Equal((true, false, false), (cell._normalGroup!.activeSelf, cell._upgradeGroup!.activeSelf, cell._maxGroup!.activeSelf));
        // The slider runs in cards, 4 out of the 10 needed, not as a fraction from 0 to 1.
        Assert.Equal((10f, 4f), (cell._amountSlider!.maxValue, cell._amountSlider.value));
        Assert.Equal(Localization.Format(GoalText.TalentCards, 4, 10), cell._amountText!.text);

        // Twelve cards cover the 10 needed, so the upgrade group replaces the normal one. Writing
        // the field does not redraw the cell, hence the Refresh.
        item.currentAmount = 12;
        cell.Refresh();
        Assert.Equal((false, true), (cell._normalGroup.activeSelf, cell._upgradeGroup.activeSelf));
        Assert.Equal(1500.FormattedString(), cell._upgradeCostText!.text);

        // Level 5 is the talent's maximum. The 12 cards would still pay for an upgrade, but the
        // max group must take precedence.
        item.currentLevel = 5;
        cell.Refresh();
        Assert.Equal("Lv.Max", cell._txtLv.text);
        Assert.Equal((false, false, true), (cell._normalGroup.activeSelf, cell._upgradeGroup.activeSelf, cell._maxGroup.activeSelf));

        // No cards and level 0 stand for a talent the player does not own.
        var unowned = new TalentItem(talent, 0, 0);
        cell.Set(unowned);
        Assert.Equal((true, false), (cell._lockedObj!.activeSelf, cell._unlockedObj!.activeSelf));
    }

    /// <summary>
    /// Hub services with a video that can be switched on through Ready, which starts as false.
    /// Shown records the location of each video asked for, in order.
    /// </summary>
    private sealed class VideoServices : NoHubServices
    {
        public bool Ready { get; set; }

        public List<int> Shown { get; } = [];

        public override bool CanShowIncentivizedVideo => Ready;

        /// <summary>
        /// Grants the reward at once, inside the call, so tests need not step the engine. It does
        /// not look at Ready; the caller is expected to check CanShowIncentivizedVideo first.
        /// </summary>
        public override void ShowIncentivizedVideo(int location, Action<bool> rewarded)
        {
            Shown.Add(location);
            rewarded(true);
        }
    }
}

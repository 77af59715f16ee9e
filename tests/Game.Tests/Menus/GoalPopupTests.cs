/*
 * Checks that the goal popups show what their managers hold, by setting up a manager, showing a
 * popup and reading back its texts, sprites and visibility. The campaign tests move the fixture's
 * local date to unlock a day or end the campaign; two of them build a whole hub around the manager
 * and let its entry sequence raise the popup. The talent and quest tests call the popups directly.
 * The constructor puts a resource registry in use for the length of a test, and tests may add
 * entries to it later.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kernel.UI;
using Quillmoor.Game.Tests.Profile.Goals;
using Quillmoor.Items.Talents;
using Quillmoor.Menus.Goals;
using Quillmoor.Profile.Goals;

namespace Quillmoor.Game.Tests.Menus;

/// <summary>The campaign's day and close popups, the hub entry that opens them, the talent-upgraded popup and the quest crate's picture.</summary>
public sealed class GoalPopupTests : IDisposable
{
    /// <summary>
    /// The handle from Resources.Use, kept so that Dispose can end the registry's use; xUnit makes
    /// a new instance of the class, and so a new registry, for each test.
    /// </summary>
    private readonly IDisposable _resources;
    private readonly ResourceRegistry _registry = new();

    public GoalPopupTests()
    {
        _registry.Register(PopupFlowData.ResourcePath, () => new PopupFlowData());
        _resources = Resources.Use(_registry);
    }

    public void Dispose() => _resources.Dispose();

    /// <summary>
    /// Returns a manager that has already ticked once on the fixture's date, so the fixture must be
    /// set to the campaign's first day beforehand. Only the second day, at index 1, gets a theme
    /// key here.
    /// </summary>
    private static NewbieQuestManager Campaign(GoalFixture fixture)
    {
        var manager = new GameObject("campaign").AddComponent<NewbieQuestManager>();
        manager.config = GoalScreenTests.Campaign(fixture);
        manager.config.days![1].themeKey = "nq_theme_2";
        manager.Tick();
        return manager;
    }

    [Fact]
    public void The_day_popup_names_the_day_its_theme_and_its_tasks_and_the_closed_popup_counts_what_was_claimed()
    {
        using var fixture = new GoalFixture(new DateTime(2024, 1, 1, 9, 0, 0));
        var (canvas, sprites) = GoalScreenTests.Canvas();
        var manager = Campaign(fixture);
        var day = NewbieScreen.DayPopup(canvas.transform, sprites);
        day.Manager = manager;
        // Show counts days from 1 while GetItem counts from 0: day 2 here is days[1] in the config
        // and GetItem(1, 0) below.
        day.Show(2);
        Assert.True(day.IsDisplaying);
        Assert.Equal(Localization.Format("nq_day_unlocked", 2), day.titleText!.text);
        Assert.Equal(Localization.Get("nq_theme_2"), day.themeText!.text);
        Assert.Equal(manager.GetItem(1, 0)!.Description, day.taskTexts[0].text);
        // The campaign has one task a day: the other lines hide rather than show the next days' tasks.
        Assert.Equal([true, false, false], day.taskTexts.Select(t => t.gameObject.activeSelf));

        var closed = NewbieScreen.ClosedPopup(canvas.transform, sprites);
        // No manager is set yet, so both counts must read 0 instead of the popup failing.
        closed.Show();
        Assert.Equal(Localization.Format("nq_closed_desc", 0, 0), closed.descriptionText!.text);
        // The task needs 1, so this completes it but leaves it unclaimed. The Tick on 20 January,
        // past the seven campaign days, then has to claim it, which gives the 1 in the closing
        // text.
        manager.GetItem(0, 0)!.QuestData!.NotifyCompleted(1);
        fixture.SetLocal(new DateTime(2024, 1, 20, 9, 0, 0));
        manager.Tick();
        closed.Manager = manager;
        closed.Show();
        Assert.Equal(Localization.Get("nq_closed_title"), closed.titleText!.text);
        Assert.Equal(Localization.Format("nq_closed_desc", 1, manager.AutoClaimedMilestones), closed.descriptionText.text);
    }

    /// <summary>
    /// Gives the day popup only a title and the closed popup only a description, the texts the hub
    /// tests read; other text fields stay unset. The manager is assigned before Build, which comes
    /// last.
    /// </summary>
    private static (HubFixture Hub, UINewbieDayPopup Day, UINewbieClosedPopup Closed) Hub(NewbieQuestManager manager)
    {
        var hub = new HubFixture();
        var day = hub.Popup<UINewbieDayPopup>();
        var closed = hub.Popup<UINewbieClosedPopup>();
        day.titleText = new GameObject("title", typeof(RectTransform)).AddComponent<Text>();
        closed.descriptionText = new GameObject("desc", typeof(RectTransform)).AddComponent<Text>();
        hub.services.newbie = manager;
        hub.Build();
        return (hub, day, closed);
    }

    [Fact]
    public void A_hub_entry_on_a_new_date_announces_the_unlocked_day_through_the_gate_and_one_on_the_same_date_does_not()
    {
        using var fixture = new GoalFixture(new DateTime(2024, 1, 1, 9, 0, 0));
        var manager = Campaign(fixture);
        // Day 1 is marked as viewed so that day 2 is the one left to announce.
        manager.MarkDayViewed();
        fixture.SetLocal(new DateTime(2024, 1, 2, 9, 0, 0));

        var (hub, day, closed) = Hub(manager);
        // The test does not Tick after changing the date, so the new day must be noticed once the
        // hub exists and the engine runs.
        fixture.Engine.RunUntil(() => day.IsDisplaying, 50);
        Assert.True(day.IsDisplaying);
        Assert.False(closed.IsDisplaying);
        Assert.Equal(Localization.Format("nq_day_unlocked", 2), day.titleText!.text);
        fixture.Engine.Step(3);
        // The popup is dismissed before waiting for the entry sequence to finish, and the event
        // log is read only after that.
        day.Dismiss();
        fixture.Engine.RunUntil(() => hub.control.EntrySequenceFinished, 500);
        Assert.Contains(fixture.Events(PopupFlow.EventName), e => (string?)e.Parameters!["popup"] == PopupFlow.Id.NewbieDay && (string?)e.Parameters!["popup_result"] == PopupFlow.Result.Shown);
        // The first hub is destroyed and a frame stepped before a second one is built over the
        // same manager, so that the two do not run side by side.
        EngineObject.Destroy(hub.control.gameObject);
        fixture.Engine.Step(1);

        // Same date, day still unread: no second announcement.
        var (again, day2, _) = Hub(manager);
        // Waiting for the whole entry sequence gives the absence below its meaning: checked
        // earlier, the popup might simply not have come up yet.
        fixture.Engine.RunUntil(() => again.control.EntrySequenceFinished, 500);
        Assert.False(day2.IsShown);
    }

    [Fact]
    public void A_hub_entry_that_closes_the_campaign_shows_the_closed_popup_with_the_counts()
    {
        using var fixture = new GoalFixture(new DateTime(2024, 1, 1, 9, 0, 0));
        var manager = Campaign(fixture);
        // Completed but never claimed by the player; the closing text must still count it as 1.
        manager.GetItem(0, 0)!.QuestData!.NotifyCompleted(1);
        fixture.SetLocal(new DateTime(2024, 1, 20, 9, 0, 0));

        var (_, day, closed) = Hub(manager);
        fixture.Engine.RunUntil(() => closed.IsDisplaying, 50);
        Assert.True(closed.IsDisplaying);
        // The date jump also passes later days, yet the closed popup must come up without the day
        // popup.
        Assert.False(day.IsShown);
        Assert.Equal(NewbieQuestManager.State.Closed, manager.CurrentState);
        Assert.Equal(Localization.Format("nq_closed_desc", 1, manager.AutoClaimedMilestones), closed.descriptionText!.text);
    }

    [Fact]
    public void A_paid_upgrade_opens_the_upgraded_popup_with_the_levels_and_a_refused_one_does_not()
    {
        using var fixture = new GoalFixture();
        var (canvas, sprites) = GoalScreenTests.Canvas();
        var talents = new GameObject("talents").AddComponent<TalenetManager>();
        // An upgrade costs 10 cards and no currency, and the item holds 12 cards at level 2, so
        // the unlock level set below is the only thing that can refuse it.
        var talent = new MorePowerTalent { _uniqueId = "power", _title = "power", _maxLevel = 5, _upgradeCoefficients = [10f], _upgradeCurrencyCoefficients = [0f], _strValFormat = "" };
        var item = new TalentItem(talent, 12, 2);
        talents.allTalentItms = [item];
        var selected = TalentScreen.SelectedPopup(canvas.transform, sprites);
        selected.upgradedPopup = TalentScreen.UpgradedPopup(canvas.transform, sprites);
        selected.Manager = talents;
        selected.Set(item);

        // With the unlock level at 5 the click must change nothing: no popup, and the item stays
        // at level 2.
        talents._unlockLevel = 5;
        selected.OnUpgradeClick();
        var popup = selected.upgradedPopup;
        Assert.False(popup.IsShown);
        Assert.Equal(2, item.CurrentLevel);

        talents._unlockLevel = 0;
        selected.OnUpgradeClick();
        Assert.True(popup.IsDisplaying);
        Assert.Same(item, popup.Talent);
        // The popup has to show the level from before the upgrade as well as the new one, although
        // the item itself has already moved on to 3.
        Assert.Equal(("Lv.2", "Lv.3"), (popup._txtLevelBefore!.text, popup._txtLevelAfter!.text));
    }

    [Fact]
    public void The_quest_info_popup_shows_the_reward_crate_picture_and_keeps_its_own_image_for_a_crate_without_one()
    {
        using var fixture = new GoalFixture();
        var (canvas, sprites) = GoalScreenTests.Canvas();
        var picture = Sprite.Create(new Texture2D(8, 8), new Rect(0, 0, 8, 8), new System.Numerics.Vector2(0.5f, 0.5f));
        _registry.Register("crates/field", () => picture);
        var quests = new GameObject("quests").AddComponent<DailyQuestManager>();
        quests.questDatas = [new DailyQuestKills { uniqueId = "k", requireAmount = 5 }];
        // The reward is the fixture's own crate object, so the thumbnail set on it further down
        // reaches the quest without a new schedule.
        quests.questRewards = [fixture.Crate];
        quests.CheckSchedule();
        var change = DailyQuestScreen.ChangePopup(canvas.transform, sprites);
        var info = DailyQuestScreen.InfoPopup(canvas.transform, sprites, change);
        info.Manager = quests;
        // Taken before the first Show, as the image to expect for a crate that names no picture.
        var own = info.rewardIcon!.sprite;

        info.Show();
        Assert.Same(own, info.rewardIcon.sprite);
        info.Dismiss(true);

        // The path matches the registry entry above. The popup was dismissed first, so the second
        // Show has to look the picture up afresh.
        fixture.Crate._thumbnail = "crates/field";
        info.Show();
        Assert.Same(picture, info.rewardIcon.sprite);
    }
}

/*
 * Follows daily quests from the draw through progress, claim, reroll and the change of day to
 * saving and loading. A manager gets its pool of quests and its crates from the test, and
 * CheckSchedule sets up the day using the fixture's clock and seeded random stream. A drawn quest
 * hears kills only after its level-loaded step, so tests repeat that step for each new quest
 * before firing any. Quest data in the pool is shared between draws, while the progress of a draw
 * belongs to its DailyQuestItem.
 */
using Quillmoor.MatchCore;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;
using Quillmoor.Kernel.Save;
using Quillmoor.Merge;
using Quillmoor.Profile.Goals;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Game.Tests.Profile.Goals;

public class DailyQuestTests
{
    private static DailyQuestManager Manager(GoalFixture fixture, params DailyQuestData[] pool)
    {
        var manager = new GameObject("root").AddComponent<DailyQuestManager>();
        manager.questDatas = [.. pool];
        // The number of crates limits the quests per day, and each completed quest moves on to the
        // next crate.
        manager.questRewards = [fixture.Crate, fixture.Crate2];
        return manager;
    }

    private static DailyQuestKills KillQuest(string id = "kills", int amount = 5) => new() { uniqueId = id, title = "t_" + id, requireAmount = amount };

    /// <summary>
    /// Goes through the static kill event, so a quest that has not had its level-loaded step misses
    /// these kills.
    /// </summary>
    private static void Kills(int n)
    {
        for (var i = 0; i < n; i++)
            EventHandler.FireLocalKillEvent(new KillInfo());
    }

    [Fact]
    public void Three_a_day_with_two_crates_gives_two_quests_and_the_reward_falls_back_to_the_first_crate()
    {
        using var fixture = new GoalFixture();
        var manager = Manager(fixture, KillQuest(amount: 1));
        // The usual three quests are cut to two because there are just two crates to give.
        Assert.Equal(2, manager.TotalQuestPerDay);
        manager.CheckSchedule();
        Assert.Equal(new DateTime(2024, 1, 2), manager.QuestResetDate);
        for (var claim = 0; claim < 2; claim++)
        {
            Assert.Same(claim == 0 ? fixture.Crate : fixture.Crate2, manager.CurrentReward);
            // Each claim draws a fresh item that is not yet listening, so this step is needed on
            // both passes.
            manager.CurrentQuest!.OnLevelLoaded();
            Kills(1);
            manager.Claim();
        }
        Assert.Null(manager.CurrentQuest);
        Assert.True(manager.CompletedToday);
        // Both crates are used up, so the index would run past the list and the first crate is
        // returned instead. The quest is null by now, so this reward cannot be claimed.
        Assert.Same(fixture.Crate, manager.CurrentReward);
        Assert.False(manager.CanClaim);
        // Each fixture crate draws one coin, so two claims give 2.
        Assert.Equal(2, fixture.Coins.Amount);

        var logged = fixture.Events(DailyQuestManager.ClaimedEvent).Last().Parameters!;
        Assert.Equal(["rwd", "ttl", "amt", "c-amt"], logged.Keys);
        Assert.Equal(("title_crate-b", "t_kills", 1, 1), ((string)logged["rwd"]!, (string)logged["ttl"]!, (int)logged["amt"]!, (int)logged["c-amt"]!));
    }

    [Fact]
    public void Progress_past_the_goal_stays_and_is_claimable_and_a_reroll_restarts_without_touching_the_day()
    {
        using var fixture = new GoalFixture();
        var manager = Manager(fixture, KillQuest());
        manager.CheckSchedule();
        var quest = manager.CurrentQuest!;
        quest.OnLevelLoaded();
        // Seven kills against a goal of 5 stay at 7: the surplus is neither cut off nor carried to
        // the next quest.
        Kills(7);
        Assert.Equal(7, quest.CompletedAmount);
        Assert.True(manager.CanClaim);
        manager.Claim();
        Assert.Equal(1, manager.DailyCompletedQuest);

        var second = manager.CurrentQuest!;
        second.OnLevelLoaded();
        Kills(4);
        var scheduled = 0;
        manager.QuestScheduled += () => scheduled++;
        manager.Reroll();
        // The pool holds one quest, so the reroll draws the same data again. What must differ is
        // the item, which starts at 0.
        Assert.NotSame(second, manager.CurrentQuest);
        Assert.Equal(0, manager.CurrentQuest!.CompletedAmount);
        Assert.Equal(1, manager.DailyCompletedQuest);
        Assert.Equal(1, scheduled);
        // The new item has not had its level-loaded step, and the old subscription must be gone as
        // well, so these kills count nowhere.
        Kills(2);
        Assert.Equal(0, manager.CurrentQuest.CompletedAmount);
        var reroll = Assert.Single(fixture.Events(DailyQuestManager.RerollEvent)).Parameters!;
        Assert.Equal(["ttl", "amt", "c-amt"], reroll.Keys);
        // The reroll event carries the progress of the abandoned quest, 4, and not the 0 of its
        // replacement.
        Assert.Equal(4, reroll["c-amt"]);
    }

    [Fact]
    public void The_day_resets_when_the_clock_passes_local_midnight_and_not_when_it_goes_back()
    {
        using var fixture = new GoalFixture(new DateTime(2024, 1, 1, 23, 30, 0));
        var manager = Manager(fixture, KillQuest(amount: 1));
        manager.CheckSchedule();
        manager.CurrentQuest!.OnLevelLoaded();
        Kills(1);
        manager.Claim();
        Assert.Equal(1, manager.DailyCompletedQuest);

        // One second before the reset at midnight, a check must leave the day's count alone.
        fixture.SetLocal(new DateTime(2024, 1, 1, 23, 59, 59));
        manager.CheckSchedule();
        Assert.Equal(1, manager.DailyCompletedQuest);

        fixture.SetLocal(new DateTime(2024, 1, 2, 0, 0, 1));
        manager.CheckSchedule();
        Assert.Equal(0, manager.DailyCompletedQuest);
        Assert.Equal(new DateTime(2024, 1, 3), manager.QuestResetDate);

        manager.CurrentQuest!.OnLevelLoaded();
        Kills(1);
        manager.Claim();
        // The reset date stays at 3 January although the clock now reads noon on 25 December. The
        // remaining time is therefore 8 days and 12 hours, and the completed count is kept, so
        // setting the clock back earns no new day.
        fixture.SetLocal(new DateTime(2023, 12, 25, 12, 0, 0));
        manager.CheckSchedule();
        Assert.Equal(1, manager.DailyCompletedQuest);
        Assert.True(manager.ResetTimeRemain > TimeSpan.FromDays(8));
    }

    [Fact]
    public void A_merge_quest_is_never_drawn_while_the_station_is_not_playable_and_counts_delivered_orders()
    {
        using var fixture = new GoalFixture();
        // The weight of 1000 would make this quest win nearly every draw if it were eligible.
        // Twenty draws without it show that eligibility is checked, not just weight.
        var merge = new DailyQuestMergeOrders { uniqueId = "merge", requireAmount = 3, weight = 1000 };
        var kills = KillQuest();
        var manager = Manager(fixture, merge, kills);
        for (var i = 0; i < 20; i++)
        {
            manager.Reroll();
            Assert.Same(kills, manager.CurrentQuest!.QuestData);
        }
        Assert.False(merge.CanSchedule);

        // A drawn merge quest (a saved one) counts every delivery, in no phase at all; enabling twice subscribes once.
        var item = new DailyQuestItem(merge);
        merge.Enable();
        merge.Enable();
        MergeStationService.Instance.RaiseOrdersDelivered(2);
        // A delivery of zero orders adds nothing, so the count goes from 2 to 3 with the next
        // single order.
        MergeStationService.Instance.RaiseOrdersDelivered(0);
        Assert.Equal(2, item.CompletedAmount);
        MergeStationService.Instance.RaiseOrdersDelivered(1);
        Assert.Equal(3, item.CompletedAmount);
        Assert.True(item.CanClaim);
    }

    [Fact]
    public void The_save_round_trips_and_a_claimed_quest_reloads_claimed_and_unsubscribed()
    {
        using var fixture = new GoalFixture();
        var quest = KillQuest(amount: 1);
        var manager = Manager(fixture, quest);
        manager.CheckSchedule();
        manager.CurrentQuest!.OnLevelLoaded();
        Kills(1);
        manager.Claim();
        // The claimed item and the current one share this quest data. It is started and finished
        // again, so no kill subscription is active when the save is taken.
        manager.CurrentQuest!.OnLevelLoaded();
        quest.FinalizeAction();
        var saved = Assert.IsType<SaveObject>(manager.Save(new SaveDocument()));
        Assert.Equal(["QuestResetDate", "CurrentQuest", "DailyCompletedQuestList", "DailyCompletedQuest"], saved.Keys);
        // The reset date is stored in universal time: local midnight at +2 is 22:00 the day before.
        var date = Assert.IsType<SaveArray>(saved["QuestResetDate"]);
        Assert.Equal([2024, 1, 1, 22, 0, 0, 0], date.Select(v => (int)v));

        var reloaded = Manager(fixture, quest);
        reloaded.Load(saved, new SaveDocument());
        Assert.Equal(new DateTime(2024, 1, 2), reloaded.QuestResetDate);
        Assert.Equal(1, reloaded.DailyCompletedQuest);
        var claimed = Assert.Single(reloaded.DailyCompletedQuestList);
        Assert.True(claimed.Claimed);
        // The claimed item must not listen to the shared quest data after loading, or new progress
        // would also be added to a quest already paid out.
        Assert.False(claimed.IsAttached);
        Assert.True(reloaded.CurrentQuest!.IsAttached);

        // This pool lacks the saved quest id, so loading drops that quest and draws one from its
        // own pool.
        var unknown = Manager(fixture, KillQuest("other"));
        unknown.Load(saved, new SaveDocument());
        Assert.Equal("other", unknown.CurrentQuest!.QuestData!.UniqueId);
    }

    [Fact]
    public void Weighted_picks_follow_the_weights_and_an_empty_pool_leaves_the_day_without_a_quest()
    {
        using var fixture = new GoalFixture();
        // A separate seeded stream makes the 1000 picks repeatable. Weights of 9 and 1 predict
        // about 900 heavy picks, and the range allows 50 either way.
        var random = new RandomSource(3);
        var heavy = KillQuest("heavy");
        heavy.weight = 9;
        var light = KillQuest("light");
        light.weight = 1;
        var picks = Enumerable.Range(0, 1000).Select(_ => DailyQuestManager.WeightedPick([heavy, light], random)).Count(q => q == heavy);
        Assert.InRange(picks, 850, 950);
        var negative = KillQuest("neg");
        negative.weight = -5;
        var positive = KillQuest("pos");
        positive.weight = 6;
        // Weights of 6 and -5 add up to 1. The pick may be the positive quest or null, but the
        // negative one must not come out.
        Assert.Contains(DailyQuestManager.WeightedPick([positive, negative], random), new DailyQuestData?[] { positive, null });

        // With no quests to draw, scheduling must finish without failing and leave the current
        // quest null.
        var empty = Manager(fixture);
        empty.CheckSchedule();
        Assert.Null(empty.CurrentQuest);
        empty.questRewards = [];
        Assert.Equal(0, empty.TotalQuestPerDay);
    }
}

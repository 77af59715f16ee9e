/*
 * Exercises the newbie quest campaign: the decision to start, day unlocking, claims, reward
 * delivery, closing and saving. GoalFixture supplies the reward items, the played count, the local
 * clock and the recorded events, and the helpers below build a config and a manager on top of it.
 * The tests call Tick themselves, and a changed clock or played count reaches the campaign state
 * at the next Tick. Progress feeds objectives, but points come from claiming. Indexes passed to
 * the manager start at 0, while LoginDays and the day in events start at 1.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Kernel.Save;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Profile.Goals;
using State = Quillmoor.Profile.Goals.NewbieQuestManager.State;

namespace Quillmoor.Game.Tests.Profile.Goals;

/// <summary>
/// Fixtures are created inside each test and disposed with it, so no campaign state is held in
/// fields here.
/// </summary>
public class NewbieQuestTests
{
    /// <summary>Days × tasks of kill objectives of goal 2, each task paying 10 coins; milestones at 25, 50 and 75 points.</summary>
    private static NewbieQuestConfig Config(GoalFixture fixture, int days = 7, int tasks = 2)
    {
        // With 25 points per task, one claimed task reaches the first milestone and two reach the
        // second. The default 7 × 2 tasks could give 350 points, far above the last milestone at
        // 75.
        var config = new NewbieQuestConfig { closeDays = 14, pointsPerTask = 25 };
        for (var d = 0; d < days; d++)
        {
            var day = new NewbieQuestDayConfig { themeKey = "theme" + d };
            for (var i = 0; i < tasks; i++)
            {
                // The id is built from zero-based indexes, so d0t1 is the second task of the first
                // day. It must be unique across the config, because the claim event and the save
                // refer to a task by it.
                var objective = new DailyQuestKills { uniqueId = $"d{d}t{i}", requireAmount = 2, name = $"d{d}t{i}" };
                day.tasks.Add(new NewbieQuestTaskConfig { objective = objective, objectiveId = objective.uniqueId, rewards = [new RewardedItem(fixture.Coins, 10)] });
            }
            config.days!.Add(day);
        }
        // The points must rise strictly, or Validate rejects the config; the broken configs below
        // rely on this order when they change one entry.
        config.milestones!.AddRange([
            new NewbieQuestMilestoneConfig { points = 25, rewards = [new RewardedItem(fixture.Gems, 1)] },
            new NewbieQuestMilestoneConfig { points = 50, rewards = [new RewardedItem(fixture.Crate, 3)] },
            new NewbieQuestMilestoneConfig { points = 75, rewards = [new RewardedItem(fixture.Gems, 5)] },
        ]);
        return config;
    }

    /// <summary>
    /// The config is assigned after the component is added, so it is first used when a test calls
    /// Tick, Load or a query. Null is allowed and gives an inert manager.
    /// </summary>
    private static NewbieQuestManager Manager(NewbieQuestConfig? config)
    {
        var manager = new GameObject("root").AddComponent<NewbieQuestManager>();
        manager.config = config;
        return manager;
    }

    /// <summary>
    /// Notifies the task's objective directly, without regard to whether its day is unlocked. The
    /// task must exist and have its quest data, so call this after Tick or Load has built the
    /// items.
    /// </summary>
    private static void Progress(NewbieQuestManager manager, int day, int idx, int amount) => manager.GetItem(day, idx)!.QuestData!.NotifyCompleted(amount);

    /// <summary>
    /// Three played games still start the campaign at once, four rule the player out for good, and
    /// zero leaves it waiting for the first game.
    /// </summary>
    [Theory]
    [InlineData(4, State.NotEligible)]
    [InlineData(3, State.Active)]
    [InlineData(0, State.Eligible)]
    public void The_played_count_at_the_first_tick_decides_once(int played, State expected)
    {
        using var fixture = new GoalFixture();
        var manager = Manager(Config(fixture));
        fixture.Host.PlayedCount = played;
        manager.Tick();
        Assert.Equal(expected, manager.CurrentState);
        // The count now reads 1 in each case. The waiting campaign starts, while the refused one
        // stays refused although 1 would have been accepted at the first Tick.
        fixture.Host.PlayedCount = 1;
        manager.Tick();
        Assert.Equal(expected == State.NotEligible ? State.NotEligible : State.Active, manager.CurrentState);
        if (expected == State.Eligible)
        {
            // The start was put off to the second Tick, so the event carries the count seen there,
            // 1, and the first day unlocks in the same step.
            var start = Assert.Single(fixture.Events("newbie_start")).Parameters!;
            Assert.Equal(1, start["play_count"]);
            Assert.Equal(1, Assert.Single(fixture.Events("newbie_day_unlock")).Parameters!["day"]);
        }
    }

    /// <summary>
    /// Each row damages a valid config of two days with two tasks in one way and expects the exact
    /// message. The messages count days and tasks from 1, so days[1] is reported as day 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenConfigs))]
    public void Validation_names_the_first_fault(string expected, Action<NewbieQuestConfig> breakIt)
    {
        using var fixture = new GoalFixture();
        var config = Config(fixture, days: 2, tasks: 2);
        breakIt(config);
        Assert.False(config.Validate(out var error));
        Assert.Equal(expected, error);

        // A config that fails validation does not start the campaign: the state stops at Eligible,
        // where the same Tick with a valid config would reach Active.
        var manager = Manager(config);
        manager.Tick();
        Assert.Equal(State.Eligible, manager.CurrentState);
    }

    /// <summary>
    /// Rows change one thing so that no earlier check fires first. Setting the third milestone to
    /// 50 makes it equal to the second, which shows that equal points count as out of order. The
    /// last row adds 30 milestones to the existing 3, with points 101 to 130, so the order stays
    /// valid and the count of 33 is what fails.
    /// </summary>
    public static TheoryData<string, Action<NewbieQuestConfig>> BrokenConfigs() => new()
    {
        { "没有配置天", c => c.days!.Clear() },
        { "第 2 天没有任务", c => c.days![1].tasks.Clear() },
        { "第 2 天任务数与第 1 天不一致", c => c.days![1].tasks.RemoveAt(1) },
        { "第 1 天第 2 个任务没有目标资产", c => c.days![0].tasks[1].objective = null },
        { "目标资产 d0t0 被多个任务共用", c => c.days![1].tasks[0].objective = c.days[0].tasks[0].objective },
        { "没有积分档", c => c.milestones!.Clear() },
        { "积分档必须按 points 升序", c => c.milestones![2].points = 50 },
        { "积分档最多 32 个,配置了 33 个", c => c.milestones!.AddRange(Enumerable.Range(1, 30).Select(i => new NewbieQuestMilestoneConfig { points = 100 + i })) },
    };

    /// <summary>
    /// A day unlocks when the date differs from the last login date, whichever way the clock moved,
    /// and LoginDays stops at the number of configured days.
    /// </summary>
    [Fact]
    public void Days_unlock_on_any_new_date_and_the_campaign_closes_at_start_plus_fourteen_days()
    {
        using var fixture = new GoalFixture(new DateTime(2024, 1, 1, 9, 0, 0));
        var manager = Manager(Config(fixture, days: 3));
        manager.Tick();
        // Dates are kept as yyyymmdd integers, so 1 January 2024 is 20240101. The first day is
        // unlocked by the starting Tick.
        Assert.Equal((State.Active, 20240101, 1, 1), (manager.CurrentState, manager.StartDate, manager.LoginDays, manager.UnreadDay));
        // The close date is midnight, start date plus closeDays: 1 January plus 14 days gives 15
        // January, whatever hour the campaign began.
        Assert.Equal(new DateTime(2024, 1, 15), manager.CloseDate);

        // A second Tick on the same date must not unlock another day.
        manager.Tick();
        Assert.Equal(1, manager.LoginDays);
        fixture.SetLocal(new DateTime(2024, 1, 2, 8, 0, 0));
        manager.Tick();
        Assert.Equal((2, 2), (manager.LoginDays, manager.UnreadDay));
        // Setting the clock back to an earlier date still counts as a new day.
        fixture.SetLocal(new DateTime(2023, 12, 30, 8, 0, 0));
        manager.Tick();
        Assert.Equal(3, manager.LoginDays);
        // This is a fourth new date, but three days are configured, so LoginDays stays 3 and no
        // further unlock event is sent. The last login date still moves on.
        fixture.SetLocal(new DateTime(2024, 1, 5, 8, 0, 0));
        manager.Tick();
        Assert.Equal((3, 20240105), (manager.LoginDays, manager.LastLoginDate));
        Assert.Equal([1, 2, 3], fixture.Events("newbie_day_unlock").Select(e => (int)e.Parameters!["day"]!));

        fixture.SetLocal(new DateTime(2024, 1, 14, 23, 59, 0));
        Assert.Equal(TimeSpan.FromMinutes(1), manager.TimeLeft);
        manager.Tick();
        Assert.Equal(State.Active, manager.CurrentState);
        // Expiry is read from the clock, so IsExpired and Enabled change before any Tick, while
        // the move to Closed waits for the Tick.
        fixture.SetLocal(new DateTime(2024, 1, 15, 0, 0, 1));
        Assert.True(manager.IsExpired);
        Assert.False(manager.Enabled);
        manager.Tick();
        Assert.Equal(State.Closed, manager.CurrentState);
        Assert.Equal(TimeSpan.Zero, manager.TimeLeft);
    }

    /// <summary>
    /// Completing a task and claiming it are separate steps, and the unlocked day matters for the
    /// claim alone.
    /// </summary>
    [Fact]
    public void Points_count_claimed_tasks_only_and_locked_days_count_progress_but_cannot_be_claimed()
    {
        using var fixture = new GoalFixture();
        var manager = Manager(Config(fixture));
        manager.Tick();
        Progress(manager, 0, 0, 2);
        // Progress stops at the required amount: 5 is notified, 2 is stored.
        Progress(manager, 0, 1, 5);
        // Index 3 is the fourth day, still locked at LoginDays 1. Its progress is recorded, so the
        // task is complete but not yet claimable.
        Progress(manager, 3, 0, 2);
        Assert.Equal(2, manager.GetItem(0, 1)!.CompletedAmount);
        Assert.Equal(0, manager.Points);
        Assert.False(manager.CanClaimTask(3, 0));
        Assert.True(manager.GetItem(3, 0)!.Completed);

        var result = manager.ClaimTask(0, 0);
        Assert.Equal(25, manager.Points);
        Assert.Equal(10, fixture.Coins.Amount);
        Assert.Equal(10, Assert.Single(result.Thanks).Amount);
        var claim = Assert.Single(fixture.Events("newbie_task_claim")).Parameters!;
        Assert.Equal((1, "d0t0", 25), ((int)claim["day"]!, (string)claim["task"]!, (int)claim["points"]!));
        // A repeated claim returns an empty result and pays nothing, so the balance stays at 10.
        Assert.False(manager.ClaimTask(0, 0).Any);
        Assert.Equal(10, fixture.Coins.Amount);

        // 25 points reach the first milestone exactly, which is enough; the second needs 50.
        Assert.True(manager.CanClaimMilestone(0));
        Assert.False(manager.CanClaimMilestone(1));
        manager.ClaimMilestone(0);
        Assert.True(manager.IsMilestoneClaimed(0));
        Assert.Equal(25, Assert.Single(fixture.Events("newbie_milestone_claim")).Parameters!["points"]);
    }

    /// <summary>
    /// Calls Deliver directly, without a manager, to compare the two kinds of caller: a milestone
    /// passes a fallback reward, a task passes null.
    /// </summary>
    [Fact]
    public void A_random_pack_times_three_opens_three_times_and_a_maxed_chip_takes_the_fallback_only_for_a_milestone()
    {
        using var fixture = new GoalFixture();
        // The vest is already at its maximum of 1, so chips belonging to it can no longer be used
        // and are not added.
        var owned = new ArmorData { _uniqueId = "vest", _maxAmount = 1 };
        owned.Amount = 1;
        var chip = new EquipmentChipData { _uniqueId = "vest-chip", _owner = owned, _maxAmount = 10 };
        var result = new NewbieQuestManager.ClaimResult();
        // The crate is opened three times and leaves 3 coins in total. The fallback replaces the
        // whole chip reward once: 30 gems, not 30 for each of the 2 chips.
        NewbieQuestManager.Deliver([new RewardedItem(fixture.Crate, 3), new RewardedItem(chip, 2)], new RewardedItem(fixture.Gems, 30), result);
        Assert.Equal([fixture.Crate, fixture.Crate, fixture.Crate], result.Crates);
        Assert.Equal(3, fixture.Coins.Amount);
        Assert.Equal(30, fixture.Gems.Amount);
        Assert.Equal(0, chip.Amount);

        var task = new NewbieQuestManager.ClaimResult();
        NewbieQuestManager.Deliver([new RewardedItem(chip, 2)], null, task);
        Assert.False(task.Any);
        Assert.Equal(0, chip.Amount);
    }

    /// <summary>
    /// At closing, completed tasks are claimed before milestones, because their points can bring
    /// further milestones within reach.
    /// </summary>
    [Fact]
    public void Closing_auto_claims_completed_tasks_locked_days_included_then_reachable_milestones()
    {
        using var fixture = new GoalFixture(new DateTime(2024, 1, 1, 9, 0, 0));
        var manager = Manager(Config(fixture));
        manager.Tick();
        // Three cases are set up: one task completed and claimed by hand, one completed on a
        // locked day, and one left at 1 of 2.
        Progress(manager, 0, 0, 2);
        Progress(manager, 5, 1, 2);
        Progress(manager, 6, 0, 1);
        manager.ClaimTask(0, 0);
        var gemsBefore = fixture.Gems.Amount;

        // Midnight of the close date already counts as expired, so the notification below is
        // ignored and the task stays incomplete.
        fixture.SetLocal(new DateTime(2024, 1, 15, 0, 0, 0));
        // Past the close date and before the closing tick nothing counts.
        Progress(manager, 6, 0, 1);
        Assert.Equal(1, manager.GetItem(6, 0)!.CompletedAmount);
        manager.Tick();

        Assert.Equal(State.Closed, manager.CurrentState);
        // The claimed task gave 25 points and the automatic claim on the locked day another 25, so
        // the milestones at 25 and 50 are both paid.
        Assert.Equal((1, 2), (manager.AutoClaimedTasks, manager.AutoClaimedMilestones));
        Assert.True(manager.GetItem(5, 1)!.Claimed);
        Assert.Equal(50, manager.Points);
        Assert.Equal(gemsBefore + 1, fixture.Gems.Amount);
        // Two tasks pay 10 coins each, and the three crates of the second milestone add 1 coin
        // each.
        Assert.Equal(20 + 3, fixture.Coins.Amount);
        var end = Assert.Single(fixture.Events("newbie_end")).Parameters!;
        // The auto_claimed value is the sum of both counters, 1 task plus 2 milestones. Unlocked
        // days number 1, since no Tick ran between the start and the closing.
        Assert.Equal((50, 1, 3), ((int)end["points"]!, (int)end["days_active"]!, (int)end["auto_claimed"]!));
        Assert.False(manager.GetItem(1, 0)!.Active);
    }

    [Fact]
    public void The_save_carries_the_summary_flag_and_drops_progress_of_tasks_no_longer_configured()
    {
        using var fixture = new GoalFixture();
        // This manager has never ticked, so its save has no Items entry, and the summary flag is
        // true before any campaign has run.
        var never = Manager(Config(fixture));
        var fresh = Assert.IsType<SaveObject>(never.Save(new SaveDocument()));
        Assert.Equal(["State", "StartDate", "LoginDays", "LastLoginDate", "ClaimedMilestones", "ClosedSummaryShown", "AutoClaimedTasks", "AutoClaimedMilestones", "PendingDayPopup"], fresh.Keys);
        Assert.True((bool)fresh["ClosedSummaryShown"]);

        var config = Config(fixture, days: 2);
        var manager = Manager(config);
        manager.Tick();
        Progress(manager, 1, 1, 1);
        manager.ClaimMilestone(0);
        var saved = Assert.IsType<SaveObject>(manager.Save(new SaveDocument()));
        var items = Assert.IsType<SaveArray>(saved["Items"]);
        // Two days of two tasks give four saved rows, including those without progress.
        Assert.Equal(4, items.Count);
        ((SaveObject)items[0]!)["QuestId"] = "retired";

        var reloaded = Manager(config);
        using (var log = Log.Capture())
        {
            // The renamed row matches no configured task, so it is logged and dropped; the other
            // rows load by id.
            reloaded.Load(saved, new SaveDocument());
            Assert.True(log.Contains("[NewbieQuest] 存档里的任务 retired 不在当前配置里,丢弃其进度"));
        }
        Assert.Equal(State.Active, reloaded.CurrentState);
        Assert.Equal(1, reloaded.GetItem(1, 1)!.CompletedAmount);
        Assert.True(reloaded.GetItem(1, 1)!.Active);
        // The restored objective listens again without a Tick: 1 saved plus 5 notified stops at
        // the required 2.
        Progress(reloaded, 1, 1, 5);
        Assert.Equal(2, reloaded.GetItem(1, 1)!.CompletedAmount);

        // The reset returns to the undecided state and removes the items, so a later load starts
        // from nothing.
        reloaded.ResetForRestore();
        Assert.Equal((State.Undecided, 0, 0), (reloaded.CurrentState, reloaded.LoginDays, reloaded.Items.Count));
    }

    /// <summary>
    /// A missing config leaves the state Undecided, even after a Tick, and queries and claims
    /// answer with zeros or an empty result instead of throwing.
    /// </summary>
    [Fact]
    public void Without_a_configuration_the_manager_is_inert()
    {
        using var fixture = new GoalFixture();
        var manager = Manager(null);
        manager.Tick();
        Assert.Equal(State.Undecided, manager.CurrentState);
        Assert.Equal((0, 0, 0, false), (manager.DayCount, manager.TotalPoints, manager.Points, manager.HasClaimable));
        Assert.False(manager.ClaimTask(0, 0).Any);
    }
}

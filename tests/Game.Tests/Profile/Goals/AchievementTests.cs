/*
 * Runs achievements through counting, claiming, saving and reporting to a game service. Kills are
 * fired through a static event, so an achievement counts them only between its start and its
 * finish, and GoalFixture supplies the engine, item host and analytics around it. Manager tests
 * attach an AchievementManager to a game object, give it a list of achievements and call its level
 * and menu steps by hand. Progress sync runs over engine time, so those tests step the engine
 * until the fake service has received the reports.
 */
using Quillmoor.MatchCore;
using Quillmoor.Engine.Core;
using Quillmoor.Kernel.Save;
using Quillmoor.Items;
using Quillmoor.Items.Weapons;
using Quillmoor.Platform.GameServices;
using Quillmoor.Profile.Goals;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Game.Tests.Profile.Goals;

public class AchievementTests
{
    /// <summary>
    /// The count is written straight into the stored amount, so a test can begin near the goal, at
    /// it or past it without firing kills.
    /// </summary>
    private static AchievementKills Kills(string id, int amount, int count = 0, string pgs = "") => new()
    {
        uniqueId = id,
        requireAmount = amount,
        completedAmount = count,
        pgsId = pgs,
    };

    /// <summary>
    /// Fires one kill through the static handler, with no achievement named; whichever goals are
    /// subscribed at that moment receive it.
    /// </summary>
    private static void Kill(bool headshot = false, string gun = "") => EventHandler.FireLocalKillEvent(new KillInfo { ByHeadshot = headshot, KillMethodId = gun });

    [Fact]
    public void Two_starts_and_one_finish_leave_it_unsubscribed_and_a_finish_without_a_start_does_nothing()
    {
        using var fixture = new GoalFixture();
        var achievement = Kills("k", 100);
        achievement.StartLevelAction();
        // The repeated start must not add a second subscription: the single kill below would
        // otherwise count as 2.
        achievement.StartLevelAction();
        Assert.True(achievement.initialzed);
        Assert.True(achievement.isExcuteingInLevelAction);
        Kill();
        Assert.Equal(1, achievement.CompletedAmount);
        // Starts are not counted in pairs, so one finish ends the subscription made by two starts.
        achievement.FinalizeLevelAction();
        Assert.False(achievement.initialzed);
        Assert.False(achievement.isExcuteingInLevelAction);
        Kill();
        Assert.Equal(1, achievement.CompletedAmount);

        var never = Kills("n", 10);
        never.FinalizeAction();
        Assert.False(never.initialzed);
        Kill();
        Assert.Equal(0, never.CompletedAmount);
    }

    [Fact]
    public void A_report_with_no_owner_is_lost()
    {
        var quest = new DailyQuestKills { uniqueId = "q" };
        Assert.False(quest.HasOwner);
        // Nobody listens yet, so these 3 are dropped rather than queued; the handler added
        // afterwards hears just the later 2.
        quest.NotifyCompleted(3);
        var heard = 0;
        quest.NotifyCompletedHandler += a => heard += a;
        quest.NotifyCompleted(2);
        Assert.Equal(2, heard);
    }

    [Fact]
    public void Ninety_nine_plus_three_kills_is_102_and_syncs_100_steps_only_when_signed_in()
    {
        using var fixture = new GoalFixture();
        var manager = new GameObject("root").AddComponent<AchievementManager>();
        // Three kills take this one from 99 to 102, which is reported as 100 because steps stop at
        // the goal. The other goes from 4 to 7 and is reported as 7, still incomplete.
        var achievement = Kills("k100", 100, count: 99, pgs: "pgs-k100");
        var other = Kills("k10", 10, count: 4, pgs: "pgs-k10");
        manager.achievements = [achievement, other];
        var service = new FakeAchievements();
        manager.Service = service;

        manager.OnLevelLoaded();
        Kill();
        Kill();
        Kill();
        Assert.Equal(102, achievement.CompletedAmount);

        // Entering the menu ends the level subscriptions even while signed out, but starts no sync
        // and sends nothing.
        manager.OnMenuLoaded();
        Assert.False(achievement.initialzed);
        Assert.False(manager.IsSyncing);
        Assert.Empty(service.Reports);

        service.Authenticated = true;
        manager.OnMenuLoaded();
        Assert.True(manager.IsSyncing);
        Assert.Equal([("pgs-k100", 100)], service.Reports);
        // A step of 0.1 seconds is too short for the second report: the first goes out at once and
        // the next waits its turn, so reports are spaced rather than sent in a burst.
        fixture.Engine.Step(0.1f);
        Assert.Single(service.Reports);
        fixture.Engine.RunUntil(() => service.Reports.Count == 2, 60);
        Assert.Equal(("pgs-k10", 7), service.Reports[1]);
        // The stored figure is the 100 steps that were confirmed, not the 102 kills counted, and
        // it is what lets a later sync skip this achievement.
        Assert.Equal(100, achievement.PgsReportedSteps);
        fixture.Engine.RunUntil(() => !manager.IsSyncing, 60);

        // Confirmed steps are not sent again.
        manager.SyncSteps();
        fixture.Engine.RunUntil(() => !manager.IsSyncing, 60);
        Assert.Equal(2, service.Reports.Count);
    }

    [Fact]
    public void A_complete_achievement_no_longer_subscribes_and_a_locked_one_keeps_counting()
    {
        using var fixture = new GoalFixture();
        // Already at 5 of 5, so starting it makes no subscription and the kill leaves it at 5.
        var first = Kills("k1", 5, count: 5);
        var second = Kills("k2", 50);
        // The predecessor stands at 3 of 10, which locks this achievement without stopping it from
        // counting. Progress made while locked is kept when the predecessor completes.
        second.prevAchievement = Kills("k0", 10, count: 3);
        first.StartLevelAction();
        second.StartLevelAction();
        Assert.False(first.initialzed);
        Assert.True(second.Locked);
        Kill();
        Assert.Equal(5, first.CompletedAmount);
        Assert.Equal(1, second.CompletedAmount);
        second.prevAchievement.completedAmount = 10;
        Assert.False(second.Locked);
        Assert.Equal(1, second.CompletedAmount);
    }

    [Fact]
    public void Headshot_and_category_kinds_count_only_their_kills()
    {
        using var fixture = new GoalFixture();
        // A kill carries just a gun id, so the category has to come from the inventory weapon with
        // that gun id. The gun ids here must therefore match those passed to Kill below.
        var sniper = new WeaponData { _uniqueId = "sniper", gunId = "gun-sniper", _catagory = WeaponCatagory.Sniper };
        var rifle = new WeaponData { _uniqueId = "rifle", gunId = "gun-rifle", _catagory = WeaponCatagory.Assault };
        var inventory = new GameObject("inventory").AddComponent<Inventory>();
        inventory.Data = new InventoryData([sniper, rifle]);
        fixture.Host.Inventory = inventory;
        var headshots = new AchievementHeadshot { uniqueId = "h", requireAmount = 100 };
        var sniperKills = new AchievementKillWithGunType { uniqueId = "s", requireAmount = 100, catagory = WeaponCatagory.Sniper };
        var sniperHeads = new AchievementHeadshotWithGunType { uniqueId = "sh", requireAmount = 100, catagory = WeaponCatagory.Sniper };
        foreach (var a in new AchievementData[] { headshots, sniperKills, sniperHeads })
            a.StartLevelAction();

        Kill(headshot: true, gun: "gun-sniper");
        Kill(headshot: false, gun: "gun-sniper");
        Kill(headshot: true, gun: "gun-rifle");
        Kill(headshot: true, gun: "");

        // Headshots are the first, third and fourth kills, giving 3. Sniper kills are the first
        // two, giving 2. The first alone is both, giving 1.
        Assert.Equal(3, headshots.CompletedAmount);
        Assert.Equal(2, sniperKills.CompletedAmount);
        Assert.Equal(1, sniperHeads.CompletedAmount);
    }

    [Fact]
    public void Sort_puts_completed_first_then_incomplete_by_larger_goal_then_locked_last()
    {
        var locked = Kills("locked", 10);
        // The predecessor has 0 of 5, so this entry is locked and sorts last, even though its goal
        // of 10 would place it after the others anyway.
        locked.prevAchievement = Kills("p", 5);
        var done = Kills("done", 20, count: 20);
        var list = new List<AchievementData> { Kills("k50", 50), locked, Kills("k200", 200), done, Kills("k100", 100) };
        list.Sort((a, b) => a.CompareTo(b));
        Assert.Equal(["done", "k200", "k100", "k50", "locked"], list.Select(a => a.UniqueId));
        // A victory goal of 1 still sorts before a kill goal of 1000, so the size of the goal does
        // not decide the order between these two kinds.
        var victory = new AchievementVictory { uniqueId = "v", requireAmount = 1 };
        Assert.True(victory.CompareTo(Kills("k", 1000)) < 0);
    }

    [Fact]
    public void A_claim_grants_the_reward_logs_it_and_requests_a_save_even_when_no_amount_changes()
    {
        using var fixture = new GoalFixture();
        var manager = new GameObject("root").AddComponent<AchievementManager>();
        var paid = Kills("paid", 10, count: 10);
        paid.reward = new RewardedItem(fixture.Coins, 1500);
        // No reward is assigned here, so claiming it changes no currency amount, which is the case
        // where a save must still be requested.
        var empty = Kills("empty", 5, count: 7);
        var open = Kills("open", 5, count: 2);
        manager.achievements = [paid, empty, open];
        var claimed = new List<string>();
        manager.OnAchievementClaimed += a => claimed.Add(a.UniqueId);
        // Added after the recording listener, so the id is noted before this one throws. The claim
        // must still pay, log and request a save despite the exception.
        manager.OnAchievementClaimed += _ => throw new InvalidOperationException("a failing listener");

        // With 2 of 5 done the claim is refused: no event is raised and no save is requested.
        manager.Claim(open);
        Assert.Empty(claimed);
        Assert.False(fixture.Host.SaveRequested);

        manager.Claim(paid);
        Assert.Equal(1500, fixture.Coins.Amount);
        Assert.True(paid.IsClaimed);
        var logged = Assert.Single(fixture.Events(AchievementManager.ClaimEvent));
        Assert.Equal("Kills", logged.Parameters!["type"]);
        Assert.Equal(10, logged.Parameters["requiredAmount"]);

        // Clears the request left by the first claim, so the flag checked next can come only from
        // the second.
        fixture.Host.ClearSaveRequest();
        manager.Claim(empty);
        Assert.True(fixture.Host.SaveRequested);
        Assert.Equal(["paid", "empty"], claimed);

        // A repeated claim changes nothing: the coins stay at 1500 and the log keeps its two
        // entries.
        manager.Claim(paid);
        Assert.Equal(1500, fixture.Coins.Amount);
        Assert.Equal(2, fixture.Events(AchievementManager.ClaimEvent).Count());
        // Two achievements are claimed and the third is at 2 of 5, so nothing is left to claim.
        Assert.False(manager.CanClaim);
    }

    [Fact]
    public void Saved_as_an_array_by_id_a_restore_zeroes_everything_and_unknown_ids_are_ignored()
    {
        using var fixture = new GoalFixture();
        var manager = new GameObject("root").AddComponent<AchievementManager>();
        var a = Kills("a", 10, count: 12);
        a.isClaimed = true;
        var b = Kills("b", 10, count: 3);
        manager.achievements = [a, b];
        var saved = Assert.IsType<SaveArray>(manager.Save(new SaveDocument()));
        Assert.Equal(2, saved.Count);
        var first = Assert.IsType<SaveObject>(saved[0]);
        // Key names and their order are compared here because they make up the stored format;
        // renaming one would stop existing saves from matching.
        Assert.Equal(["AchievementId", "AchievementData"], first.Keys);
        Assert.Equal("a", (string)first["AchievementId"]);
        var data = Assert.IsType<SaveObject>(first["AchievementData"]);
        Assert.Equal(["CompletedAmount", "Claimed"], data.Keys);
        Assert.Equal((12, true), ((int)data["CompletedAmount"], (bool)data["Claimed"]));

        // Clears the live achievements, so the values checked after loading must have come from
        // the saved array and not from memory.
        manager.ResetForRestore();
        Assert.All(manager.achievements, x => Assert.Equal((0, false), (x.CompletedAmount, x.IsClaimed)));

        // An entry whose id belongs to none of the achievements must be skipped without disturbing
        // the others.
        saved.Add(new SaveObject { ["AchievementId"] = "gone", ["AchievementData"] = new SaveObject { ["CompletedAmount"] = 99 } });
        manager.Load(saved, new SaveDocument());
        Assert.Equal((12, true), (a.CompletedAmount, a.IsClaimed));
        Assert.Equal((3, false), (b.CompletedAmount, b.IsClaimed));
    }

    [Fact]
    public void The_local_platform_keeps_the_largest_steps_and_refuses_while_signed_out()
    {
        using var fixture = new GoalFixture();
        var services = new GameObject("services").AddComponent<Quillmoor.Services.PlayGameServices>();
        var answers = new List<bool>();
        services.ReportAchievementSteps("a", 5, answers.Add);
        // Lets the signed-out report be answered before sign-in, so its refusal comes first in the
        // list.
        fixture.Engine.Step(0.02f);
        services.CompleteSignIn("Hunter", "id-1");
        services.ReportAchievementSteps("a", 7, answers.Add);
        // A smaller value after 7 is still answered with success, but the stored steps stay at 7.
        services.ReportAchievementSteps("a", 3, answers.Add);
        fixture.Engine.Step(0.02f);
        fixture.Engine.Step(0.02f);
        Assert.Equal([false, true, true], answers);
        Assert.Equal(7, services.GetAchievementSteps("a"));
    }

    /// <summary>
    /// Records each report and confirms it immediately, so any delay between reports comes from the
    /// manager and not from the service.
    /// </summary>
    private sealed class FakeAchievements : IAchievementService
    {
        public bool Authenticated { get; set; }

        public List<(string, int)> Reports { get; } = [];

        /// <summary>
        /// Subscribers are discarded because this fake never raises the event; tests set
        /// Authenticated and then call the manager themselves.
        /// </summary>
        public event Action<bool>? OnSigned
        {
            add { }
            remove { }
        }

        public void ReportAchievementSteps(string achievementId, int steps, Action<bool> callback)
        {
            Reports.Add((achievementId, steps));
            callback(true);
        }
    }
}

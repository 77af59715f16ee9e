/*
 * Covers what station experience leads to and how the tutorial prepares its orders. AddXp turns
 * points into levels one by one and, at the top level, into safes; listeners, events and the data
 * must agree on each step. The tutorial tests replace the orders by hand and let
 * PrepareTutorialOrders put them right, which depends on OpeningStep and TutorialDone. Completion
 * and the home guide store a flag, so that repeated calls log nothing more.
 */
using Quillmoor.Merge;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Game.Tests.Merge;

public sealed class MergeLevelTests
{
    [Fact]
    public void XP_raises_levels_one_at_a_time()
    {
        using var f = new StationFixture();
        var ups = new List<int>();
        // This listener throws ahead of the one that records, so the test also shows that a
        // failing listener stops neither the later ones nor the levelling.
        f.Service.LevelUp += _ => throw new InvalidOperationException("a bad listener");
        f.Service.LevelUp += ups.Add;

        f.Service.AddXp(f.Config, f.Data, 200);

        // Levels 2 and 3 together cost 138 of the 200 points, and the remaining 62 stay as
        // progress. Each level passed has its own event.
        Assert.Equal((3, 62), (f.Data.Level, f.Data.Xp));
        Assert.Equal([2, 3], ups);
        Assert.Equal([2, 3], f.Events("merge_level_up").Select(e => (int)e["station_lv"]!));
        Assert.Equal(["xp", "xp"], f.Events("merge_pass_level").Select(e => (string)e["pass_via"]!));
        // Below the top level there is no safe to fill, which is reported as -1 and not as 0.
        Assert.Equal(-1, f.Service.SafeProgress);
    }

    [Fact]
    public void At_the_top_level_each_block_of_XP_opens_a_safe()
    {
        using var f = new StationFixture(StationFixture.DefaultConfig(c => c._safeRewards =
        [
            new MergeSafeRewardDef { Weight = 0, Reward = new MergeRewardDef { Kind = MergeRewardKind.Keys, Amount = 9 } },
            new MergeSafeRewardDef { Weight = 5, Reward = new MergeRewardDef { Kind = MergeRewardKind.Coins, Amount = 50 } },
            new MergeSafeRewardDef { Weight = 5, Reward = new MergeRewardDef { Kind = MergeRewardKind.SupplyPoints, Amount = 4 } },
        ]));
        // Level 10 is the top, where a safe opens for every 340 points: 700 opens two and leaves
        // 20.
        f.Data.Level = 10;
        var opened = new List<MergeGrantResult>();
        f.Service.SafeOpened += opened.Add;

        f.Service.AddXp(f.Config, f.Data, 700);

        Assert.Equal((2, 20, 20), (f.Data.SafesOpened, f.Data.Xp, f.Service.SafeProgress));
        Assert.Equal(2, opened.Count);
        // The keys reward has weight 0 and must not be drawn, so the balance stays at 0. Either of
        // the other two may come up, hence the check against both types.
        Assert.Equal(0, f.Host.HardCurrency);
        Assert.All(f.Events("merge_safe_open"), e => Assert.Contains((string)e["reward_type"]!, new[] { "coins", "supplypoints" }));
        Assert.Equal([1, 2], f.Events("merge_safe_open").Select(e => (int)e["safe_n"]!));
    }

    [Fact]
    public void Safes_with_no_weight_give_none_but_count()
    {
        using var f = new StationFixture(StationFixture.DefaultConfig(c => c._safeRewards = [new MergeSafeRewardDef { Weight = 0 }]));
        f.Data.Level = 10;
        // Exactly one safe's worth. It is counted and logged as "none" even though no reward can
        // be drawn.
        f.Service.AddXp(f.Config, f.Data, 340);
        Assert.Equal(1, f.Data.SafesOpened);
        Assert.Equal("none", f.Events("merge_safe_open").Single()["reward_type"]);
    }

    [Fact]
    public void Tutorial_orders_are_single_level_2_orders_worth_12_with_2_XP_and_no_supply()
    {
        using var f = new StationFixture();
        f.Data.Orders.Clear();
        for (var i = 0; i < 3; i++)
        {
            // None of these orders suits the tutorial. Their high rewards would show if an order
            // were changed without its pay being set again.
            f.Data.Orders.Add(new MergeOrder
            {
                Requirements = [new MergeOrderRequirement("explo", 4), new MergeOrderRequirement("parts", 3)],
                RewardSp = 9,
                RewardCoins = 300,
            });
        }
        var changes = 0;
        f.Service.Changed += () => changes++;

        Assert.True(f.Service.PrepareTutorialOrders(true));

        var chains = new[] { f.Service.TutorialChain(0)!, f.Service.TutorialChain(1)! };
        Assert.Equal(["parts", "coin"], chains);
        foreach (var chain in chains)
        {
            // The order is looked up by chain, since the test does not depend on which slot each
            // one takes.
            var order = f.Data.Orders[MergeStationService.TutorialOrderIndex(f.Data, chain)];
            Assert.Equal((2, 2, 0, 12), (order.Requirements.Single().Level, order.RewardXp, order.RewardSp, order.RewardCoins));
        }
        Assert.Equal(1, changes);
        // The orders are already right, so the call succeeds again without raising a change.
        Assert.True(f.Service.PrepareTutorialOrders(true));
        Assert.Equal(1, changes);
    }

    /// <summary>
    /// Step 0 means the tutorial was finished; any other step given here is logged as the one it
    /// was skipped at, so 4 becomes "skip_s4".
    /// </summary>
    [Theory]
    [InlineData(0, "done")]
    [InlineData(4, "skip_s4")]
    public void Completing_the_tutorial_logs_how_once(int step, string result)
    {
        using var f = new StationFixture();
        f.Data.TutorialDone = false;
        f.Service.CompleteTutorial(step);
        f.Service.CompleteTutorial(step);
        Assert.True(f.Data.TutorialDone);
        Assert.Equal([result], f.Events("merge_tutorial").Select(e => (string)e["tutorial_result"]!));
    }

    [Fact]
    public void A_second_tutorial_order_of_a_chain_is_removed_and_the_slot_refilled()
    {
        using var f = new StationFixture();
        f.Data.Orders.Clear();
        f.Data.Orders.Add(new MergeOrder { Requirements = [new MergeOrderRequirement("parts", 2)] });
        f.Data.Orders.Add(new MergeOrder { Requirements = [new MergeOrderRequirement("explo", 5)] });
        // Repeats the first order. Only one may stay, and the "coin" order that is still missing
        // has to find a slot as well.
        f.Data.Orders.Add(new MergeOrder { Requirements = [new MergeOrderRequirement("parts", 2)] });

        Assert.True(f.Service.PrepareTutorialOrders(true));

        Assert.Equal(1, f.Data.Orders.Count(o => MergeStationService.IsTutorialOrderFor(o, ["parts"])));
        Assert.Equal(1, f.Data.Orders.Count(o => MergeStationService.IsTutorialOrderFor(o, ["coin"])));
    }

    [Fact]
    public void Tutorial_orders_are_refused_during_the_opening_or_after_the_tutorial()
    {
        using var f = new StationFixture();
        // Each refusal is tested alone: the opening step is reset before the tutorial is marked
        // done, so the second one can only come from that flag.
        f.Data.OpeningStep = 2;
        Assert.False(f.Service.PrepareTutorialOrders(true));
        f.Data.OpeningStep = 0;
        f.Data.TutorialDone = true;
        Assert.False(f.Service.PrepareTutorialOrders(true));
        Assert.False(f.Service.HomeGuidePending);
    }

    [Fact]
    public void The_home_guide_is_marked_once_while_the_tutorial_is_pending()
    {
        using var f = new StationFixture();
        Assert.True(f.Service.HomeGuidePending);
        f.Service.MarkHomeGuideShown("show");
        // The flag set by the first call keeps the second from logging again.
        f.Service.MarkHomeGuideShown("show");
        Assert.True(f.Data.HomeGuideShown);
        Assert.Equal(["show"], f.Events("merge_home_guide").Select(e => (string)e["tutorial_result"]!));
    }
}

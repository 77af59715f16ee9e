/*
 * Exercises orders through a live MergeStationService: delivery, discards and the refresh video.
 * StationFixture supplies the service, its station data and a test host whose currency, save
 * count, clock and video outcome can be set or read. A test prepares f.Data, calls the service,
 * then checks the data, the host and the logged events together. The video's callbacks follow a
 * script or are held back, so a test can change state between start and reward.
 */
using Quillmoor.Merge;
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Game.Tests.Merge;

public sealed class MergeOrderServiceTests
{
    [Fact]
    public void The_scripted_opening_refuses_orders_until_its_last_step_which_ends_it()
    {
        using var f = new StationFixture(StationFixture.OpeningConfig(), season: 2);
        var data = f.Data;
        Assert.Equal(1, data.OpeningStep);
        var opening = Assert.Single(data.Orders);
        Assert.Equal(("engineer", "parts", 2), (opening.NpcId!, opening.Requirements[0].ChainId!, opening.Requirements[0].Level));
        data.Sp = 5;

        // Delivery is refused at step 1 and again at step 4; it goes through once the last drop
        // has brought the script to step 5.
        Assert.False(f.Service.DeliverOrder(0, out _, out _));
        Assert.False(f.Service.DiscardOrder(0));
        f.Service.Drop(33, 34, out _);
        Assert.Equal(2, data.OpeningStep);
        f.Service.Drop(34, 35, out _);
        Assert.Equal(3, data.OpeningStep);
        // While the script waits for the generator on cell 35, cell 50 answers NoDrop. The product
        // then lands on the cell the script names for step 4.
        Assert.Equal(MergeProduceResult.NoDrop, f.Service.Produce(50, out _));
        Assert.Equal(MergeProduceResult.Ok, f.Service.Produce(35, out var placed));
        Assert.Equal(data.OpeningCell(4), placed);
        Assert.Equal(("parts", 1), (data.GetItem(placed)!.ContentId!, data.GetItem(placed)!.Level));
        Assert.Equal(4, data.OpeningStep);
        Assert.False(f.Service.DeliverOrder(0, out _, out _));
        f.Service.Drop(34, 36, out _);
        Assert.Equal(5, data.OpeningStep);

        Assert.True(f.Service.DeliverOrder(0, out var order, out var grants));

        Assert.Same(opening, order);
        // Delivering resets the step to 0, marks the tutorial done and also closes the newbie list
        // by setting its counter to NewbieOrdersDone.
        Assert.Equal((0, true, MergeStationData.NewbieOrdersDone), (data.OpeningStep, data.TutorialDone, data.NewbieOrdersUsed));
        Assert.Equal([MergeRewardKind.Coins, MergeRewardKind.Generator], grants.Select(g => g.Kind));
        Assert.Equal(2, data.Xp);
    }

    [Fact]
    public void A_delivery_pays_in_order_logs_saves_and_tells_the_daily_quest()
    {
        using var f = new StationFixture();
        // ClearBoard has to leave the order list empty too, since the order added below is
        // delivered as index 0.
        f.ClearBoard();
        f.Data.SetItem(10, MergeFixtures.Item("parts", 3));
        f.Data.Storage.Add(MergeFixtures.Item("explo", 2));
        f.Data.Orders.Add(new MergeOrder
        {
            Requirements = [new MergeOrderRequirement("parts", 3), new MergeOrderRequirement("explo", 2)],
            RewardCoins = 40,
            RewardKeys = 2,
            RewardPrize = MergeOrderPrize.Pack,
            RewardSp = 6,
            RewardGeneratorId = "gen_pay",
            RewardXp = 5,
            Kind = MergeOrderKind.Refill,
        });
        f.Data.Sp = 0;
        var delivered = new List<int>();
        // The throwing listener is registered first, so a plain event call would stop there and
        // never reach the second. The [1] at the end shows that one failing listener does not cut
        // off the next.
        MergeStationService.OrdersDelivered += n => throw new InvalidOperationException("a bad listener");
        MergeStationService.OrdersDelivered += delivered.Add;
        var saves = f.Host.Saves;
        var coins = f.Host.SoftCurrency;

        Assert.True(f.Service.DeliverOrder(0, out _, out var grants));

        // The list is compared in sequence, so paying one reward before another in a different
        // order fails here.
        Assert.Equal([MergeRewardKind.Coins, MergeRewardKind.Keys, MergeRewardKind.Pack, MergeRewardKind.SupplyPoints, MergeRewardKind.Generator], grants.Select(g => g.Kind));
        Assert.Equal((40, 2, 6, 5), (f.Host.SoftCurrency - coins, f.Host.HardCurrency, f.Data.Sp, f.Data.Xp));
        Assert.Null(f.Data.GetItem(10));
        Assert.Empty(f.Data.Storage);
        Assert.True(f.Host.Saves > saves);
        var done = f.Events("merge_order_done").Single();
        // prize_n is 1 because the pack is the one prize here: keys, supply points and the
        // generator do not count. value holds the coins.
        Assert.Equal(("pack", "refill", 3, 40, 1), ((string)done["reward_type"]!, (string)done["order_kind"]!, (int)done["item_lv"]!, (int)done["value"]!, (int)done["prize_n"]!));
        Assert.Equal("refill", f.Events("merge_sp_gain").Single()["sp_source"]);
        // DeliverOrder has not called the listeners by the time it returns; here they hear of it
        // through RaiseOrdersDelivered.
        Assert.Empty(delivered);
        MergeStationService.Instance.RaiseOrdersDelivered(1);
        Assert.Equal([1], delivered);
    }

    [Theory]
    [InlineData(MergeOrderPrize.Grenade, 0, 0, "grenade")]
    [InlineData(MergeOrderPrize.None, 3, 0, "keys")]
    [InlineData(MergeOrderPrize.None, 0, 0, "coins")]
    [InlineData(MergeOrderPrize.Medkit, 0, 1, "prize_coins")]
    public void The_reward_type_follows_the_first_prize(MergeOrderPrize prize, int keys, int itemUnpaid, string expected)
    {
        var order = new MergeOrder { RewardKeys = keys };
        // Granted 0 means the item itself was not handed over, and the type is then prize_coins
        // rather than the prize's own name.
        var prizes = prize == MergeOrderPrize.None ? [] : new List<MergeGrantResult>
        {
            new() { Kind = MergeRewardKind.Item, Prize = prize, Granted = itemUnpaid == 1 ? 0 : 1 },
        };
        Assert.Equal(expected, MergeStationService.OrderRewardType(order, prizes));
    }

    [Fact]
    public void Three_free_discards_a_local_day()
    {
        using var f = new StationFixture();
        // At UTC+2, 21:00 UTC is 23:00 local and 22:00 UTC is midnight. The UTC date is the same
        // for both, so the allowance comes back only if days are counted in the host's local zone.
        f.Host.LocalZone = TimeZoneInfo.CreateCustomTimeZone("plus2", TimeSpan.FromHours(2), "plus2", "plus2");
        f.Host.UtcNow = new DateTime(2027, 1, 10, 21, 0, 0, DateTimeKind.Utc);
        for (var i = 0; i < 3; i++)
            Assert.True(f.Service.DiscardOrder(0));
        Assert.False(f.Service.DiscardOrder(0));
        Assert.Equal(0, f.Service.FreeDiscardsLeft);
        f.Host.UtcNow = new DateTime(2027, 1, 10, 22, 0, 0, DateTimeKind.Utc);
        Assert.Equal(3, f.Service.FreeDiscardsLeft);
        Assert.True(f.Service.DiscardOrder(0));
    }

    [Fact]
    public void A_refresh_video_is_offered_only_after_the_free_discards_and_five_times_a_day()
    {
        using var f = new StationFixture();
        Assert.False(f.Service.WatchOrderRefresh(0, null));
        // Uses up the three free discards; while one is left, the video is refused.
        f.Data.Daily.Discards = 3;
        var results = new List<bool>();
        for (var i = 0; i < 5; i++)
        {
            var before = f.Data.Orders[0];
            Assert.True(f.Service.WatchOrderRefresh(0, results.Add));
            Assert.DoesNotContain(before, f.Data.Orders);
        }
        // The sixth call is refused up front and does not invoke its callback, so results keeps
        // five entries.
        Assert.False(f.Service.WatchOrderRefresh(0, results.Add));
        Assert.Equal([true, true, true, true, true], results);
        Assert.Equal(0, f.Service.OrderRefreshVideosLeftToday);
    }

    [Theory]
    [InlineData(VideoScript.CloseThenReward, "not_rewarded,rewarded_late", true)]
    [InlineData(VideoScript.RewardThenClose, "rewarded", true)]
    [InlineData(VideoScript.DuplicateReward, "rewarded", true)]
    [InlineData(VideoScript.CloseWithoutReward, "not_rewarded", false)]
    public void A_refresh_video_replaces_the_order_once_whatever_the_callback_order(VideoScript script, string result, bool replaced)
    {
        using var f = new StationFixture();
        f.Data.Daily.Discards = 3;
        f.Host.Video.Script = script;
        var target = f.Data.Orders[0];
        bool? heard = null;

        Assert.True(f.Service.WatchOrderRefresh(0, r => heard = r));

        Assert.Equal(replaced, !f.Data.Orders.Contains(target));
        // The close reports what had come by then: a reward after the close still counts, but done heard false.
        Assert.Equal(replaced && script != VideoScript.CloseThenReward, heard);
        // The daily count follows the reward, not the start of the video: a close without reward
        // leaves 0, and a doubled reward still counts 1.
        Assert.Equal(replaced ? 1 : 0, f.Data.Daily.VideoRefresh);
        Assert.Equal(result.Split(','), f.Events("merge_video").Select(e => (string)e["ad_result"]!));
    }

    [Fact]
    public void A_refresh_reward_over_the_cap_is_refused_and_announced()
    {
        using var f = new StationFixture();
        f.Data.Daily.Discards = 3;
        f.Host.Video.Script = VideoScript.Hold;
        var overCap = 0;
        f.Service.OrderRefreshOverCap += () => overCap++;
        Assert.True(f.Service.WatchOrderRefresh(0, null));
        // The limit is reached while the video is open, so the check made at the start is out of
        // date and the reward callback has to check again. The close after it adds no second log
        // entry.
        f.Data.Daily.VideoRefresh = 5;
        var orders = f.Data.Orders.ToList();

        f.Host.Video.HeldReward!(true);
        f.Host.Video.HeldClose!();

        Assert.Equal(1, overCap);
        Assert.Equal(orders, f.Data.Orders);
        Assert.Equal(["rewarded_over_cap"], f.Events("merge_video").Select(e => (string)e["ad_result"]!));
    }

    [Fact]
    public void An_unavailable_video_is_logged_once_a_session()
    {
        using var f = new StationFixture();
        f.Data.Daily.Discards = 3;
        f.Host.Video.Script = VideoScript.Unavailable;
        f.Service.OpenSession("home");
        Assert.False(f.Service.WatchOrderRefresh(0, null));
        Assert.False(f.Service.WatchOrderRefresh(0, null));
        Assert.Single(f.Events("merge_video"));
        // Opening a session allows one more log entry, so the next failed try brings the total to
        // 2.
        f.Service.OpenSession("home");
        Assert.False(f.Service.WatchOrderRefresh(0, null));
        Assert.Equal(2, f.Events("merge_video").Count());
    }

    [Fact]
    public void A_refresh_reward_for_an_order_delivered_meanwhile_replaces_nothing_but_counts()
    {
        using var f = new StationFixture();
        f.ClearBoard();
        f.Data.SetItem(10, MergeFixtures.Item("parts", 3));
        f.Data.Orders.Add(new MergeOrder { Requirements = [new MergeOrderRequirement("parts", 3)], RewardCoins = 5 });
        f.Data.Orders.Add(new MergeOrder { Requirements = [new MergeOrderRequirement("explo", 6)], RewardCoins = 5 });
        f.Data.Daily.Discards = 3;
        f.Host.Video.Script = VideoScript.Hold;
        Assert.True(f.Service.WatchOrderRefresh(0, null));
        Assert.True(f.Service.DeliverOrder(0, out _, out _));
        // Taken after the delivery, which changes the list. The reward must look for the order the
        // video was started for, not for index 0, or it would throw out an order that moved up.
        var orders = f.Data.Orders.ToList();

        f.Host.Video.HeldReward!(true);

        Assert.Equal(orders, f.Data.Orders);
        // The reward uses up one of the day's videos even with nothing left to replace.
        Assert.Equal(1, f.Data.Daily.VideoRefresh);
    }
}

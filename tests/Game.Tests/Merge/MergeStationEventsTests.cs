/*
 * Covers what the Merge Station tells the outside: its Changed and ProfileReplaced events, its
 * random source and its analytics. StationFixture supplies a running service and records the
 * analytics sent, while tests that need their own seed or senders start a HeadlessHost instead.
 * The scopes opened with using matter, because the log capture, random source and senders they
 * install must be taken down again before the next test.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Maths;
using Quillmoor.Merge;

namespace Quillmoor.Game.Tests.Merge;

public sealed class MergeStationEventsTests
{
    /// <summary>
    /// The throwing handler subscribes first, so the count reaches 1 only if handlers are called
    /// one by one and an exception doesn't end the round.
    /// </summary>
    [Fact]
    public void Changed_reaches_every_subscriber_past_a_throwing_one()
    {
        using var f = new StationFixture();
        using var _ = Log.Capture();
        var heard = 0;
        f.Service.Changed += () => throw new InvalidOperationException("one");
        f.Service.Changed += () => heard++;
        f.Service.RaiseChanged();
        Assert.Equal(1, heard);
    }

    [Fact]
    public void A_profile_replacement_forgets_the_sale_and_a_throw_skips_the_rest_of_its_listeners()
    {
        using var f = new StationFixture();
        using var _ = Log.Capture();
        f.ClearBoard();
        f.Data.SetItem(10, MergeFixtures.Item("parts", 3));
        f.Service.Sell(10);
        var heard = 0;
        // Unlike Changed, this event stops at the first throw, so the second listener stays at 0.
        // The exception still doesn't reach the caller, and the service's own reset is complete:
        // the sale is gone, the generation has advanced and nothing is left to save.
        f.Service.ProfileReplaced += () => throw new InvalidOperationException("one");
        f.Service.ProfileReplaced += () => heard++;

        f.Service.HandleProfileReplaced();

        Assert.Equal(0, heard);
        Assert.Null(f.Service.LastSold);
        Assert.Equal(1, f.Service.ProfileGeneration);
        Assert.False(f.Service.IsDirty);
    }

    [Fact]
    public void The_random_source_follows_the_runs_seeded_stream()
    {
        // Each call starts a fresh host and seeds it before touching the service, so both draws
        // are the first of the same stream. Scopes close in reverse order, the random source
        // before its host.
        int First()
        {
            using var engine = new HeadlessHost();
            using var _ = RandomSource.Use(new RandomSource(42));
            return MergeStationService.Instance.Rng.Next();
        }

        Assert.Equal(First(), First());
    }

    [Fact]
    public void A_failing_send_becomes_a_warning_and_never_reaches_the_caller()
    {
        using var engine = new HeadlessHost();
        using var log = Log.Capture();
        // The first sender takes events and the second user properties; both throw, so each path
        // has to catch for itself.
        using var __ = MergeAnalytics.UseSender(
            (name, _) => throw new InvalidOperationException("offline"),
            (name, _) => throw new InvalidOperationException("no loggers"));

        MergeAnalytics.Unlock("on");
        MergeAnalytics.SetCohort(null);

        Assert.Contains("[MergeAnalytics] merge_unlock 上报失败:offline", log.Messages);
        Assert.Contains("[MergeAnalytics] SetUserProperty 失败:no loggers", log.Messages);
    }

    [Fact]
    public void Events_carry_the_catalogues_parameters_in_order()
    {
        using var f = new StationFixture();
        // The zeros and nulls are deliberate: an order still sends all eight parameters, with a
        // null reward type as an empty text and a null kind as "normal".
        MergeAnalytics.OrderDone(3, 40, 2, 0, null, 0, null, 0);
        MergeAnalytics.Open(null, 7, 2);
        // A gain or drop of 0 sends no event at all, which the two empty lists below confirm.
        MergeAnalytics.SpGain("regen", 0);
        MergeAnalytics.AutoDrop(0);

        Assert.Equal(["station_lv", "value", "item_lv", "keys", "reward_type", "prize_n", "order_kind", "sp"], f.Events("merge_order_done").Single().Keys);
        Assert.Equal(("", "normal"), ((string)f.Events("merge_order_done").Single()["reward_type"]!, (string)f.Events("merge_order_done").Single()["order_kind"]!));
        Assert.Equal("", f.Events("merge_open").Single()["entry"]);
        Assert.Empty(f.Events("merge_sp_gain"));
        Assert.Empty(f.Events("merge_auto_drop"));
    }
}

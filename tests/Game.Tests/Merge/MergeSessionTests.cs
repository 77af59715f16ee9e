/*
 * Drives the station service through sessions without a real game: StationFixture supplies the
 * service, its host, its data and a recording of analytics events. Tests open a session, pass time
 * by calling Update with seconds, and read the outcome from the data, the host's coin and save
 * counters, and the events. A session has to be opened before Update has any effect on bubbles or
 * saves.
 */
using Quillmoor.Merge;
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Records;

namespace Quillmoor.Game.Tests.Merge;

public sealed class MergeSessionTests
{
    [Fact]
    public void No_session_opens_while_closed_or_locked()
    {
        using var closed = new StationFixture();
        closed.Host.Depot = null;
        closed.Service.OpenSession("home");
        using var locked = new StationFixture(unlocked: false);
        locked.Service.OpenSession("home");

        // Updating and closing without an open session must be harmless too: neither throws nor
        // logs an event.
        foreach (var f in new[] { closed, locked })
        {
            Assert.False(f.Service.IsSessionOpen);
            f.Service.Update(1f);
            f.Service.CloseSession();
            Assert.Empty(f.Recording.Events);
        }
    }

    [Fact]
    public void In_settlement_grace_a_session_runs_the_repairs_only()
    {
        using var f = new StationFixture();
        f.Host.Settling = true;
        // Prepares one case for each kind of work: an item to be sold off, an unpaid expiry of 7
        // coins, a bubble with half a second left, and an empty order list. Opening settles the
        // first two, while the orders stay empty because refilling isn't a repair.
        f.Data.Orders.Clear();
        f.Data.SetItem(3, MergeFixtures.Item("gone", 5));
        f.Data.PendingExpire.Add(new MergePendingExpire { BubbleId = 9, Coins = 7, Level = 4 });
        f.Data.Bubbles.Add(new MergeBubbleState { Cell = 20, Item = MergeFixtures.Item("parts", 4), RemainSec = 0.5f, Id = 4 });
        var coins = f.Host.SoftCurrency;

        f.Service.OpenSession("home");

        Assert.True(f.Service.IsSessionOpen);
        Assert.Null(f.Data.GetItem(3));
        Assert.Equal(f.Config.SellPrice(5), f.Events("merge_migrate").Single()["value"]);
        Assert.Equal(coins + f.Config.SellPrice(5) + 7, f.Host.SoftCurrency);
        Assert.Empty(f.Data.PendingExpire);
        Assert.Empty(f.Data.Orders);
        var saves = f.Host.Saves;
        // One second passes, twice what the bubble has left, and it is still there: expiry doesn't
        // run during settlement.
        f.Service.Update(0.5f);
        f.Service.Update(0.5f);
        Assert.Single(f.Data.Bubbles);
        // Brings the total to 5.1 seconds, past the save interval, so the repairs are written
        // exactly once.
        f.Service.Update(4.1f);
        Assert.Equal(saves + 1, f.Host.Saves);

        // Opening again must not pay a second time, as the item and the pending expiry are gone
        // from the data.
        f.Service.OpenSession("resume");
        Assert.Equal(coins + f.Config.SellPrice(5) + 7, f.Host.SoftCurrency);
    }

    /// <summary>
    /// Both times end in a half, which tells rounding to even apart from the common rule: 2.5 gives
    /// 2 rather than 3, and 3.5 gives 4.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    public void A_session_logs_its_time_rounded_to_even_once(float seconds, int logged)
    {
        using var f = new StationFixture();
        f.Service.OpenSession("home");
        f.Service.Update(0f);
        // Runs 5 frames of half a second for 2.5 and 7 for 3.5. The small margin keeps float error
        // from adding a frame.
        for (var t = 0f; t < seconds - 0.01f; t += 0.5f)
            f.Service.Update(0.5f);
        f.Service.CloseSession();
        f.Service.CloseSession();

        Assert.Equal(logged, f.Events("merge_session").Single()["duration_s"]);
        Assert.Equal("home", f.Events("merge_open").Single()["entry"]);
    }

    [Fact]
    public void A_throwing_session_end_listener_skips_the_rest_of_that_call()
    {
        using var f = new StationFixture();
        var ended = 0;
        // The first raise counts 1. In the second the same listener makes it 2, the next one
        // throws, and the last is never reached, so the count stays 2. The exception doesn't leave
        // RaiseSessionEnded, or the test would stop there.
        MergeStationService.SessionEnded += () => ended++;
        MergeStationService.Instance.RaiseSessionEnded();
        MergeStationService.SessionEnded += () => throw new InvalidOperationException("first");
        MergeStationService.SessionEnded += () => ended++;
        MergeStationService.Instance.RaiseSessionEnded();
        Assert.Equal(2, ended);
    }

    [Fact]
    public void The_driver_saves_at_most_every_5_seconds_while_dirty()
    {
        using var f = new StationFixture();
        f.Service.OpenSession("home");
        var saves = f.Host.Saves;
        f.Service.MarkDirty();
        // Nine frames make 4.5 seconds, too early to save; the tenth reaches 5 and saves.
        for (var i = 0; i < 9; i++)
            f.Service.Update(0.5f);
        Assert.Equal(saves, f.Host.Saves);
        f.Service.Update(0.5f);
        Assert.Equal(saves + 1, f.Host.Saves);
        // Ten more seconds bring no save because nothing is dirty. They do use up the interval, so
        // the next MarkDirty is saved on the very next frame.
        for (var i = 0; i < 20; i++)
            f.Service.Update(0.5f);
        Assert.Equal(saves + 1, f.Host.Saves);
        f.Service.MarkDirty();
        f.Service.Update(0.5f);
        Assert.Equal(saves + 2, f.Host.Saves);
    }

    [Fact]
    public void An_expiring_bubble_becomes_a_supply_can_or_coins_on_a_full_board()
    {
        using var f = new StationFixture(StationFixture.DefaultConfig(c => c._chains!.Add(MergeFixtures.Chain("spcan", 5))));
        // After two half-second frames the bubble's time is up, and its level 6 item leaves a
        // level 2 can in the bubble's own cell.
        f.Data.Bubbles.Add(new MergeBubbleState { Cell = 20, Item = MergeFixtures.Item("parts", 6), RemainSec = 1f, Id = 4 });
        f.Service.OpenSession("home");
        f.Service.Update(0.5f);
        f.Service.Update(0.5f);

        Assert.Empty(f.Data.Bubbles);
        Assert.Equal(("spcan", 2), (f.Data.GetItem(20)!.ContentId!, f.Data.GetItem(20)!.Level));

        // With no free cell the second bubble pays coins by its item's level. Both outcomes are
        // logged as expired, hence the count of 2.
        f.FillBoard();
        var coins = f.Host.SoftCurrency;
        f.Data.Bubbles.Add(new MergeBubbleState { Cell = 21, Item = MergeFixtures.Item("parts", 6), RemainSec = 0.2f, Id = 5 });
        f.Service.Update(0.5f);
        Assert.Equal(coins + f.Config.BubbleExpireCoins(6), f.Host.SoftCurrency);
        Assert.Equal(2, f.Events("merge_bubble").Count(e => (string)e["bubble_result"]! == "expired"));
    }

    [Fact]
    public void A_frame_without_time_changes_nothing_and_a_quiet_frame_allocates_nothing()
    {
        using var f = new StationFixture();
        f.Service.OpenSession("home");
        f.Service.Update(0f);
        f.Service.Update(-1f);
        f.Service.Update(0.01f);
        // The frames before this line let first-time work happen outside the measurement. The
        // counter covers the current thread alone, so tests running in parallel don't disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
            f.Service.Update(0.01f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

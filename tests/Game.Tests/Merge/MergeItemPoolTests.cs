/*
 * Follows item records from the moment they leave the station until a later tap uses them again. A
 * released record first waits, Settle makes it free, and Rent hands it out with its fields
 * rewritten. The held check runs at release and again at rent, so a record that is still in use is
 * not shared. The station tests reach this through moves, sales and taps on the generator at
 * Payer, comparing records by reference; the last but one group drives a MergeItemPool directly
 * with its own held check.
 */
using System.Reflection;
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Orders;
using static Quillmoor.Game.Tests.Merge.MergeFixtures;

namespace Quillmoor.Game.Tests.Merge;

/// <summary>
/// Item records that left the station are reused by the next taps, but never while the board,
/// storage, a bubble, the sale's undo or a view bound before the change event still holds them.
/// </summary>
public sealed class MergeItemPoolTests
{
    private const int Payer = 36;

    // No bubbles, so a merge makes nothing new; "gen_pay" on 36 drops "coin" L1.
    private static MergeStationConfig Config() => StationFixture.DefaultConfig(c =>
    {
        c._bubbleChance = 0f;
        c._chains!.Add(Chain("spcan", 5));
    });

    /// <summary>
    /// The generator sits away from the low cells that the tests fill, and 50 points pay for the
    /// taps they make.
    /// </summary>
    private static StationFixture Station()
    {
        var f = new StationFixture(Config());
        f.ClearBoard();
        f.Data.SetItem(Payer, Gen("gen_pay"));
        f.Data.Sp = 50;
        return f;
    }

    /// <summary>Two "parts" L1 on cells 0 and 1; the one on 0 is returned.</summary>
    private static MergeItem Twins(StationFixture f)
    {
        f.Data.SetItem(0, Item("parts", 1));
        f.Data.SetItem(1, Item("parts", 1));
        return f.Data.GetItem(0)!;
    }

    /// <summary>Drags 0 onto 1; the record that left the board is returned.</summary>
    private static MergeItem MergeAway(StationFixture f)
    {
        var left = Twins(f);
        var kept = f.Data.GetItem(1);
        Assert.Same(kept, f.Service.Drop(0, 1, out _).Result);
        return left;
    }

    [Theory]
    [InlineData("merged")]
    [InlineData("delivered")]
    [InlineData("collected")]
    [InlineData("sold")]
    public void An_item_that_left_for_good_is_the_record_the_next_tap_reuses(string how)
    {
        using var f = Station();
        MergeItem left;
        switch (how)
        {
            case "merged":
                left = MergeAway(f);
                break;
            case "delivered":
                // The record is kept in a local before it goes on the board, since the delivery
                // removes it and it could not be looked up afterwards.
                f.Data.SetItem(10, left = Item("parts", 3));
                f.Data.Orders.Add(new MergeOrder { Requirements = [new MergeOrderRequirement("parts", 3)], RewardCoins = 5, RewardXp = 1 });
                Assert.True(f.Service.DeliverOrder(0, out _, out _));
                break;
            case "collected":
                f.Data.SetItem(10, left = Item("spcan", 1));
                Assert.Equal(MergeCollectResult.Ok, f.Service.CollectSpcan(10, out _));
                break;
            default:
                f.Data.SetItem(10, left = Item("parts", 3));
                // A second item is needed because the sale's undo only ends with another change to
                // the board.
                f.Data.SetItem(20, Item("explo", 1));
                Assert.True(f.Service.Sell(10) > 0);
                // Any board change ends the undo; a plain move is one.
                Assert.Equal(MergeMoveKind.Move, f.Service.Drop(20, 21, out _).Kind);
                Assert.False(f.Service.CanUndoSell);
                break;
        }
        // Precondition for reuse: if the data still held the record, the pool would have to refuse
        // it.
        Assert.False(f.Data.Holds(left));

        Assert.Equal(MergeProduceResult.Ok, f.Service.Produce(Payer, out var placed));

        Assert.Same(left, f.Data.GetItem(placed));
        Assert.Equal(("coin", 1, false), (left.ContentId, left.Level, left.IsGenerator));
    }

    [Fact]
    public void A_sold_item_is_not_reused_while_its_sale_can_be_undone_and_comes_back_as_itself()
    {
        using var f = Station();
        f.Data.SetItem(10, Item("parts", 3));
        var sold = f.Data.GetItem(10)!;
        Assert.True(f.Service.Sell(10) > 0);

        // The undo holds it, so a release is refused however it comes.
        f.Service.Items.Release(sold);
        Assert.Equal((0, 0), (f.Service.Items.WaitingCount, f.Service.Items.FreeCount));
        Assert.True(f.Service.UndoSell());
        Assert.Same(sold, f.Data.GetItem(10));

        var made = new List<MergeItem>();
        // Several taps in a row, so that a record wrongly left in the pool would have to surface.
        // Five new items and the restored one must be six separate objects.
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(MergeProduceResult.Ok, f.Service.Produce(Payer, out var placed));
            made.Add(f.Data.GetItem(placed)!);
        }
        Assert.DoesNotContain(made, m => ReferenceEquals(m, sold));
        Assert.Equal(("parts", 3), (sold.ContentId, sold.Level));
        Assert.Equal(6, made.Append(sold).Distinct().Count());
    }

    [Fact]
    public void A_record_put_back_on_the_board_after_it_left_is_never_handed_out_a_second_time()
    {
        using var f = Station();
        var left = MergeAway(f);
        // The merge and its change event are over, so the record has already gone from waiting to
        // free.
        Assert.Equal(1, f.Service.Items.FreeCount);
        // Someone lays the very record on the board again behind the pool's back.
        f.Data.SetItem(5, left);

        Assert.Equal(MergeProduceResult.Ok, f.Service.Produce(Payer, out var placed));

        // Rent finds the free record held again, drops it from the pool and makes another, which
        // leaves the free count at 0 and the item on cell 5 unchanged.
        Assert.NotSame(left, f.Data.GetItem(placed));
        Assert.Equal(("parts", 1), (left.ContentId, left.Level));
        Assert.Equal(0, f.Service.Items.FreeCount);
    }

    [Fact]
    public void A_tap_during_the_merges_change_event_does_not_get_the_record_a_listener_may_still_show()
    {
        using var f = Station();
        var left = Twins(f);
        MergeItem? tapped = null;
        var shownDuring = "";
        var tapping = false;
        // Taps from inside the merge's own event. The flag stops a nested change from tapping
        // again, and the check on cell 0 waits until the dragged item is off the board.
        f.Service.Changed += () =>
        {
            if (tapping || f.Data.GetItem(0) != null)
                return;
            tapping = true;
            f.Service.Produce(Payer, out var placed);
            tapped = f.Data.GetItem(placed);
            shownDuring = left.ContentId + left.Level;
        };
        // A later listener, like a view still bound to the dragged item, reads it after the tap.
        var seenLater = "";
        // Keeps only the first reading, because the record may rightly be rewritten by the later
        // tap at the end of the test.
        f.Service.Changed += () => seenLater = seenLater.Length == 0 ? left.ContentId + left.Level : seenLater;

        f.Service.Drop(0, 1, out _);

        Assert.NotNull(tapped);
        Assert.NotSame(left, tapped);
        Assert.Equal(("parts1", "parts1"), (shownDuring, seenLater));
        // Once the event is over the record settles. The next tap may take it, as no listener of
        // that merge is still running.
        Assert.Equal(1, f.Service.Items.FreeCount);
        Assert.Equal(MergeProduceResult.Ok, f.Service.Produce(Payer, out var next));
        Assert.Same(left, f.Data.GetItem(next));
    }

    [Fact]
    public void A_tap_on_a_full_board_keeps_its_made_record_for_the_next_tap()
    {
        using var f = Station();
        var left = MergeAway(f);
        f.FillBoard();

        // The tap finds no empty cell, so the record it took must go back to the pool instead of
        // being lost.
        Assert.Equal(MergeProduceResult.BoardFull, f.Service.Produce(Payer, out _));

        Assert.Equal(1, f.Service.Items.FreeCount);
        Assert.False(f.Data.Holds(left));
        // One free cell is enough for the next tap to succeed, and it gets the same record.
        f.Data.SetItem(f.Data.CellCount - 1, null);
        Assert.Equal(MergeProduceResult.Ok, f.Service.Produce(Payer, out var placed));
        Assert.Same(left, f.Data.GetItem(placed));
    }

    [Fact]
    public void A_reused_record_is_a_fresh_item_in_every_field()
    {
        // Nothing counts as held here, so only the reset of the fields is tested.
        var pool = new MergeItemPool(static _ => false);
        var used = new MergeItem("gen_x", 3, true)
        {
            Charges = 2,
            CooldownEndUnix = 5,
            Uses = 4,
            OpenEndUnix = 6,
            Speedups = 1,
            PresetPool = 2,
            PresetLeft = [1],
            AutoNextUnix = 7,
            PackId = 9,
            PackChoices = [Item("parts", 1)],
        };
        var fresh = new MergeItem("parts", 2, false);
        // Private fields are read too, which brings in the storage behind properties. The reused
        // record is later compared with a newly built one, field by field.
        var fields = typeof(MergeItem).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // Every field is dirtied above, so a field added later and left out of the reset shows here.
        Assert.All(fields, field => Assert.NotEqual(field.GetValue(fresh), field.GetValue(used)));
        // Release alone is not enough: without Settle the record would still be waiting and Rent
        // would build a new one.
        pool.Release(used);
        pool.Settle();

        var again = pool.Rent("parts", 2, false);

        Assert.Same(used, again);
        Assert.All(fields, field => Assert.Equal(field.GetValue(fresh), field.GetValue(again)));
    }

    [Fact]
    public void The_pool_hands_out_only_settled_unheld_records_once_each_up_to_its_capacity()
    {
        var held = new HashSet<MergeItem>();
        // The pool asks this set at each check, so adding a record later changes the answer for
        // one that is already free.
        var pool = new MergeItemPool(held.Contains);
        var a = Item("parts", 1);
        var b = Item("parts", 2);
        held.Add(b);

        pool.Release(a);
        // A second release of the same record is ignored; otherwise two callers could be given one
        // object. The held b is refused, so one record waits.
        pool.Release(a);
        pool.Release(b);
        Assert.Equal((1, 0), (pool.WaitingCount, pool.FreeCount));
        // The record is still waiting, so a rent at this point makes a new one.
        Assert.NotSame(a, pool.Rent("coin", 1, false));
        pool.Settle();
        Assert.Same(a, pool.Rent("coin", 1, false));
        Assert.NotSame(a, pool.Rent("coin", 1, false));

        // Held again after it settled: dropped from the pool rather than shared.
        pool.Release(a);
        pool.Settle();
        held.Add(a);
        Assert.NotSame(a, pool.Rent("coin", 1, false));
        Assert.Equal(0, pool.FreeCount);

        // Four more than the pool keeps; the surplus is let go and the free count stops at
        // Capacity.
        for (var i = 0; i < MergeItemPool.Capacity + 4; i++)
            pool.Release(Item("parts", 1));
        pool.Settle();
        Assert.Equal(MergeItemPool.Capacity, pool.FreeCount);
    }

    [Fact]
    public void A_tap_whose_item_is_then_merged_away_allocates_nothing_once_warm()
    {
        using var f = Station();
        f.Data.SetItem(0, Item("coin", 1));
        var partner = f.Data.GetItem(0)!;
        // One tap makes a "coin" of level 1, which is merged into the partner on cell 0. The
        // partner is then set back from level 2 to 1 and the supply refilled, so each cycle starts
        // from the same state.
        void Cycle()
        {
            f.Service.Produce(Payer, out var placed);
            f.Service.Drop(placed, 0, out _);
            partner.Level = 1;
            f.Data.Sp = 50;
        }
        // Warms up first, so that growing lists and first-time setup do not count in the
        // measurement.
        for (var i = 0; i < 50; i++)
            Cycle();
        Assert.Equal(("coin", 1), (partner.ContentId, partner.Level));

        const int cycles = 100;
        // The best of up to five rounds counts, which filters out a stray allocation in one of
        // them. The limit is 100 x 8 = 800 bytes a round, while an object per cycle would take at
        // least 2,400 in a 64-bit process.
        var best = long.MaxValue;
        for (var round = 0; round < 5 && best > 0; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < cycles; i++)
                Cycle();
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // One small object a cycle would be well over this.
        Assert.True(best < cycles * 8, $"{best} B over {cycles} tap-and-merge cycles");
    }
}

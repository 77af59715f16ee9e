using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Tests.UI;

public class UiRunListTests
{
    private static int[] Concatenated(UiRunList<int> list)
    {
        var all = new List<int>();
        for (int r = 0; r < list.runCount; r++)
        {
            Assert.Equal(all.Count, list.RunStart(r));
            all.AddRange(list.RunItems(r).ToArray());
        }
        return [.. all];
    }

    // Each pass keeps random stretches of the last list, drops some and adds new items between
    // them, as the canvas pass does around changed widgets; a plain list does the same by copying.
    [Theory]
    [InlineData(1, 40)]
    [InlineData(2, 400)]
    [InlineData(3, 3000)]
    public void Passes_built_from_kept_stretches_and_new_items_read_as_a_copied_list_would(int seed, int size)
    {
        var random = new Random(seed);
        var list = new UiRunList<int>(16);
        var model = new List<int>();
        int next = 0;
        for (int i = 0; i < size; i++)
        {
            list.Add() = next;
            model.Add(next++);
        }
        int maxRuns = 0;
        for (int pass = 0; pass < 300; pass++)
        {
            list.BeginRebuild();
            var previous = model.ToArray();
            model.Clear();
            int at = 0;
            while (at < previous.Length)
            {
                int keep = random.Next(0, Math.Max(1, previous.Length / 3));
                keep = Math.Min(keep, previous.Length - at);
                list.AddFromPrevious(at, keep);
                model.AddRange(previous.AsSpan(at, keep).ToArray());
                at += keep;
                // Sometimes a stretch is dropped or redrawn with a different number of items.
                int dropped = Math.Min(random.Next(0, 4), previous.Length - at);
                at += dropped;
                for (int k = random.Next(0, 5); k > 0; k--)
                {
                    list.Add() = next;
                    model.Add(next++);
                }
            }
            for (int k = random.Next(0, 8); k > 0; k--)
            {
                list.Add() = next;
                model.Add(next++);
            }
            // Now and then the list starts over empty, or takes an earlier stretch again.
            if (pass % 97 == 96)
            {
                list.Clear();
                model.Clear();
            }
            else if (previous.Length > 10 && random.Next(4) == 0)
            {
                list.AddFromPrevious(3, 7);
                model.AddRange(previous.AsSpan(3, 7).ToArray());
            }
            Assert.Equal(model.Count, list.count);
            Assert.Equal(model, list.items.ToArray());
            Assert.Equal(model, Concatenated(list));
            if (model.Count > 0)
                Assert.Equal(model[^1], list[model.Count - 1]);
            maxRuns = Math.Max(maxRuns, list.runCount);
        }
        // Written out before the runs pile up: at most what one pass adds over the limit.
        Assert.InRange(maxRuns, 1, UiRunList<int>.MaxRuns * 3);
    }

    [Fact]
    public void A_stretch_outside_the_last_list_is_refused()
    {
        var list = new UiRunList<int>(4);
        for (int i = 0; i < 5; i++)
            list.Add() = i;
        list.BeginRebuild();
        Assert.Throws<ArgumentOutOfRangeException>(() => list.AddFromPrevious(3, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => list.AddFromPrevious(-1, 2));
        list.AddFromPrevious(3, 2);
        Assert.Equal([3, 4], list.items.ToArray());
    }

    [Fact]
    public void One_change_pass_after_pass_reuses_the_store_and_allocates_nothing()
    {
        var list = new UiRunList<string>(16);
        for (int i = 0; i < 500; i++)
            list.Add() = "item";
        // Ten items redrawn where a widget changed, the place moving through the list.
        void Passes(int from, int count)
        {
            for (int pass = from; pass < from + count; pass++)
            {
                list.BeginRebuild();
                int at = pass * 70 % 490;
                list.AddFromPrevious(0, at);
                for (int k = 0; k < 10; k++)
                    list.Add() = pass % 2 == 0 ? "changed" : "again";
                list.AddFromPrevious(at + 10, 490 - at);
            }
        }
        // Long enough for the store to be written out several times.
        Passes(0, 2_000);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Passes(2_000, 2_000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(500, list.count);
        Assert.Equal("again", list[3_999 * 70 % 490]);
    }

    [Fact]
    public void The_first_write_out_after_the_store_grew_allocates_nothing()
    {
        // A screen of many targets grew the store; once it closed, the few left are redrawn pass
        // after pass, and the left-over forces the first write-out long after the growth. The best
        // of a few fresh lists: the first may pay for code made on first use.
        long best = long.MaxValue;
        for (int round = 0; round < 3 && best > 0; round++)
        {
            var list = new UiRunList<string>(8);
            for (int i = 0; i < 200; i++)
                list.Add() = "target";
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int pass = 0; pass < 50; pass++)
            {
                list.BeginRebuild();
                list.AddFromPrevious(0, 19);
                list.Add() = "redrawn";
            }
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(20, list.count);
            Assert.Equal("redrawn", list[19]);
        }
        Assert.Equal(0, best);
    }

    [Fact]
    public void A_small_list_changed_pass_after_pass_keeps_a_store_the_size_of_the_list()
    {
        // A screen's few hit targets: fifteen items, one redrawn each pass.
        var list = new UiRunList<int>(4);
        for (int i = 0; i < 15; i++)
            list.Add() = i;
        for (int pass = 0; pass < 20_000; pass++)
        {
            list.BeginRebuild();
            int at = pass % 15;
            list.AddFromPrevious(0, at);
            list.Add() = pass;
            list.AddFromPrevious(at + 1, 14 - at);
        }
        Assert.Equal(15, list.count);
        Assert.Equal(19_999, list[19_999 % 15]);
        // Room for a few lists and the allowed left-over, not thousands of items.
        Assert.InRange(list.storeLength, 15, 256);
    }
}

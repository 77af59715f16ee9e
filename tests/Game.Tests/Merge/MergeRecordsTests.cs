/*
 * Checks how the station's saved records read damaged or incomplete data and what they write back.
 * Load turns a stored object into a record by replacing bad values with defaults, or returns null
 * when the part that gives the record its meaning is missing. MergeDailyState is different, as it
 * loads into an existing instance. Items are compared as short texts made by Describe, so one
 * table can cover many fields.
 */
using Quillmoor.Kernel.Save;
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Records;

namespace Quillmoor.Game.Tests.Merge;

public class MergeRecordsTests
{
    /// <summary>
    /// Each row holds the reason shown on failure, the stored object and the text Describe must
    /// give. The ids parts, c and p matter, because Describe chooses by them which fields to print.
    /// </summary>
    public static TheoryData<string, SaveObject, string> StoredItems => new()
    {
        { "no id drops the item", new SaveObject { ["Lv"] = 3 }, "null" },
        { "an empty id drops the item", new SaveObject { ["Id"] = "", ["Lv"] = 3 }, "null" },
        { "level 0 reads as 1", new SaveObject { ["Id"] = "parts", ["Lv"] = 0 }, "parts L1" },
        { "an absent level reads as 1", new SaveObject { ["Id"] = "parts" }, "parts L1" },
        { "negative uses read as 0", new SaveObject { ["Id"] = "parts", ["Lv"] = 2, ["Uses"] = -4, ["Speedups"] = -1 }, "parts L2 uses 0 speedups 0" },
        { "preset counts are clamped", new SaveObject { ["Id"] = "c", ["Gen"] = true, ["Pool"] = 3, ["PoolLeft"] = new SaveArray { 2, -1, 0 } }, "c L1 gen pool 3 [2,0,0]" },
        { "a negative pool drops the counts", new SaveObject { ["Id"] = "c", ["Pool"] = -4, ["PoolLeft"] = new SaveArray { 2 } }, "c L1 pool -1 -" },
        { "counts without a pool are ignored", new SaveObject { ["Id"] = "c", ["PoolLeft"] = new SaveArray { 2 } }, "c L1 pool -1 -" },
        { "a pack whose choices all fail has none", new SaveObject { ["Id"] = "p", ["PackId"] = 5, ["PackChoices"] = new SaveArray { new SaveObject(), 3 } }, "p L1 pack 0" },
        { "choices without a pack id are ignored", new SaveObject { ["Id"] = "p", ["PackChoices"] = new SaveArray { new SaveObject { ["Id"] = "x" } } }, "p L1 pack 0" },
        { "a level held as text reads as 1", new SaveObject { ["Id"] = "parts", ["Lv"] = "7" }, "parts L1" },
    };

    [Theory]
    [MemberData(nameof(StoredItems))]
    public void Items_load_with_their_defaults_and_clamps(string because, SaveObject stored, string expected)
    {
        var item = MergeItem.Load(stored);
        // Compared by hand so that a failure names the row's reason and the text that was really
        // loaded.
        Assert.True(expected == Describe(item), because + ": " + Describe(item));
    }

    [Fact]
    public void An_item_without_preset_counts_is_saved_without_its_pool()
    {
        // A level of -2 is raised to 1 by the constructor, so the limit holds for new items as
        // well as loaded ones.
        var item = new MergeItem("c", -2, true) { PresetPool = 2 };
        Assert.Equal(1, item.Level);
        var saved = item.Save();
        // A pool number has no use without its counts, so both are left out and the pool reads
        // back as -1, the value for none.
        Assert.False(saved.Has("Pool"));
        // Fields still at their defaults are not written, which keeps plain items small in the
        // save.
        Assert.Equal(["Id", "Lv", "Gen"], saved.Keys);
        Assert.Equal(-1, MergeItem.Load(saved)!.PresetPool);
    }

    [Fact]
    public void A_full_item_survives_a_round_trip_and_its_clone_is_deep()
    {
        // Sets the optional fields together, so a field lost in saving or loading has a value that
        // can be missed.
        var pack = new MergeItem("gen_pack", 1, true)
        {
            Charges = 2, CooldownEndUnix = 9, Uses = 3, OpenEndUnix = 1_800_000_000, Speedups = 1, PresetPool = 1, PresetLeft = [1, 0, 2],
            AutoNextUnix = 77, PackId = 4, PackChoices = [new("parts", 4, false), new("explo", 5, false)],
        };
        var loaded = MergeItem.Load(pack.Save())!;
        // The comparer's account of the first mismatch becomes the failure message.
        Assert.True(SaveValueComparer.DeepEquals(pack.Save(), loaded.Save(), out var difference), difference);

        var copy = pack.Clone();
        // Changes an object inside the copied list, not just the list, because a copy of the list
        // alone would still share its items with the source.
        copy.PackChoices![0].Level = 9;
        copy.PresetLeft![0] = 7;
        Assert.Equal(4, pack.PackChoices![0].Level);
        Assert.Equal(1, pack.PresetLeft![0]);
        Assert.NotSame(pack.PackChoices, copy.PackChoices);
        Assert.True(pack.HasPackChoices && pack.HasPresetLeft);
    }

    [Fact]
    public void Orders_read_prizes_and_kinds_through_their_members_and_need_a_requirement()
    {
        var stored = new SaveObject
        {
            ["Npc"] = "engineer",
            ["Reqs"] = new SaveArray { new SaveObject { ["Chain"] = "parts", ["Lv"] = 0 }, new SaveObject { ["Chain"] = "" } },
            ["Prize"] = 9,
            ["Kind"] = 7,
            ["Extra"] = new SaveArray { 1, 0, 6, 3 },
        };
        var order = MergeOrder.Load(stored)!;
        Assert.Equal(MergeOrderPrize.None, order.RewardPrize);
        Assert.Equal(MergeOrderKind.Normal, order.Kind);
        Assert.Equal([MergeOrderPrize.Grenade, MergeOrderPrize.Blueprint], order.ExtraPrizes);
        // The requirement with an empty chain is dropped and the level 0 of the other is raised to
        // 1.
        Assert.Equal(("parts", 1), (order.Requirements.Single().ChainId, order.Requirements.Single().Level));
        Assert.Null(order.RewardGeneratorId);

        // An order that asks for nothing could be filled for free, so a missing list and an empty
        // one both make the whole order null.
        stored.Remove("Reqs");
        Assert.Null(MergeOrder.Load(stored));
        stored["Reqs"] = new SaveArray();
        Assert.Null(MergeOrder.Load(stored));
    }

    [Fact]
    public void All_prizes_list_the_main_prize_then_the_set_extras()
    {
        // The main prize is not set here, so the list starts with the first extra and the None
        // between them is skipped.
        var order = new MergeOrder { ExtraPrizes = [MergeOrderPrize.Medkit, MergeOrderPrize.None, MergeOrderPrize.Pack] };
        Assert.Equal([MergeOrderPrize.Medkit, MergeOrderPrize.Pack], order.AllPrizes());
        var requirement = new MergeOrderRequirement("gen_pay", 2);
        // A generator never counts, even with the right id and level. The level must match
        // exactly, so a level 3 item does not fill a demand for level 2.
        Assert.False(requirement.IsSatisfiedBy(new MergeItem("gen_pay", 2, true)));
        Assert.False(requirement.IsSatisfiedBy(new MergeItem("gen_pay", 3, false)));
        Assert.True(requirement.IsSatisfiedBy(new MergeItem("gen_pay", 2, false)));
    }

    [Fact]
    public void Small_records_drop_what_makes_them_meaningless()
    {
        Assert.Null(MergeBubbleSettled.Load(new SaveObject { ["Id"] = 0, ["Kind"] = 2 }));
        Assert.Null(MergePendingExpire.Load(new SaveObject { ["Id"] = 4, ["Coins"] = 0 }));
        Assert.Null(MergePresetTaps.Load(new SaveObject { ["Taps"] = 3 }));
        // The cell is good, but the item inside has no id and loads as null, and a bubble without
        // an item is dropped.
        Assert.Null(MergeBubbleState.Load(new SaveObject { ["Cell"] = 3, ["Item"] = new SaveObject { ["Lv"] = 2 } }));
        // Missing or bad numbers do not drop a record that still has its key part: the cell reads
        // as -1, the final level as 1 and negative taps as 0.
        Assert.Equal(-1, MergeBubbleState.Load(new SaveObject { ["Item"] = new SaveObject { ["Id"] = "x" } })!.Cell);
        Assert.Equal(1, MergeSeasonSummary.Load(new SaveObject { ["Season"] = 3 })!.FinalLevel);
        Assert.Equal(0, MergePresetTaps.Load(new SaveObject { ["Gen"] = "g", ["Taps"] = -2 })!.Taps);
    }

    [Fact]
    public void Daily_counters_load_into_the_record_and_ignore_a_non_object()
    {
        var daily = new MergeDailyState { VideoRefresh = 4 };
        daily.Load(new SaveObject { ["Date"] = "2026-12-26", ["VSp"] = 2 });
        // VideoRefresh was 4 and is absent from the object, so loading sets it to 0 instead of
        // keeping the old count.
        Assert.Equal(("2026-12-26", 2, 0, 0), (daily.Date, daily.VideoSp, daily.FreeBubbles, daily.VideoRefresh));
        daily.KeyBuySp = 1;
        daily.Load(new SaveNumber(3));
        // A value that is not an object leaves the record untouched, so the counters already held
        // survive.
        Assert.Equal(1, daily.KeyBuySp);
        Assert.Equal(["Date", "VSp", "VBubble", "Discard", "Spawn", "KeyBuySp"], daily.Save().Keys);
    }

    /// <summary>
    /// Prints id and level for every item and adds the other parts only where they matter, so the
    /// expected texts stay short.
    /// </summary>
    private static string Describe(MergeItem? item)
    {
        if (item == null)
            return "null";
        var text = $"{item.ContentId} L{item.Level}" + (item.IsGenerator ? " gen" : "");
        // Level 2 parts print their uses even at 0; otherwise the row with negative values could
        // not show that they were raised to 0.
        if (item.Uses != 0 || item.Speedups != 0 || text.StartsWith("parts L2", StringComparison.Ordinal))
            text += $" uses {item.Uses} speedups {item.Speedups}";
        // Id c prints its pool even at -1, with a dash for missing counts, so that no counts and
        // an empty list look different.
        if (item.PresetPool != -1 || item.ContentId == "c")
            text += $" pool {item.PresetPool} " + (item.PresetLeft == null ? "-" : "[" + string.Join(",", item.PresetLeft) + "]");
        if (item.ContentId == "p")
            text += $" pack {item.PackId}";
        return text;
    }
}

/*
 * Tests the rules of the merge board: drops, merges, crates and nets, the scripted opening,
 * free-cell search, selling, repair and season layouts. The static MergeBoard methods work on a
 * MergeStationData, which holds all state, and read the rules from a MergeStationConfig. Most
 * tests fill a board, call one operation, then check both its result and the changed data. Cells
 * are numbered row by row, ten to a row and seven rows, so 0 to 69 are on the grid and the cell
 * below 25 is 35.
 */
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Records;
using static Quillmoor.Game.Tests.Merge.MergeFixtures;

namespace Quillmoor.Game.Tests.Merge;

public class MergeBoardTests
{
    private readonly MergeStationConfig _config = Config();

    /// <summary>
    /// Sets only the items; nets, crates, bubbles and the opening step are added by each test
    /// afterwards.
    /// </summary>
    private MergeStationData Board(params (int cell, MergeItem item)[] items)
    {
        var data = State(_config);
        foreach (var (cell, item) in items)
            data.SetItem(cell, item);
        return data;
    }

    /// <summary>
    /// Each case breaks one rule on the board built in the test below. Dropping 0 onto 3, for
    /// example, brings two equal parts of level 2 together, so only the crate stands in the way.
    /// Cell 70 is the first one past the grid.
    /// </summary>
    public static TheoryData<string, int, int> Refused => new()
    {
        { "onto itself", 0, 0 },
        { "from an empty cell", 5, 1 },
        { "from a netted cell", 2, 1 },
        { "from a crated cell", 3, 1 },
        { "onto a crated cell", 0, 3 },
        { "from a bubble's cell", 6, 5 },
        { "onto a bubble's cell", 0, 6 },
        { "onto a netted cell that cannot merge", 0, 7 },
        { "outside the board", 0, 70 },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_refused_drop_changes_nothing(string because, int from, int to)
    {
        var data = Board((0, Item("parts", 2)), (1, Item("parts", 3)), (2, Item("parts", 2)), (3, Item("parts", 2)), (6, Item("explo", 1)), (7, Item("explo", 1)));
        data.SetNetted(2, true);
        data.SetNetted(3, true);
        data.SetCrated(3, true);
        data.SetNetted(7, true);
        data.Bubbles.Add(new MergeBubbleState { Cell = 6, Item = Item("explo", 4) });
        // The whole state is saved before and after the drop and compared in depth, so a change to
        // any saved field is caught, not only one to the two cells.
        var before = data.Save(new Quillmoor.Kernel.Save.SaveDocument());

        var result = MergeBoard.Drop(data, _config, from, to);

        Assert.True(result == MergeMoveResult.None, because);
        Assert.True(Quillmoor.Kernel.Save.SaveValueComparer.DeepEquals(before, data.Save(new Quillmoor.Kernel.Save.SaveDocument()), out var difference), because + ": " + difference);
    }

    [Theory]
    [InlineData("parts", 8, false)]
    [InlineData("gen_pack", 1, true)]
    [InlineData("gen_crate_open", 2, true)]
    public void Equal_items_that_cannot_merge_swap(string id, int level, bool generator)
    {
        // The different Uses tell the two otherwise equal items apart, so a swap can be seen to
        // have happened.
        var a = new MergeItem(id, level, generator) { Uses = 1 };
        var b = new MergeItem(id, level, generator) { Uses = 2 };
        var data = Board((0, a), (1, b));
        var result = MergeBoard.Drop(data, _config, 0, 1);
        Assert.Equal(new MergeMoveResult(MergeMoveKind.Swap, 1, a, null), result);
        Assert.Same(b, data.GetItem(0));
        Assert.Equal(0, data.StatMerges);
    }

    [Fact]
    public void A_move_keeps_the_item_and_a_merge_starts_fresh_at_the_next_level()
    {
        // The timer and use count are set so that the move can be seen to keep them and the merge
        // to drop them.
        var crate = new MergeItem("gen_crate", 1, true) { OpenEndUnix = 99, Uses = 2 };
        var data = Board((0, crate), (1, new MergeItem("gen_crate", 1, true) { OpenEndUnix = 5, Speedups = 1, PresetLeft = [1] }));

        var moved = MergeBoard.Drop(data, _config, 0, 2);
        Assert.Equal(MergeMoveKind.Move, moved.Kind);
        Assert.Same(crate, data.GetItem(2));
        Assert.Null(data.GetItem(0));
        Assert.Equal(99, crate.OpenEndUnix);

        var merged = MergeBoard.Drop(data, _config, 2, 1);
        Assert.Equal((MergeMoveKind.Merge, 1), (merged.Kind, merged.Cell));
        var result = data.GetItem(1)!;
        Assert.Same(result, merged.Result);
        Assert.Equal(("gen_crate", 2, true), (result.ContentId, result.Level, result.IsGenerator));
        // The merged item takes nothing from either parent: timer, uses and speedups are 0, and
        // the preset is back at -1 and null.
        Assert.Equal((0L, 0, 0, -1), (result.OpenEndUnix, result.Uses, result.Speedups, result.PresetPool));
        Assert.Null(result.PresetLeft);
        Assert.Null(data.GetItem(2));
        // Still 1 after two drops, because the move to a free cell is not counted as a merge.
        Assert.Equal(1, data.StatMerges);
    }

    [Fact]
    public void Two_level_two_assemblies_make_the_armory_generator()
    {
        var data = Board((10, Item("assembly", 2)), (11, Item("assembly", 2)));
        var result = MergeBoard.Drop(data, _config, 10, 11);
        Assert.Equal(MergeMoveKind.Merge, result.Kind);
        // At the end of this recipe the content itself changes: the result is a generator and
        // starts at level 1, not at level 3.
        Assert.Equal(("gen_armory", 1, true), (result.Result!.ContentId, result.Result.Level, result.Result.IsGenerator));
        Assert.Equal("gen_armory", MergeBoard.Upgrade(Item("assembly", 2)).ContentId);
    }

    [Fact]
    public void A_merge_opens_the_crates_above_below_left_and_right_in_that_order_and_keeps_their_nets()
    {
        var data = Board((14, Item("parts", 1)), (25, Item("parts", 1)));
        // The merge lands on 25, whose neighbours are 15 above, 35 below, 24 left and 26 right.
        // Cell 16 touches it only at a corner and must stay crated.
        foreach (var cell in new[] { 16, 14, 24, 26, 35 })
        {
            data.SetNetted(cell, true);
            data.SetCrated(cell, true);
        }
        // The loop also covered cell 14, where the dragged item lies. It has to be free again, or
        // the drop would be refused.
        data.SetNetted(14, false);
        data.SetCrated(14, false);
        data.SetNetted(16, true);
        data.SetCrated(15, true);
        data.SetNetted(15, true);

        var result = MergeBoard.Drop(data, _config, 14, 25);

        Assert.Equal([15, 35, 24, 26], result.CratesOpened);
        Assert.All(result.CratesOpened!, c => Assert.True(data.IsNetted(c) && !data.IsCrated(c)));
        Assert.True(data.IsCrated(16));
    }

    [Fact]
    public void A_merge_in_the_first_column_never_opens_a_crate_at_the_end_of_the_row_above()
    {
        // Cell 20 starts the third row, so 20 - 1 = 19 is the last cell of the second row and no
        // neighbour. With no crate opened the list is null, not empty.
        var data = Board((20, Item("parts", 1)), (21, Item("parts", 1)));
        data.SetNetted(19, true);
        data.SetCrated(19, true);
        var result = MergeBoard.Drop(data, _config, 21, 20);
        Assert.Null(result.CratesOpened);
        Assert.True(data.IsCrated(19));
    }

    [Fact]
    public void A_netted_target_is_revealed_by_a_merge()
    {
        var data = Board((0, Item("parts", 3)), (1, Item("parts", 3)));
        data.SetNetted(1, true);
        var result = MergeBoard.Drop(data, _config, 0, 1);
        // Merging into a net gives the next level, 3 to 4, but reports Reveal instead of Merge.
        Assert.Equal((MergeMoveKind.Reveal, 4), (result.Kind, result.Result!.Level));
        Assert.False(data.IsNetted(1));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void The_opening_script_takes_one_drag_per_step_and_carries_the_reverse_drag_forward(int season)
    {
        var data = State(_config);
        // The season is set before any OpeningCell call, so the test uses whatever cells the data
        // gives for it.
        data.Season = season;
        data.SetItem(data.OpeningCell(3), Item("assembly", 2));
        data.SetItem(data.OpeningCell(4), Item("assembly", 2));
        data.SetItem(data.OpeningCell(7), Item("parts", 1));
        data.SetItem(data.OpeningCell(8), Item("parts", 1));
        data.OpeningStep = 1;

        // Two equal parts would merge in free play; at step 1 the drop is refused because the
        // script wants the assemblies first.
        Assert.Equal(MergeMoveResult.None, MergeBoard.Drop(data, _config, data.OpeningCell(7), data.OpeningCell(8)));
        var result = MergeBoard.Drop(data, _config, data.OpeningCell(4), data.OpeningCell(3));

        // The drag went from the script's cell 4 to its cell 3, yet the result lies on 4, as if it
        // had been dragged the other way. The later steps can thus count on finding it there.
        Assert.Equal((MergeMoveKind.Merge, data.OpeningCell(4)), (result.Kind, result.Cell));
        Assert.Null(data.GetItem(data.OpeningCell(3)));
        Assert.Equal(2, data.OpeningStep);
        data.OpeningStep = 3;
        Assert.Equal(MergeMoveResult.None, MergeBoard.Drop(data, _config, data.OpeningCell(4), data.OpeningCell(5)));
    }

    [Fact]
    public void The_nearest_free_cell_prefers_the_upper_row_and_never_leaves_the_grid()
    {
        // The free cells 4, 13, 15 and 24 are the four direct neighbours of 14, all equally near,
        // so the answer 4 shows that the upper row wins. A cell that is itself free is its own
        // answer, and a start of -1 still finds a place.
        var data = Board([.. Enumerable.Range(0, 70).Where(c => c is not (4 or 13 or 15 or 24)).Select(c => (c, Item("coin", 1)))]);
        Assert.Equal(4, MergeBoard.FindNearestFree(data, _config, 14));
        Assert.Equal(13, MergeBoard.FindNearestFree(data, _config, 13));
        Assert.Equal(4, MergeBoard.FindNearestFree(data, _config, -1));

        var wide = State(_config);
        // The data holds 80 cells but the grid has 70. Cells 70 to 79 are free, yet a search from
        // 3 must not hand them out.
        wide.EnsureBoardSize(80);
        for (var cell = 0; cell < 70; cell++)
            wide.SetItem(cell, Item("coin", 1));
        Assert.Equal(-1, MergeBoard.FindNearestFree(wide, _config, 3));
        Assert.Equal(75, MergeBoard.FindNearestFree(wide, _config, 75));
        Assert.False(MergeBoard.TryPlaceNear(wide, _config, Item("parts", 1), 3, out var cell1));
        Assert.Equal(-1, cell1);
    }

    [Fact]
    public void Only_plain_free_items_sell_and_nets_open_for_keys_outside_the_opening()
    {
        var data = Board((0, Item("parts", 1)), (1, Gen("gen_pay")), (2, Item("parts", 5)), (3, Item("explo", 2)));
        data.SetNetted(2, true);
        data.Bubbles.Add(new MergeBubbleState { Cell = 3, Item = Item("explo", 4) });
        // Only the plain part in cell 0 has a price. The generator, the netted part and the item
        // under a bubble each give 0.
        Assert.Equal([1, 0, 0, 0], Enumerable.Range(0, 4).Select(c => MergeBoard.SellPrice(data, _config, c)));
        Assert.Equal(20, MergeBoard.KeyOpenPrice(data, _config, 2));
        // While the opening runs, both prices drop to 0 and Sell pays nothing; step 0 allows
        // selling again.
        data.OpeningStep = 2;
        Assert.Equal(0, MergeBoard.KeyOpenPrice(data, _config, 2));
        Assert.Equal(0, MergeBoard.Sell(data, _config, 0));
        data.OpeningStep = 0;
        Assert.Equal(1, MergeBoard.Sell(data, _config, 0));
        Assert.Null(data.GetItem(0));
        Assert.True(MergeBoard.KeyOpen(data, 2));
        Assert.False(data.IsNetted(2));
    }

    [Fact]
    public void Repair_lowers_items_of_a_shortened_chain_and_removes_unknown_ones_for_coins()
    {
        var config = Config(c => c._chains!.Add(Chain("ammo", 9)));
        var data = State(config);
        data.SetItem(5, Item("ammo", 9));
        data.SetItem(6, Item("gone", 5));
        data.SetNetted(6, true);
        data.Storage.AddRange([Item("ammo", 9), Item("gone", 5), Item("parts", 3)]);
        data.Bubbles.Add(new MergeBubbleState { Cell = 7, Item = Item("gone", 2) });
        // The chain is cut from nine levels to six only after the items are placed, which leaves
        // level 9 items that the config no longer knows.
        config._chains!.Single(c => c.Id == "ammo").Levels!.RemoveRange(6, 3);

        var coins = MergeBoard.SanitizeUnknown(data, config);

        // The sum is 576 coins. It has two amounts counted twice, as the shortened and the unknown
        // item each lie once on the board and once in storage, and no separate amount for the
        // bubble.
        Assert.Equal(2 * 269 + 2 * 19, coins);
        Assert.Equal(6, data.GetItem(5)!.Level);
        Assert.Null(data.GetItem(6));
        // Removing the unknown item also lifts its net, so no net is left over an empty cell.
        Assert.False(data.IsNetted(6));
        Assert.Equal(["ammo:6", "parts:3"], data.Storage.Select(i => i.ContentId + ":" + i.Level));
        Assert.Empty(data.Bubbles);
    }

    [Fact]
    public void A_season_layout_sizes_the_board_and_starts_the_opening_when_it_begins_with_the_recipe()
    {
        // Season 4 takes the first layout and season 5 the second. The second holds awkward
        // entries on purpose: a level of 0, a cell beyond the grid and an empty content id.
        var config = Config(c => c._seasonLayouts =
        [
            new() { Cells = [new() { Cell = 33, ContentId = "assembly", Level = 2 }, new() { Cell = 5, ContentId = "gen_pay", IsGenerator = true, Netted = true, Crated = true }] },
            new() { Cells = [new() { Cell = 36, ContentId = "parts", Level = 0, Crated = true }, new() { Cell = 99, ContentId = "parts" }, new() { Cell = 1, ContentId = "" }] },
        ]);
        var data = new MergeStationData { Season = 4 };
        data.Storage.Add(Item("explo", 2));

        MergeBoard.ApplySeasonLayout(data, config, 4);
        Assert.Equal((70, 1), (data.CellCount, data.OpeningStep));
        // The entry asks for both a net and a crate, but only the net is kept here.
        Assert.True(data.IsNetted(5) && !data.IsCrated(5));
        Assert.Single(data.Storage);

        data.Season = 5;
        MergeBoard.ApplySeasonLayout(data, config, 5);
        Assert.Equal(0, data.OpeningStep);
        Assert.Equal(1, data.GetItem(36)!.Level);
        // The entry names only a crate, but the cell gets a net as well; its level 0 was raised to
        // 1.
        Assert.True(data.IsNetted(36) && data.IsCrated(36));
        // The item of the previous season's layout is gone, so a new layout clears the board
        // before it fills it.
        Assert.Null(data.GetItem(33));
    }
}

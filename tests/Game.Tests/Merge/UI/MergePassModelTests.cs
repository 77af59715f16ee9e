/*
 * Tests the static functions of MergeUiModel that the pass page and the thank-you cards draw from.
 * Each test passes plain values and compares the returned lines, entries, states or sizes, so no
 * window or host is needed. The first tests cover reward lists, and the later ones cover paging,
 * cell states, the item grid, tints and layout.
 */
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Pass;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.Rewards;
using static Quillmoor.Merge.UI.MergeUiModel;

namespace Quillmoor.Game.Tests.Merge.UI;

/// <summary>The pass page's arithmetic and the reward lists of pass cells and thank-you cards.</summary>
public sealed class MergePassModelTests
{
    [Fact]
    public void Thank_you_lines_sum_by_reward_add_every_fallback_to_cash_and_come_in_their_order()
    {
        // The list mixes repeated kinds, fallbacks and an empty grant. Two generators share an id
        // but differ in level, which must keep them on separate lines.
        MergeGrantResult[] grants =
        [
            new() { Kind = MergeRewardKind.Keys, Granted = 3 },
            new() { Kind = MergeRewardKind.Coins, Granted = 100, CoinsFallback = 20 },
            new() { Kind = MergeRewardKind.Crate, Granted = 1, CoinsFallback = 5 },
            new() { Kind = MergeRewardKind.Generator, Granted = 1, ItemId = "gen_a", GeneratorLevel = 2 },
            new() { Kind = MergeRewardKind.Generator, Granted = 1, ItemId = "gen_a", GeneratorLevel = 1 },
            new() { Kind = MergeRewardKind.SupplyPoints, Granted = 12 },
            new() { Kind = MergeRewardKind.Item, Prize = MergeOrderPrize.Grenade, Granted = 2 },
            new() { Kind = MergeRewardKind.Blueprint, Granted = 1, FallbackGrenades = 1 },
            new() { Kind = MergeRewardKind.Keys, Granted = 0 },
        ];
        // Coins come to 100 + 20 + 5 = 125, because the fallback of the crate counts as cash too.
        // Grenades come to 2 + 1 = 3, the last one from the blueprint that fell back. The crate
        // gets no line of its own, and the zero keys grant changes nothing.
        var lines = ThanksLines(grants, out var drawn);
        Assert.False(drawn);
        Assert.Equal(
        [
            new ThanksLine(MergeRewardIcon.SupplyPoints, 12, null, 0),
            new ThanksLine(MergeRewardIcon.Coins, 125, null, 0),
            new ThanksLine(MergeRewardIcon.Keys, 3, null, 0),
            new ThanksLine(MergeRewardIcon.Generator, 1, "gen_a", 2),
            new ThanksLine(MergeRewardIcon.Generator, 1, "gen_a", 1),
            new ThanksLine(MergeRewardIcon.Grenade, 3, null, 0),
        ], lines);
    }

    /// <summary>
    /// Either a granted amount or pieces is enough to count as drawn. A fallback grenade cancels it
    /// even with 3 granted, and a grant with nothing in it is not a draw.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0, true)]
    [InlineData(0, 3, 0, true)]
    [InlineData(3, 0, 1, false)]
    [InlineData(0, 0, 0, false)]
    public void A_blueprint_counts_as_drawn_with_pieces_or_a_grant_that_fell_back_to_nothing(int granted, int pieces, int grenades, bool drawn)
    {
        ThanksLines([new MergeGrantResult { Kind = MergeRewardKind.Blueprint, Granted = granted, BlueprintPieces = pieces, FallbackGrenades = grenades }], out var got);
        Assert.Equal(drawn, got);
    }

    [Fact]
    public void Pass_entries_map_prizes_and_rewards_and_skip_what_pays_nothing()
    {
        var config = new MergeStationConfig();
        // Of the seven entries only the medkit, the generator and the chip survive. Zero coins, a
        // null entry, an entry without a reward and the None kind are dropped, and the survivors
        // keep their order.
        MergePassRewardDef?[] rewards =
        [
            new() { Prize = MergeOrderPrize.Medkit, PrizeCount = 0 },
            new() { Reward = new MergeRewardDef { Kind = MergeRewardKind.Generator, Amount = 1, GeneratorId = "gen_b", GeneratorLevel = 0 } },
            new() { Reward = new MergeRewardDef { Kind = MergeRewardKind.Coins, Amount = 0 } },
            null,
            new() { Reward = null },
            new() { Reward = new MergeRewardDef { Kind = MergeRewardKind.TargetChip, Amount = 4 } },
            new() { Reward = new MergeRewardDef { Kind = MergeRewardKind.None, Amount = 4 } },
        ];
        var entries = PassEntries(config, rewards);
        Assert.Equal(3, entries.Count);
        // A prize count of 0 still pays one piece, and the generator level of 0 below is raised to
        // 1 in the same way.
        Assert.Equal(new MergeRewardEntry(MergeRewardIcon.Medkit, 1), entries[0]);
        Assert.Equal(new MergeRewardEntry(MergeRewardIcon.Generator, 1, "gen_b", 1, null), entries[1]);
        // Target chips are shown as blueprints, with the amount converted through the config's
        // chip-to-draw rule and not shown as 4.
        Assert.Equal(MergeRewardIcon.Blueprint, entries[2].Icon);
        Assert.Equal(config.ChipBlueprintDraws(4), entries[2].Amount);
    }

    /// <summary>
    /// Positions are fractions of the scroll span, so a pitch of 100 in a span of 1000 makes seven
    /// columns 0.7. From 0.5 forward the sum of 1.2 is clamped to 1. From 0.86 the row stands
    /// nearest to column 9, and seven back is column 2, or 0.2. A span of 0 or a direction of 0
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1000f, 100f, 1, 0.7f)]
    [InlineData(0.5f, 1000f, 100f, 1, 1f)]
    [InlineData(0.3f, 1000f, 100f, -1, 0f)]
    [InlineData(0.74f, 1000f, 100f, -1, 0f)]
    [InlineData(0.86f, 1000f, 100f, -1, 0.2f)]
    [InlineData(0.5f, 0f, 100f, 1, 0f)]
    [InlineData(0.5f, 1000f, 100f, 0, 0f)]
    public void Paging_moves_seven_whole_columns_and_clamps_at_both_ends(float from, float span, float pitch, int dir, float to)
        => Assert.Equal(to, PassPageTarget(from, span, pitch, dir), 4);

    [Fact]
    public void Claim_marks_exist_only_for_levels_1_to_62_and_a_locked_cell_is_premium_without_the_pass()
    {
        var config = PassFixtures.Config(70, c => c._maxLevel = 70);
        // A value of -1 sets all 64 bits of both claim masks, so a level that does not read as
        // claimed is refused by the level range and not by a missing bit.
        var data = new MergeStationData { Level = 70, PassFreeClaimed = -1L, PassPremiumClaimed = -1L };
        Assert.Equal(PassCellState.Claimed, PassCellStateFor(config, data, MergePassTrack.Free, 62, 1));
        // Level 63 is within the player's level of 70, yet it has no claim mark and so reads as
        // not reached.
        Assert.Equal(PassCellState.NotReached, PassCellStateFor(config, data, MergePassTrack.Free, 63, 1));
        // On the premium track the missing pass is what shows at level 63, where the free track
        // reads not reached.
        Assert.Equal(PassCellState.Locked, PassCellStateFor(config, data, MergePassTrack.Premium, 63, 1));
        // A last argument of 0 and a missing config each give Empty, even though the claim bit is
        // set.
        Assert.Equal(PassCellState.Empty, PassCellStateFor(config, data, MergePassTrack.Free, 5, 0));
        Assert.Equal(PassCellState.Empty, PassCellStateFor(null, data, MergePassTrack.Free, 5, 1));
    }

    [Fact]
    public void The_cell_grid_centres_one_row_of_two_and_two_rows_of_three()
    {
        // X holds icon centres: a single icon of 84 sits at 70, the middle of a 140 wide cell.
        var one = PassItemGridFor(1, 140f, 140f);
        Assert.Equal(84f, one.Icon);
        Assert.Equal(70f, one.X[0], 3);

        var three = PassItemGridFor(3, 140f, 140f);
        Assert.Equal(3, three.Count);
        // Three icons stand two above one. The upper centres are one icon width plus 6 apart, the
        // third returns to the middle at 70, and the lower row starts 37 + 28 = 65 further down.
        Assert.Equal(37f, three.Icon, 3);
        Assert.Equal(three.X[0] + three.Icon + 6f, three.X[1], 3);
        Assert.Equal(70f, three.X[2], 3);
        Assert.Equal(three.Top[0] + three.Icon + 28f, three.Top[2], 3);
        // The grid holds at most four icons, so nine rewards give four places and zero give none.
        Assert.Equal(4, PassItemGridFor(9, 140f, 140f).Count);
        Assert.Equal(0, PassItemGridFor(0, 140f, 140f).Count);
    }

    [Fact]
    public void Tints_dim_what_is_not_reached_and_fade_what_is_claimed()
    {
        // Not reached halves the first two factors and keeps the third at 1, while claimed lowers
        // only the third to 0.55, the alpha that the page puts on a claimed icon.
        Assert.Equal(new PassCellTint(0.5f, 0.5f, 1f), PassCellTintFor(PassCellState.NotReached, false));
        Assert.Equal(new PassCellTint(1f, 1f, 0.55f), PassCellTintFor(PassCellState.Claimed, true));
        Assert.Equal(new PassCellTint(1f, 1f, 1f), PassCellTintFor(PassCellState.Claimable, false));
        // A locked cell must accept taps although it cannot be claimed, because tapping it is a
        // way to buy the pass.
        Assert.True(PassCellTappable(PassCellState.Locked) && PassCellTappable(PassCellState.Claimable));
        Assert.False(PassCellTappable(PassCellState.NotReached));
    }

    [Fact]
    public void Layout_tabs_and_cover_follow_the_view()
    {
        var layout = PassColumnLayoutFor(1054f, 400f);
        // Seven columns share the view width, so 1054 gives a pitch of about 150.57, of which 10
        // is the gap between cells.
        Assert.Equal(1054f / 7f, layout.Pitch, 3);
        Assert.Equal(layout.Pitch - 10f, layout.Width, 3);
        Assert.Equal(166f, layout.CellHeight);
        Assert.Equal(16f + 166f + 46f, layout.PremiumTop);
        // A view that has no size yet falls back to a pitch of 160, which keeps the columns from
        // collapsing to zero width.
        Assert.Equal(160f, PassColumnLayoutFor(0f, 0f).Pitch);
        Assert.Equal(40f, PassTabHeight(false, 0f));
        Assert.Equal(64f, PassTabHeight(true, 70f));
        Assert.Equal(40f, PassTabHeight(true, 40f));
        // The first pair is the area to cover and the second the picture. The larger of the two
        // ratios wins: 1600 / 800 = 2 beats 140 / 400, so the picture becomes 1600 by 800 and
        // overflows in height.
        CoverSize(1600f, 140f, 800f, 400f, out var w, out var h);
        Assert.Equal((1600f, 800f), (w, h));
        CoverSize(100f, 200f, 100f, 100f, out w, out h);
        Assert.Equal((200f, 200f), (w, h));
    }
}

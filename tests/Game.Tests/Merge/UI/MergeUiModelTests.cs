/*
 * Pins down the plain calculations in MergeUiModel that the merge window draws from: clocks and
 * labels, storage cells, inline icons, line breaks, info panel modes, layout sizes and order
 * rewards. Each test passes values in and compares the result, with no window or engine. The
 * expected numbers are the contract, so a change to a layout constant or a rounding rule shows up
 * here.
 */
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Rewards;
using Quillmoor.Merge.UI;
using static Quillmoor.Merge.UI.MergeUiModel;

namespace Quillmoor.Game.Tests.Merge.UI;

public sealed class MergeUiModelTests
{
    /// <summary>
    /// The format changes at exactly 3600 seconds, and negative time shows as zero. 25 × 3600 + 61
    /// seconds reads 25:01:01, as hours do not roll over into days.
    /// </summary>
    [Theory]
    [InlineData(59L, "00:59")]
    [InlineData(3599L, "59:59")]
    [InlineData(3600L, "1:00:00")]
    [InlineData(-3L, "00:00")]
    [InlineData(25 * 3600L + 61, "25:01:01")]
    public void Countdowns_show_minutes_under_an_hour_and_uncapped_hours_after(long seconds, string shown)
        => Assert.Equal(shown, Countdown(seconds));

    /// <summary>
    /// Unlike Countdown, this keeps minutes past the hour: 4505 = 75 × 60 + 5.
    /// </summary>
    [Theory]
    [InlineData(-5, "0:00")]
    [InlineData(3600, "60:00")]
    [InlineData(4505, "75:05")]
    public void The_clock_never_caps_minutes(int seconds, string shown) => Assert.Equal(shown, MergeUi.Clock(seconds));

    /// <summary>
    /// The cases fit the base 2 logarithm rounded up, with at least 1 icon for a positive amount
    /// and at most 6: 8 gives 3, 9 gives 4, and 1000 would give 10 but stops at 6.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(8, 3)]
    [InlineData(9, 4)]
    [InlineData(1000, 6)]
    public void Reward_flights_send_about_one_icon_per_doubling(int amount, int icons) => Assert.Equal(icons, FlyIconCount(amount));

    [Fact]
    public void Labels_read_as_the_cards_and_panel_write_them()
    {
        // Uses left are capped at the total and a total of 0 gives no label, while the storage
        // count below may exceed its capacity.
        Assert.Equal("3/3", UsesLabel(5, 3));
        Assert.Equal("", UsesLabel(2, 0));
        Assert.Equal("Lv. 3", LevelLabel(3));
        Assert.Equal("14/5", StorageCountLabel(14, 5));
    }

    [Fact]
    public void The_storage_plan_opens_then_sells_key_tiers_then_waits_for_levels_and_the_pass()
    {
        // Two open cells, two cells for each key price and one level cell make 7, and the eighth
        // is Pass. Only the first key cell carries the true flag.
        var plan = StorageCellPlan(2, [5, 9], 2, [4], 0, 8);
        Assert.Equal(
            [
                new(StorageCellKind.Open, 0, 0, false), new(StorageCellKind.Open, 0, 0, false),
                new(StorageCellKind.Key, 5, 0, true), new(StorageCellKind.Key, 5, 0, false),
                new(StorageCellKind.Key, 9, 0, false), new(StorageCellKind.Key, 9, 0, false),
                new(StorageCellKind.Level, 0, 4, false), new StorageCellSpec(StorageCellKind.Pass, 0, 0, false),
            ],
            plan);
        Assert.Empty(StorageCellPlan(3, [5], 1, null, 0, -1));
    }

    [Fact]
    public void Icon_tokens_become_no_break_spaces_with_a_slot_each()
    {
        var slots = new List<InlineIconSlot>();
        // The token starts at index 4 and becomes two no-break spaces, which the slot records as
        // position 4, length 2.
        Assert.Equal("Tap \u00A0\u00A0 twice", ExpandIconTokens("Tap [sp] twice", 2, slots));
        Assert.Equal(new InlineIconSlot(4, 2, MergeRewardIcon.SupplyPoints), Assert.Single(slots));
        // Token names are case-sensitive, so [Coin] stays as text. In the doubled bracket only the
        // inner token is replaced, and the slot list may be null.
        Assert.Equal("[Coin] [\u00A0", ExpandIconTokens("[Coin] [[coin]", 1, null));
        Assert.False(HasIconToken("no [icons] here []"));
        Assert.True(HasIconToken("Not enough [key]."));
    }

    [Fact]
    public void Closing_punctuation_moves_down_with_the_character_before_it()
    {
        // "これはテストです" then "。" would start the second line at index 8.
        var text = "これはテストです。次";
        // The numbers are the indexes where each line starts. The break goes in before index 7, so
        // the stop keeps a character in front of it.
        var fixedText = AvoidCjkLineStart(text, [0, 8], 0);
        Assert.Equal("これはテストで\nす。次", fixedText);
        // Index 11 is the full stop here too, but it follows a Latin letter, so the text is left
        // alone.
        Assert.Equal("Hello there. Next", AvoidCjkLineStart("Hello there. Next", [0, 11], 0));
        // An icon before the stop moves down with it; its placeholders map back to the token.
        Assert.Equal("これは\n[sp]。", AvoidCjkLineStart("これは[sp]。", [0, 5], 2));
    }

    /// <summary>
    /// 102 is the height at scale 1. 140 / 102 is about 1.37 and is held at 1.3, and a height of 0
    /// still gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(102f, 1f)]
    [InlineData(140f, 1.3f)]
    [InlineData(120f, 120f / 102f)]
    public void Cards_scale_with_their_height_up_to_a_cap(float height, float scale) => Assert.Equal(scale, OrderCardScale(height), 5);

    [Fact]
    public void The_info_panel_mode_follows_what_the_cell_holds()
    {
        // The checks have an order: an empty cell wins over every other flag, an outer crate over
        // a net, and a net over what the item is. For a generator, a last argument of 0 means
        // finite and -1 means unlimited.
        Assert.Equal(InfoMode.Empty, InfoModeFor(false, true, true, MergeGeneratorKind.Normal, true, false, false, false, -1));
        Assert.Equal(InfoMode.OuterCrate, InfoModeFor(true, true, true, MergeGeneratorKind.Normal, false, false, false, false, -1));
        Assert.Equal(InfoMode.Net, InfoModeFor(true, false, true, MergeGeneratorKind.Normal, false, false, false, false, -1));
        Assert.Equal(InfoMode.Spcan, InfoModeFor(true, false, false, MergeGeneratorKind.Normal, false, false, false, true, -1));
        Assert.Equal(InfoMode.Sell, InfoModeFor(true, false, false, MergeGeneratorKind.Normal, false, false, false, false, -1));
        Assert.Equal(InfoMode.CrateOpening, InfoModeFor(true, false, false, MergeGeneratorKind.CrateClosed, true, true, false, false, -1));
        Assert.Equal(InfoMode.CrateBlocked, InfoModeFor(true, false, false, MergeGeneratorKind.CrateClosed, true, false, true, false, -1));
        Assert.Equal(InfoMode.CrateOpen, InfoModeFor(true, false, false, MergeGeneratorKind.CrateClosed, true, false, false, false, -1));
        Assert.Equal(InfoMode.FiniteGenerator, InfoModeFor(true, false, false, MergeGeneratorKind.Normal, true, false, false, false, 0));
        Assert.Equal(InfoMode.Generator, InfoModeFor(true, false, false, MergeGeneratorKind.Normal, true, false, false, false, -1));
    }

    [Fact]
    public void The_action_row_shrinks_before_the_icon_does()
    {
        // 300 less a margin of 8 on each side leaves 284. A second argument of 0 sets no limit,
        // while 140 brings the row from 44 down to 30 and the icon only from 100 to 90.
        Assert.Equal(new InfoActionRowLayout(8, 8, 284, 44, 100), InfoActionRow(300, 0));
        Assert.Equal(new InfoActionRowLayout(8, 8, 284, 30, 90), InfoActionRow(300, 140));
    }

    [Fact]
    public void The_storage_grid_keeps_three_rows_and_grows_columns()
    {
        // 12 cells in 3 rows need 4 columns, and 14 need 5. In a width of 50 the cell size stops
        // at 40 rather than shrinking to fit.
        Assert.Equal(new StorageGridLayout(72, 3, 4, 316, 244), StorageGridLayoutFor(12, 400, 0));
        Assert.Equal(5, StorageGridLayoutFor(14, 400, 0).Cols);
        Assert.Equal(40, StorageGridLayoutFor(12, 50, 0).Cell);
        // Cells fill downwards first: with 3 rows, indexes 0 to 2 are column 0, so index 4 is
        // column 1, row 1.
        StorageColumnCell(4, 3, out var col, out var row);
        Assert.Equal((1, 1), (col, row));
    }

    [Fact]
    public void Order_rewards_list_coins_keys_prizes_sp_and_a_generator_in_that_order()
    {
        var order = new MergeOrder { RewardCoins = 120, RewardKeys = 2, RewardSp = 3, RewardGeneratorId = "gen_pay", RewardPrize = MergeOrderPrize.Grenade };
        // The same prize as RewardPrize, so the two are added into one entry with amount 2 instead
        // of being listed twice.
        order.ExtraPrizes.Add(MergeOrderPrize.Grenade);
        var rewards = OrderRewards(order);
        Assert.Equal(
            [MergeRewardIcon.Coins, MergeRewardIcon.Keys, MergeRewardIcon.Grenade, MergeRewardIcon.SupplyPoints, MergeRewardIcon.Generator],
            rewards.Select(r => r.Icon));
        Assert.Equal(2, rewards[2].Amount);
        Assert.Empty(OrderRewards(null));
    }
}

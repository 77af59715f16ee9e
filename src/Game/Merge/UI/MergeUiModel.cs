/*
 * Turns plain numbers and saved station data into the values the merge screens draw: label text,
 * card and slot sizes, icon counts, reward entries and lists of generators. Every method works
 * from its arguments and the constants here, so calls can come in any order. Degenerate input such
 * as a null order, a zero limit or an unmeasured height gets an early answer instead of an
 * exception. The generator lookups build on each other: GeneratorCellsFor scans the board against
 * the ids from ProducingGenerators, which tests each generator with Produces.
 */
using System.Globalization;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Merge.UI;

/// <summary>
/// Pure layout arithmetic, label formats and text rules that the merge screens share. Touches no
/// engine object and keeps no state.
/// </summary>
public static partial class MergeUiModel
{
    public const float OrderInputCooldownSeconds = 0.35f;
    /// <summary>
    /// Equals StorageGridRows times StorageGridCols (3 x 4), so change the three together.
    /// </summary>
    public const int StorageMaxCells = 12;
    public const int StorageGridRows = 3;
    public const int StorageGridCols = 4;
    public const float StorageCell = 72f;
    public const float StoragePad = 10f;
    public const float StorageRightOffset = 104f;
    public const float StorageLeftReserve = 320f;
    public const float StorageColMinCell = 52f;
    public const float StorageGridMinCell = 40f;
    public const float InfoPad = 8f;
    public const float InfoIconSize = 100f;
    public const float InfoIconMinSize = 56f;
    public const float InfoUpperTextBottom = 80f;
    public const float InfoActionHeight = 44f;
    public const float InfoActionMinHeight = 30f;
    public const float InfoButtonGap = 4f;
    public const float InfoTitleX = 114f;
    public const float InfoTitleWidth = 130f;
    public const float InfoEmptyPad = 12f;
    public const int OrderRewardSlots = 4;
    public const float OrderCardWidth = 295.2f;
    public const float OrderRewardLeft = 88f;
    public const float OrderRewardTop = 58f;
    public const float OrderRewardIcon = 22f;
    public const float OrderRewardNumber = 14f;
    /// <summary>
    /// OrderCardScale divides by this height, so a card 102 high is drawn at scale 1 and one of
    /// 132.6 or more at OrderCardMaxScale.
    /// </summary>
    public const float OrderCardRefHeight = 102f;
    public const float OrderCardMaxScale = 1.3f;
    public const float OrderRewardBottom = 6f;
    public const float OrderCheckRatio = 0.44f;
    public const float OrderCheckOutset = 0.12f;
    public const float OrderDeliverRight = 6f;
    public const float OrderDeliverWidth = 72f;
    public const float OrderDeliverGap = 2f;
    public const float InlineIconRatio = 1.3f;
    public const float InfoGlyphRatio = 13f / 18f;
    public const float InfoRedDotRatio = 0.42f;
    public const string IconTokenKey = "[key]";
    public const string IconTokenCoin = "[coin]";
    public const string IconTokenBlueprint = "[blueprint]";
    public const string IconTokenSp = "[sp]";
    public const string IconTokenXp = "[xp]";
    public const string RewardItemSeparator = "    ";
    public const char IconPlaceholder = '\u00A0';

    public enum StorageCellKind
    {
        Open = 0,
        Key = 1,
        Level = 2,
        Pass = 3,
    }

    public enum InfoMode
    {
        Empty = 0,
        OuterCrate = 1,
        Net = 2,
        CrateOpen = 3,
        CrateBlocked = 4,
        CrateOpening = 5,
        CrateOpened = 6,
        Spcan = 7,
        Generator = 8,
        FiniteGenerator = 9,
        Sell = 10,
        Pack = 11,
        AutoGenerator = 12,
    }

    public readonly record struct StorageGridLayout(float Cell, int Rows, int Cols, float Width, float Height);

    public readonly record struct StorageCellSpec(StorageCellKind Kind, int Cost, int Level, bool ShowPrice);

    public readonly record struct InfoActionRowLayout(float Left, float Bottom, float Width, float Height, float IconSize);

    public readonly record struct InlineIconSlot(int Start, int Length, MergeRewardIcon Icon);

    /// <summary>
    /// The comparison is strict, so input is accepted again at exactly blockedUntil.
    /// </summary>
    public static bool InputCooldownActive(float now, float blockedUntil) => now < blockedUntil;

    /// <summary>Checkerboard parity of a board cell.</summary>
    public static bool IsLightTile(int cell, int cols)
    {
        if (cell < 0)
            return false;
        // Without a column count there is no row to work out, so the parity of the index alone
        // decides.
        if (cols <= 0)
            return cell % 2 == 0;
        // Row plus column, not the bare index, keeps an even-width board from striping: with 6
        // columns, cell 6 is row 1, column 0, sum 1, so it is dark below the light cell 0.
        return (cell / cols + cell % cols) % 2 == 0;
    }

    public static string LevelLabel(int level) => "Lv. " + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Minutes and seconds under an hour, hours uncapped from then on; negative counts as 0.</summary>
    public static string Countdown(long seconds)
    {
        if (seconds < 0)
            seconds = 0;
        if (seconds < 3600)
            return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);
        // Only the minutes wrap at 60, so 3725 gives 1:02:05 and 90000 gives 25:00:00.
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", seconds / 3600, seconds / 60 % 60, seconds % 60);
    }

    /// <summary>
    /// The limit is tested first because Math.Clamp throws when its maximum is below its minimum.
    /// Uses outside the range are pulled in, so 7 left of 5 reads 5/5.
    /// </summary>
    public static string UsesLabel(int left, int limit)
        => limit <= 0 ? "" : Math.Clamp(left, 0, limit).ToString(CultureInfo.InvariantCulture) + "/" + limit.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The whole amount has to fit under the cap: with 95 held and a cap of 100, 5 can be collected
    /// and 6 cannot. The sum is taken as long so that two large ints cannot wrap to a negative and
    /// pass.
    /// </summary>
    public static bool SpcanCollectable(int sp, int amount, int hardCap) => amount > 0 && (long)sp + amount <= hardCap;

    /// <summary>How many icons a reward flight of this amount sends: about one per doubling, 1 to 6.</summary>
    public static int FlyIconCount(int amount)
    {
        if (amount <= 0)
            return 0;
        // The tiny subtraction stops a rounding error in the logarithm from lifting an exact power
        // of two to the next count, so 8 gives 3. An amount of 5 gives 3, 1 is raised from 0 to 1,
        // and everything from 33 up gives 6.
        return Math.Clamp((int)Math.Ceiling(Math.Log2(amount) - 1e-9), 1, 6);
    }

    /// <summary>
    /// Cards shorter than the reference are not shrunk, and a height of zero or less, as before
    /// layout, counts as scale 1.
    /// </summary>
    public static float OrderCardScale(float cardHeight)
        => cardHeight <= 0f ? 1f : Math.Clamp(cardHeight / OrderCardRefHeight, 1f, OrderCardMaxScale);

    /// <summary>
    /// Shares out what remains between the reward column's left edge and the deliver button. At
    /// 295.2 wide with 4 slots that is 127.2 / 4 = 31.8, floored to 31 so the slots together never
    /// exceed the space. The card must be wider than 168 for a positive result.
    /// </summary>
    public static float OrderRewardSlotWidth(float cardWidth, int slots)
        => slots <= 0 ? 0f : MathF.Floor((cardWidth - OrderDeliverRight - OrderDeliverWidth - OrderDeliverGap - OrderRewardLeft) / slots);

    /// <summary>The order's rewards as card entries: coins, keys, each distinct prize, SP, then a reward generator.</summary>
    public static List<MergeRewardEntry> OrderRewards(MergeOrder? order)
    {
        var list = new List<MergeRewardEntry>();
        if (order == null)
            return list;
        if (order.RewardCoins > 0)
            list.Add(new MergeRewardEntry(MergeRewardIcon.Coins, order.RewardCoins));
        if (order.RewardKeys > 0)
            list.Add(new MergeRewardEntry(MergeRewardIcon.Keys, order.RewardKeys));
        var prizes = order.AllPrizes();
        var seen = new List<MergeOrderPrize>();
        foreach (var p in prizes)
        {
            // Prizes without an icon of their own are dropped here, so the Coins fallback from
            // PrizeIcon never reaches the card.
            if (seen.Contains(p) || !PrizeIcon(p, out var icon))
                continue;
            seen.Add(p);
            // The count runs over the full prize list at the first sighting, so Grenade, Medkit,
            // Grenade becomes Grenade 2, then Medkit 1.
            list.Add(new MergeRewardEntry(icon, prizes.Count(x => x == p)));
        }
        if (order.RewardSp > 0)
            list.Add(new MergeRewardEntry(MergeRewardIcon.SupplyPoints, order.RewardSp));
        if (!string.IsNullOrEmpty(order.RewardGeneratorId))
            list.Add(new MergeRewardEntry(MergeRewardIcon.Generator, 1, order.RewardGeneratorId, 1, null));
        return list;
    }

    /// <summary>
    /// Callers must check the result before using the icon, because an unknown prize still sets it
    /// to Coins while returning false.
    /// </summary>
    public static bool PrizeIcon(MergeOrderPrize prize, out MergeRewardIcon icon)
    {
        icon = prize switch
        {
            MergeOrderPrize.Grenade => MergeRewardIcon.Grenade,
            MergeOrderPrize.Medkit => MergeRewardIcon.Medkit,
            MergeOrderPrize.Blueprint => MergeRewardIcon.Blueprint,
            MergeOrderPrize.Pack => MergeRewardIcon.Pack,
            _ => MergeRewardIcon.Coins,
        };
        return prize is MergeOrderPrize.Grenade or MergeOrderPrize.Medkit or MergeOrderPrize.Blueprint or MergeOrderPrize.Pack;
    }

    /// <summary>Endless generators, in config order and without repeats, that produce the chain.</summary>
    public static List<string> ProducingGenerators(MergeStationConfig? config, string? chainId)
    {
        var ids = new List<string>();
        if (config?.Generators is not { } gens || string.IsNullOrEmpty(chainId))
            return ids;
        foreach (var g in gens)
        {
            // The id check comes last, so a generator rejected by an earlier test does not block a
            // later one with the same id.
            if (g == null || string.IsNullOrEmpty(g.Id) || !g.IsEndless || !Produces(g, chainId) || ids.Contains(g.Id))
                continue;
            ids.Add(g.Id);
        }
        return ids;
    }

    /// <summary>
    /// One matching drop at any level is enough, so the answer concerns the generator as a whole
    /// and not the level of a particular item on the board.
    /// </summary>
    public static bool Produces(MergeGeneratorDef? generator, string? chainId)
    {
        if (generator?.Levels == null || string.IsNullOrEmpty(chainId))
            return false;
        foreach (var level in generator.Levels)
        {
            if (level?.Drops == null)
                continue;
            foreach (var drop in level.Drops)
            {
                // A drop with zero or negative weight does not count as production, and chain ids
                // must match in case.
                if (drop != null && drop.Weight > 0 && string.Equals(drop.ChainId, chainId, StringComparison.Ordinal))
                    return true;
            }
        }
        return false;
    }

    /// <summary>Board cells, ascending, holding an un-netted generator that produces the chain.</summary>
    public static List<int> GeneratorCellsFor(MergeStationConfig? config, MergeStationData? data, string? chainId)
    {
        var cells = new List<int>();
        if (config == null || data == null)
            return cells;
        // Worked out once before the scan, since the set of producing generators does not depend
        // on the cell.
        var ids = ProducingGenerators(config, chainId);
        for (int i = 0; i < data.CellCount; i++)
        {
            if (data.GetItem(i) is { IsGenerator: true } item && !data.IsNetted(i) && ids.Contains(item.ContentId ?? ""))
                cells.Add(i);
        }
        return cells;
    }
}

/*
 * Decides what the info panel and the storage views show and where their parts go. One group picks
 * the info mode from a cell's flags and fits the title and action row to the panel, and the other
 * plans the storage places, their grid and their count label. All results come from the arguments
 * and the layout constants, with negative counts raised to zero or one before use.
 */
using System.Globalization;
using Quillmoor.Merge.Board;

namespace Quillmoor.Merge.UI;

public static partial class MergeUiModel
{
    /// <summary>What the info panel shows for a cell; first match wins.</summary>
    public static InfoMode InfoModeFor(bool hasItem, bool crated, bool netted, MergeGeneratorKind kind, bool isGenerator,
        bool opening, bool otherOpening, bool isSpcan, int usesLeft)
    {
        if (!hasItem)
            return InfoMode.Empty;
        if (crated)
            return InfoMode.OuterCrate;
        if (netted)
            return InfoMode.Net;
        if (!isGenerator)
            return isSpcan ? InfoMode.Spcan : InfoMode.Sell;
        // The cell's own opening is tested before another's, so a crate that is itself opening
        // never reads as blocked. In the last arm a negative usesLeft means no limit, and zero
        // still counts as finite.
        return kind switch
        {
            MergeGeneratorKind.CrateClosed => opening ? InfoMode.CrateOpening : otherOpening ? InfoMode.CrateBlocked : InfoMode.CrateOpen,
            MergeGeneratorKind.CrateOpened => InfoMode.CrateOpened,
            MergeGeneratorKind.Pack => InfoMode.Pack,
            MergeGeneratorKind.Auto => InfoMode.AutoGenerator,
            _ => isSpcan ? InfoMode.Spcan : usesLeft >= 0 ? InfoMode.FiniteGenerator : InfoMode.Generator,
        };
    }

    public static void InfoTitleSpan(bool empty, float panelWidth, out float left, out float width)
    {
        if (empty && panelWidth > 0f)
        {
            left = InfoEmptyPad;
            width = Math.Max(InfoTitleWidth, panelWidth - 2f * InfoEmptyPad);
            return;
        }
        left = InfoTitleX;
        width = InfoTitleWidth;
    }

    public static InfoActionRowLayout InfoActionRow(float panelWidth, float panelHeight)
    {
        float height = InfoActionHeight, icon = InfoIconSize;
        if (panelHeight > 0f)
        {
            // Room is the lowest edge the action row may reach, and upper is where the icon and
            // text above it end. The row gives up height first, down to its minimum. The icon
            // shrinks only if the space left above the row is then too small for it. An unknown
            // panel height keeps both at full size.
            float room = panelHeight - InfoPad - InfoButtonGap;
            float upper = Math.Max(InfoPad + InfoIconSize, InfoUpperTextBottom);
            if (room - upper < InfoActionHeight)
            {
                height = Math.Max(InfoActionMinHeight, room - upper);
                float rest = room - height - InfoPad;
                if (rest < InfoIconSize)
                    icon = Math.Max(InfoIconMinSize, rest);
            }
        }
        return new InfoActionRowLayout(InfoPad, InfoPad, Math.Max(0f, panelWidth - 2f * InfoPad), height, icon);
    }

    /// <summary>
    /// What each storage place shows: open places, then key tiers (the first priced), then level
    /// unlocks, then premium-pass places for the rest.
    /// </summary>
    public static StorageCellSpec[] StorageCellPlan(int capacity, IReadOnlyList<int>? keyCostsLeft, int slotsPerTier,
        IReadOnlyList<int>? levelUnlocks, int passCells, int total)
    {
        _ = passCells;
        // One counter runs through all the groups, so each starts where the last ended and the
        // total cuts off what does not fit. With total 6, capacity 2, key costs 5 and 9, one slot
        // per tier and one level unlock at 10, the plan is Open, Open, Key 5, Key 9, Level 10,
        // Pass.
        var plan = new StorageCellSpec[Math.Max(0, total)];
        int n = 0;
        for (int open = Math.Min(plan.Length, Math.Max(0, capacity)); n < open; n++)
            plan[n] = new StorageCellSpec(StorageCellKind.Open, 0, 0, false);
        bool priced = false;
        foreach (var cost in keyCostsLeft ?? [])
        {
            for (int k = 0; k < Math.Max(1, slotsPerTier) && n < plan.Length; k++, n++)
            {
                // Only the first key cell placed gets the flag, even when its tier spans several
                // slots.
                plan[n] = new StorageCellSpec(StorageCellKind.Key, cost, 0, !priced);
                priced = true;
            }
        }
        foreach (var level in levelUnlocks ?? [])
        {
            if (n >= plan.Length)
                break;
            plan[n++] = new StorageCellSpec(StorageCellKind.Level, 0, level, false);
        }
        for (; n < plan.Length; n++)
            plan[n] = new StorageCellSpec(StorageCellKind.Pass, 0, 0, false);
        return plan;
    }

    /// <summary>
    /// Fills column by column: with 3 rows, index 7 lands in column 2, row 1.
    /// </summary>
    public static void StorageColumnCell(int index, int rows, out int col, out int row)
    {
        int i = Math.Max(0, index), r = Math.Max(1, rows);
        col = i / r;
        row = i % r;
    }

    /// <summary>
    /// Items beyond the slots still get cells: 7 used of 5 slots shows 7, and IsStorageOverflow
    /// marks indexes 5 and 6.
    /// </summary>
    public static int StorageVisibleCells(int used, int slots) => Math.Max(Math.Max(0, used), Math.Max(0, slots));

    public static bool IsStorageOverflow(int index, int slots) => index >= Math.Max(0, slots);

    public static string StorageCountLabel(int used, int slots)
        => Math.Max(0, used).ToString(CultureInfo.InvariantCulture) + "/" + Math.Max(0, slots).ToString(CultureInfo.InvariantCulture);

    /// <summary>The storage popup's grid: three rows, as many columns as the places need.</summary>
    public static StorageGridLayout StorageGridLayoutFor(int count, float availHeight, float maxWidth)
    {
        const float frame = 2f * 14f;
        // Adding 2 rounds the division up for three rows, so 10 places need 12 / 3 = 4 columns.
        int cols = Math.Max(StorageGridCols, (Math.Max(1, count) + 2) / StorageGridRows);
        float byWidth = maxWidth <= 0f ? StorageCell : (maxWidth - frame) / cols;
        // The minimum cell is applied last, so in a very small area the grid can come out larger
        // than the space given.
        float cell = Math.Max(StorageGridMinCell, Math.Min(StorageCell, Math.Min((availHeight - frame) / StorageGridRows, byWidth)));
        return new StorageGridLayout(cell, StorageGridRows, cols, cols * cell + frame, StorageGridRows * cell + frame);
    }
}

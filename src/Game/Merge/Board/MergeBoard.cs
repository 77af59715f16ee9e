using Quillmoor.Merge.Config;
using Quillmoor.Merge.Pass;
using Quillmoor.Merge.Records;

namespace Quillmoor.Merge.Board;

/// <summary>
/// The rules of the merge board: free cells, placing near a cell, merging, dragging one cell
/// onto another, nets and sealed crates, selling, start layouts and the repair of items an
/// older configuration knew. Stateless: it works on the state and configuration it is given,
/// raises nothing, logs nothing and never saves.
/// </summary>
public static class MergeBoard
{
    public const string RecipeChain = "assembly";
    public const string RecipeResult = "gen_armory";
    private const int RecipeLevel = 2;

    public static bool IsFree(MergeStationData? data, int cell) => data != null && data.IsEmpty(cell) && data.GetBubbleAt(cell) == null;

    public static int CountFree(MergeStationData? data)
    {
        if (data == null)
            return 0;
        var count = 0;
        for (var cell = 0; cell < data.CellCount; cell++)
        {
            if (IsFree(data, cell))
                count++;
        }
        return count;
    }

    public static int MaxLevelOf(MergeStationConfig? config, MergeItem? item)
    {
        if (config == null || item == null || string.IsNullOrEmpty(item.ContentId))
            return 0;
        return item.IsGenerator ? config.GeneratorMaxLevel(item.ContentId) : config.ChainMaxLevel(item.ContentId);
    }

    /// <summary>Whether dropping <paramref name="a"/> onto <paramref name="b"/> merges them.</summary>
    public static bool CanMerge(MergeStationConfig? config, MergeItem? a, MergeItem? b)
    {
        if (config == null || a == null || b == null || !a.SameKind(b))
            return false;
        if (a.IsGenerator && config.GeneratorKindOf(a) is MergeGeneratorKind.CrateOpened or MergeGeneratorKind.Pack)
            return false;
        if (IsRecipe(a))
            return true;
        var max = MaxLevelOf(config, a);
        return max > 0 && a.Level < max;
    }

    /// <summary>The new item a merge of two such items yields; nothing carries over from either.</summary>
    public static MergeItem Upgrade(MergeItem item) => IsRecipe(item) ? new MergeItem(RecipeResult, 1, true) : new MergeItem(item.ContentId, item.Level + 1, item.IsGenerator);

    /// <summary>The free cell nearest to <paramref name="origin"/> inside the configured grid, ties to the lower cell; −1 when none.</summary>
    public static int FindNearestFree(MergeStationData? data, MergeStationConfig? config, int origin)
    {
        if (data == null || config == null || data.CellCount == 0)
            return -1;
        if (IsFree(data, origin))
            return origin;
        var cols = config.Cols;
        var rows = config.Rows;
        var o = data.IsValidCell(origin) ? origin : 0;
        int oc = o % cols, or = o / cols;
        var best = -1;
        var bestDistance = int.MaxValue;
        for (var cell = 0; cell < data.CellCount; cell++)
        {
            var row = cell / cols;
            if (row >= rows || !IsFree(data, cell))
                continue;
            var distance = Math.Abs(cell % cols - oc) + Math.Abs(row - or);
            if (distance < bestDistance)
            {
                best = cell;
                bestDistance = distance;
            }
        }
        return best;
    }

    public static bool TryPlaceNear(MergeStationData? data, MergeStationConfig? config, MergeItem? item, int origin, out int cell)
    {
        cell = FindNearestFree(data, config, origin);
        if (item == null || cell < 0)
            return false;
        data!.SetItem(cell, item);
        return true;
    }

    /// <summary>The drag of one cell onto another: a move, swap, merge or reveal, or nothing.</summary>
    public static MergeMoveResult Drop(MergeStationData? data, MergeStationConfig? config, int from, int to)
    {
        if (data == null || config == null || from == to || !data.IsValidCell(from) || !data.IsValidCell(to))
            return MergeMoveResult.None;
        if (!PassesOpeningGate(data, ref from, ref to))
            return MergeMoveResult.None;
        var dragged = data.GetItem(from);
        if (dragged == null || data.IsNetted(from) || data.GetBubbleAt(from) != null || data.GetBubbleAt(to) != null || data.IsCrated(to))
            return MergeMoveResult.None;
        var target = data.GetItem(to);
        if (data.IsNetted(to))
        {
            if (!CanMerge(config, dragged, target))
                return MergeMoveResult.None;
            data.SetNetted(to, false);
            return Merged(data, config, from, to, target!, MergeMoveKind.Reveal);
        }
        data.SetItem(from, target);
        if (target == null)
        {
            data.SetItem(to, dragged);
            return new MergeMoveResult(MergeMoveKind.Move, to, dragged, null);
        }
        if (CanMerge(config, dragged, target))
            return Merged(data, config, from, to, target, MergeMoveKind.Merge);
        data.SetItem(to, dragged);
        return new MergeMoveResult(MergeMoveKind.Swap, to, dragged, null);
    }

    /// <summary>Clears the crates orthogonally next to <paramref name="cell"/> (the nets stay); none when none was opened.</summary>
    public static List<int>? OpenAdjacentCrates(MergeStationData? data, MergeStationConfig? config, int cell)
    {
        if (data == null || config == null || !data.IsValidCell(cell))
            return null;
        var cols = config.Cols;
        int row = cell / cols, col = cell % cols;
        List<int>? opened = null;
        OpenCrate(data, cols, row - 1, col, ref opened);
        OpenCrate(data, cols, row + 1, col, ref opened);
        OpenCrate(data, cols, row, col - 1, ref opened);
        OpenCrate(data, cols, row, col + 1, ref opened);
        return opened;
    }

    public static bool CanKeyOpen(MergeStationData? data, int cell)
        => data != null && data.OpeningStep <= 0 && data.IsNetted(cell) && !data.IsCrated(cell)
            && data.GetItem(cell) is { IsGenerator: false } && data.GetBubbleAt(cell) == null;

    public static int KeyOpenPrice(MergeStationData? data, MergeStationConfig? config, int cell)
        => config != null && CanKeyOpen(data, cell) ? config.NetKeyPrice(data!.GetItem(cell)!.Level) : 0;

    public static bool KeyOpen(MergeStationData? data, int cell)
    {
        if (!CanKeyOpen(data, cell))
            return false;
        data!.SetNetted(cell, false);
        return true;
    }

    public static bool CanSell(MergeStationData? data, int cell)
        => data != null && data.OpeningStep <= 0 && data.GetItem(cell) is { IsGenerator: false } && !data.IsNetted(cell) && data.GetBubbleAt(cell) == null;

    public static int SellPrice(MergeStationData? data, MergeStationConfig? config, int cell)
        => config != null && CanSell(data, cell) ? config.SellPrice(data!.GetItem(cell)!.Level) : 0;

    /// <summary>Empties the cell and returns its price; 0 and nothing changes when it cannot be sold.</summary>
    public static int Sell(MergeStationData? data, MergeStationConfig? config, int cell)
    {
        var price = SellPrice(data, config, cell);
        if (price > 0)
            data!.SetItem(cell, null);
        return price;
    }

    public static bool HasStorageRoom(MergeStationData? data, MergeStationConfig? config)
        => data != null && config != null && data.Storage.Count < MergePass.StorageSlots(config, data);

    /// <summary>Moves a cell's item to the end of storage; never during the opening, for netted, bubbled or started crates.</summary>
    public static bool TryStore(MergeStationData? data, MergeStationConfig? config, int cell)
    {
        if (data == null || config == null || data.OpeningStep > 0 || data.GetItem(cell) is not { } item
            || data.IsNetted(cell) || data.GetBubbleAt(cell) != null || item.OpenEndUnix > 0 || !HasStorageRoom(data, config))
            return false;
        data.Storage.Add(item);
        data.SetItem(cell, null);
        return true;
    }

    /// <summary>Puts a stored item on the preferred cell when free, else on the nearest free cell to it.</summary>
    public static bool TryTakeFromStorage(MergeStationData? data, MergeStationConfig? config, int index, int preferredCell, out int cell)
    {
        cell = -1;
        if (data == null || config == null || data.OpeningStep > 0 || index < 0 || index >= data.Storage.Count || data.Storage[index] is not { } item)
            return false;
        var target = MergeBoard.IsFree(data, preferredCell) ? preferredCell : MergeBoard.FindNearestFree(data, config, data.IsValidCell(preferredCell) ? preferredCell : 0);
        if (target < 0)
            return false;
        data.SetItem(target, item);
        data.Storage.RemoveAt(index);
        cell = target;
        return true;
    }

    /// <summary>Clears the board, sizes it to the grid and lays out the cells; storage, bubbles and orders stay.</summary>
    public static void ApplyLayout(MergeStationData? data, MergeStationConfig? config, IReadOnlyList<MergeInitialCellDef>? layout)
    {
        if (data == null || config == null)
            return;
        data.ClearBoard();
        data.EnsureBoardSize(config.CellCount);
        data.ClearBoard();
        if (layout == null)
            return;
        foreach (var def in layout)
        {
            if (def == null || string.IsNullOrEmpty(def.ContentId) || !data.IsValidCell(def.Cell))
                continue;
            data.SetItem(def.Cell, new MergeItem(def.ContentId, def.Level, def.IsGenerator));
            var crated = def.Crated && !def.IsGenerator;
            data.SetCrated(def.Cell, crated);
            data.SetNetted(def.Cell, def.Netted || crated);
        }
    }

    /// <summary>Lays out a season's board and starts the opening script when it begins with the recipe.</summary>
    public static void ApplySeasonLayout(MergeStationData? data, MergeStationConfig? config, int season)
    {
        if (data == null || config == null)
            return;
        ApplyLayout(data, config, config.LayoutForSeason(season));
        data.OpeningStep = string.Equals(data.GetItem(data.OpeningCell(3))?.ContentId, RecipeChain, StringComparison.Ordinal) ? 1 : 0;
    }

    public static void ApplyInitialLayout(MergeStationData? data, MergeStationConfig? config) => ApplyLayout(data, config, config?.InitialLayout);

    /// <summary>
    /// Removes items the configuration no longer knows and lowers items above their chain's top
    /// level, on the board, in storage and in bubbles; returns the coins owed for them.
    /// </summary>
    public static int SanitizeUnknown(MergeStationData? data, MergeStationConfig? config)
    {
        if (data == null || config == null)
            return 0;
        long sum = 0;
        for (var cell = 0; cell < data.CellCount; cell++)
        {
            if (data.GetItem(cell) is not { } item)
                continue;
            var max = MaxLevelOf(config, item);
            if (max <= 0)
            {
                data.SetItem(cell, null);
                data.SetNetted(cell, false);
                data.SetCrated(cell, false);
                sum += config.SellPrice(item.Level);
            }
            else if (max < item.Level)
            {
                sum += Lower(config, item, max);
            }
        }
        for (var i = data.Storage.Count - 1; i >= 0; i--)
        {
            var item = data.Storage[i];
            var max = MaxLevelOf(config, item);
            if (item == null || max <= 0)
            {
                data.Storage.RemoveAt(i);
                sum += item == null ? 0 : config.SellPrice(item.Level);
            }
            else if (max < item.Level)
            {
                sum += Lower(config, item, max);
            }
        }
        for (var i = data.Bubbles.Count - 1; i >= 0; i--)
        {
            if (data.Bubbles[i]?.Item is not { } held || MaxLevelOf(config, held) <= 0)
                data.Bubbles.RemoveAt(i);
        }
        return (int)Math.Clamp(sum, 0, int.MaxValue);
    }

    private static bool IsRecipe(MergeItem item)
        => !item.IsGenerator && item.Level == RecipeLevel && string.Equals(item.ContentId, RecipeChain, StringComparison.Ordinal);

    private static int Lower(MergeStationConfig config, MergeItem item, int max)
    {
        var owed = config.SellPrice(item.Level) - config.SellPrice(max);
        item.Level = max;
        return owed;
    }

    /// <summary>
    /// The merged item takes the target's record, reset to a fresh item of the next level, so a
    /// merge allocates nothing; the dragged record leaves the board.
    /// </summary>
    private static MergeMoveResult Merged(MergeStationData data, MergeStationConfig config, int from, int to, MergeItem target, MergeMoveKind kind)
    {
        ResetAsUpgrade(target);
        data.SetItem(to, target);
        data.SetItem(from, null);
        if (data.OpeningStep > 0)
            data.OpeningStep++;
        data.StatMerges++;
        return new MergeMoveResult(kind, to, target, OpenAdjacentCrates(data, config, to));
    }

    private static void ResetAsUpgrade(MergeItem item)
    {
        if (IsRecipe(item))
            item.Reset(RecipeResult, 1, true);
        else
            item.Reset(item.ContentId, item.Level + 1, item.IsGenerator);
    }

    private static void OpenCrate(MergeStationData data, int cols, int row, int col, ref List<int>? opened)
    {
        if (row < 0 || col < 0 || col >= cols)
            return;
        var cell = row * cols + col;
        if (!data.IsCrated(cell))
            return;
        data.SetCrated(cell, false);
        (opened ??= []).Add(cell);
    }

    /// <summary>While the opening script runs only its one drag per step passes; step 1 also takes the reverse drag.</summary>
    private static bool PassesOpeningGate(MergeStationData data, ref int from, ref int to)
    {
        if (data.OpeningStep <= 0)
            return true;
        var (a, b) = data.OpeningStep switch
        {
            1 => (3, 4),
            2 => (4, 5),
            4 => (4, 6),
            _ => (-1, -1),
        };
        if (a < 0)
            return false;
        int fa = data.OpeningCell(a), fb = data.OpeningCell(b);
        if (from == fa && to == fb)
            return true;
        if (data.OpeningStep == 1 && from == fb && to == fa)
        {
            (from, to) = (fa, fb);
            return true;
        }
        return false;
    }
}

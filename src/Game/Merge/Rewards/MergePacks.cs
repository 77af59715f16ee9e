/*
 * Drives generators that drop by themselves and packs that turn into one chosen item, both kept as
 * MergeItem values in the station data. Tick walks the board and uses each generator's
 * AutoNextUnix as its timer, placing drops through FirstFreeNeighbor. A pack must first be rolled:
 * Roll or RollAll draws its choices from CandidatePool and stamps a PackId. Open then needs that
 * id and an index into those choices, and replaces the pack in its cell. The methods change the
 * passed station data directly.
 */
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Records;

namespace Quillmoor.Merge.Rewards;

/// <summary>Automatic generators, which drop into a free neighbour cell on their own timer, and packs, opened by picking one of their choices.</summary>
public static class MergePacks
{
    /// <summary>Above, below, left, right, inside the grid.</summary>
    public static int[] Neighbors(MergeStationConfig config, int cell)
    {
        var list = new List<int>(4);
        // Cells are numbered row by row, so with 7 columns cell 10 is row 1, column 3. The edge
        // tests keep a step from leaving the grid or wrapping: cell 7 starts row 1, and cell 6 is
        // the far end of row 0, not its left neighbour.
        int cols = config.Cols, rows = config.Rows, row = cell / cols, col = cell % cols;
        if (row > 0)
            list.Add(cell - cols);
        if (row < rows - 1)
            list.Add(cell + cols);
        if (col > 0)
            list.Add(cell - 1);
        if (col < cols - 1)
            list.Add(cell + 1);
        return [.. list];
    }

    /// <summary>
    /// Tries the same order as Neighbors without building an array, so drops fill above first and
    /// right last. Returns −1 when all neighbours are taken or an argument is null.
    /// </summary>
    public static int FirstFreeNeighbor(MergeStationData? data, MergeStationConfig? config, int cell)
    {
        if (data == null || config == null)
            return -1;
        int cols = config.Cols, rows = config.Rows, row = cell / cols, col = cell % cols;
        if (row > 0 && MergeBoard.IsFree(data, cell - cols))
            return cell - cols;
        if (row < rows - 1 && MergeBoard.IsFree(data, cell + cols))
            return cell + cols;
        if (col > 0 && MergeBoard.IsFree(data, cell - 1))
            return cell - 1;
        if (col < cols - 1 && MergeBoard.IsFree(data, cell + 1))
            return cell + 1;
        return -1;
    }

    /// <summary>
    /// Returns −1 when there is no countdown: not automatic, or a timer Tick has not started yet.
    /// Zero means a drop is due, which can last while the generator has no free neighbour.
    /// </summary>
    public static long SecondsLeft(MergeStationConfig? config, MergeItem? generator, long nowUnix)
        => config != null && config.IsAuto(generator) && generator!.AutoNextUnix > 0 ? Math.Max(0, generator.AutoNextUnix - nowUnix) : -1;

    /// <summary>Lets every due automatic generator drop (at most the offline cap at once); the cells filled, in order.</summary>
    public static List<int>? Tick(MergeStationData? data, MergeStationConfig? config, long nowUnix, int stationLevel, Random? rng)
    {
        if (data == null || config == null)
            return null;
        List<int>? filled = null;
        for (var cell = 0; cell < data.CellCount; cell++)
        {
            var item = data.GetItem(cell);
            if (!config.IsAuto(item) || data.IsNetted(cell) || data.GetBubbleAt(cell) != null)
                continue;
            long interval = config.AutoIntervalFor(item);
            if (interval <= 0)
                continue;
            // Starts a timer that was never set. A due time more than one interval ahead, as after
            // the clock moved back or the interval got shorter, also restarts, so the wait is at
            // most one full interval.
            if (item!.AutoNextUnix <= 0 || item.AutoNextUnix > nowUnix + interval)
            {
                item.AutoNextUnix = nowUnix + interval;
                continue;
            }
            if (nowUnix < item.AutoNextUnix)
                continue;
            // Counts the drop that is due plus one for each whole interval since, up to the cap.
            // With an interval of 600, due at 1000 and now 2300, that is 1300 / 600 + 1 = 3.
            var count = Math.Min((nowUnix - item.AutoNextUnix) / interval + 1, config.AutoOfflineMaxDrops);
            var placed = 0;
            for (var i = 0; i < count; i++)
            {
                var target = FirstFreeNeighbor(data, config, cell);
                // The neighbour is looked up again for each drop because the previous one has just
                // filled a cell. A full surround or no drop to give ends this generator's turn.
                if (target < 0 || MergeProduction.PickDrop(config, item, stationLevel, rng) is not { } drop)
                    break;
                data.SetItem(target, drop);
                (filled ??= []).Add(target);
                placed++;
            }
            // After any drop the timer restarts from now, giving up drops that did not fit. With
            // none placed it stays overdue, so the next Tick tries again at once.
            if (placed > 0)
                item.AutoNextUnix = nowUnix + interval;
        }
        return filled;
    }

    // Packs: choices rolled once from the chains in play, opened by picking one.

    /// <summary>Items of every chain in play from the lowest to the highest pack level, each with its weight.</summary>
    public static List<(MergeItem Item, int Weight)> CandidatePool(MergeStationConfig? config, int stationLevel)
    {
        var pool = new List<(MergeItem Item, int Weight)>();
        if (config?.Chains is not { } chains)
            return pool;
        foreach (var chain in chains)
        {
            if (chain == null || string.IsNullOrEmpty(chain.Id) || !chain.UsedInOrders
                || string.Equals(chain.Id, config.SpcanChainId, StringComparison.Ordinal) || !config.IsChainUnlocked(chain.Id, stationLevel))
                continue;
            // Both ends of the level range are included, and a chain shorter than PackMaxLevel
            // stops at its own top level.
            var top = Math.Min(config.PackMaxLevel, chain.MaxLevel);
            for (var level = config.PackMinLevel; level <= top; level++)
            {
                var weight = config.PackLevelWeight(level);
                // Leaving out weights of zero or less means each pool entry can be drawn, and
                // Roll's total stays positive while entries remain.
                if (weight > 0)
                    pool.Add((new MergeItem(chain.Id, level, false), weight));
            }
        }
        return pool;
    }

    /// <summary>Draws the pack's choices without replacement and gives it the next pack id; false when nothing could be drawn.</summary>
    public static bool Roll(MergeStationData? data, MergeStationConfig? config, MergeItem? pack, int stationLevel, Random? rng)
    {
        // A pack that already has choices is refused, so they cannot be rerolled and its PackId
        // stays valid for Open.
        if (data == null || config == null || rng == null || pack == null || !config.IsPack(pack) || pack.HasPackChoices)
            return false;
        var pool = CandidatePool(config, stationLevel);
        if (pool.Count == 0)
            return false;
        var n = Math.Min(config.PackChoiceCount, pool.Count);
        var choices = new List<MergeItem>(n);
        for (var k = 0; k < n && pool.Count > 0; k++)
        {
            long total = 0;
            foreach (var entry in pool)
                total += entry.Weight;
            if (total <= 0)
                break;
            // Weighted draw: r falls in [0, total), and the entry whose weight takes it below zero
            // wins. With weights 5, 3, 2 and r = 6, the first leaves 1 and the second −2, so the
            // second is picked. The total is capped because Next takes an int.
            long r = rng.Next((int)Math.Min(total, int.MaxValue));
            var pick = pool.Count - 1;
            for (var i = 0; i < pool.Count; i++)
            {
                r -= pool[i].Weight;
                if (r < 0)
                {
                    pick = i;
                    break;
                }
            }
            choices.Add(pool[pick].Item.Clone());
            // Removing the entry prevents a second draw of it; the total is summed again on the
            // next pass.
            pool.RemoveAt(pick);
        }
        if (choices.Count == 0)
            return false;
        // The counter moves only once choices exist, so a failed roll uses up no id.
        data.NextPackId++;
        pack.PackId = data.NextPackId;
        pack.PackChoices = choices;
        return true;
    }

    /// <summary>Rolls every pack without choices, on the board then in storage; the number rolled.</summary>
    public static int RollAll(MergeStationData? data, MergeStationConfig? config, int stationLevel, Random? rng)
    {
        if (data == null || config == null)
            return 0;
        var rolled = 0;
        for (var cell = 0; cell < data.CellCount; cell++)
        {
            if (NeedsRoll(config, data.GetItem(cell)) && Roll(data, config, data.GetItem(cell), stationLevel, rng))
                rolled++;
        }
        foreach (var item in data.Storage)
        {
            if (NeedsRoll(config, item) && Roll(data, config, item, stationLevel, rng))
                rolled++;
        }
        return rolled;
    }

    /// <summary>
    /// Filters out ordinary items and rolled packs before Roll is called. A pack whose roll fails
    /// still passes, so a later RollAll can try it again.
    /// </summary>
    private static bool NeedsRoll(MergeStationConfig config, MergeItem? item) => item is { IsGenerator: true, HasPackChoices: false } && config.IsPack(item);

    /// <summary>Turns the pack on the cell into its chosen item, when the caller's choices are still the pack's.</summary>
    public static MergePackResult Open(MergeStationData? data, MergeStationConfig? config, int cell, long packId, int choice, out MergeItem? picked)
    {
        picked = null;
        if (data == null || config == null)
            return MergePackResult.Unavailable;
        if (data.GetItem(cell) is not { } pack || !config.IsPack(pack) || data.IsNetted(cell) || data.GetBubbleAt(cell) != null)
            return MergePackResult.NotPack;
        // The id ties the caller's choice to the roll it was shown; if another pack now sits in
        // the cell, the index would point into different choices.
        if (!pack.HasPackChoices || pack.PackId != packId)
            return MergePackResult.Stale;
        if (choice < 0 || choice >= pack.PackChoices!.Count || pack.PackChoices[choice] is not { } chosen)
            return MergePackResult.BadChoice;
        // Writing the picked item to the cell is what uses up the pack. Every earlier return
        // leaves the board unchanged and picked null.
        picked = chosen.Clone();
        data.SetItem(cell, picked);
        return MergePackResult.Ok;
    }
}

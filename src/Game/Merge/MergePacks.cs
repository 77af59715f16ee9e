/*
 * Finds the cells next to a generator and fills them when its timer is due. Cells are numbered row
 * by row, so a step of Cols moves vertically and a step of 1 horizontally. The timer is stored on
 * the item as AutoNextUnix in Unix seconds: Tick first starts it, and a later Tick drops items and
 * restarts it.
 */
namespace Quillmoor.Merge;

/// <summary>Automatic generators: they drop into a free neighbour cell on their own timer.</summary>
public static class MergePacks
{
    /// <summary>Above, below, left, right, inside the grid.</summary>
    public static int[] Neighbors(MergeStationConfig config, int cell)
    {
        // With 5 columns and at least 3 rows, cell 7 is row 1, column 2 and gives 2, 12, 6, 8.
        var list = new List<int>(4);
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

    public static int FirstFreeNeighbor(MergeStationData? data, MergeStationConfig? config, int cell)
    {
        if (data == null || config == null)
            return -1;
        // Same order as Neighbors. The column checks matter because cell − 1 in the first column
        // would be the end of the row above.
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
    /// 0 means a drop is due; −1 means not automatic or the timer has not started.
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
            // A netted or bubbled generator is skipped with its timer untouched, so time passed
            // meanwhile still counts once it is free.
            if (!config.IsAuto(item) || data.IsNetted(cell) || data.GetBubbleAt(cell) != null)
                continue;
            long interval = config.AutoIntervalFor(item);
            if (interval <= 0)
                continue;
            // Starts a new timer, and restarts one lying more than an interval ahead, as after the
            // clock moved back; otherwise the generator would wait out the whole difference.
            if (item!.AutoNextUnix <= 0 || item.AutoNextUnix > nowUnix + interval)
            {
                item.AutoNextUnix = nowUnix + interval;
                continue;
            }
            if (nowUnix < item.AutoNextUnix)
                continue;
            // The due drop plus one per full interval since: due at 1000, interval 60, now 1130
            // gives 130 / 60 + 1 = 3, before the cap.
            var count = Math.Min((nowUnix - item.AutoNextUnix) / interval + 1, config.AutoOfflineMaxDrops);
            var placed = 0;
            for (var i = 0; i < count; i++)
            {
                // Searched again for each drop, since the previous one has taken a cell.
                var target = FirstFreeNeighbor(data, config, cell);
                if (target < 0 || MergeProduction.PickDrop(config, item, stationLevel, rng) is not { } drop)
                    break;
                data.SetItem(target, drop);
                (filled ??= []).Add(target);
                placed++;
            }
            // Restarting from now discards drops that found no room. If none was placed the timer
            // stays due, and the next Tick tries again.
            if (placed > 0)
                item.AutoNextUnix = nowUnix + interval;
        }
        return filled;
    }
}

using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Records;

namespace Quillmoor.Merge.Orders;

// Which items a delivery takes: storage first, then the board cell farthest from the centre.
// The taken marks live on the stack, so checking and delivering allocate nothing.
public static partial class MergeOrderGenerator
{
    private const int StackLimit = 512;

    /// <summary>Matches every requirement; the lists receive the taken storage indexes and board cells (whatever was found).</summary>
    public static bool TryMatch(MergeStationData? data, MergeStationConfig? config, MergeOrder? order, out List<int> storageIdx, out List<int> cells)
    {
        storageIdx = [];
        cells = [];
        return TryMatch(data, config, order, storageIdx, cells);
    }

    /// <summary>As <see cref="TryMatch(MergeStationData?, MergeStationConfig?, MergeOrder?, out List{int}, out List{int})"/>, into lists the caller keeps; they are cleared first.</summary>
    public static bool TryMatch(MergeStationData? data, MergeStationConfig? config, MergeOrder? order, List<int>? storageIdx, List<int>? cells)
    {
        storageIdx?.Clear();
        cells?.Clear();
        if (data == null || config == null || order == null)
            return false;
        Span<bool> takenStorage = data.Storage.Count <= StackLimit ? stackalloc bool[data.Storage.Count] : new bool[data.Storage.Count];
        Span<bool> takenCells = data.CellCount <= StackLimit ? stackalloc bool[data.CellCount] : new bool[data.CellCount];
        var all = Match(data, config, order, takenStorage, takenCells, storageIdx, cells);
        return all;
    }

    public static bool CanDeliver(MergeStationData? data, MergeStationConfig? config, MergeOrder? order) => TryMatch(data, config, order, null, null);

    public static List<int> MatchedCells(MergeStationData? data, MergeStationConfig? config, MergeOrder? order)
    {
        var cells = new List<int>();
        TryMatch(data, config, order, null, cells);
        return cells;
    }

    /// <summary>The board cells a delivery would take, into a list the caller keeps (cleared first).</summary>
    public static void MatchedCells(MergeStationData? data, MergeStationConfig? config, MergeOrder? order, List<int> into) => TryMatch(data, config, order, null, into);

    /// <summary>
    /// Takes the order's items and removes it; returns it for its rewards, or none when it cannot be
    /// delivered. The items taken go to <paramref name="taken"/> for reuse.
    /// </summary>
    public static MergeOrder? Deliver(MergeStationData? data, MergeStationConfig? config, int index, MergeItemPool? taken = null)
    {
        if (data == null || config == null || index < 0 || index >= data.Orders.Count)
            return null;
        var order = data.Orders[index];
        Span<bool> takenStorage = data.Storage.Count <= StackLimit ? stackalloc bool[data.Storage.Count] : new bool[data.Storage.Count];
        Span<bool> takenCells = data.CellCount <= StackLimit ? stackalloc bool[data.CellCount] : new bool[data.CellCount];
        if (!Match(data, config, order, takenStorage, takenCells, null, null))
            return null;
        for (var i = takenStorage.Length - 1; i >= 0; i--)
        {
            if (!takenStorage[i])
                continue;
            var item = data.Storage[i];
            data.Storage.RemoveAt(i);
            taken?.Release(item);
        }
        for (var cell = 0; cell < takenCells.Length; cell++)
        {
            if (!takenCells[cell])
                continue;
            var item = data.GetItem(cell);
            data.SetItem(cell, null);
            taken?.Release(item);
        }
        data.Orders.RemoveAt(index);
        data.OrdersDelivered++;
        return order;
    }

    public static bool HasFreeDiscard(MergeStationData? data, MergeStationConfig? config)
        => data != null && config != null && data.Daily.Discards < config.FreeDiscardPerDay;

    /// <summary>Removes an open order; a free discard also needs and uses one of the day's free discards.</summary>
    public static bool Discard(MergeStationData? data, MergeStationConfig? config, int index, bool free)
    {
        if (data == null || config == null || index < 0 || index >= data.Orders.Count)
            return false;
        if (free)
        {
            if (!HasFreeDiscard(data, config))
                return false;
            data.Daily.Discards++;
        }
        data.Orders.RemoveAt(index);
        return true;
    }

    private static bool Match(MergeStationData data, MergeStationConfig config, MergeOrder? order, Span<bool> takenStorage, Span<bool> takenCells, List<int>? storageIdx, List<int>? cells)
    {
        if (order?.Requirements == null)
            return false;
        var cols = config.Cols;
        var rows = config.Rows;
        var all = true;
        foreach (var req in order.Requirements)
        {
            if (req == null)
            {
                all = false;
                continue;
            }
            var found = -1;
            for (var i = 0; i < data.Storage.Count; i++)
            {
                if (!takenStorage[i] && req.IsSatisfiedBy(data.Storage[i]))
                {
                    found = i;
                    break;
                }
            }
            if (found >= 0)
            {
                takenStorage[found] = true;
                storageIdx?.Add(found);
                continue;
            }
            var best = -1;
            var bestDistance = -1;
            for (var cell = 0; cell < data.CellCount; cell++)
            {
                if (takenCells[cell] || data.IsNetted(cell) || !req.IsSatisfiedBy(data.GetItem(cell)) || data.GetBubbleAt(cell) != null)
                    continue;
                var distance = Math.Abs(cell % cols - cols / 2) + Math.Abs(cell / cols - rows / 2);
                if (distance >= bestDistance)
                {
                    best = cell;
                    bestDistance = distance;
                }
            }
            if (best < 0)
            {
                all = false;
                continue;
            }
            takenCells[best] = true;
            cells?.Add(best);
        }
        return all;
    }
}

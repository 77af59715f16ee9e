namespace Quillmoor.Merge;

/// <summary>The captured-supplies bubbles on the board: their countdown, ids and repair.</summary>
public static class MergeBubbleTracker
{
    /// <summary>A bubble that is not held counts down.</summary>
    public static bool HasTicking(MergeStationData? data)
    {
        if (data == null)
            return false;
        foreach (var bubble in data.Bubbles)
        {
            if (bubble is { Locked: false })
                return true;
        }
        return false;
    }

    /// <summary>Counts the free bubbles down; those whose time ran out leave the list into <paramref name="expired"/>.</summary>
    public static void Tick(MergeStationData? data, float dt, List<MergeBubbleState> expired)
    {
        if (data == null || dt <= 0)
            return;
        for (var i = data.Bubbles.Count - 1; i >= 0; i--)
        {
            var bubble = data.Bubbles[i];
            if (bubble == null || bubble.Locked)
                continue;
            bubble.RemainSec -= dt;
            if (bubble.RemainSec > 0)
                continue;
            data.Bubbles.RemoveAt(i);
            expired.Add(bubble);
        }
    }

    /// <summary>Bubbles off the board move to a free cell; those with none leave the list and are returned.</summary>
    public static List<MergeBubbleState>? RelocateOutOfRange(MergeStationData? data, MergeStationConfig? config)
    {
        if (data == null || config == null)
            return null;
        List<MergeBubbleState>? returned = null;
        for (var i = data.Bubbles.Count - 1; i >= 0; i--)
        {
            var bubble = data.Bubbles[i];
            if (bubble == null || data.IsValidCell(bubble.Cell) && bubble.Cell < config.CellCount)
                continue;
            var cell = MergeBoard.FindNearestFree(data, config, 0);
            if (cell >= 0)
            {
                bubble.Cell = cell;
                continue;
            }
            data.Bubbles.RemoveAt(i);
            (returned ??= []).Add(bubble);
        }
        return returned;
    }

    /// <summary>Gives every bubble without an id one that no other bubble has.</summary>
    public static void EnsureIds(MergeStationData? data, Random? rng)
    {
        if (data == null || rng == null)
            return;
        foreach (var bubble in data.Bubbles)
        {
            while (bubble is { Id: 0 })
            {
                var id = rng.NextInt64(1, long.MaxValue);
                if (data.FindBubbleById(id) == null)
                    bubble.Id = id;
            }
        }
    }

    /// <summary>A bubble a merge may set floating; the bubble rules fill this in.</summary>
    public static MergeBubbleState? TrySpawn(MergeStationData? data, MergeStationConfig? config, MergeItem? item, int cell, Random? rng) => null;
}

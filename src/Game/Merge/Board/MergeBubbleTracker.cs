using Quillmoor.Merge.Config;
using Quillmoor.Merge.Records;

namespace Quillmoor.Merge.Board;

/// <summary>The captured-supplies bubbles on the board: spawning, countdown, ids, release and repair.</summary>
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
            var cell = MergeBoard.FindNearestFree(data, config, data.CellCount - 1);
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

    /// <summary>
    /// A bubble a merge of a high enough item may set floating on the free cell nearest to it; none
    /// when locked out, past the day's cap, unlucky, or with no free cell (then nothing is counted).
    /// </summary>
    public static MergeBubbleState? TrySpawn(MergeStationData? data, MergeStationConfig? config, MergeItem? merged, int originCell, Random? rng)
    {
        if (data == null || config == null || merged == null || rng == null || merged.IsGenerator || !config.BubbleUnlockedAt(data.Level)
            || merged.Level < config.BubbleMinLevel || data.Daily.BubbleSpawns >= config.BubbleDailyCap)
            return null;
        if (rng.NextDouble() >= config.BubbleChance)
            return null;
        var cell = MergeBoard.FindNearestFree(data, config, originCell);
        if (cell < 0)
            return null;
        var bubble = new MergeBubbleState
        {
            Cell = cell,
            Item = new MergeItem(merged.ContentId, merged.Level, false),
            RemainSec = config.BubbleDurationSec,
            Id = NewId(data, rng),
        };
        data.Bubbles.Add(bubble);
        data.Daily.BubbleSpawns++;
        return bubble;
    }

    /// <summary>An id no live bubble and no held-back expiry uses; 1 after 16 unlucky draws.</summary>
    public static long NewId(MergeStationData? data, Random? rng)
    {
        if (rng == null)
            return 1;
        for (var attempt = 0; attempt < 16; attempt++)
        {
            long a = rng.Next(1, 2147483647);
            long b = rng.Next(0, 1048576);
            var id = b ^ (a << 20);
            if (id != 0 && data?.FindBubbleById(id) == null && (data == null || data.FindPendingExpire(id) < 0))
                return id;
        }
        return 1;
    }

    /// <summary>Gives every bubble without an id a new one.</summary>
    public static void EnsureIds(MergeStationData? data, Random? rng)
    {
        if (data == null || rng == null)
            return;
        foreach (var bubble in data.Bubbles)
        {
            if (bubble is { Id: 0 })
                bubble.Id = NewId(data, rng);
        }
    }

    public static bool SetLocked(MergeStationData? data, int cell, bool locked)
    {
        if (data?.GetBubbleAt(cell) is not { } bubble)
            return false;
        bubble.Locked = locked;
        return true;
    }

    /// <summary>Frees the cell's bubble: its item onto the cell when that is open, else into storage even past its size.</summary>
    public static MergeItem? Release(MergeStationData? data, int cell)
    {
        if (data?.GetBubbleAt(cell) is not { Item: { } item } bubble)
            return null;
        data.Bubbles.Remove(bubble);
        if (data.IsValidCell(cell) && data.GetItem(cell) == null && !data.IsNetted(cell))
            data.SetItem(cell, item);
        else
            data.Storage.Add(item);
        return item;
    }
}

using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Records;

namespace Quillmoor.Merge.Rewards;

/// <summary>Generator uses: an opened crate's preset bag, finite generators wearing out, and closed crates opening over time.</summary>
public static class MergeCrates
{
    public static MergeGeneratorLevelDef? LevelDef(MergeStationConfig? config, MergeItem? item)
        => config != null && item is { IsGenerator: true } ? config.GetGenerator(item.ContentId)?.GetLevel(item.Level) : null;

    /// <summary>A uniform pick among the bag's entry kinds that are left and make an item.</summary>
    public static MergeItem? PickPresetDrop(MergeStationConfig? config, MergeItem? crate, int stationLevel, Random? rng, out int kind, MergeItemPool? pool = null)
    {
        kind = -1;
        if (config == null || crate == null || !crate.HasPresetLeft || config.CratePresets is not { } presets
            || crate.PresetPool >= presets.Count || presets[crate.PresetPool]?.Items is not { } items)
            return null;
        var left = crate.PresetLeft!;
        var count = 0;
        var n = Math.Min(left.Count, items.Count);
        for (var i = 0; i < n; i++)
        {
            if (left[i] > 0 && MergeProduction.Makes(config, items[i], stationLevel))
                count++;
        }
        if (count == 0)
            return null;
        var pick = rng?.Next(count) ?? 0;
        for (var i = 0; i < n; i++)
        {
            if (left[i] <= 0 || !MergeProduction.Makes(config, items[i], stationLevel))
                continue;
            if (pick-- == 0)
            {
                kind = i;
                return MergeProduction.MakeDrop(config, items[i], stationLevel, pool);
            }
        }
        return null;
    }

    public static void CommitPreset(MergeItem? crate, int kind)
    {
        if (crate?.PresetLeft is { } left && kind >= 0 && kind < left.Count)
            left[kind] = Math.Max(0, left[kind] - 1);
    }

    /// <summary>Counts a use of a finite generator; at its limit it becomes its After item (every chain unlocked) or leaves the cell.</summary>
    public static bool AfterProduce(MergeStationData? data, MergeStationConfig? config, int cell)
    {
        if (data == null || config == null || data.GetItem(cell) is not { IsGenerator: true } generator)
            return false;
        var limit = config.UsesLimitFor(generator);
        if (limit <= 0)
            return false;
        generator.Uses++;
        if (generator.Uses < limit)
            return false;
        data.SetItem(cell, MergeProduction.MakeDrop(config, LevelDef(config, generator)?.After, int.MaxValue));
        return true;
    }

    /// <summary>Uses left of a finite generator; −1 for an endless one.</summary>
    public static int UsesLeft(MergeStationConfig? config, MergeItem? generator)
    {
        var limit = config?.UsesLimitFor(generator) ?? 0;
        return limit > 0 ? Math.Max(0, limit - generator!.Uses) : -1;
    }

    // Closed crates: one opening at a time, sped up by videos, finished for keys.

    /// <summary>A generator whose definition is a closed crate.</summary>
    public static bool IsClosedCrate(MergeStationConfig? config, MergeItem? item)
        => config != null && item is { IsGenerator: true } && config.GetGenerator(item.ContentId) is { Kind: MergeGeneratorKind.CrateClosed };

    private static bool IsOpening(MergeStationConfig config, MergeItem? item) => item is { OpenEndUnix: > 0 } && IsClosedCrate(config, item);

    /// <summary>The first cell whose crate is opening; −1 when none.</summary>
    public static int OpeningCell(MergeStationData? data, MergeStationConfig? config)
    {
        if (data == null || config == null)
            return -1;
        for (var cell = 0; cell < data.CellCount; cell++)
        {
            if (IsOpening(config, data.GetItem(cell)))
                return cell;
        }
        return -1;
    }

    public static int OpenSeconds(MergeStationConfig? config, MergeItem? crate)
        => IsClosedCrate(config, crate) && LevelDef(config, crate) is { } level ? Math.Max(0, level.OpenSeconds) : 0;

    public static bool CanStartOpen(MergeStationData? data, MergeStationConfig? config, int cell)
    {
        if (data == null || config == null || data.GetItem(cell) is not { } crate || !IsClosedCrate(config, crate))
            return false;
        return crate.OpenEndUnix <= 0 && !data.IsNetted(cell) && data.GetBubbleAt(cell) == null
            && OpenSeconds(config, crate) > 0 && OpeningCell(data, config) < 0;
    }

    public static bool StartOpen(MergeStationData? data, MergeStationConfig? config, int cell, long nowUnix)
    {
        if (!CanStartOpen(data, config, cell))
            return false;
        var crate = data!.GetItem(cell)!;
        crate.OpenEndUnix = nowUnix + OpenSeconds(config, crate);
        crate.Speedups = 0;
        return true;
    }

    /// <summary>Seconds left of an opening; −1 for anything not opening.</summary>
    public static long SecondsLeft(MergeItem? crate, long nowUnix) => crate is { OpenEndUnix: > 0 } ? Math.Max(0, crate.OpenEndUnix - nowUnix) : -1;

    /// <summary>Keys to finish an opening now: the start price scaled by the share of time left, rounded up, at least 1.</summary>
    public static int SkipPrice(MergeStationConfig? config, MergeItem? crate, long nowUnix)
    {
        if (config == null || !IsOpening(config, crate) || LevelDef(config, crate) is not { } level)
            return 0;
        var left = SecondsLeft(crate, nowUnix);
        long total = OpenSeconds(config, crate);
        if (left <= 0 || total <= 0)
            return 0;
        long k = Math.Max(1, level.SkipKeyStart);
        return (int)Math.Max(1, (k * Math.Min(left, total) + total - 1) / total);
    }

    public static int VideoSpeedupsLeft(MergeStationConfig? config, MergeItem? crate)
        => config != null && IsOpening(config, crate) ? Math.Max(0, config.CrateVideoMaxPerCrate - crate!.Speedups) : 0;

    public static bool ApplyVideoSpeedup(MergeStationConfig? config, MergeItem? crate)
    {
        if (VideoSpeedupsLeft(config, crate) <= 0)
            return false;
        crate!.OpenEndUnix = Math.Max(1, crate.OpenEndUnix - config!.CrateVideoSpeedupSec);
        crate.Speedups++;
        return true;
    }

    /// <summary>Completes every opening crate whose time is up; the cells completed, in order.</summary>
    public static IReadOnlyList<int> CompleteDue(MergeStationData? data, MergeStationConfig? config, long nowUnix)
    {
        if (data == null || config == null)
            return [];
        List<int>? done = null;
        for (var cell = 0; cell < data.CellCount; cell++)
        {
            if (data.GetItem(cell) is { } item && IsOpening(config, item) && nowUnix >= item.OpenEndUnix && Complete(data, config, cell))
                (done ??= []).Add(cell);
        }
        return done ?? (IReadOnlyList<int>)[];
    }

    /// <summary>Turns the cell's crate into its opened generator; the first level-1 ones take the next preset bag.</summary>
    public static bool Complete(MergeStationData? data, MergeStationConfig? config, int cell)
    {
        if (data == null || config == null || data.GetItem(cell) is not { } crate || !IsClosedCrate(config, crate))
            return false;
        var openedId = config.GetGenerator(crate.ContentId)!.OpenedGeneratorId;
        if (config.GetGenerator(openedId) is not { Kind: MergeGeneratorKind.CrateOpened } opened)
            return false;
        var level = Math.Clamp(crate.Level, 1, Math.Max(1, opened.MaxLevel));
        var item = new MergeItem(opened.Id, level, true);
        if (level == 1 && config.CratePresets is { } presets && data.CratePresetsUsed < presets.Count)
        {
            if (presets[data.CratePresetsUsed] is { Items: { Count: > 0 } bag })
            {
                item.PresetPool = data.CratePresetsUsed;
                item.PresetLeft = [.. bag.Select(static d => Math.Max(0, d?.Weight ?? 0))];
            }
            data.CratePresetsUsed++;
        }
        data.SetItem(cell, item);
        return true;
    }
}

using Quillmoor.Merge.Config;
using Quillmoor.Merge.Records;

namespace Quillmoor.Merge.Board;

/// <summary>What a generator tap makes: drop entries, the weighted drop table, the definition's preset sequence, and the daily reset.</summary>
public static class MergeProduction
{
    /// <summary>
    /// The item a drop entry makes, a record from <paramref name="pool"/> when given; none for an
    /// unknown chain or generator, a level out of range, or a chain still locked.
    /// </summary>
    public static MergeItem? MakeDrop(MergeStationConfig? config, MergeDropDef? drop, int stationLevel, MergeItemPool? pool = null)
    {
        if (config == null || drop == null || !Makes(config, drop, stationLevel))
            return null;
        return pool?.Rent(drop.ChainId, drop.Level, drop.Generator) ?? new MergeItem(drop.ChainId, drop.Level, drop.Generator);
    }

    /// <summary>A weighted pick among the level's drops that make an item.</summary>
    public static MergeItem? PickDrop(MergeStationConfig? config, MergeItem? generator, int stationLevel, Random? rng, MergeItemPool? pool = null)
    {
        if (config == null || generator is not { IsGenerator: true } || config.GetGenerator(generator.ContentId)?.GetLevel(generator.Level)?.Drops is not { } drops)
            return null;
        var total = 0;
        foreach (var drop in drops)
        {
            if (drop is { Weight: > 0 } && Makes(config, drop, stationLevel))
                total += drop.Weight;
        }
        if (total <= 0)
            return null;
        var r = rng?.Next(total) ?? 0;
        var sum = 0;
        foreach (var drop in drops)
        {
            if (drop is not { Weight: > 0 } || !Makes(config, drop, stationLevel))
                continue;
            sum += drop.Weight;
            if (sum > r)
                return MakeDrop(config, drop, stationLevel, pool);
        }
        return null;
    }

    /// <summary>The next entry of the definition's preset sequence, shared by every generator of that id.</summary>
    public static MergeItem? PickPresetDrop(MergeStationConfig? config, MergeStationData? data, MergeItem? generator, int stationLevel, out bool hasSlot,
        MergeItemPool? pool = null)
    {
        hasSlot = false;
        if (config == null || data == null || generator is not { IsGenerator: true } || config.GetGenerator(generator.ContentId) is not { } def)
            return null;
        var i = data.GetPresetTaps(def.Id);
        if (def.PresetDrops == null || i < 0 || i >= def.PresetDrops.Count)
            return null;
        hasSlot = true;
        return MakeDrop(config, def.PresetDrops[i], stationLevel, pool);
    }

    /// <summary>Zeroes the daily counters when the day changed; false for an empty key or the same day.</summary>
    public static bool EnsureDay(MergeStationData? data, string? todayKey)
    {
        if (data == null || string.IsNullOrEmpty(todayKey) || string.Equals(data.Daily.Date, todayKey, StringComparison.Ordinal))
            return false;
        data.Daily.ResetTo(todayKey);
        return true;
    }

    /// <summary>Whether the entry makes an item, checked without making it, so a walk over entries allocates only the pick.</summary>
    public static bool Makes(MergeStationConfig config, MergeDropDef? drop, int stationLevel)
    {
        if (drop == null || string.IsNullOrEmpty(drop.ChainId))
            return false;
        if (drop.Generator)
        {
            var gm = config.GeneratorMaxLevel(drop.ChainId);
            return gm > 0 && drop.Level >= 1 && drop.Level <= gm;
        }
        var m = config.ChainMaxLevel(drop.ChainId);
        return m > 0 && drop.Level >= 1 && drop.Level <= m && config.IsChainUnlocked(drop.ChainId, stationLevel);
    }
}

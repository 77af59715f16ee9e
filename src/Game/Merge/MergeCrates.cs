namespace Quillmoor.Merge;

/// <summary>Generator uses: an opened crate's preset bag, finite generators wearing out, and the crates whose opening time is up.</summary>
public static class MergeCrates
{
    public static MergeGeneratorLevelDef? LevelDef(MergeStationConfig? config, MergeItem? item)
        => config != null && item is { IsGenerator: true } ? config.GetGenerator(item.ContentId)?.GetLevel(item.Level) : null;

    /// <summary>A uniform pick among the bag's entry kinds that are left and make an item.</summary>
    public static MergeItem? PickPresetDrop(MergeStationConfig? config, MergeItem? crate, int stationLevel, Random? rng, out int kind)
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
            if (left[i] > 0 && MergeProduction.MakeDrop(config, items[i], stationLevel) != null)
                count++;
        }
        if (count == 0)
            return null;
        var pick = rng?.Next(count) ?? 0;
        for (var i = 0; i < n; i++)
        {
            if (left[i] <= 0 || MergeProduction.MakeDrop(config, items[i], stationLevel) is not { } made)
                continue;
            if (pick-- == 0)
            {
                kind = i;
                return made;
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

    /// <summary>Completes the crates whose opening time is up; the crate rules fill this in.</summary>
    public static bool CompleteDue(MergeStationData? data, MergeStationConfig? config, long nowUnix) => false;
}

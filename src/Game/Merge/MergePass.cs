using QMFramework.Framework.Season;

namespace Quillmoor.Merge;

/// <summary>
/// The season pass as far as the station core reads it: the premium pass's reach in time and its
/// perks (regeneration cap, match multiplier, storage), storage tiers bought with keys, and the
/// claim bits of the pass cells.
/// </summary>
public static class MergePass
{
    public enum Track
    {
        Free = 0,
        Premium = 1,
    }

    /// <summary>The end of the station's last pass season; 0 when the premium pass is not owned for its season.</summary>
    public static long PremiumEndUnix(MergeStationConfig? config, MergeStationData? data)
    {
        if (config == null || data == null || !data.PassPremiumOwned)
            return 0;
        return SeasonClock.EndOf(config.SeasonPlan, data.SeasonLastIndex);
    }

    /// <summary>Owned for the station's season, and the clock has not passed the last pass season.</summary>
    public static bool PremiumActiveAt(MergeStationConfig? config, MergeStationData? data, long nowUnix)
    {
        if (config == null || data == null || !data.PassPremiumOwned)
            return false;
        return Math.Max(0, SeasonClock.IndexAt(config.SeasonPlan, nowUnix)) <= data.SeasonLastIndex;
    }

    public static int PremiumRegenCap(MergeStationConfig config) => Math.Max(config.RegenCap, config.PassRegenCap);

    public static int RegenCap(MergeStationConfig? config, MergeStationData? data, long nowUnix)
    {
        if (config == null)
            return 0;
        return PremiumActiveAt(config, data, nowUnix) ? PremiumRegenCap(config) : config.RegenCap;
    }

    public static int AdMultiplierCap(MergeStationConfig? config, MergeStationData? data, long nowUnix)
    {
        if (config == null)
            return 1;
        return PremiumActiveAt(config, data, nowUnix) ? Math.Max(config.AdMultiplierCap, config.PassAdMultiplierCap) : config.AdMultiplierCap;
    }

    public static int KeyStorageSlots(MergeStationConfig? config, MergeStationData? data)
    {
        if (config == null || data == null || data.StorageKeyTiers < 0)
            return 0;
        return config.StorageKeyTierSlots * Math.Min(data.StorageKeyTiers, config.StorageKeyTierCount);
    }

    /// <summary>Base slots of the level (or the stored larger value), the premium bonus and the tiers bought.</summary>
    public static int StorageSlots(MergeStationConfig? config, MergeStationData? data)
    {
        if (config == null || data == null)
            return 0;
        var levelSlots = Math.Max(1, config.StorageSlotsAt(data.Level));
        var premium = data.PassPremiumOwned ? config.PassStorageBonus : 0;
        return Math.Max(levelSlots, data.StorageSlots) + premium + KeyStorageSlots(config, data);
    }

    public static int NextStorageTierCost(MergeStationConfig? config, MergeStationData? data)
    {
        if (config == null || data == null || data.StorageKeyTiers < 0 || data.StorageKeyTiers >= config.StorageKeyTierCount)
            return 0;
        return config.StorageKeyTierCost(data.StorageKeyTiers);
    }

    public static bool IsClaimed(MergeStationData? data, Track track, int level)
    {
        if (data == null || level < 1 || level > 64)
            return false;
        var bits = track == Track.Free ? data.PassFreeClaimed : data.PassPremiumClaimed;
        return (bits & (1L << (level - 1))) != 0;
    }

    public static void MarkClaimed(MergeStationData? data, Track track, int level)
    {
        if (data == null || level < 1 || level > 64)
            return;
        if (track == Track.Free)
            data.PassFreeClaimed |= 1L << (level - 1);
        else
            data.PassPremiumClaimed |= 1L << (level - 1);
    }
}

using QMFramework.Framework.Season;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Merge.Pass;

/// <summary>
/// The season pass: the premium pass's reach in time and its perks (regeneration cap, match
/// multiplier, free bubble releases, storage), storage tiers bought with keys, the cells of both
/// tracks with their claim bits, and when the premium pass is advertised. Pure rules over the
/// configuration and the state; every answer is false, 0 or none without either.
/// </summary>
public static class MergePass
{
    /// <summary>The highest pass level that can be claimed.</summary>
    public const int MaxTrackedLevel = 62;

    /// <summary>The free cells of levels 1 up to this are the station's level rewards.</summary>
    public const int LevelRewardTrackEnd = 10;

    private const long SecondsPerDay = 86400;

    public static bool PremiumOwned(MergeStationData? data) => data is { PassPremiumOwned: true };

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

    /// <summary>The most storage a player can ever have: the top level's slots, the premium bonus and every key tier.</summary>
    public static int MaxStorageSlots(MergeStationConfig? config)
    {
        if (config == null)
            return 0;
        return config.StorageSlotsAt(config.MaxLevel) + config.PassStorageBonus + config.StorageKeyTierCount * config.StorageKeyTierSlots;
    }

    /// <summary>Free bubble releases left today; none unless the premium pass is active.</summary>
    public static int FreeBubblesLeft(MergeStationConfig? config, MergeStationData? data, long nowUnix)
    {
        if (!PremiumActiveAt(config, data, nowUnix))
            return 0;
        return Math.Max(0, config!.PassFreeBubblesPerDay - data!.Daily.FreeBubbles);
    }

    /// <summary>The claim bit of a pass level; 0 outside 1..<see cref="MaxTrackedLevel"/>.</summary>
    public static long Bit(int level) => level >= 1 && level <= MaxTrackedLevel ? 1L << (level - 1) : 0;

    public static bool IsClaimed(MergeStationData? data, MergePassTrack track, int level)
    {
        if (data == null)
            return false;
        var bits = track == MergePassTrack.Free ? data.PassFreeClaimed : data.PassPremiumClaimed;
        return (bits & Bit(level)) != 0;
    }

    public static void MarkClaimed(MergeStationData? data, MergePassTrack track, int level)
    {
        if (data == null)
            return;
        if (track == MergePassTrack.Free)
            data.PassFreeClaimed |= Bit(level);
        else
            data.PassPremiumClaimed |= Bit(level);
    }

    /// <summary>The level entry's rewards as pass rewards: its unlock generator first, then each reward.</summary>
    public static List<MergePassRewardDef> LevelRewards(MergeStationConfig? config, int level)
    {
        var list = new List<MergePassRewardDef>();
        if (LevelEntry(config, level) is not { } def)
            return list;
        if (!string.IsNullOrEmpty(def.UnlockGeneratorId))
        {
            list.Add(new MergePassRewardDef
            {
                Reward = new MergeRewardDef { Kind = MergeRewardKind.Generator, Amount = 1, GeneratorLevel = 1, GeneratorId = def.UnlockGeneratorId },
            });
        }
        foreach (var reward in def.Rewards ?? [])
            list.Add(new MergePassRewardDef { Reward = reward });
        return list;
    }

    /// <summary>What a cell pays: a level reward for free cells 1..10, else the pass level's list of the track.</summary>
    public static List<MergePassRewardDef>? Rewards(MergeStationConfig? config, MergePassTrack track, int level)
    {
        if (config == null)
            return null;
        if (track == MergePassTrack.Free && level >= 1 && level <= LevelRewardTrackEnd)
            return LevelRewards(config, level);
        var pass = config.GetPassLevel(level);
        return track == MergePassTrack.Free ? pass?.Free : pass?.Premium;
    }

    /// <summary>Whether the cell pays anything; allocates nothing, since every redraw counts cells.</summary>
    public static bool HasRewards(MergeStationConfig? config, MergePassTrack track, int level)
    {
        if (config == null)
            return false;
        if (track == MergePassTrack.Free && level >= 1 && level <= LevelRewardTrackEnd)
            return LevelEntry(config, level) is { } def && (!string.IsNullOrEmpty(def.UnlockGeneratorId) || def.Rewards is { Count: > 0 });
        var pass = config.GetPassLevel(level);
        var list = track == MergePassTrack.Free ? pass?.Free : pass?.Premium;
        if (list == null)
            return false;
        foreach (var entry in list)
        {
            if (entry != null)
                return true;
        }
        return false;
    }

    public static bool CanClaim(MergeStationConfig? config, MergeStationData? data, MergePassTrack track, int level)
    {
        if (config == null || data == null || level < 1 || level > MaxTrackedLevel || data.Level < level)
            return false;
        if (track == MergePassTrack.Premium && !PremiumOwned(data))
            return false;
        return !IsClaimed(data, track, level) && HasRewards(config, track, level);
    }

    /// <summary>
    /// The last level any cell can be claimed at: the station level, at most 62, and no further
    /// than the pass list or the level-reward cells reach. Counting and claiming all walk exactly
    /// this far, so a cell shown claimable is one a claim pays.
    /// </summary>
    public static int ClaimBound(MergeStationConfig? config, MergeStationData? data)
    {
        if (config == null || data == null)
            return 0;
        var defined = Math.Max(config.PassLevels?.Count ?? 0, LevelRewardTrackEnd);
        return Math.Min(Math.Min(data.Level, MaxTrackedLevel), defined);
    }

    /// <summary>Cells of both tracks a claim would pay now.</summary>
    public static int ClaimableCount(MergeStationConfig? config, MergeStationData? data)
    {
        var count = 0;
        var last = ClaimBound(config, data);
        for (var level = 1; level <= last; level++)
        {
            if (CanClaim(config, data, MergePassTrack.Free, level))
                count++;
            if (CanClaim(config, data, MergePassTrack.Premium, level))
                count++;
        }
        return count;
    }

    /// <summary>Reached premium cells with rewards not claimed yet, owned or not: what the premium pass would pay now.</summary>
    public static int PremiumPendingCount(MergeStationConfig? config, MergeStationData? data)
    {
        if (config == null || data == null)
            return 0;
        var last = Math.Min(Math.Min(data.Level, MaxTrackedLevel), config.PassLevels?.Count ?? 0);
        var count = 0;
        for (var level = 1; level <= last; level++)
        {
            if (HasRewards(config, MergePassTrack.Premium, level) && !IsClaimed(data, MergePassTrack.Premium, level))
                count++;
        }
        return count;
    }

    /// <summary>Claims one cell: its bit first, then each of its rewards in order.</summary>
    public static bool Claim(MergeStationConfig? config, MergeStationData? data, IMergeRewardSink? sink, MergePassTrack track, int level,
        List<MergeGrantResult>? grants, bool skipBoardRewards)
    {
        if (sink == null || !CanClaim(config, data, track, level))
            return false;
        MarkClaimed(data, track, level);
        foreach (var reward in Rewards(config, track, level) ?? [])
            Grant(config, data, sink, reward, grants, skipBoardRewards);
        return true;
    }

    /// <summary>
    /// Pays one pass reward: its prize (count times) instead of its reward when it names one. With
    /// <paramref name="skipBoardRewards"/> nothing is put on the board: Pack prizes and Generator
    /// or Pack rewards are left out.
    /// </summary>
    public static void Grant(MergeStationConfig? config, MergeStationData? data, IMergeRewardSink? sink, MergePassRewardDef? reward,
        List<MergeGrantResult>? grants, bool skipBoardRewards)
    {
        if (reward == null || sink == null || config == null)
            return;
        if (reward.Prize != MergeOrderPrize.None)
        {
            if (reward.Prize == MergeOrderPrize.Pack && skipBoardRewards)
                return;
            for (var i = Math.Max(1, reward.PrizeCount); i > 0; i--)
            {
                var prize = MergeRewardResolver.GrantOrderPrize(config, data, sink, reward.Prize);
                grants?.Add(prize);
            }
            return;
        }
        if (reward.Reward is not { } def)
            return;
        if (skipBoardRewards && def.Kind is MergeRewardKind.Generator or MergeRewardKind.Pack)
            return;
        grants?.Add(MergeRewardResolver.Grant(config, data, sink, def));
    }

    /// <summary>
    /// Claims every reached cell of the chosen tracks, level by level, free before premium.
    /// Records each claim in <paramref name="claimedLevels"/>: +level for free, −level for premium.
    /// </summary>
    public static int ClaimAllReached(MergeStationConfig? config, MergeStationData? data, IMergeRewardSink? sink, bool free, bool premium,
        List<MergeGrantResult>? grants, List<int>? claimedLevels, bool skipBoardRewards)
        => ClaimAllReached(config, data, sink, free, premium, grants, claimedLevels, skipBoardRewards, null);

    /// <summary>The same walk, telling <paramref name="claimed"/> of each claim with that claim's own grants.</summary>
    public static int ClaimAllReached(MergeStationConfig? config, MergeStationData? data, IMergeRewardSink? sink, bool free, bool premium,
        List<MergeGrantResult>? grants, List<int>? claimedLevels, bool skipBoardRewards, Action<MergePassTrack, int, List<MergeGrantResult>>? claimed)
    {
        var count = 0;
        var last = ClaimBound(config, data);
        for (var level = 1; level <= last; level++)
        {
            for (var track = MergePassTrack.Free; track <= MergePassTrack.Premium; track++)
            {
                if (!(track == MergePassTrack.Free ? free : premium) || !CanClaim(config, data, track, level))
                    continue;
                var own = claimed == null ? grants : [];
                if (!Claim(config, data, sink, track, level, own, skipBoardRewards))
                    continue;
                count++;
                claimedLevels?.Add(track == MergePassTrack.Free ? level : -level);
                if (claimed == null)
                    continue;
                claimed(track, level, own!);
                grants?.AddRange(own!);
            }
        }
        return count;
    }

    private static bool InLastChanceWindow(MergeStationConfig config, long secondsLeft)
        => config.PassLastChanceDays > 0 && secondsLeft <= config.PassLastChanceDays * SecondsPerDay;

    /// <summary>The last-chance poster: once a season, in its last days, to a player far enough without premium.</summary>
    public static bool LastChanceDue(MergeStationConfig? config, MergeStationData? data, long secondsLeft)
    {
        if (config == null || data == null || data.Season < 0 || PremiumOwned(data) || config.PassLastChanceDays <= 0)
            return false;
        if (data.Level < config.PassLastChanceMinLevel || secondsLeft <= 0 || data.PassLastChanceSeason == data.Season)
            return false;
        return InLastChanceWindow(config, secondsLeft);
    }

    public static int PromoShowsThisSeason(MergeStationData? data)
        => data != null && data.PassPromoSeason == data.Season ? data.PassPromoShows : 0;

    /// <summary>
    /// The promotion poster: the first of a season at once; a later one only when enough premium
    /// rewards wait, and more than at the last show; never in the last-chance window.
    /// </summary>
    public static bool PromoDue(MergeStationConfig? config, MergeStationData? data, long secondsLeft)
    {
        if (config == null || data == null || data.Season < 0 || PremiumOwned(data) || config.PassPromoMaxPerSeason == 0)
            return false;
        if (data.Level < config.PassPromoMinLevel || secondsLeft <= 0 || InLastChanceWindow(config, secondsLeft))
            return false;
        var shows = PromoShowsThisSeason(data);
        if (shows >= config.PassPromoMaxPerSeason)
            return false;
        if (shows == 0)
            return true;
        var pending = PremiumPendingCount(config, data);
        return pending >= config.PassPromoPendingThreshold && pending > data.PassPromoPending;
    }

    /// <summary>The pass entry may open the promotion poster until the last-chance poster was shown this season.</summary>
    public static bool EntryPromoAllowed(MergeStationData? data)
        => data != null && (data.Season < 0 || data.PassLastChanceSeason != data.Season);

    /// <summary>Counts an automatic promotion show and remembers how many premium rewards waited.</summary>
    public static void MarkPromoShown(MergeStationConfig? config, MergeStationData? data)
    {
        if (config == null || data == null || data.Season < 0)
            return;
        data.PassPromoShows = data.PassPromoSeason == data.Season ? data.PassPromoShows + 1 : 1;
        data.PassPromoSeason = data.Season;
        data.PassPromoPending = PremiumPendingCount(config, data);
    }

    private static MergeStationLevelDef? LevelEntry(MergeStationConfig? config, int level)
        => config?.Levels is { } levels && level >= 1 && level <= levels.Count ? levels[level - 1] : null;
}

namespace Quillmoor.CloudSave;

/// <summary>
/// The key budget of a clock: 32 active keys (not retired) and 128 keys in all. It answers
/// whether this device's key fits, why not, and how a frozen device can resume.
/// </summary>
public static class ClockCapacity
{
    public const int MaxActiveEntries = 32;
    public const int MaxTotalEntries = 128;
    public const int ActiveDiagnosticThreshold = 24;
    public const int TotalDiagnosticThreshold = 96;

    /// <summary>0 for no clock, -1 for a poisoned one, else the entries whose key is not retired.</summary>
    public static int ActiveCount(VectorClock? clock, ICollection<string>? retired)
    {
        if (clock == null)
            return 0;
        if (clock.Invalid)
            return -1;
        if (retired == null || retired.Count == 0)
            return clock.EntryCount;
        var count = 0;
        foreach (var key in clock.Keys)
        {
            if (!retired.Contains(key))
                count++;
        }
        return count;
    }

    public static bool CanAdmitKey(VectorClock? clock, ICollection<string>? retired, string? key,
        int maxActive = MaxActiveEntries, int maxTotal = MaxTotalEntries)
    {
        if (clock == null || clock.Invalid || !VectorClock.IsValidKey(key))
            return false;
        if (clock.Get(key!) > 0)
            return true;
        return ActiveCount(clock, retired) + 1 <= maxActive && clock.EntryCount + 1 <= maxTotal;
    }

    public static CapacityExhaustionKind Classify(VectorClock? baseClock, ICollection<string>? retired, string? device,
        int maxActive = MaxActiveEntries, int maxTotal = MaxTotalEntries)
    {
        if (baseClock == null || baseClock.Invalid)
            return CapacityExhaustionKind.None;
        var counter = baseClock.Get(device ?? string.Empty);
        if (counter >= VectorClock.MaxCounter)
            return CapacityExhaustionKind.Counter;
        if (counter > 0)
            return CapacityExhaustionKind.None;
        if (baseClock.EntryCount >= maxTotal)
            return CapacityExhaustionKind.Total;
        return ActiveCount(baseClock, retired) >= maxActive ? CapacityExhaustionKind.Active : CapacityExhaustionKind.None;
    }

    public static ThawPlan PlanThaw(VectorClock? baseClock, ICollection<string>? retired, string? device, long highWater,
        int maxActive = MaxActiveEntries, int maxTotal = MaxTotalEntries)
    {
        if (baseClock == null || baseClock.Invalid || !VectorClock.IsValidKey(device))
            return ThawPlan.StayFrozen;
        var counter = baseClock.Get(device!);
        if (counter >= highWater && counter < VectorClock.MaxCounter)
        {
            if (counter > 0)
                return ThawPlan.NotNeeded;
            return NewKeyFits(baseClock, retired, maxActive, maxTotal) ? ThawPlan.TickCurrentIdentity : ThawPlan.StayFrozen;
        }
        // The clock lacks events this device already issued (or its counter is spent): a new key.
        var oldFreesSlot = counter > 0 && (retired == null || !retired.Contains(device!));
        return RotatedKeyFits(baseClock, retired, oldFreesSlot, maxActive, maxTotal) ? ThawPlan.RotateThenTick : ThawPlan.StayFrozen;
    }

    public static bool NewKeyFits(VectorClock? clock, ICollection<string>? retired,
        int maxActive = MaxActiveEntries, int maxTotal = MaxTotalEntries)
        => ActiveCount(clock, retired) + 1 <= maxActive && TotalFits(clock, maxTotal);

    /// <summary>The old key stays in the clock, so the total always grows by one.</summary>
    public static bool RotatedKeyFits(VectorClock? clock, ICollection<string>? retired, bool oldFreesSlot,
        int maxActive = MaxActiveEntries, int maxTotal = MaxTotalEntries)
        => ActiveCount(clock, retired) + (oldFreesSlot ? 0 : 1) <= maxActive && TotalFits(clock, maxTotal);

    private static bool TotalFits(VectorClock? clock, int maxTotal)
    {
        if (clock == null)
            return maxTotal > 0;
        if (clock.Invalid)
            return maxTotal >= 0;
        return clock.EntryCount + 1 <= maxTotal;
    }
}

using Quillmoor.Merge.Config;
using Quillmoor.Merge.Pass;
using Quillmoor.Merge.Records;

namespace Quillmoor.Merge.Board;

/// <summary>
/// Supply points: regeneration from a stored anchor up to a cap (raised while the premium pass is
/// active), spending, grants up to the hard cap, and what a finished match pays.
/// </summary>
public static class MergeEnergy
{
    /// <summary>Regenerates up to <paramref name="nowUnix"/>; time before a premium end that passed meanwhile counts under the premium cap.</summary>
    public static void Tick(MergeStationData? data, MergeStationConfig? config, long nowUnix)
    {
        if (data == null || config == null)
            return;
        if (data.RegenAnchorUnix <= 0)
            data.RegenAnchorUnix = nowUnix;
        if (nowUnix < data.RegenAnchorUnix)
        {
            // The clock went back: the lost time earns nothing.
            data.RegenAnchorUnix = nowUnix;
            data.LastSeenUnix = nowUnix;
            return;
        }
        var premiumEnd = MergePass.PremiumEndUnix(config, data);
        if (nowUnix >= premiumEnd && data.RegenAnchorUnix < premiumEnd)
            Settle(data, config, premiumEnd, MergePass.PremiumRegenCap(config));
        Settle(data, config, nowUnix, MergePass.RegenCap(config, data, nowUnix));
        data.LastSeenUnix = nowUnix;
    }

    /// <summary>Whole intervals up to <paramref name="unix"/> under <paramref name="cap"/>; the partial interval carries over.</summary>
    public static void Settle(MergeStationData? data, MergeStationConfig? config, long unix, int cap)
    {
        if (data == null || config == null)
            return;
        var elapsed = unix - data.RegenAnchorUnix;
        if (elapsed < 0)
            return;
        if (data.Sp >= cap)
        {
            data.RegenAnchorUnix = unix;
            return;
        }
        long interval = config.RegenIntervalSec;
        var points = elapsed / interval;
        if (points < 1)
            return;
        var gained = (int)Math.Min(points, cap - data.Sp);
        data.Sp += gained;
        if (data.Sp < cap)
            data.RegenAnchorUnix += gained * interval;
        else
            data.RegenAnchorUnix = unix;
    }

    /// <summary>Seconds until the next point (1..interval); −1 at or above the cap.</summary>
    public static int SecondsToNextPoint(MergeStationData? data, MergeStationConfig? config, long nowUnix)
    {
        if (data == null || config == null || data.Sp >= MergePass.RegenCap(config, data, nowUnix))
            return -1;
        var interval = config.RegenIntervalSec;
        var elapsed = data.RegenAnchorUnix <= 0 ? 0 : Math.Max(0, nowUnix - data.RegenAnchorUnix);
        return (int)(interval - elapsed % interval);
    }

    /// <summary>Whether the points would be at the cap at <paramref name="unix"/>; the state is left as it was.</summary>
    public static bool IsFullAt(MergeStationData data, MergeStationConfig config, long unix)
    {
        var (sp, anchor, seen) = (data.Sp, data.RegenAnchorUnix, data.LastSeenUnix);
        try
        {
            Tick(data, config, unix);
            return data.Sp >= MergePass.RegenCap(config, data, unix);
        }
        finally
        {
            (data.Sp, data.RegenAnchorUnix, data.LastSeenUnix) = (sp, anchor, seen);
        }
    }

    /// <summary>The first whole second at which the points reach the cap; −1 when already full or never.</summary>
    public static long SecondsUntilFull(MergeStationData? data, MergeStationConfig? config, long nowUnix)
    {
        if (data == null || config == null || IsFullAt(data, config, nowUnix))
            return -1;
        long interval = config.RegenIntervalSec;
        var premiumEnd = MergePass.PremiumEndUnix(config, data);
        var hi = nowUnix + interval * (MergePass.PremiumRegenCap(config) + 2);
        if (hi < premiumEnd)
            hi = premiumEnd + interval * (config.RegenCap + 2);
        if (!IsFullAt(data, config, hi))
            return -1;
        var lo = nowUnix;
        while (hi - lo > 1)
        {
            var mid = lo + (hi - lo) / 2;
            if (IsFullAt(data, config, mid))
                hi = mid;
            else
                lo = mid;
        }
        return hi - nowUnix;
    }

    /// <summary>When the notice of full points fires: the given time taken as UTC (its clock value kept), plus the seconds.</summary>
    public static DateTime SpFullNotifyFireTime(DateTime utcNow, long seconds)
        => (utcNow.Kind == DateTimeKind.Utc ? utcNow : DateTime.SpecifyKind(utcNow, DateTimeKind.Utc)).AddSeconds(seconds);

    public static bool CanSpend(MergeStationData? data, int amount) => data != null && amount >= 0 && data.Sp >= amount;

    /// <summary>Spends; spending from the cap starts the regeneration count at the spend.</summary>
    public static bool TrySpend(MergeStationData? data, MergeStationConfig? config, long nowUnix, int amount)
    {
        if (!CanSpend(data, amount))
            return false;
        var cap = MergePass.RegenCap(config, data, nowUnix);
        var wasFull = config != null && data!.Sp >= cap;
        data!.Sp -= amount;
        data.StatSpSpent += amount;
        if (wasFull && data.Sp < cap)
            data.RegenAnchorUnix = nowUnix;
        return true;
    }

    /// <summary>
    /// Adds up to the hard cap and returns what was added. A balance already above the cap (a
    /// cap lowered since) is left as it is: a grant never takes supply away.
    /// </summary>
    public static int Grant(MergeStationData? data, MergeStationConfig? config, int amount)
    {
        if (data == null || config == null || amount <= 0)
            return 0;
        var next = (int)Math.Min(config.HardCap, (long)data.Sp + amount);
        if (next <= data.Sp)
            return 0;
        var added = next - data.Sp;
        data.Sp = next;
        return added;
    }

    /// <summary>(base + win bonus + place bonus) × the multiplier, capped; a multiplier of 0 or less counts as 1.</summary>
    public static int MatchSupply(MergeStationConfig? config, bool win, int place, int multiplier)
    {
        if (config == null)
            return 0;
        var m = multiplier <= 0 ? 1 : Math.Min(multiplier, config.AdMultiplierCap);
        return (config.MatchBase + (win ? config.MatchWinBonus : 0) + config.MatchPlaceBonus(place)) * m;
    }
}

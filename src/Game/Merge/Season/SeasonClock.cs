namespace QMFramework.Framework.Season;

/// <summary>Divides time into equal seasons counted from a plan's origin; season i covers [start, end).</summary>
public static class SeasonClock
{
    public const long DaySeconds = 86400;

    public static long SeasonSeconds(SeasonSchedule plan) => Math.Max(1, plan.SeasonDays) * DaySeconds;

    public static long Origin(SeasonSchedule plan) => plan.EpochUnix + plan.OffsetDays * DaySeconds;

    /// <summary>The season at a time, rounded toward negative infinity (before the origin: −1, −2, …).</summary>
    public static int IndexAt(SeasonSchedule plan, long unix)
    {
        var whole = Math.DivRem(unix - Origin(plan), SeasonSeconds(plan), out var rest);
        if (rest < 0)
            whole--;
        return (int)Math.Clamp(whole, int.MinValue, int.MaxValue);
    }

    public static long StartOf(SeasonSchedule plan, int index) => Origin(plan) + SeasonSeconds(plan) * index;

    public static long EndOf(SeasonSchedule plan, int index) => StartOf(plan, index) + SeasonSeconds(plan);

    public static long SecondsLeft(SeasonSchedule plan, int index, long unix) => Math.Max(0, EndOf(plan, index) - unix);

    /// <summary>A season index never goes backwards once seen.</summary>
    public static int Advance(int storedMax, int computed) => Math.Max(storedMax, computed);
}

namespace Quillmoor.Kernel.Utilities;

/// <summary>Unix-epoch conversions and local-day truncation.</summary>
public static class DateTimeExtensions
{
    private const long TicksPerMillisecond = TimeSpan.TicksPerMillisecond;
    private static readonly DateTime s_epochUtc = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Whole milliseconds since 1970-01-01 00:00:00 of the date's own kind; no time-zone
    /// conversion takes place, so a local date counts from local midnight of 1970.
    /// </summary>
    public static long ToMillis(this DateTime date)
    {
        var epoch = DateTime.SpecifyKind(s_epochUtc, date.Kind);
        return (date - epoch).Ticks / TicksPerMillisecond;
    }

    /// <summary>Whole seconds since the epoch, truncated toward zero.</summary>
    public static long ToEpoch(this DateTime date) => date.ToMillis() / 1000;

    public static DateTime FromEpochMillis(long milliseconds) => s_epochUtc.AddMilliseconds(milliseconds);

    public static DateTime FromEpoch(long seconds) => FromEpochMillis(seconds * 1000);

    /// <summary>Midnight of the date's calendar day, marked as local time (the date is not converted).</summary>
    public static DateTime LocalDay(this DateTime date) => new(date.Year, date.Month, date.Day, 0, 0, 0, DateTimeKind.Local);
}

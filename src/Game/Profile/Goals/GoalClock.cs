using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Profile.Goals;

/// <summary>
/// The calendar the goals follow: the game clock's local time and its time zone, and the
/// date numbers (year × 10000 + month × 100 + day) the newbie campaign stores.
/// </summary>
public static class GoalClock
{
    public static DateTime LocalNow => AppDateTime.LocalNow;

    /// <summary>Today at 00:00, local time.</summary>
    public static DateTime Today => DateTime.SpecifyKind(AppDateTime.LocalNow.Date, DateTimeKind.Local);

    public static int TodayNumber => ToDateNumber(AppDateTime.LocalNow);

    public static int ToDateNumber(DateTime local) => local.Year * 10000 + local.Month * 100 + local.Day;

    /// <summary>Local midnight of a date number; the minimum date for 0 or less, or for a number that names no date.</summary>
    public static DateTime FromDateNumber(int number)
    {
        if (number <= 0)
            return DateTime.MinValue;
        int year = number / 10000, month = number / 100 % 100, day = number % 100;
        if (year < 1 || year > 9999 || month < 1 || month > 12 || day < 1 || day > DateTime.DaysInMonth(year, month))
            return DateTime.MinValue;
        return new DateTime(year, month, day, 0, 0, 0, DateTimeKind.Local);
    }

    /// <summary>A local time of the game clock's zone in universal time; the minimum date stays the minimum.</summary>
    public static DateTime ToUtc(DateTime local)
    {
        if (local == DateTime.MinValue)
            return DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);
        try
        {
            return TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), AppDateTime.LocalTimeZone);
        }
        catch (ArgumentException)
        {
            // A local time the zone skips (a clock change): take it as already universal.
            return DateTime.SpecifyKind(local, DateTimeKind.Utc);
        }
    }

    /// <summary>A universal time in the game clock's local zone.</summary>
    public static DateTime FromUtc(DateTime utc)
    {
        if (utc == DateTime.MinValue)
            return DateTime.MinValue;
        var local = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), AppDateTime.LocalTimeZone);
        return DateTime.SpecifyKind(local, DateTimeKind.Local);
    }
}

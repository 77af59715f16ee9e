// Utilities: the game clock, time, number and text helpers, random streams, tables, files, pictures and the scene kit.
namespace Quillmoor.Kernel.Utilities;

/// <summary>
/// The game's one clock: every timed feature reads the current time here, never from
/// <see cref="DateTime"/> directly. Each engine context reads the system clock until a provider
/// is installed in it, so tests running side by side in their own hosts each get their own time.
/// </summary>
public static class AppDateTime
{
    /// <summary>The provider the current engine context reads.</summary>
    public static TimeProvider Provider => EngineContext.Current.GetService(static _ => new Clock(SystemClock())).Provider;

    /// <summary>The device clock in UTC.</summary>
    public static DateTime UtcNow => Provider.GetUtcNow().UtcDateTime;

    /// <summary>The device clock in the provider's local time zone, marked as local time.</summary>
    public static DateTime LocalNow
    {
        get
        {
            var provider = Provider;
            var local = TimeZoneInfo.ConvertTime(provider.GetUtcNow(), provider.LocalTimeZone);
            return DateTime.SpecifyKind(local.DateTime, DateTimeKind.Local);
        }
    }

    /// <summary>The provider's local time zone.</summary>
    public static TimeZoneInfo LocalTimeZone => Provider.LocalTimeZone;

    /// <summary>The device clock is always taken as trusted.</summary>
    public static bool Validated => true;

    public static bool IsVaild => true;

    /// <summary>Makes <paramref name="provider"/> the clock of the current engine context.</summary>
    public static void Install(TimeProvider provider)
        => EngineContext.Current.SetService(new Clock(provider ?? throw new ArgumentNullException(nameof(provider))));

#pragma warning disable RS0030 // The one place that reads the system clock.
    private static TimeProvider SystemClock() => TimeProvider.System;
#pragma warning restore RS0030

    private sealed record Clock(TimeProvider Provider);
}

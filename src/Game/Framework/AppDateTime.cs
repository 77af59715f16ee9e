namespace Quillmoor.Framework;

/// <summary>
/// The game's one clock: every timed feature reads the current time here, never from
/// <see cref="DateTime"/> directly. The process clock is <see cref="TimeProvider.System"/>;
/// <see cref="Use"/> puts another provider in place for the current async flow only, so tests
/// running side by side each get their own time.
/// </summary>
public static class AppDateTime
{
#pragma warning disable RS0030 // The one place that reads the system clock.
    private static readonly Scoped<TimeProvider> s_provider = new(TimeProvider.System);
#pragma warning restore RS0030

    /// <summary>The provider the clock reads: the scoped one, else the process one.</summary>
    public static TimeProvider Provider => s_provider.Current;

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

    /// <summary>Replaces the process clock (start-up only; tests use <see cref="Use"/>).</summary>
    public static void SetProcessProvider(TimeProvider provider) => s_provider.Default = provider;

    /// <summary>Back to the system clock for the process.</summary>
    public static void ResetProcessProvider() => s_provider.ResetDefault();

    /// <summary>Reads <paramref name="provider"/> in this async flow until the scope is disposed.</summary>
    public static IDisposable Use(TimeProvider provider) => s_provider.Use(provider);
}

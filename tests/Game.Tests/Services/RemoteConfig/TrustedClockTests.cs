/*
 * Pins down how a clock built on one server contact carries time forward on a monotonic seconds
 * counter, and when a new fetch is due. Each clock test records a contact first and then asks for
 * the time at a later counter value.
 */
using Quillmoor.Services.RemoteConfiguration;

namespace Quillmoor.Game.Tests.Services.RemoteConfig;

public class TrustedClockTests
{
    private static readonly DateTime Noon = new(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The contact is at counter 100 and 180 minutes are 10,800 s, so 10,900 is the last value that
    /// still yields a time and 10,900.5 yields null. A counter of 99 lies before the contact and
    /// also yields null.
    /// </summary>
    [Theory]
    [InlineData(150.0, "12:00:50")]
    [InlineData(10_900.0, "15:00:00")]
    [InlineData(10_900.5, null)]
    [InlineData(99.0, null)]
    public void A_contact_at_noon_and_100_s_is_carried_forward_for_180_minutes_only(double mono, string? expected)
    {
        var clock = new TrustedClock(TimeSpan.FromMinutes(180));
        clock.RecordContact(Noon, 100);
        Assert.Equal(expected, clock.Now(mono)?.ToString("HH:mm:ss"));
    }

    [Fact]
    public void No_contact_or_a_failure_gives_no_time_until_the_next_contact()
    {
        var clock = new TrustedClock(TimeSpan.FromMinutes(180));
        Assert.Null(clock.Now(0));
        Assert.Equal(double.PositiveInfinity, clock.SecondsSinceContact(5));
        clock.RecordContact(Noon, 100);
        clock.RecordFailure();
        Assert.Null(clock.Now(101));
        clock.RecordContact(Noon, 200);
        Assert.Equal(Noon.AddSeconds(1), clock.Now(201));
        Assert.Equal(DateTimeKind.Utc, clock.Now(201)!.Value.Kind);
    }

    /// <summary>
    /// The last two arguments are a 3600 s staleness limit and a 300 s retry wait, both inclusive.
    /// The first row fails on the wait alone, at 299.
    /// </summary>
    [Theory]
    [InlineData(true, false, 10.0, 299.0, false)]
    [InlineData(true, false, 3600.0, 300.0, true)]
    [InlineData(true, false, 3599.0, 300.0, false)]
    [InlineData(true, true, 1.0, 300.0, true)]
    [InlineData(false, false, double.PositiveInfinity, 300.0, true)]
    public void A_fetch_is_due_after_the_retry_wait_when_stale_suspended_or_never_in_contact(bool contact, bool suspended, double sinceContact, double sinceAttempt, bool due)
        => Assert.Equal(due, TrustedClock.IsFetchDue(contact, suspended, sinceContact, sinceAttempt, 3600, 300));
}

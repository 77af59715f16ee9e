namespace Quillmoor.Services.RemoteConfiguration;

/// <summary>
/// Trusted time: the device UTC read at the last server-confirmed contact, carried forward by the
/// monotonic clock, and only within <see cref="MaxAge"/> of it. A failure suspends it until the
/// next contact, so a turned device clock never runs operator-timed features.
/// </summary>
public sealed class TrustedClock(TimeSpan maxAge)
{
    private DateTime? _contactUtc;
    private double _contactMono;

    public TimeSpan MaxAge { get; } = maxAge;

    public bool HasContact => _contactUtc.HasValue;

    public bool Suspended { get; private set; }

    public void RecordContact(DateTime deviceUtc, double mono)
    {
        _contactUtc = DateTime.SpecifyKind(deviceUtc, DateTimeKind.Utc);
        _contactMono = mono;
        Suspended = false;
    }

    public void RecordFailure() => Suspended = true;

    public double SecondsSinceContact(double mono) => _contactUtc.HasValue ? mono - _contactMono : double.PositiveInfinity;

    /// <summary>Trusted UTC at monotonic <paramref name="mono"/>; none without a contact, when suspended or outside the window.</summary>
    public DateTime? Now(double mono)
    {
        if (_contactUtc is not { } contact || Suspended)
            return null;
        var elapsed = mono - _contactMono;
        if (elapsed < 0 || elapsed > MaxAge.TotalSeconds)
            return null;
        return contact.AddSeconds(elapsed);
    }

    /// <summary>Not within the retry wait; else when there is no contact, when suspended, or when the last contact is old enough.</summary>
    public static bool IsFetchDue(bool hasContact, bool suspended, double secondsSinceContact, double secondsSinceAttempt, double minIntervalSeconds, double retrySeconds)
    {
        if (secondsSinceAttempt < retrySeconds)
            return false;
        return !hasContact || suspended || secondsSinceContact >= minIntervalSeconds;
    }
}

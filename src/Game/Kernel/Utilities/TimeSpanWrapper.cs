/*
 * Keeps the parts of a time span as separate editable integers and combines them into a TimeSpan
 * on request, either by method or by implicit conversion. The parts are stored without range
 * checks.
 */
namespace Quillmoor.Kernel.Utilities;

/// <summary>A span set field by field in configuration (days, hours, minutes, seconds, milliseconds).</summary>
public sealed class TimeSpanWrapper
{
    private int _days;
    private int _hours;
    private int _minutes;
    private int _seconds;
    private int _milliseconds;

    public TimeSpanWrapper()
    {
    }

    public TimeSpanWrapper(int days, int hours, int minutes, int seconds, int milliseconds = 0)
    {
        _days = days;
        _hours = hours;
        _minutes = minutes;
        _seconds = seconds;
        _milliseconds = milliseconds;
    }

    public int Days { get => _days; set => _days = value; }
    public int Hours { get => _hours; set => _hours = value; }
    public int Minutes { get => _minutes; set => _minutes = value; }
    public int Seconds { get => _seconds; set => _seconds = value; }
    public int Milliseconds { get => _milliseconds; set => _milliseconds = value; }

    /// <summary>
    /// The constructor adds the parts up, so oversized ones carry over: 90 minutes become 1 hour 30
    /// minutes.
    /// </summary>
    public TimeSpan ToTimeSpan() => new(_days, _hours, _minutes, _seconds, _milliseconds);

    /// <summary>Takes days, hours, minutes and seconds from <paramref name="span"/>; the milliseconds stay.</summary>
    public void SetFromTimeSpan(TimeSpan span)
    {
        // These are the span's components, not its totals: 90 minutes are stored as 1 hour and 30
        // minutes.
        _days = span.Days;
        _hours = span.Hours;
        _minutes = span.Minutes;
        _seconds = span.Seconds;
    }

    /// <summary>
    /// A null wrapper throws instead of converting to a zero span.
    /// </summary>
    public static implicit operator TimeSpan(TimeSpanWrapper wrapper)
        => (wrapper ?? throw new ArgumentNullException(nameof(wrapper))).ToTimeSpan();
}

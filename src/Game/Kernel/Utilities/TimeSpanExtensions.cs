using System.Globalization;
using System.Text;

namespace Quillmoor.Kernel.Utilities;

/// <summary>
/// Countdown texts. Every text rounds the span up first (999 ms are added), so a countdown
/// never shows zero while time is left.
/// </summary>
public static class TimeSpanExtensions
{
    private static readonly TimeSpan s_roundUp = TimeSpan.FromMilliseconds(999);

    /// <summary>"hh:mm:ss" under a day; longer spans use <see cref="FormatTimeSpan"/>.</summary>
    public static string FormatTimeSpan2(this TimeSpan span)
    {
        var rounded = span + s_roundUp;
        if (rounded.TotalDays >= 1)
            return rounded.FormatTimeSpan();
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", rounded.Hours, rounded.Minutes, rounded.Seconds);
    }

    /// <summary>The short text: "5 s", "3:07 ", "2:15:30s", "1:4:s" and the like (no leading zeros).</summary>
    public static string FormatTimeSpan(this TimeSpan span)
    {
        var t = span + s_roundUp;
        var inv = CultureInfo.InvariantCulture;
        if (t.TotalMinutes < 1)
            return t.Seconds.ToString(inv) + " s";
        if (t.TotalHours < 1)
            return t.Minutes.ToString(inv) + ":" + (t.Seconds != 0 ? t.Seconds.ToString(inv) + " " : "00");

        var text = new StringBuilder();
        if (t.TotalDays < 1)
        {
            text.Append(t.Hours.ToString(inv)).Append(':');
        }
        else
        {
            text.Append(t.Days.ToString(inv)).Append(':');
            if (t.Hours != 0)
                text.Append(t.Hours.ToString(inv)).Append(':');
        }
        if (t.Minutes != 0)
            text.Append(t.Minutes.ToString(inv)).Append(':');
        if (t.Seconds != 0)
            text.Append(t.Seconds.ToString(inv)).Append('s');
        return text.ToString();
    }
}

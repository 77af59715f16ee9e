using System.Globalization;

namespace Quillmoor.Kernel.Utilities;

/// <summary>The culture-independent text form of stored dates.</summary>
public static class InvariantDateTime
{
    public const string Pattern = "yyyy-MM-dd HH:mm:ss";

    public static string ToText(DateTime date) => date.ToString(Pattern, CultureInfo.InvariantCulture);

    /// <summary>
    /// The exact pattern first, then a lenient parse in the device culture, then in the invariant
    /// culture, so texts written by older builds in the device's own format still read back.
    /// </summary>
    public static bool TryParse(string? text, out DateTime date)
    {
        if (!string.IsNullOrEmpty(text))
        {
            if (DateTime.TryParseExact(text, Pattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out date))
                return true;
            if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out date))
                return true;
            if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out date))
                return true;
        }
        date = DateTime.MinValue;
        return false;
    }

    public static DateTime Parse(string? text, DateTime fallback) => TryParse(text, out var date) ? date : fallback;
}

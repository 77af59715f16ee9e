using System.Globalization;

namespace Quillmoor.Kernel.Utilities;

/// <summary>
/// The compact number texts of amounts, prices and rewards. Digit grouping follows the device
/// culture (<see cref="CultureInfo.CurrentCulture"/>).
/// </summary>
public sealed class BigNumberFormatter
{
    public static readonly long[] CompactScales = [1000L, 1000000L, 1000000000L, 1000000000000L];
    public static readonly string[] CompactUnits = ["K", "M", "B", "T"];

    private static readonly string[] s_suffixes = ["", "K", "M", "B", "T", "Qa", "Qi", "Sx"];
    private const long Threshold = 1000000;

    /// <summary>Full digits below a million; above, thousands of the next unit ("1,235K", "12,346M"), rounded.</summary>
    public string Format(long v) => Format(v, truncate: false);

    /// <summary>As <see cref="Format(long)"/>, but the quotient is truncated ("1,234K" for 1234567).</summary>
    public string Format(int v) => Format(v, truncate: true);

    private static string Format(long v, bool truncate)
    {
        if (v < Threshold)
            return v.ToString("N0", CultureInfo.CurrentCulture);
        double q = v;
        var whole = v;
        var k = 0;
        // A whole quotient reaches a million exactly when the fractional one does.
        while (whole >= Threshold && k < s_suffixes.Length - 1)
        {
            q /= 1000;
            whole /= 1000;
            k++;
        }
        var text = truncate ? whole.ToString("N0", CultureInfo.CurrentCulture) : q.ToString("N0", CultureInfo.CurrentCulture);
        return text + s_suffixes[k];
    }

    /// <summary>
    /// The short form: full digits below 10,000; above, one decimal under ten of a unit
    /// ("1.5M") and whole units otherwise ("12K"), always cut down, never rounded up.
    /// </summary>
    public static string Compact(long v)
    {
        if (v < 0)
            return "-" + Compact((ulong)-(v + 1) + 1);
        return Compact((ulong)v);
    }

    // Works on the magnitude so long.MinValue has a positive counterpart.
    private static string Compact(ulong v)
    {
        var culture = CultureInfo.CurrentCulture;
        if (v < 10000)
            return v.ToString("N0", culture);
        var i = CompactScales.Length - 1;
        while (i > 0 && v < (ulong)CompactScales[i])
            i--;
        var scale = (ulong)CompactScales[i];
        var whole = v / scale;
        if (whole < 10 && i != 0)
        {
            // Tenths in integers, so 2.3M never prints as 2.2M through a binary fraction.
            var tenths = v / (scale / 10);
            return (tenths / 10m).ToString("0.#", culture) + CompactUnits[i];
        }
        return whole.ToString("N0", culture) + CompactUnits[i];
    }
}

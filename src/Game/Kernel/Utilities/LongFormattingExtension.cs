namespace Quillmoor.Kernel.Utilities;

public static class LongFormattingExtension
{
    private static readonly BigNumberFormatter _formatter = new();

    public static string FormattedString(this long value) => _formatter.Format(value);

    /// <summary>
    /// Splits <paramref name="value"/> into a result of at most a million and a multiplier of 1
    /// or a multiple of 1000, so prices can be rounded to their four to six leading digits.
    /// </summary>
    public static void GetFourToSixDigitsNumber(this long value, out double result, out long multiplier)
    {
        result = value;
        multiplier = 1;
        while (result > 1000000 || (multiplier != 1 && multiplier % 1000 != 0))
        {
            result /= 10;
            multiplier *= 10;
        }
    }

    public static long CeilingToSix(this long value)
    {
        value.GetFourToSixDigitsNumber(out var result, out var multiplier);
        return (long)Math.Ceiling(result) * multiplier;
    }

    public static long RoundToSix(this long value)
    {
        value.GetFourToSixDigitsNumber(out var result, out var multiplier);
        return (long)Math.Round(result, MidpointRounding.ToEven) * multiplier;
    }
}

/*
 * Gives ints two text forms: FormattedString passes the value to one shared BigNumberFormatter,
 * while ToRoman builds its text greedily from the s_roman table.
 */
using System.Text;

namespace Quillmoor.Kernel.Utilities;

public static class IntFormattingExtension
{
    private static readonly BigNumberFormatter _formatter = new();

    /// <summary>
    /// Must stay in descending order with the subtractive pairs in place, since ToRoman takes the
    /// first value that still fits: 1994 gives M, CM, XC, IV.
    /// </summary>
    private static readonly (int Value, string Numeral)[] s_roman =
    [
        (1000, "M"), (900, "CM"), (500, "D"), (400, "CD"), (100, "C"), (90, "XC"),
        (50, "L"), (40, "XL"), (10, "X"), (9, "IX"), (5, "V"), (4, "IV"), (1, "I"),
    ];

    public static string FormattedString(this int value) => _formatter.Format(value);

    /// <summary>Roman numerals; an empty text for 0; values outside 0..3999 are refused.</summary>
    public static string ToRoman(this int n)
    {
        if (n < 0 || n > 3999)
            throw new ArgumentOutOfRangeException(null, "insert value betwheen 1 and 3999");
        var text = new StringBuilder();
        foreach (var (value, numeral) in s_roman)
        {
            while (n >= value)
            {
                text.Append(numeral);
                n -= value;
            }
        }
        return text.ToString();
    }
}

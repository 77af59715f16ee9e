/*
 * Pins the exact output of the number and text helpers through tables of inputs and expected
 * results. The long, int and compact formatters differ in where they start to shorten and whether
 * they round or cut, so each has its own table. Tests whose text depends on digit grouping set a
 * culture first, which keeps the machine's own settings out of the result. The remaining tests
 * cover Roman numerals, reduction to six digits, dictionary fetches, linear mapping, comparers and
 * cached number texts.
 */
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Game.Tests.Kernel;

public class NumberFormattingTests
{
    /// <summary>
    /// Shortening starts at one million and keeps the thousands separator: 1234567 / 1000 =
    /// 1234.567, which rounds to 1,235K.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999999L, "999,999")]
    [InlineData(1000000L, "1,000K")]
    [InlineData(1234567L, "1,235K")]          // rounded
    [InlineData(12345678901L, "12,346M")]
    [InlineData(-5000000L, "-5,000,000")]     // negatives in full
    [InlineData(long.MaxValue, "9,223Qa")]
    public void Format_long(long value, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, value.FormattedString());
    }

    /// <summary>
    /// The int form cuts the fraction, so the same 1234567 gives 1,234K here. int.MinValue has no
    /// positive int counterpart and must still print in full.
    /// </summary>
    [Theory]
    [InlineData(1234567, "1,234K")]           // truncated, unlike the long form
    [InlineData(999999, "999,999")]
    [InlineData(int.MaxValue, "2,147M")]
    [InlineData(int.MinValue, "-2,147,483,648")]
    public void Format_int(int value, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, value.FormattedString());
    }

    [Fact]
    public void Format_groups_digits_in_the_device_culture()
    {
        using var _ = new CultureScope("de-DE");
        // The dot is the German group separator, not a decimal point: this is 1235 thousand.
        Assert.Equal("1.235K", 1234567L.FormattedString());
    }

    /// <summary>
    /// Shortening starts at 10000 here, and negatives are shortened too. One decimal appears for
    /// single-digit millions and trillions unless it is zero: 7.89T is cut to 7.8T, while 1000000
    /// gives 1M. The exact 2300000 guards against a floating-point error that would cut it to 2.2M.
    /// </summary>
    [Theory]
    [InlineData(9999L, "9,999")]
    [InlineData(10000L, "10K")]
    [InlineData(12345L, "12K")]
    [InlineData(999999L, "999K")]
    [InlineData(1000000L, "1M")]
    [InlineData(1500000L, "1.5M")]
    [InlineData(2399999L, "2.3M")]            // cut down, never rounded up
    [InlineData(2300000L, "2.3M")]
    [InlineData(15000000L, "15M")]
    [InlineData(7_890_000_000_000L, "7.8T")]
    [InlineData(-12345L, "-12K")]
    [InlineData(long.MinValue, "-9,223,372T")]
    public void Compact_table(long value, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, BigNumberFormatter.Compact(value));
    }

    /// <summary>
    /// Zero gives an empty text rather than an error. 1994 splits into M, CM, XC and IV.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(4, "IV")]
    [InlineData(9, "IX")]
    [InlineData(14, "XIV")]
    [InlineData(40, "XL")]
    [InlineData(90, "XC")]
    [InlineData(400, "CD")]
    [InlineData(1994, "MCMXCIV")]
    [InlineData(3999, "MMMCMXCIX")]
    public void ToRoman_table(int value, string expected) => Assert.Equal(expected, value.ToRoman());

    [Theory]
    [InlineData(4000)]
    [InlineData(-1)]
    public void ToRoman_refuses_values_outside_range(int value)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => value.ToRoman());
        // The whole message is compared, spelling included. Passing a parameter name to the
        // exception would also break this, because .NET appends it to Message.
        Assert.Equal("insert value betwheen 1 and 3999", error.Message);
    }

    /// <summary>
    /// Values up to and including one million keep multiplier 1; above that, the multiplier brings
    /// the result down to at most six whole digits. For 2,500,512,345 it is 10,000 and the result
    /// 250051.2345: the ceiling takes 250052 and the rounding 250051, each multiplied back by
    /// 10,000.
    /// </summary>
    [Theory]
    [InlineData(999_999L, 999_999d, 1L, 999_999L, 999_999L)]
    [InlineData(1_000_000L, 1_000_000d, 1L, 1_000_000L, 1_000_000L)]
    [InlineData(12_345_678L, 12_345.678d, 1000L, 12_346_000L, 12_346_000L)]
    [InlineData(12_345_278L, 12_345.278d, 1000L, 12_346_000L, 12_345_000L)]
    [InlineData(1_000_001L, 1_000.001d, 1000L, 1_001_000L, 1_000_000L)]
    [InlineData(2_500_500_000L, 250_050d, 10_000L, 2_500_500_000L, 2_500_500_000L)]
    [InlineData(2_500_512_345L, 250_051.2345d, 10_000L, 2_500_520_000L, 2_500_510_000L)]
    public void Four_to_six_digit_reduction(long value, double result, long multiplier, long ceiling, long rounded)
    {
        value.GetFourToSixDigitsNumber(out var r, out var m);
        Assert.Equal(result, r, 6);
        Assert.Equal(multiplier, m);
        Assert.Equal(ceiling, value.CeilingToSix());
        Assert.Equal(rounded, value.RoundToSix());
    }

    [Fact]
    public void RoundToSix_rounds_half_to_even()
    {
        // 12344.5 goes down to the even 12344, and 12345.5 up to the even 12346. Rounding halves
        // upwards would turn the first into 12345.
        Assert.Equal(12_344_000L, 12_344_500L.RoundToSix());
        Assert.Equal(12_346_000L, 12_345_500L.RoundToSix());
    }

    [Fact]
    public void Dictionary_fetches_fall_back_to_defaults()
    {
        // FetchInt accepts numeric text and a long. Unreadable text, a missing key, a null value
        // and a null dictionary all lead to the caller's default.
        var map = new Dictionary<string, object?> { ["n"] = "12", ["x"] = "x", ["f"] = 1.5, ["null"] = null, ["i"] = 7L };
        Assert.Equal(12, map.FetchInt("n", -1));
        Assert.Equal(-1, map.FetchInt("x", -1));
        Assert.Equal(-1, map.FetchInt("missing", -1));
        Assert.Equal(7, map.FetchInt("i", -1));
        Assert.Equal("1.5", map.FetchString("f", "d"));
        Assert.Equal("d", map.FetchString("null", "d"));
        Assert.Equal("d", ((Dictionary<string, object?>?)null).FetchString("n", "d"));
    }

    /// <summary>
    /// The mapping is not clamped: 20 lies twice as far from inA as inB does, so it gives 100 + 2 *
    /// 100 = 300.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 100f, 200f, 100f)]
    [InlineData(10f, 0f, 10f, 100f, 200f, 200f)]
    [InlineData(5f, 0f, 10f, 100f, 200f, 150f)]
    [InlineData(20f, 0f, 10f, 100f, 200f, 300f)]
    public void LinearTranfer_maps_inA_to_outA_and_inB_to_outB(float v, float inA, float inB, float outA, float outB, float expected)
        => Assert.Equal(expected, LinearUtilities.LinearTranfer(v, inA, inB, outA, outB), 3);

    [Fact]
    public void Ignore_case_comparer_hashes_equal_texts_alike()
    {
        var comparer = StringOrdinalIgnoreCaseComparer.Default;
        // Ordinal comparison folds case one character at a time, so ß matches only itself and not
        // "SS". Equal texts must also hash alike, or a dictionary would miss them.
        Assert.True(comparer.Equals("Straße", "STRAßE"));
        Assert.False(comparer.Equals("a", "b"));
        Assert.Equal(comparer.GetHashCode("AbC"), comparer.GetHashCode("aBc"));
        Assert.True(1f.AproximatelyEquals(1.05f, 0.1f));
        Assert.False(1f.AproximatelyEquals(1.2f, 0.1f));
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(1000, "1000")]
    [InlineData(1001, "1001")]   // beyond the kept range: formatted, never kept
    [InlineData(-3, "-3")]
    public void Number_texts_are_invariant_and_kept_only_within_their_range(int value, string expected)
    {
        // A culture with its own number conventions exposes any culture-bound formatting, above
        // all in the minus sign of -3.
        using var _ = new CultureScope("ar-SA");
        var texts = new NumberTexts(1000);
        var first = texts.Get(value);
        Assert.Equal(expected, first);
        // Checks both directions: from 0 to 1000 a second call returns the same string object, and
        // outside that range it returns a new one.
        Assert.Equal(value is >= 0 and <= 1000, ReferenceEquals(first, texts.Get(value)));
    }
}

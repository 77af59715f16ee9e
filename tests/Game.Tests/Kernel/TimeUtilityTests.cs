/*
 * Pins the date, epoch and countdown helpers to exact results, mostly as tables of input and
 * expected output. Tests that depend on culture set it through a scope that is disposed when the
 * test ends. The two countdown formats round and lay out their parts by different rules, so each
 * has its own table. The last tests run TimeGate in both of its modes: by account age, which needs
 * a clock, and by playing time, which doesn't.
 */
using Microsoft.Extensions.Time.Testing;
using Quillmoor.Engine.Core;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Game.Tests.Kernel;

public class TimeUtilityTests
{
    [Theory]
    [InlineData("")]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    [InlineData("ja-JP")]
    public void ToText_is_the_invariant_pattern_in_any_culture(string culture)
    {
        using var _ = new CultureScope(culture);
        // ar-SA uses a non-Gregorian calendar by default, so formatting through the current
        // culture would change the year itself and not only the separators.
        Assert.Equal("2024-03-05 07:08:09", InvariantDateTime.ToText(new DateTime(2024, 3, 5, 7, 8, 9)));
    }

    [Theory]
    [InlineData("2024-03-05 07:08:09", "de-DE", "2024-03-05T07:08:09")]
    [InlineData("05.03.2024 07:08:09", "de-DE", "2024-03-05T07:08:09")] // device culture form
    [InlineData("March 5, 2024 07:08:09", "de-DE", "2024-03-05T07:08:09")] // invariant culture fallback
    [InlineData("not a date", "", "0001-01-01T00:00:00")]
    [InlineData("", "", "0001-01-01T00:00:00")]
    [InlineData(null, "", "0001-01-01T00:00:00")]
    public void TryParse_tries_pattern_then_device_then_invariant(string? text, string culture, string expected)
    {
        using var _ = new CultureScope(culture);
        // The order matters for "05.03.2024": de-DE reads the day first and gives 5 March, while
        // the invariant culture reads the month first and would give 3 May.
        var ok = InvariantDateTime.TryParse(text, out var date);
        // In the table the minimum date marks a failure, where the result must be false and the
        // date left at DateTime.MinValue.
        Assert.Equal(expected != "0001-01-01T00:00:00", ok);
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), date);
    }

    [Fact]
    public void Parse_falls_back_only_when_nothing_parses()
    {
        var fallback = new DateTime(2000, 1, 1);
        Assert.Equal(fallback, InvariantDateTime.Parse("garbage", fallback));
        Assert.Equal(new DateTime(2024, 3, 5, 7, 8, 9), InvariantDateTime.Parse("2024-03-05 07:08:09", fallback));
    }

    [Theory]
    [InlineData(1999, 1)]
    [InlineData(-1, 0)]     // truncated toward zero, not floored
    [InlineData(-1001, -1)]
    [InlineData(0, 0)]
    public void ToEpoch_truncates_toward_zero(long millis, long seconds)
    {
        var date = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddMilliseconds(millis);
        Assert.Equal(millis, date.ToMillis());
        // For -1001 ms the expected value is -1, where flooring would give -2.
        Assert.Equal(seconds, date.ToEpoch());
    }

    [Fact]
    public void ToMillis_counts_from_the_epoch_of_the_same_kind_without_zone_conversion()
    {
        // Midnight on 2 January is one day after the epoch, 86,400,000 ms. Converting to UTC first
        // would shift the Local value by the machine's zone offset.
        var local = new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Local);
        var unspecified = new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Unspecified);
        Assert.Equal(86_400_000, local.ToMillis());
        Assert.Equal(86_400_000, unspecified.ToMillis());
        // Sub-millisecond ticks are dropped.
        Assert.Equal(1, new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddTicks(19_999).ToMillis());
    }

    [Fact]
    public void Epoch_conversions_round_trip_in_utc()
    {
        var date = DateTimeExtensions.FromEpoch(1_700_000_000);
        Assert.Equal(DateTimeKind.Utc, date.Kind);
        Assert.Equal(new DateTime(2023, 11, 14, 22, 13, 20, DateTimeKind.Utc), date);
        // The value carries 123 ms beyond the whole second, which a trip through seconds would
        // lose.
        Assert.Equal(1_700_000_000_123, DateTimeExtensions.FromEpochMillis(1_700_000_000_123).ToMillis());
    }

    [Fact]
    public void LocalDay_keeps_the_calendar_day_and_marks_it_local()
    {
        // One second before midnight UTC, a real zone conversion would land on 6 March anywhere
        // east of UTC. The day must be kept as written.
        var day = new DateTime(2024, 3, 5, 23, 59, 59, DateTimeKind.Utc).LocalDay();
        Assert.Equal(new DateTime(2024, 3, 5), day);
        // DateTime equality ignores Kind, so the line above can't catch a wrong one.
        Assert.Equal(DateTimeKind.Local, day.Kind);
    }

    /// <summary>
    /// Below a day the text is always hh:mm:ss, with any started second counted whole: 59,500 ms
    /// shows as one minute. From a day on, zero parts are dropped. The results fit adding 999 ms
    /// twice before cutting to seconds: two days and three hours gain 1,998 ms and so end in "1s".
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59_500, "00:01:00")]
    [InlineData(1, "00:00:01")]
    [InlineData(3_600_000 * 5 + 61_000, "05:01:01")]
    [InlineData(3_600_000 * 5 + 61_001, "05:01:02")] // a millisecond over rounds up
    [InlineData(86_399_200, "1:1s")]  // 23:59:59.2 becomes a day and is rounded a second time
    [InlineData(86_400_000 * 2 + 3_600_000 * 3, "2:3:1s")]
    public void FormatTimeSpan2_table(long millis, string expected)
        => Assert.Equal(expected, TimeSpan.FromMilliseconds(millis).FormatTimeSpan2());

    /// <summary>
    /// The results fit adding 999 ms and cutting to whole seconds: 59,001 becomes 60,000 and shows
    /// as "1:00", and 3,600,001 becomes 3,601,000 and shows as "1:1s". Rows with "- 999" land
    /// exactly on a boundary. Zero parts are dropped from an hour up, so one hour and one day both
    /// read "1:".
    /// </summary>
    [Theory]
    [InlineData(0, "0 s")]
    [InlineData(58_000, "58 s")]
    [InlineData(59_001, "1:00")]        // rounded up to a whole minute, seconds shown as "00"
    [InlineData(185_000, "3:5 ")]       // seconds followed by a blank
    [InlineData(3_600_001, "1:1s")]     // the rounding adds a second
    [InlineData(3_600_000 - 999, "1:")] // exactly one hour after rounding
    [InlineData(7_380_000 - 999, "2:3:")]
    [InlineData(86_400_000 - 999, "1:")]
    [InlineData(86_400_000 + 3_600_000 * 4 + 5_000 - 999, "1:4:5s")]
    public void FormatTimeSpan_table(long millis, string expected)
        => Assert.Equal(expected, TimeSpan.FromMilliseconds(millis).FormatTimeSpan());

    [Fact]
    public void TimeSpanWrapper_keeps_its_milliseconds_when_set_from_a_span()
    {
        var wrapper = new TimeSpanWrapper(1, 2, 3, 4, 500);
        TimeSpan span = wrapper;
        Assert.Equal(new TimeSpan(1, 2, 3, 4, 500), span);
        // Days down to seconds are taken from the span, but the wrapper keeps its own
        // milliseconds: 800 goes in and 500 stays.
        wrapper.SetFromTimeSpan(new TimeSpan(0, 5, 6, 7, 800));
        Assert.Equal(new TimeSpan(0, 5, 6, 7, 500), wrapper.ToTimeSpan());
    }

    /// <summary>
    /// Each test gives the value its mode should ignore an extreme setting, 100 days played or a
    /// creation date of DateTime.MinValue, so reading the wrong one would change the result.
    /// </summary>
    private sealed class Account(DateTime created, TimeSpan played) : IAccountAge
    {
        public TimeSpan TotalPlayingTime => played;
        public DateTime CreationDateUtc => created;
    }

    [Theory]
    [InlineData(2, true, 1)]
    [InlineData(3, false, 0)]
    [InlineData(4, false, 0)]
    public void TimeGate_by_account_age(int daysOld, bool valid, int daysLeft)
    {
        var now = new DateTimeOffset(2025, 6, 1, 12, 0, 0, TimeSpan.Zero);
        using var host = new HeadlessHost();
        AppDateTime.Install(new FakeTimeProvider(now));
        var gate = new TimeGate
        {
            timeSpan = new TimeSpanWrapper(3, 0, 0, 0),
            account = new Account(now.UtcDateTime.AddDays(-daysOld), TimeSpan.FromDays(100)),
        };
        // The gate spans three days. At two days old one is left, at exactly three it is already
        // closed, and at four the time left stops at zero instead of going to -1.
        Assert.Equal(valid, gate.IsVaild);
        Assert.Equal(TimeSpan.FromDays(daysLeft), gate.LeftTime);
    }

    [Fact]
    public void TimeGate_by_playing_time_ignores_the_clock()
    {
        // No host or clock is set up here. Two hours less 90 minutes played leaves 30 minutes.
        var gate = new TimeGate
        {
            timeSpan = new TimeSpanWrapper(0, 2, 0, 0),
            usePlayingTime = true,
            account = new Account(DateTime.MinValue, TimeSpan.FromMinutes(90)),
        };
        Assert.True(gate.IsVaild);
        Assert.Equal(TimeSpan.FromMinutes(30), gate.LeftTime);
    }
}

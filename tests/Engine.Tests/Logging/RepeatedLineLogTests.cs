/*
 * Checks how RepeatedLineLog thins out a line that is logged again and again under one key. The
 * clock is the field _now, moved by hand, so no test has to wait; xUnit makes a new instance for
 * each test, so it starts at 0. A capture collects what was really written.
 */
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Tests.Logging;

public class RepeatedLineLogTests
{
    private double _now;

    [Fact]
    public void A_repeated_line_is_written_once_then_counted_once_per_interval_and_flushed_when_its_run_ends()
    {
        using var capture = Log.Capture();
        var log = new RepeatedLineLog(() => _now, 600);

        for (var i = 0; i < 100; i++)
        {
            log.Info("banner", "MREC error: No fill.");
            // The clock moves after the call, so calls fall at 0, 20, up to 1980 s. The one at 600
            // s is the 30th repeat and is included in the count it triggers.
            _now += 20;
        }
        // 2000 s of retries: the line, then a count at 600 s, 1200 s and 1800 s.
        Assert.Equal(
        [
            "MREC error: No fill.",
            "MREC error: No fill. (30 more in the last 600 s)",
            "MREC error: No fill. (30 more in the last 600 s)",
            "MREC error: No fill. (30 more in the last 600 s)",
        ], capture.Messages);

        // The last count came at 1800 s. The calls from 1820 to 1980 s make 9, and the clock now
        // stands at 2000, hence 200 s.
        log.End("banner");
        Assert.Equal("MREC error: No fill. (9 more in the last 200 s)", capture.Messages.Last());
        // After the run ended the next failure is news again.
        log.Info("banner", "MREC error: No fill.");
        Assert.Equal("MREC error: No fill.", capture.Messages.Last());
    }

    [Fact]
    public void Keys_keep_their_own_runs_and_a_new_line_under_a_key_starts_a_new_run()
    {
        using var capture = Log.Capture();
        var log = new RepeatedLineLog(() => _now, 600);

        log.Info("rewarded", "rewarded: No fill.");
        log.Info("interstitial", "interstitial: No fill.");
        log.Info("rewarded", "rewarded: No fill.");
        // A new text under the key first flushes the old one's pending count; the clock has not
        // moved, hence 0 s.
        log.Info("rewarded", "rewarded: timeout");
        // This run had no repeats, so ending it writes nothing.
        log.End("interstitial");

        Assert.Equal(["rewarded: No fill.", "interstitial: No fill.", "rewarded: No fill. (1 more in the last 0 s)", "rewarded: timeout"], capture.Messages);
    }
}

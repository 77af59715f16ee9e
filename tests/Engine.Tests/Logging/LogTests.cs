
/*
 * Checks which lines Log hands to a capture of the current flow and which to the plugged Log.Sink,
 * where Log.MinLevel decides. Sink and MinLevel are static, so a test that changes them saves the
 * old values and puts them back in finally. The collection keeps this class from running beside
 * others that depend on the level. ListSink records what arrives, and ThrowingSink fails on each
 * write.
 */
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Tests.Logging;

[Collection(LogLevelCollection.Name)]
public class LogTests
{
    [Fact]
    public void Capture_sees_lines_of_its_own_flow_only_and_restores_on_dispose()
    {
        using (var outer = Log.Capture())
        {
            using (var inner = Log.Capture())
            {
                Log.Debug("[Test] inner");
                Assert.True(inner.Contains("[Test] inner"));
            }
            Log.Warning("[Test] outer");
            Assert.True(outer.Contains("[Test] outer"));
            // An open inner capture keeps its lines to itself and does not pass them on to the one
            // around it.
            Assert.False(outer.Contains("[Test] inner"));
        }
    }

    [Fact]
    public void A_throwing_sink_never_reaches_the_caller()
    {
        var previous = Log.Sink;
        Log.Sink = new ThrowingSink();
        try
        {
            // There is no assertion because none is needed: an exception escaping from this call
            // would fail the test.
            Log.Error("boom");
        }
        finally
        {
            Log.Sink = previous;
        }
    }

    [Fact]
    public void A_plugged_sink_gets_the_lines_at_or_above_the_minimum_level_with_their_level()
    {
        var previousSink = Log.Sink;
        var previousLevel = Log.MinLevel;
        var sink = new ListSink();
        Log.Sink = sink;
        try
        {
            Log.MinLevel = LogLevel.Warning;
            Log.Debug("[LogTest] debug");
            Log.Info("[LogTest] info");
            Log.Warning("[LogTest] warning");
            // The exception must arrive at level Error, as one message that starts with the given
            // text and holds the exception's type name and message.
            Log.Exception(new InvalidOperationException("bad"), "[LogTest] failed:");
            // The new minimum applies at once to the sink already plugged in, so the next debug
            // line passes where the first was dropped.
            Log.MinLevel = LogLevel.Debug;
            Log.Debug("[LogTest] debug again");
        }
        finally
        {
            Log.MinLevel = previousLevel;
            Log.Sink = previousSink;
        }
        // Other tests may log at the same time; only this test's lines count.
        var mine = sink.Lines.Where(l => l.message.StartsWith("[LogTest]", StringComparison.Ordinal)).ToList();
        // Five calls leave three lines: the first debug and the info call fell below Warning.
        Assert.Equal([LogLevel.Warning, LogLevel.Error, LogLevel.Debug], mine.Select(l => l.level));
        Assert.Equal("[LogTest] warning", mine[0].message);
        Assert.Contains("InvalidOperationException: bad", mine[1].message);
        Assert.Equal("[LogTest] debug again", mine[2].message);
    }

    [Fact]
    public void A_level_is_enabled_at_or_above_the_minimum_and_every_level_inside_a_capture()
    {
        var previousLevel = Log.MinLevel;
        try
        {
            Log.MinLevel = LogLevel.Warning;
            // Warning and Error pass; None is in the list to pin that it does not count as a level
            // above Error.
            Assert.Equal([false, false, true, true, false],
                new[] { LogLevel.Debug, LogLevel.Info, LogLevel.Warning, LogLevel.Error, LogLevel.None }.Select(Log.IsEnabled));
            // MinLevel is still Warning here, so it is the capture alone that enables Debug.
            using (Log.Capture())
                Assert.True(Log.IsEnabled(LogLevel.Debug));
        }
        finally
        {
            Log.MinLevel = previousLevel;
        }
    }

    private sealed class ListSink : ILogSink
    {
        private readonly List<(LogLevel level, string message)> _lines = [];

        public List<(LogLevel level, string message)> Lines
        {
            get
            {
                // Hands out a copy made under the lock, because tests running in parallel may
                // still add lines while this one goes through the result.
                lock (_lines)
                    return [.. _lines];
            }
        }

        public void Write(LogLevel level, string message)
        {
            lock (_lines)
                _lines.Add((level, message));
        }
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new InvalidOperationException();
    }
}

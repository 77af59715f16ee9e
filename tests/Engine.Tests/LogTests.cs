/*
 * Checks that a nested Log.Capture takes the lines until it is disposed, when the outer one gets
 * them again, and that an exception thrown by the sink stays inside Log.
 */
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Tests;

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
            Assert.False(outer.Contains("[Test] inner"));
        }
    }

    [Fact]
    public void A_throwing_sink_never_reaches_the_caller()
    {
        // Log.Sink is a static setting; without the restore in finally, later tests would log into
        // the throwing sink.
        var previous = Log.Sink;
        Log.Sink = new ThrowingSink();
        try
        {
            Log.Error("boom");
        }
        finally
        {
            Log.Sink = previous;
        }
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new InvalidOperationException();
    }
}

/*
 * Checks that EventUtil.InvokeEach calls subscribers separately, so one that throws is logged and
 * the rest still run, and that a null delegate is accepted.
 */
using Quillmoor.Engine.Logging;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Game.Tests.Kernel;

public class EventUtilTests
{
    [Fact]
    public void A_throwing_subscriber_does_not_stop_the_others()
    {
        var calls = new List<string>();
        Action<int>? handler = null;
        handler += v => calls.Add("first " + v);
        // Invoking the delegate directly would stop here and never reach the third subscriber.
        handler += _ => throw new InvalidOperationException("boom");
        handler += v => calls.Add("third " + v);
        using var log = Log.Capture();

        EventUtil.InvokeEach(handler, 7);

        Assert.Equal(["first 7", "third 7"], calls);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void No_subscribers_is_a_no_op() => EventUtil.InvokeEach<int>(null, 1);
}

/*
 * Checks that UiEvent keeps calling its listeners when one throws or removes itself during Invoke.
 */
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Tests.UI;

public class UiEventTests
{
    [Fact]
    public void A_throwing_listener_does_not_stop_the_others()
    {
        var e = new UiEvent<int>();
        var seen = new List<int>();
        e.AddListener(_ => throw new InvalidOperationException("boom"));
        e.AddListener(seen.Add);
        // Invoke reports the exception to the log instead of passing it on, so the capture must
        // start first.
        using var log = Log.Capture();
        e.Invoke(7);
        Assert.Equal([7], seen);
        Assert.True(log.Contains("boom"));
        e.RemoveAllListeners();
        e.Invoke(8);
        Assert.Equal(0, e.listenerCount);
    }

    [Fact]
    public void A_listener_may_remove_itself_while_running()
    {
        var e = new UiEvent();
        int calls = 0;
        Action? self = null;
        self = () => { calls++; e.RemoveListener(self!); };
        e.AddListener(self);
        e.AddListener(() => calls++);
        e.Invoke();
        e.Invoke();
        // The first Invoke runs both listeners and the second only the remaining one: 2 + 1 = 3.
        Assert.Equal(3, calls);
    }
}

/*
 * Checks how analytics events travel from QMA.Log to listeners. Events logged while there is no
 * listener are queued up to a limit and delivered to the first one that is added; after that they
 * go straight through. A recording takes the listeners' place until it is disposed.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Framework.Analytics;

namespace Quillmoor.Game.Tests.Services;

public class QMATests
{
    [Fact]
    public void Events_before_the_first_listener_wait_in_order_and_the_overflow_is_reported_once()
    {
        using var host = new HeadlessHost();
        for (var i = 0; i < 70; i++)
            QMA.Log("e" + i, new Dictionary<string, object?> { ["n"] = i }, false);
        // The queue keeps the oldest events: of 70, e0 to e63 stay and the last six are dropped.
        Assert.Equal(QMA.PendingCapacity, QMA.PendingCount);

        var seen = new List<(string Id, Dictionary<string, object?>? Parameters)>();
        using (QMA.AddListener((id, parameters, _) => seen.Add((id, parameters))))
        {
            // 64 queued events plus one overflow report make 65. The report comes last and carries
            // the number dropped, 70 - 64 = 6.
            Assert.Equal(65, seen.Count);
            Assert.Equal(Enumerable.Range(0, 64).Select(i => "e" + i), seen.Take(64).Select(e => e.Id));
            Assert.Equal("analytics_queue_overflow", seen[64].Id);
            Assert.Equal(new Dictionary<string, object?> { ["stage"] = "qma", ["dropped"] = 6 }, seen[64].Parameters);
            Assert.Equal(0, QMA.PendingCount);

            QMA.Log("live", null, false);
            Assert.Equal(("live", (Dictionary<string, object?>?)null), seen[^1]);
        }
    }

    [Fact]
    public void A_throwing_listener_does_not_stop_the_others()
    {
        using var host = new HeadlessHost();
        var seen = 0;
        using (Engine.Logging.Log.Capture())
        using (QMA.AddListener((_, _, _) => throw new InvalidOperationException("broken logger")))
        using (QMA.AddListener((_, _, _) => seen++))
            QMA.Log("StartBattle", [], false);
        Assert.Equal(1, seen);
    }

    [Fact]
    public void A_recording_sees_its_own_events_and_hands_the_listeners_back()
    {
        using var host = new HeadlessHost();
        var logged = new List<string>();
        using var logger = QMA.AddListener((id, _, _) => logged.Add(id));
        using (var recording = QMA.Record())
        {
            // The logger was added before the recording yet must not see this event, so its list
            // ends with "after" alone.
            QMA.Log("during", null, false);
            Assert.Equal(["during"], recording.Events.Select(e => e.EventId));
        }
        QMA.Log("after", null, false);
        Assert.Equal(["after"], logged);
    }
}

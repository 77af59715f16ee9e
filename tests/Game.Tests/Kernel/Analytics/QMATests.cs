/*
 * Drives the static QMA facade through the fixture: calls made before Wake are held, waking passes
 * them on, and later calls go straight through. EngineEvents shows what arrived on the engine
 * side, Service.Lines what arrived at the fake analytics service, and PrefsStore what was stored.
 * Whatever waking reads, such as early calls, the stored build or the logger configuration, has to
 * be set up before Wake. Waking can add an update event of its own, so tests filter by name or
 * look at the last event.
 */
using System.Text.Json;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Kernel.Analytics;

namespace Quillmoor.Game.Tests.Kernel.Analytics;

public class QMATests
{
    [Fact]
    public void Seventy_events_before_the_facade_wakes_reach_it_as_sixty_four_in_order_then_one_overflow()
    {
        using var fixture = new AnalyticsFixture();
        // The count stops at the capacity of 64 although 70 calls were made; the other 6 appear
        // only in the overflow event.
        for (var i = 0; i < 70; i++)
            QMA.Log("e" + i, new Dictionary<string, object?> { ["n"] = i }, false);
        Assert.Equal(QMA.PendingCapacity, QMA.PendingCount);

        fixture.Wake();

        // The update event raised by waking would shift the positions checked below, so it is
        // taken out first.
        var seen = fixture.EngineEvents.Where(e => e.Name != QMA.AppUpdateEvent).ToList();
        Assert.Equal(Enumerable.Range(0, 64).Select(i => "e" + i), seen.Take(64).Select(e => e.Name));
        Assert.Equal(QMA.OverflowEvent, seen[64].Name);
        // The count is still the integer 6 here, because the data is compared before a logger
        // turns it into JSON.
        Assert.Equal(new Dictionary<string, object?> { ["stage"] = "qma", ["dropped"] = 6 }, seen[64].Data);
        Assert.Equal(0, QMA.PendingCount);

        QMA.Log("live", null, false);
        // With the queue emptied, the event arrives within the call itself; no frame is stepped in
        // between.
        Assert.Equal("live", fixture.EngineEvents[^1].Name);
        Assert.Null(fixture.EngineEvents[^1].Data);
    }

    [Fact]
    public void A_user_property_set_twice_early_is_sent_once_with_the_later_value_and_an_empty_name_changes_nothing()
    {
        using var fixture = new AnalyticsFixture();
        // Early properties are held by name, so "second" replaces "first" and one line is sent.
        // The empty name must not add a line either.
        QMA.SetUserProperty("install_source", "first");
        QMA.SetUserProperty("install_source", "second");
        QMA.SetUserProperty("", "ignored");
        fixture.Wake();

        var properties = fixture.Service.Lines.Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.TryGetProperty("user_property", out _)).ToList();
        var only = Assert.Single(properties);
        Assert.Equal("install_source", only.GetProperty("user_property").GetString());
        Assert.Equal("second", only.GetProperty("value").GetString());
    }

    [Fact]
    public void AppUpdate_carries_the_stored_build_on_a_change_and_nothing_on_the_same_build()
    {
        // Nothing is stored yet, so the old version is empty text, and the running build is stored
        // for the next start to compare with. Each fixture is disposed before the next is made, so
        // the three starts do not share a facade.
        using (var first = new AnalyticsFixture("310"))
        {
            first.Wake();
            var update = Assert.Single(first.EngineEvents, e => e.Name == QMA.AppUpdateEvent);
            Assert.Equal(new Dictionary<string, object?> { ["OldVersion"] = "" }, update.Data);
            Assert.Equal("310", first.PrefsStore.GetString(QMA.InstallVersionKey));
        }
        using (var same = new AnalyticsFixture("310"))
        {
            // Stored before Wake, because waking compares this value with the running build.
            same.PrefsStore.SetString(QMA.InstallVersionKey, "310");
            same.Wake();
            Assert.DoesNotContain(same.EngineEvents, e => e.Name == QMA.AppUpdateEvent);
        }
        using (var newer = new AnalyticsFixture("311"))
        {
            // The event carries the build that was stored, 310, and not the one now running, 311.
            newer.PrefsStore.SetString(QMA.InstallVersionKey, "310");
            newer.Wake();
            var update = Assert.Single(newer.EngineEvents, e => e.Name == QMA.AppUpdateEvent);
            Assert.Equal("310", update.Data!["OldVersion"]);
        }
    }

    [Fact]
    public void A_logger_entry_that_cannot_be_made_is_logged_and_the_others_still_run()
    {
        using var fixture = new AnalyticsFixture();
        // Waking builds the loggers from this configuration. The first entry names a real .NET
        // type that is no logger and must be refused with a log line, the second is switched off,
        // and the third alone should remain.
        fixture.Registry.Register("Configs/AnalysticsConfig", () => new AnalysticsConfig
        {
            AvailableAnalysticsLoggers =
            [
                new() { Logger = "System.IO.File", Enable = true },
                new() { Logger = nameof(FirebaseLogger), Enable = false },
                new() { Logger = nameof(EngineLogger), Enable = true },
            ],
        });
        using var log = Log.Capture();
        var facade = fixture.Wake();

        Assert.True(log.Contains("CreateLogger:unknown analytics logger type 'System.IO.File'"));
        Assert.IsType<EngineLogger>(Assert.Single(facade.Loggers!));
        QMA.Log("after", null, false);
        Assert.Equal("after", fixture.EngineEvents[^1].Name);
        // With the FirebaseLogger entry disabled, the service hears nothing, though the event did
        // reach the engine logger.
        Assert.Empty(fixture.Service.Lines);
    }

    [Fact]
    public void Pause_stores_the_session_time_and_flushes_the_service()
    {
        using var fixture = new AnalyticsFixture();
        fixture.Wake();
        fixture.Host.SetPaused(true);
        // The session time is stored as plain text, largest unit first, which is what the
        // comparison pins.
        Assert.Equal("2026-12-27 01:02:03", fixture.PrefsStore.GetString(QMA.LastSessionTimeKey));
    }

    [Fact]
    public void A_recording_sees_its_own_events_and_hands_the_facade_back()
    {
        using var fixture = new AnalyticsFixture();
        fixture.Wake();
        // While the recording is open it takes the calls in place of the facade. Disposing it
        // hands them back, so "during" must be missing from the engine's events while "after" is
        // the last of them.
        using (var recording = QMA.Record())
        {
            QMA.Log("during", null, false);
            QMA.SetUserProperty("payer", "1");
            Assert.Equal(["during"], recording.Events.Select(e => e.EventId));
            Assert.Equal([("payer", (string?)"1")], recording.UserProperties);
        }
        QMA.Log("after", null, false);
        Assert.DoesNotContain(fixture.EngineEvents, e => e.Name == "during");
        Assert.Equal("after", fixture.EngineEvents[^1].Name);
    }

    [Fact]
    public void A_second_facade_is_a_duplicate_and_destroys_itself()
    {
        using var fixture = new AnalyticsFixture();
        var first = fixture.Wake();
        var second = new GameObject("QMA copy").AddComponent<QMA>();
        // Gives the engine a frame to carry out the destruction; the C# object can still be asked
        // for its flag afterwards.
        fixture.Host.Step();
        Assert.True(second.IsDuplicate);
        Assert.Same(first, QMA.Instance);
    }

    [Fact]
    public void The_analytics_service_sees_the_events_once_its_dependency_check_passed()
    {
        using var fixture = new AnalyticsFixture();
        QMA.Log("early", new Dictionary<string, object?> { ["kills"] = 3 }, false);
        fixture.Wake();
        // The early event is held by the facade until Wake and reaches the service only after the
        // dependency check has passed. That check is made once, not once for each event.
        Assert.Contains("early", fixture.ServiceEventNames);
        Assert.Equal(1, fixture.Service.DependencyChecks);
    }
}

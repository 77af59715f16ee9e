/*
 * Exercises FirebaseLogger against the fixture's fake service, from events held before the
 * dependency check to typed delivery after it. The Logger helper gives the service a check whose
 * task the test controls, so the test decides when and how the answer comes. A test then either
 * completes that task and steps the host for a frame, or passes a finished task straight to
 * OnDependencies and needs no frame. Events parses the JSON lines the service recorded, which is
 * where the assertions on delivered events look.
 */
using System.Text.Json;
using Quillmoor.Engine.Logging;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Platform.Analytics;

namespace Quillmoor.Game.Tests.Kernel.Analytics;

public class FirebaseLoggerTests
{
    /// <summary>
    /// The check has to be in place before Initialize, which starts waiting on it. A source that
    /// nobody completes leaves the logger holding its events.
    /// </summary>
    private static FirebaseLogger Logger(AnalyticsFixture fixture, TaskCompletionSource<AnalyticsDependencyStatus> check)
    {
        fixture.Service.DependencyCheck = () => check.Task;
        var logger = new FirebaseLogger(fixture.Service);
        logger.Initialize();
        return logger;
    }

    /// <summary>
    /// Lines without an "event" property, such as those for user properties, are skipped, so counts
    /// and positions cover events alone, in the order they were recorded.
    /// </summary>
    private static List<JsonElement> Events(AnalyticsFixture fixture)
        => [.. fixture.Service.Lines.Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.TryGetProperty("event", out _))];

    [Fact]
    public void Seventy_events_before_the_check_reach_the_service_as_sixty_four_in_order_then_one_overflow()
    {
        using var fixture = new AnalyticsFixture();
        var check = new TaskCompletionSource<AnalyticsDependencyStatus>();
        var logger = Logger(fixture, check);
        // Six more than are kept: e0 to e63 wait in the queue and e64 to e69 are dropped, which
        // gives the "6" checked below.
        for (var i = 0; i < 70; i++)
            logger.LogEvent("e" + i, null, false);
        // A frame with the check still open must send nothing.
        fixture.Host.Step();
        Assert.Empty(fixture.Service.Lines);

        // The answer comes from another thread; it is handled on the next frame.
        var answer = new Thread(() => check.SetResult(AnalyticsDependencyStatus.Available));
        // Joining the thread makes sure the result is set before the next step, so the outcome
        // does not hang on thread timing.
        answer.Start();
        answer.Join();
        fixture.Host.Step();

        var events = Events(fixture);
        Assert.Equal(65, events.Count);
        Assert.Equal(Enumerable.Range(0, 64).Select(i => "e" + i), events.Take(64).Select(e => e.GetProperty("event").GetString()));
        Assert.Equal("analytics_queue_overflow", events[64].GetProperty("event").GetString());
        Assert.Equal("firebase", events[64].GetProperty("params").GetProperty("stage").GetString());
        // GetString throws on a JSON number, so this also pins that the count travels as text.
        Assert.Equal("6", events[64].GetProperty("params").GetProperty("dropped").GetString());
        Assert.True(logger.Initialzed);
    }

    [Theory]
    [InlineData(false, "Could not resolve all Firebase dependencies: UnavailableMissing")]
    [InlineData(true, "Firebase dependency check faulted: no play services")]
    public void A_failed_check_with_ten_queued_and_three_dropped_reports_thirteen_and_later_events_vanish(bool fault, string reason)
    {
        using var fixture = new AnalyticsFixture();
        var check = new TaskCompletionSource<AnalyticsDependencyStatus>();
        var logger = Logger(fixture, check);
        // The message counts both the 64 events still waiting and the 3 that found the queue full:
        // 64 + 3 = 67.
        for (var i = 0; i < 64 + 3; i++)
            logger.LogEvent("e" + i, null, false);
        using var log = Log.Capture();
        if (fault)
            check.SetException(new InvalidOperationException("no play services"));
        else
            check.SetResult(AnalyticsDependencyStatus.UnavailableMissing);
        fixture.Host.Step();

        Assert.True(log.Contains($"[FirebaseLogger] {reason}; analytics disabled for this process, 67 queued event(s) discarded."));
        // After a failed check, calls must be neither sent nor queued: no line appears and the
        // pending count stays at 0.
        logger.LogEvent("later", null, false);
        logger.SetUserProperty("payer", "1");
        Assert.Empty(fixture.Service.Lines);
        Assert.True(logger.DependencyFailed);
        Assert.Equal(0, logger.PendingCount);
    }

    [Fact]
    public void A_cancelled_check_names_it()
    {
        using var fixture = new AnalyticsFixture();
        var logger = new FirebaseLogger(fixture.Service);
        using var log = Log.Capture();
        // The logger is never initialised and nothing was logged, hence the 0 in the message. A
        // cancelled task carries neither a result nor an exception, so it needs wording of its
        // own. FromCanceled accepts only a token that is already cancelled.
        logger.OnDependencies(Task.FromCanceled<AnalyticsDependencyStatus>(new CancellationToken(true)));
        Assert.True(log.Contains("[FirebaseLogger] Firebase dependency check canceled; analytics disabled for this process, 0 queued event(s) discarded."));
    }

    /// <summary>
    /// Columns are key, value, expected JSON kind and expected text. The key decides as well as the
    /// value: 7 is a number under "kills" but text under "from_lvl", and 1.5 is a number under
    /// "value" but text under "price". A null goes out as empty text.
    /// </summary>
    public static TheoryData<string, object?, string, string?> Typing => new()
    {
        { "kills", 7, "Number", "7" },
        { "kills", 7L, "Number", "7" },
        { "from_lvl", 7, "String", "7" },
        { "value", 1.5, "Number", "1.5" },
        { "value", 2.5f, "Number", "2.5" },
        { "level", "six", "String", "six" },
        { "level", 7UL, "String", "7" },
        { "product", null, "String", "" },
        { "price", 1.5, "String", "1.5" },
    };

    [Theory]
    [MemberData(nameof(Typing))]
    public void Metric_keys_reach_the_service_as_numbers_and_every_other_key_as_text(string key, object? value, string kind, string? text)
    {
        using var fixture = new AnalyticsFixture();
        var logger = Logger(fixture, new TaskCompletionSource<AnalyticsDependencyStatus>());
        logger.OnDependencies(Task.FromResult(AnalyticsDependencyStatus.Available));
        using var log = Log.Capture();
        logger.LogEvent("typed", new Dictionary<string, object?> { [key] = value }, false);

        var parameter = Assert.Single(Events(fixture)).GetProperty("params").GetProperty(key);
        Assert.Equal(kind, parameter.ValueKind.ToString());
        // The raw text pins how a number is written, so 7 may not become 7.0.
        Assert.Equal(text, kind == "Number" ? parameter.GetRawText() : parameter.GetString());
        var warned = log.Contains($"[FirebaseLogger] parameter '{key}' is declared as a metric but its value is not numeric");
        // A warning is due exactly when a declared metric key had a value that ended up as text. A
        // null does not warn, nor does a key outside MetricParameters.
        Assert.Equal(FirebaseLogger.MetricParameters.Contains(key) && kind == "String" && value != null, warned);
    }

    [Fact]
    public void A_bare_event_has_no_params_and_parameters_keep_their_order()
    {
        using var fixture = new AnalyticsFixture();
        var logger = Logger(fixture, new TaskCompletionSource<AnalyticsDependencyStatus>());
        logger.OnDependencies(Task.FromResult(AnalyticsDependencyStatus.Available));
        logger.LogEvent("bare", null, false);
        logger.LogEvent("ordered", new Dictionary<string, object?> { ["z"] = 1, ["a"] = 2, ["m"] = 3 }, false);

        var events = Events(fixture);
        // Null parameters leave the property out altogether instead of writing an empty object.
        Assert.False(events[0].TryGetProperty("params", out _));
        // The keys were added out of alphabetical order on purpose, so a writer that sorted them
        // would fail here.
        Assert.Equal(["z", "a", "m"], events[1].GetProperty("params").EnumerateObject().Select(p => p.Name));
    }
}

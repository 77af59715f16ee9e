/*
 * Drives the fetch bookkeeping of remote configuration without a server, passing times in by hand
 * as monotonic seconds. A request is answered at once, waits for the running fetch, or tells the
 * caller to start one. The caller then reports BeginFetch and its outcome, which answers the
 * waiters and says whether another fetch is needed. The same state holds the last contact and the
 * clock derived from it.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Services.RemoteConfiguration;
using Decision = Quillmoor.Services.RemoteConfiguration.RemoteConfigFetchState.RefreshDecision;

namespace Quillmoor.Game.Tests.Services.RemoteConfig;

public class RemoteConfigFetchStateTests
{
    private static readonly DateTime Noon = new(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Gives a state whose last successful contact was at the given second, paired with Noon. The
    /// false passed on completion means that activation did not fail.
    /// </summary>
    private static RemoteConfigFetchState Fetched(double at)
    {
        var state = new RemoteConfigFetchState(TimeSpan.FromMinutes(180));
        state.BeginFetch(at, Noon);
        state.OnActivateCompleted(false, () => { }, out _);
        return state;
    }

    [Fact]
    public void A_plain_request_within_the_spacing_is_answered_at_once_and_after_it_starts_a_fetch()
    {
        var state = Fetched(100);
        var answers = new List<bool>();
        Assert.Equal(Decision.Answered, state.Request(answers.Add, false, 105, 10));
        Assert.Equal([true], answers);
        // The spacing is 10 seconds from the contact at 100: 105 is too soon for a new fetch,
        // while 110 is exactly far enough. The callback then waits for the result.
        Assert.Equal(Decision.StartFetch, state.Request(answers.Add, false, 110, 10));
        Assert.Equal([true], answers);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_confirming_request_during_a_fetch_is_answered_only_by_the_next_one_even_after_a_failure(bool firstFails)
    {
        var state = Fetched(0);
        var plain = new List<bool>();
        var confirmed = new List<bool>();
        // A confirming request ignores the spacing, so it starts a fetch only one second after the
        // last contact.
        Assert.Equal(Decision.StartFetch, state.Request(plain.Add, true, 1, 10));
        state.BeginFetch(1, Noon);
        // The running fetch began before this request and cannot confirm anything newer, so the
        // request is held for the following one.
        Assert.Equal(Decision.Wait, state.Request(confirmed.Add, true, 2, 10));

        bool again;
        if (firstFails)
            again = state.OnFetchFailed();
        else
            state.OnActivateCompleted(false, () => { }, out again);

        Assert.True(again);
        Assert.Equal([!firstFails], plain);
        Assert.Empty(confirmed);
        state.BeginFetch(3, Noon);
        state.OnActivateCompleted(false, () => { }, out again);
        Assert.False(again);
        Assert.Equal([true], confirmed);
    }

    [Fact]
    public void A_confirming_request_without_a_callback_still_causes_exactly_one_more_fetch()
    {
        var state = Fetched(0);
        state.BeginFetch(20, Noon);
        // The need for another fetch must be remembered apart from the callbacks, since here there
        // is none to queue.
        Assert.Equal(Decision.Wait, state.Request(null, true, 21, 10));
        state.OnActivateCompleted(false, () => { }, out var again);
        Assert.True(again);
        state.BeginFetch(22, Noon);
        state.OnActivateCompleted(false, () => { }, out again);
        Assert.False(again);
    }

    [Fact]
    public void A_pending_push_hides_the_last_contact_until_it_is_activated()
    {
        var state = Fetched(100);
        Assert.Equal(100, state.LastContactMono);
        state.OnServerChangeNotified(150, Noon.AddSeconds(50));
        Assert.Equal(double.NegativeInfinity, state.LastContactMono);
        // A failed activation returns false and leaves the push pending, so both the contact and
        // the clock stay hidden.
        Assert.False(state.OnPushActivateCompleted(true, () => { }));
        Assert.Equal(double.NegativeInfinity, state.LastContactMono);
        Assert.Null(state.Clock.Now(151));

        var published = 0;
        Assert.True(state.OnPushActivateCompleted(false, () => published++));
        Assert.Equal(150, state.LastContactMono);
        Assert.Equal(1, published);
        // The clock counts from the notification, not the activation: Noon + 50 s at second 150
        // gives Noon + 51 s at 151.
        Assert.Equal(Noon.AddSeconds(51), state.Clock.Now(151));
    }

    [Fact]
    public void A_failed_fetch_suspends_the_clock_and_a_throwing_waiter_does_not_stop_the_others()
    {
        using var host = new HeadlessHost();
        var state = Fetched(100);
        var answers = new List<bool>();
        state.BeginFetch(101, Noon);
        state.Request(_ => throw new InvalidOperationException("broken caller"), false, 101, 10);
        // Second 101 lies within the spacing, yet a request made during a fetch joins it, so it
        // receives that fetch's false instead of an immediate true.
        state.Request(answers.Add, false, 101, 10);
        using var log = Log.Capture();
        state.OnFetchFailed();

        Assert.Equal([false], answers);
        Assert.True(log.Contains("broken caller"));
        Assert.Null(state.Clock.Now(102));
        Assert.False(state.LastOk);
    }
}

/*
 * Checks how a merge depot season is chosen from the live-operations events and how the feed
 * behind it is loaded. One test adds events straight to LiveOps.Events, one compares the shipped
 * defaults with SeasonClock, and one installs its own keys through RemoteDefaults and calls
 * LoadFeed. LiveOps and AppDateTime hold static state, so each test opens a HeadlessHost first,
 * and the two that ask for the live season also set a context and a clock.
 */
using Microsoft.Extensions.Time.Testing;
using QMFramework.Framework.Season;
using Quillmoor.Engine.Core;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Merge.Config;
using Quillmoor.Services.LiveOperations;
using Quillmoor.Services.RemoteConfiguration;

namespace Quillmoor.Game.Tests.Services;

public sealed class LiveOpsMergeDepotTests
{
    /// <summary>
    /// A settleDays of -1 stands for the default settlement length, which the shipped events below
    /// resolve to seven days.
    /// </summary>
    private static LiveOpsEvent Depot(string id, int season, DateTime start, DateTime end, int priority = 0, int settleDays = -1) => new()
    {
        id = id,
        type = LiveOps.TypeMergeDepot,
        priority = priority,
        StartUtc = start,
        EndUtc = end,
        payload = new LiveOpsPayload { season = season, settleDays = settleDays },
    };

    [Fact]
    public void A_season_in_its_main_window_beats_a_higher_priority_one_in_settlement()
    {
        using var engine = new HeadlessHost();
        var now = new DateTime(2027, 3, 1, 0, 0, 0, DateTimeKind.Utc);
        // The staged context takes its trusted time from AppDateTime, so this frozen instant is
        // what the query hands back as trusted.
        AppDateTime.Install(new FakeTimeProvider(new DateTimeOffset(now)));
        LiveOpsStage.Use();
        // Ended two days ago, so it is inside its settlement and is still returned while no other
        // season is running.
        LiveOps.Events.Add(Depot("a", 4, now.AddDays(-30), now.AddDays(-2), priority: 9));
        Assert.True(LiveOps.TryGetMergeDepotEvent(out var ev, out var settling, out var trusted));
        Assert.Equal(("a", true, now), (ev!.id, settling, trusted));

        // Runs from two days ago to 26 days ahead. Its priority of 1 still wins over 9, because
        // the phase is weighed before the priority.
        LiveOps.Events.Add(Depot("b", 5, now.AddDays(-2), now.AddDays(26), priority: 1));
        Assert.True(LiveOps.TryGetMergeDepotEvent(out ev, out settling, out _));
        Assert.Equal(("b", false), (ev!.id, settling));

        LiveOps.Events.Clear();
        // Ended eight days ago, one day past the default settlement, so no season is left to
        // return.
        LiveOps.Events.Add(Depot("c", 4, now.AddDays(-30), now.AddDays(-8)));
        Assert.False(LiveOps.TryGetMergeDepotEvent(out ev, out _, out _));
        LiveOps.Context = null;
        Assert.False(LiveOps.TryGetMergeDepotEvent(out _, out _, out _));
    }

    [Fact]
    public void The_shipped_defaults_hold_a_season_for_each_slot_of_the_season_clock_for_years_ahead()
    {
        using var engine = new HeadlessHost();
        // Set directly and not through LiveOpsStage.Use, which would also call EnableForTests;
        // this way the switch comes from the shipped feed.
        LiveOps.Context = new FakeLiveOpsContext();
        LiveOps.LoadFeed();
        var plan = new MergeStationConfig().SeasonPlan;
        var depots = LiveOps.Events.Where(e => e.type == LiveOps.TypeMergeDepot).ToList();

        // Also keeps the loop below from passing on an empty list.
        Assert.True(depots.Count >= 100);
        for (var i = 0; i < depots.Count; i++)
        {
            var ev = depots[i];
            // The position in the list must equal the season number, so shipped seasons start at 0
            // and run in order without a gap.
            Assert.Equal(i, ev.payload.season);
            Assert.Equal(7, ev.EffectiveSettleDays);
            // SeasonClock counts in Unix seconds, so the event times are converted before they are
            // compared.
            Assert.Equal(SeasonClock.StartOf(plan, i), (long)(ev.StartUtc!.Value - DateTime.UnixEpoch).TotalSeconds);
            Assert.Equal(SeasonClock.EndOf(plan, i), (long)(ev.EndUtc!.Value - DateTime.UnixEpoch).TotalSeconds);
        }
        Assert.True(depots[^1].EndUtc!.Value.Year >= 2036);

        // Moves the clock to the middle of 2031, where the season returned must be the one that
        // SeasonClock computes for the same second.
        AppDateTime.Install(new FakeTimeProvider(new DateTimeOffset(2031, 6, 1, 0, 0, 0, TimeSpan.Zero)));
        Assert.True(LiveOps.TryGetMergeDepotEvent(out var live, out var settling, out _));
        Assert.False(settling);
        Assert.Equal(SeasonClock.IndexAt(plan, (long)(AppDateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds), live!.payload.season);
    }

    [Fact]
    public void Remote_keys_replace_the_shipped_ones_and_bad_events_are_skipped()
    {
        using var engine = new HeadlessHost();
        // Only s1 survives, and once although it is listed twice. The start of nozone has no zone,
        // late has no payload and so no season, ev_other holds the id "x", and settle asks for 15
        // days where 14 is the most allowed.
        RemoteDefaults.Install(new Dictionary<string, string>
        {
            [LiveOps.KeyMeta] = """{"enabled": true}""",
            [LiveOps.KeyIndex] = """{"ids": ["s1", "s1", "nozone", "late", "other", "settle"]}""",
            ["ev_s1"] = """{"id": "s1", "type": "merge_depot", "startUtc": "2027-01-01T00:00:00Z", "endUtc": "2027-01-29T00:00:00Z", "payload": {"season": 1}}""",
            ["ev_nozone"] = """{"id": "nozone", "type": "merge_depot", "startUtc": "2027-01-01T00:00:00", "endUtc": "2027-01-29T00:00:00Z", "payload": {"season": 2}}""",
            ["ev_late"] = """{"id": "late", "type": "merge_depot", "startUtc": "2027-01-01T00:00:00Z", "endUtc": "2027-01-29T00:00:00Z"}""",
            ["ev_other"] = """{"id": "x", "type": "merge_depot", "startUtc": "2027-01-01T00:00:00Z", "endUtc": "2027-01-29T00:00:00Z", "payload": {"season": 2}}""",
            ["ev_settle"] = """{"id": "settle", "type": "merge_depot", "startUtc": "2027-01-01T00:00:00Z", "endUtc": "2027-01-29T00:00:00Z", "payload": {"season": 2, "settleDays": 15}}""",
        });
        LiveOps.LoadFeed();
        Assert.Equal(["s1"], LiveOps.Events.Select(e => e.id));

        RemoteDefaults.Install(new Dictionary<string, string> { [LiveOps.KeyMeta] = """{"enabled": false}""", [LiveOps.KeyIndex] = """{"ids": ["s1"]}""" });
        LiveOps.LoadFeed();
        // The list held s1 from the load before, so this also shows that a reload drops earlier
        // events.
        Assert.Empty(LiveOps.Events);
    }
}

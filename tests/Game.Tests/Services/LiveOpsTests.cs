/*
 * Follows LiveOps from feed text to query answer. Serve installs a meta text, an index and event
 * texts as shipped keys and loads the feed; the tests then read AllEvents and LastIssues or ask a
 * query such as ActiveEvents or TryGetDiscount. The constructor puts a fake context with a fixed
 * Now into the static LiveOps.Context, and tests steer time, rank, payer state and client version
 * through it. Issue texts are compared whole, so their wording and order are part of what is
 * checked.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Services.LiveOperations;
using Quillmoor.Services.RemoteConfiguration;

namespace Quillmoor.Game.Tests.Services;

/// <summary>Reading, validating and querying live-operations events.</summary>
public sealed class LiveOpsTests : IDisposable
{
    /// <summary>
    /// Lies inside the default window of Event, 20 to 30 December, so an event built with the
    /// defaults is active.
    /// </summary>
    private static readonly DateTime Now = new(2025, 12, 22, 0, 0, 0, DateTimeKind.Utc);
    private readonly HeadlessHost _host = new();
    private readonly FakeLiveOpsContext _context = new() { Now = Now };

    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// context is put in place.
    /// </summary>
    public LiveOpsTests() => LiveOps.Context = _context;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Pastes its arguments into the JSON without escaping. The payload and audience must therefore
    /// be JSON themselves, while a string argument can deliberately hold a bad value.
    /// </summary>
    private static string Event(string id, string type, string payload = "{}", string start = "2025-12-20T00:00:00Z", string end = "2025-12-30T00:00:00Z", int priority = 0, string audience = "{}")
        => $$"""{"id": "{{id}}", "type": "{{type}}", "startUtc": "{{start}}", "endUtc": "{{end}}", "priority": {{priority}}, "audience": {{audience}}, "payload": {{payload}}}""";

    /// <summary>Serves the meta, an index of the events' ids and the events as shipped keys.</summary>
    private static void Serve(string meta, params (string Id, string Json)[] events)
    {
        var keys = new Dictionary<string, string> { [LiveOps.KeyMeta] = meta };
        // The index keeps the order and any repeats of the arguments, but the dictionary below
        // holds one text per id, the last one given.
        keys[LiveOps.KeyIndex] = "{\"ids\": [" + string.Join(", ", events.Select(e => "\"" + e.Id + "\"")) + "]}";
        foreach (var (id, json) in events)
            keys[LiveOps.EventKeyPrefix + id] = json;
        RemoteDefaults.Install(keys);
        LiveOps.LoadFeed();
    }

    private static void Serve(params (string Id, string Json)[] events) => Serve("""{"enabled": true}""", events);

    /// <summary>
    /// A schema above 1 or below 1 and an unreadable minClient switch everything off with an issue.
    /// A disabled feed, or one that needs client 2.0 while the context reports 1.0, goes off
    /// silently. "1.0.0" is met by client "1.0".
    /// </summary>
    [Theory]
    [InlineData("""{"enabled": true, "schema": 2}""", false, "liveops_meta.schema 2 高于客户端支持的 1,整体不生效")]
    [InlineData("""{"enabled": true, "schema": 0}""", false, "liveops_meta.schema 0 不合法,整体不生效")]
    [InlineData("""{"enabled": true, "minClient": "1.x"}""", false, "liveops_meta.minClient 格式不合法(1.x),整体不生效")]
    [InlineData("""{"enabled": true, "minClient": "2.0"}""", false, null)]
    [InlineData("""{"enabled": false}""", false, null)]
    [InlineData("""{"enabled": true, "minClient": "1.0.0"}""", true, null)]
    public void The_meta_switches_live_operations_on_or_off_as_a_whole(string meta, bool enabled, string? issue)
    {
        Serve(meta, ("d", Event("d", "discount", """{"target": "ks_unlock", "percent": 20}""")));
        Assert.Equal(enabled, LiveOps.Enabled);
        Assert.Equal(enabled ? 1 : 0, LiveOps.AllEvents.Count);
        // A null issue means that the list must be empty, not that it goes unchecked.
        Assert.Equal(issue == null ? [] : [issue], LiveOps.LastIssues);
    }

    /// <summary>
    /// Each case breaks one rule and expects exactly one issue. The last one does supply a target
    /// and is still refused, because of its id.
    /// </summary>
    [Theory]
    [InlineData("other", "discount", """{"target": "t", "percent": 20}""", "id 与键不一致(other)")]
    [InlineData("e", "bonus", "{}", "未知类型 bonus")]
    [InlineData("e", "discount", """{"target": "t", "percent": 5}""", "折扣 5% 低于 10%")]
    [InlineData("e", "discount", """{"percent": 20}""", "折扣没有目标(target / ids)")]
    [InlineData("e", "offer", """{"sku": "p"}""", "offer 缺少 payload.bannerId")]
    [InlineData("e", "offer", """{"bannerId": "b"}""", "offer 缺少 payload.sku")]
    [InlineData("e", "offer", """{"bannerId": "b", "sku": "p", "weight": 6}""", "offer payload.weight 必须是 -1 或 0\u20135(6)")]
    [InlineData("e", "merge_depot", "{}", "merge_depot 缺少合法 payload.season(须 >= 0)")]
    [InlineData("e", "merge_depot", """{"season": 1, "settleDays": 15}""", "merge_depot payload.settleDays 必须是 0\u201314(15)")]
    [InlineData("e", "equipment_challenge", "{}", "Missing equipment reward or reserved challenge ID")]
    [InlineData("pumpkin_cycle_3", "equipment_challenge", """{"target": "helmet"}""", "Missing equipment reward or reserved challenge ID")]
    public void A_bad_event_is_skipped_with_its_issue(string id, string type, string payload, string message)
    {
        // The "other" case is stored under ev_e while its text says "other", which produces the
        // mismatch between id and key. In the remaining cases the two agree.
        var key = id == "other" ? "e" : id;
        Serve((key, Event(id, type, payload)));
        Assert.Empty(LiveOps.AllEvents);
        Assert.Equal(["ev_" + key + " 忽略:" + message], LiveOps.LastIssues);
    }

    /// <summary>
    /// A null hour marks a start that must be refused. 08:00 at +08:00 is midnight UTC, and
    /// midnight at -05:00 is 05:00 UTC.
    /// </summary>
    [Theory]
    [InlineData("2025-12-20T00:00:00", null)]
    [InlineData("2025-12-20T08:00:00+08:00", 0)]
    [InlineData("2025-12-20T00:00:00-05:00", 5)]
    [InlineData("2025-12-20T00:00:00Z", 0)]
    [InlineData("", null)]
    public void A_start_must_name_its_zone_and_is_read_as_utc(string start, int? utcHour)
    {
        Serve(("e", Event("e", "announce", start: start)));
        if (utcHour is { } hour)
        {
            var ev = Assert.Single(LiveOps.AllEvents);
            Assert.Equal(new DateTime(2025, 12, 20, hour, 0, 0, DateTimeKind.Utc), ev.StartUtc);
            // DateTime equality compares ticks and ignores Kind, so the line above would also pass
            // for a value not marked as UTC.
            Assert.Equal(DateTimeKind.Utc, ev.StartUtc!.Value.Kind);
        }
        else
        {
            Assert.Empty(LiveOps.AllEvents);
            Assert.Equal(["ev_e 忽略:startUtc 不是 UTC 时间(" + start + ")"], LiveOps.LastIssues);
        }
    }

    [Fact]
    public void An_end_not_after_the_start_a_repeated_id_and_an_unreadable_event_are_handled()
    {
        // Event e ends at the very instant it starts, which already counts as not after it. The
        // repeated a is kept once and raises no issue, and x reports a parse failure without
        // stopping the others.
        Serve(("e", Event("e", "announce", end: "2025-12-20T00:00:00Z")), ("a", Event("a", "announce")), ("a", Event("a", "announce")), ("x", "{not json"));
        Assert.Equal(["a"], LiveOps.AllEvents.Select(e => e.id));
        Assert.Equal(["ev_e 忽略:结束不晚于开始", "ev_x 解析失败"], LiveOps.LastIssues);
    }

    [Fact]
    public void An_over_limit_discount_stays_valid_at_the_cap_with_an_issue()
    {
        Serve(("d", Event("d", "discount", """{"target": "ks_unlock", "percent": 85}""")));
        // EffectivePercent holds the capped value, 70 for a written 85. A percent that is too low
        // drops the event, whereas one that is too high keeps it.
        Assert.Equal(70, Assert.Single(LiveOps.AllEvents).EffectivePercent);
        Assert.Equal(["ev_d 折扣 85% 超过上限,按 70% 算"], LiveOps.LastIssues);
        // The signature is built from the id and the capped percent, not from the 85 in the text.
        Assert.Equal("d|70;", LiveOps.DiscountSignature);
    }

    /// <summary>
    /// -1 means no limit, so 2 to -1 is a valid open range while 2 to 1 is not. A maxRank left out
    /// also reads as -1, as the "-2 ~ -1" in the third case shows.
    /// </summary>
    [Theory]
    [InlineData("""{"minRank": 2, "maxRank": 1}""", "audience 段位区间不合法(2 ~ 1;-1 = 不限,段位是序号、从 0 起)")]
    [InlineData("""{"minRank": 2, "maxRank": -1}""", null)]
    [InlineData("""{"minRank": -2}""", "audience 段位区间不合法(-2 ~ -1;-1 = 不限,段位是序号、从 0 起)")]
    [InlineData("""{"minDaysSinceInstall": 5, "maxDaysSinceInstall": 3}""", "audience 建号天数区间不合法(5 ~ 3;-1 = 不限)")]
    [InlineData("""{"payer": "whale"}""", "audience.payer 只能是 any / payer / nonpayer(whale)")]
    [InlineData("""{"payer": null}""", "audience.payer 只能是 any / payer / nonpayer(null)")]
    public void Audience_ranges_and_payer_are_validated(string audience, string? message)
    {
        Serve(("e", Event("e", "announce", audience: audience)));
        Assert.Equal(message == null ? 1 : 0, LiveOps.AllEvents.Count);
        Assert.Equal(message == null ? [] : ["ev_e 忽略:" + message], LiveOps.LastIssues);
    }

    /// <summary>
    /// Install age counts in whole days: 3.9 days still fits a maximum of 3, 4.0 does not, and 1.99
    /// falls short of a minimum of 2. Both rank limits are inclusive bounds on the index, so 5 is
    /// outside 2 to 4.
    /// </summary>
    [Theory]
    [InlineData("""{"maxDaysSinceInstall": 3}""", 3.9, 0, false, true)]
    [InlineData("""{"maxDaysSinceInstall": 3}""", 4.0, 0, false, false)]
    [InlineData("""{"minDaysSinceInstall": 2}""", 1.99, 0, false, false)]
    [InlineData("""{"minRank": 2, "maxRank": -1}""", 10, 7, false, true)]
    [InlineData("""{"minRank": 2, "maxRank": 4}""", 10, 5, false, false)]
    [InlineData("""{"minRank": 2}""", 10, 1, false, false)]
    [InlineData("""{"payer": "payer"}""", 10, 0, false, false)]
    [InlineData("""{"payer": "nonpayer"}""", 10, 0, true, false)]
    [InlineData("""{"payer": "nonpayer"}""", 10, 0, false, true)]
    public void The_audience_is_matched_against_the_player(string audience, double daysSinceInstall, int rank, bool payer, bool active)
    {
        _context.InstallUtc = Now.AddDays(-daysSinceInstall);
        _context.RankIndex = rank;
        _context.IsPayer = payer;
        Serve(("e", Event("e", "announce", audience: audience)));
        Assert.Equal(active, LiveOps.ActiveEvents().Count == 1);
    }

    /// <summary>
    /// Version parts compare as numbers, so 1.10 is above 1.9, and a missing part counts as zero,
    /// so 1.2 meets 1.2.0. A client version that cannot be read does not meet the minimum.
    /// </summary>
    [Theory]
    [InlineData("1.9", "1.10", false)]
    [InlineData("1.10", "1.9", true)]
    [InlineData("1.2", "1.2.0", true)]
    [InlineData("1.2.0.1", "1.2", true)]
    [InlineData("beta", "1.0", false)]
    public void An_event_needs_its_minimum_client(string client, string minClient, bool valid)
    {
        _context.ClientVersion = client;
        // Event has no parameter for the minimum client, so the field is slipped in just before
        // the quoted "priority" key, which occurs once in the text.
        Serve(("e", Event("e", "announce").Replace("\"priority\"", "\"minClient\": \"" + minClient + "\", \"priority\"")));
        Assert.Equal(valid, LiveOps.AllEvents.Count == 1);
        if (!valid)
            Assert.Equal(["ev_e 忽略:需要客户端 " + minClient], LiveOps.LastIssues);
    }

    /// <summary>
    /// With equal priorities 30 percent beats 20, whichever event holds it. In the second case
    /// priority 6 wins although its percent is lower.
    /// </summary>
    [Theory]
    [InlineData(5, 20, 5, 30, "b")]
    [InlineData(6, 20, 5, 30, "a")]
    [InlineData(5, 30, 5, 20, "a")]
    public void The_best_discount_is_the_higher_priority_then_the_higher_percent(int priorityA, int percentA, int priorityB, int percentB, string best)
    {
        Serve(
            ("a", Event("a", "discount", $$"""{"target": "ks_unlock", "percent": {{percentA}}}""", priority: priorityA)),
            ("b", Event("b", "discount", $$"""{"ids": ["uav"], "percent": {{percentB}}}""", priority: priorityB)));
        // The first event matches through its target and the second through its item list, so both
        // compete for this query.
        Assert.True(LiveOps.TryGetDiscount("ks_unlock", "uav", out var discount));
        Assert.Equal(best, discount!.id);
        Assert.False(LiveOps.TryGetDiscount("other", "jam", out _));
        Assert.True(LiveOps.TryGetDiscount("", "uav", out var byItem));
        // Asking by item alone leaves out the first event, which names only a target, even in the
        // case where it has the higher priority.
        Assert.Equal("b", byItem!.id);
    }

    [Fact]
    public void Active_events_are_sorted_by_priority_then_id_and_follow_trusted_time()
    {
        Serve(
            ("c", Event("c", "announce", priority: 1)),
            ("b", Event("b", "announce", priority: 1)),
            ("a", Event("a", "announce")),
            ("late", Event("late", "announce", start: "2025-12-23T00:00:00Z", priority: 9)));
        // b and c share a priority and fall back to id order, though c was served first. The late
        // event has the highest priority but has not started yet.
        Assert.Equal(["b", "c", "a"], LiveOps.ActiveEvents().Select(e => e.id));

        _context.Now = new DateTime(2025, 12, 23, 0, 0, 0, DateTimeKind.Utc);
        // The clock stands exactly on the start of late, so the start belongs to the window.
        Assert.Equal(["late", "b", "c", "a"], LiveOps.ActiveEvents().Select(e => e.id));
        // Exactly the shared end time: the end is exclusive, and all four events stop at once.
        _context.Now = new DateTime(2025, 12, 30, 0, 0, 0, DateTimeKind.Utc);
        Assert.Empty(LiveOps.ActiveEvents());
    }

    [Fact]
    public void Without_trusted_time_nothing_is_active()
    {
        Serve(
            ("d", Event("d", "discount", """{"target": "ks_unlock", "percent": 20}""")),
            ("m", Event("m", "merge_depot", """{"season": 1}""")),
            ("o", Event("o", "offer", """{"bannerId": "b", "sku": "p"}""")));
        // All three are active first, so the empty answers below come from the loss of trusted
        // time alone.
        Assert.Equal(3, LiveOps.ActiveEvents().Count);

        _context.Untrusted = true;
        Assert.Empty(LiveOps.ActiveEvents());
        Assert.Equal("", LiveOps.DiscountSignature);
        Assert.False(LiveOps.TryGetDiscount("ks_unlock", null, out _));
        Assert.False(LiveOps.TryGetBannerOffer("b", "p", out _));
        Assert.False(LiveOps.TryGetMergeDepotEvent(out _, out _, out var trusted));
        // The default value tells a caller that there was no trusted time at all, in contrast to a
        // query that had a time but found no season.
        Assert.Equal(default, trusted);
        LiveOps.Context = null;
        Assert.Empty(LiveOps.ActiveEvents());
    }

    [Fact]
    public void A_merge_depot_season_in_its_main_phase_beats_a_higher_priority_one_in_settlement()
    {
        var ended = Now.AddDays(-2).ToString("yyyy-MM-ddTHH:mm:ssZ");
        var longAgo = Now.AddDays(-30).ToString("yyyy-MM-ddTHH:mm:ssZ");
        // Ended two days before Now, and -1 takes the default settlement length, so it is still
        // settling.
        Serve(("old", Event("old", "merge_depot", """{"season": 1, "settleDays": -1}""", start: longAgo, end: ended, priority: 9)));
        Assert.True(LiveOps.TryGetMergeDepotEvent(out var depot, out var settling, out var trusted));
        Assert.Equal(("old", true, Now), (depot!.id, settling, trusted));

        Serve(
            ("old", Event("old", "merge_depot", """{"season": 1, "settleDays": -1}""", start: longAgo, end: ended, priority: 9)),
            ("new", Event("new", "merge_depot", """{"season": 2}""", start: ended, priority: 1)));
        Assert.True(LiveOps.TryGetMergeDepotEvent(out depot, out settling, out _));
        Assert.Equal(("new", false), (depot!.id, settling));

        // One day of settlement is over two days after the end, so nothing is found.
        Serve(("gone", Event("gone", "merge_depot", """{"season": 1, "settleDays": 1}""", start: longAgo, end: ended)));
        Assert.False(LiveOps.TryGetMergeDepotEvent(out depot, out _, out trusted));
        Assert.Null(depot);
        // The trusted time is filled in even though no season was found.
        Assert.Equal(Now, trusted);
    }

    [Fact]
    public void A_banner_offer_needs_its_product_and_is_found_by_id()
    {
        // Has the higher priority but another product, so a lookup for "p" must pass over it and
        // return o2.
        Serve(
            ("o1", Event("o1", "offer", """{"bannerId": "b", "sku": "other"}""", priority: 2)),
            ("o2", Event("o2", "offer", """{"bannerId": "b", "sku": "p"}""")));
        Assert.True(LiveOps.TryGetBannerOffer("b", "p", out var offer));
        Assert.Equal("o2", offer!.id);
        Assert.False(LiveOps.TryGetBannerOffer("b", "", out _));
        Assert.True(LiveOps.TryGetActiveBannerOfferById("o2", "b", "p", out offer));
        // Finding an offer by id still checks the banner and product: o1 is active, but its sku is
        // "other".
        Assert.False(LiveOps.TryGetActiveBannerOfferById("o1", "b", "p", out _));
    }

    /// <summary>
    /// 48.5 goes to 48, 49.5 to 50 and 7.5 to 8, each to the even neighbour. A price of 1 at 70
    /// percent off would round to 0 and is held at 1. Prices of zero or below come back unchanged,
    /// so the minimum of one applies only to positive prices.
    /// </summary>
    [Theory]
    [InlineData(97, 50, 48)]
    [InlineData(99, 50, 50)]
    [InlineData(1, 70, 1)]
    [InlineData(0, 50, 0)]
    [InlineData(50, 0, 50)]
    [InlineData(-3, 50, -3)]
    [InlineData(100, 30, 70)]
    [InlineData(1, 99, 1)]
    [InlineData(15, 50, 8)]
    public void A_discount_rounds_halves_to_even_and_keeps_at_least_one(int price, int percent, int expected)
        => Assert.Equal(expected, LiveOps.ApplyDiscount(price, percent));

    [Fact]
    public void A_new_context_or_configuration_generation_rebuilds_and_remote_values_win()
    {
        var source = new RemoteKeySource();
        Quillmoor.Services.RemoteConfiguration.RemoteConfig.Initialize(source);
        Quillmoor.Services.RemoteConfiguration.RemoteConfig.SetWhitelist(["liveops_", "ev_"]);
        Serve(("a", Event("a", "announce")));
        Assert.Equal(["a"], LiveOps.AllEvents.Select(e => e.id));

        source.Values[LiveOps.KeyIndex] = """{"ids": ["b"]}""";
        source.Values["ev_b"] = Event("b", "announce");
        // Editing the source's values is not noticed by itself; the list stays as it was until
        // Generation changes.
        Assert.Equal(["a"], LiveOps.AllEvents.Select(e => e.id));
        source.Generation++;
        // The shipped index still lists a, but the remote index naming b takes its place.
        Assert.Equal(["b"], LiveOps.AllEvents.Select(e => e.id));

        source.Values["ev_b"] = Event("b", "bonus");
        // The replacement context needs the same Now, and the generation moves as well, so the
        // next read validates ev_b again and rejects its new type.
        LiveOps.Context = new FakeLiveOpsContext { Now = Now };
        source.Generation++;
        Assert.Empty(LiveOps.AllEvents);
        Assert.Equal(["ev_b 忽略:未知类型 bonus"], LiveOps.LastIssues);
    }
}

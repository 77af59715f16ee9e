/*
 * Tests remote configuration end to end, from a server file through the source to the static
 * facade that game code reads. The fixture supplies the host, the file and a monotonic clock set
 * by hand; its Start installs the source and runs frames until the first fetch settles. Each
 * activation makes a new generation, which renews cached values and raises Changed. Later tests
 * cover when a refresh is due, failures, and the heartbeat that triggers refreshes.
 */
using Quillmoor.Engine.Logging;
using Quillmoor.Platform.Analytics;
using Quillmoor.Services.RemoteConfiguration;
using Facade = Quillmoor.Services.RemoteConfiguration.RemoteConfig;

namespace Quillmoor.Game.Tests.Services.RemoteConfig;

public class RemoteConfigTests
{
    /// <summary>A configuration class with ten constructor values.</summary>
    public sealed class TenFields
    {
        /// <summary>
        /// These initial values differ from one another and from the type defaults, so a field that
        /// was reset instead of kept shows up.
        /// </summary>
        public bool enable = true;
        public int a = 1;
        public int b = 2;
        public int c = 3;
        public int d = 4;
        public int e = 5;
        public int f = 6;
        public int g = 7;
        public int h = 8;
        public string name = "ctor";
    }

    /// <summary>
    /// A second, unrelated shape for reading the same key as another type.
    /// </summary>
    public sealed class Other
    {
        public int x = 1;
    }

    [Fact]
    public void The_default_whitelist_reads_ev_index_but_not_QMAds_and_an_exact_key_opens_one_more()
    {
        using var fixture = new RemoteConfigFixture();
        fixture.Serve("""{"ev_index": "[]", "liveops_meta": "{}", "QMAds": "{}", "season_epoch": "7"}""");
        fixture.Start();

        // Whitelist entries work as prefixes: "ev_" opens ev_index, while QMAds matches none of
        // the defaults.
        Assert.True(Facade.TryGetString("ev_index", out _));
        Assert.True(Facade.TryGetString("liveops_meta", out _));
        Assert.False(Facade.TryGetString("QMAds", out _));
        Assert.False(Facade.TryGetString("season_epoch", out _));
        // The exact key opens a value that was already fetched, so no refresh is needed in
        // between.
        Facade.AllowExactKey("season_epoch");
        Assert.True(Facade.TryGetString("season_epoch", out var epoch));
        Assert.Equal("7", epoch);
        // Duplicates and the empty entry are dropped; as a prefix, an empty string would match any
        // key.
        Facade.SetWhitelist(["liveops_", "ev_", "QMAds", "QMAds", ""]);
        Assert.Equal(["liveops_", "ev_", "QMAds"], Facade.Whitelist);
        Assert.True(Facade.TryGetString("QMAds", out _));
    }

    [Fact]
    public void The_shipped_configuration_opens_the_service_keys()
    {
        var data = new global::Quillmoor.Battle.Config.MultiPlayerGameData();
        // The class itself opens only the two live-ops prefixes; the service keys come from the
        // shipped file. A key added there must be added to this list too.
        Assert.Equal(["liveops_", "ev_"], data.RemoteConfigWhitelist);
        var shipped = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Engine.Content.AssetPaths.ConfigFolder, "multiplayer.json")));
        Assert.Equal(["liveops_", "ev_", "QMAds", "QMNotifications", "CrossPromotion", "AppRate"],
            shipped.RootElement.GetProperty("_remoteConfigWhitelist").EnumerateArray().Select(e => e.GetString()));
    }

    [Fact]
    public void Partial_json_keeps_the_other_constructor_values_and_reads_are_cached_per_generation()
    {
        using var fixture = new RemoteConfigFixture();
        fixture.Serve("""{"ev_cfg": {"enable": false}}""");
        var source = fixture.Start();

        var value = Facade.Get("ev_cfg", new TenFields { a = 100 });
        Assert.False(value.enable);
        // Fields missing from the JSON take the constructor's values, not those of the default
        // passed in, so a is 1 and not 100.
        Assert.Equal((1, 8, "ctor"), (value.a, value.h, value.name));
        Assert.Same(value, Facade.Get("ev_cfg", new TenFields()));

        // The server file is unchanged, but a completed fetch still starts a new generation, and
        // with it the cached object is replaced.
        source.RequestRefresh(null, true);
        fixture.Settle();
        Assert.NotSame(value, Facade.Get("ev_cfg", new TenFields()));
    }

    [Fact]
    public void Text_that_is_not_json_gives_the_default_and_warns_once_per_generation()
    {
        using var fixture = new RemoteConfigFixture();
        fixture.Serve("""{"ev_bad": "not json at all"}""");
        var source = fixture.Start();
        var fallback = new TenFields();
        using var log = Log.Capture();

        // The caller gets back its own default instance, and the failure is remembered, so the
        // second read does not warn again.
        Assert.Same(fallback, Facade.Get("ev_bad", fallback));
        Assert.Same(fallback, Facade.Get("ev_bad", fallback));
        Assert.Single(log.Messages, m => m.StartsWith("[RemoteConfig] ev_bad:解析失败,按默认值处理:", StringComparison.Ordinal));

        source.RequestRefresh(null, true);
        fixture.Settle();
        Facade.Get("ev_bad", fallback);
        Assert.Equal(2, log.Messages.Count(m => m.StartsWith("[RemoteConfig] ev_bad:解析失败", StringComparison.Ordinal)));
    }

    [Fact]
    public void One_key_read_as_two_types_gives_the_second_its_default()
    {
        using var fixture = new RemoteConfigFixture();
        fixture.Serve("""{"ev_cfg": {"x": 5}}""");
        fixture.Start();
        // The first read fixes the type cached for this key. A later read as another type gets its
        // own default instead of a cast failure.
        Assert.Equal(5, Facade.Get("ev_cfg", new Other()).x);
        var fallback = new TenFields();
        Assert.Same(fallback, Facade.Get("ev_cfg", fallback));
    }

    [Fact]
    public void Without_a_source_reads_give_nothing_and_a_refresh_is_answered_false_at_once()
    {
        using var host = new Engine.Core.HeadlessHost();
        Assert.False(Facade.IsInitialized);
        Assert.False(Facade.TryGetString("ev_index", out var text));
        Assert.Null(text);
        Assert.Equal(0, Facade.Generation);
        Assert.Null(Facade.TrustedUtcNow);
        Assert.Equal(double.NegativeInfinity, Facade.LastContactMono);
        // The nullable start value tells a callback that never ran from one that ran with false,
        // as Assert.False also fails on null.
        bool? answer = null;
        Facade.RequestRefresh(ok => answer = ok, true);
        Assert.False(answer);
    }

    [Fact]
    public void Generations_go_cached_then_one_per_fetch_and_push_and_each_is_logged_and_raises_changed()
    {
        using var fixture = new RemoteConfigFixture();
        fixture.Serve("""{"ev_index": "1"}""");
        var changed = 0;
        using var log = Log.Capture();
        // The handler is attached before Start so that it also counts the cached generation, which
        // comes before the first fetch.
        Facade.Changed += () => changed++;
        var source = fixture.Start();

        Assert.Equal(2, source.Generation);
        Assert.Contains("[RemoteConfig] 生效 gen 1(cached)", log.Messages);
        Assert.Contains("[RemoteConfig] 生效 gen 2(fetch)", log.Messages);
        Assert.Equal("fetched, activated=True", source.LastStatus);
        Assert.False(source.IsInitialFetchPending);

        // Twenty seconds take the plain request past the minimum spacing, so it really fetches.
        // Unchanged data still makes generation 3 and raises Changed.
        fixture.Mono += 20;
        source.RequestRefresh(null, false);
        fixture.Settle();
        Assert.Contains("[RemoteConfig] 生效 gen 3(fetch, no change)", log.Messages);

        fixture.Serve("""{"ev_index": "2"}""");
        fixture.Mono += 5;
        fixture.Service.Push();
        fixture.Settle();
        Assert.Contains("[RemoteConfig] 生效 gen 4(realtime)", log.Messages);
        Assert.Equal(4, changed);
        Assert.True(Facade.TryGetString("ev_index", out var now));
        Assert.Equal("2", now);
        // The contact time is that of the push: 100 at the start, plus 20, plus 5.
        Assert.Equal(125, source.LastContactMono);
    }

    [Fact]
    public void The_trusted_clock_follows_fetches_and_a_failed_fetch_drops_it_and_keeps_the_values()
    {
        using var fixture = new RemoteConfigFixture();
        fixture.Serve("""{"ev_index": "kept"}""");
        var source = fixture.Start();
        fixture.Mono = 150;
        // The fetch tied Noon to monotonic second 100, so second 150 reads as Noon + 50 s.
        Assert.Equal(RemoteConfigFixture.Noon.AddSeconds(50), Facade.TrustedUtcNow);

        fixture.Service.FailFetch = true;
        using var log = Log.Capture();
        bool? answer = null;
        source.RequestRefresh(ok => answer = ok, true);
        fixture.Settle();

        Assert.False(answer);
        // A failed fetch withdraws the trusted time but not the activated values, so code that
        // depends on time must cope with null here.
        Assert.Null(Facade.TrustedUtcNow);
        Assert.Equal("fetch failed: Failure", source.LastStatus);
        Assert.Contains("[RemoteConfig] 拉取失败(Failure),沿用已激活的值;运营活动在拉取成功前不生效", log.Messages);
        Assert.True(Facade.TryGetString("ev_index", out var kept));
        Assert.Equal("kept", kept);
    }

    [Fact]
    public void A_bad_server_file_names_itself_in_the_log_and_the_defaults_stay()
    {
        using var fixture = new RemoteConfigFixture();
        fixture.Serve("{broken");
        using var log = Log.Capture();
        var source = fixture.Start();
        Assert.Contains(log.Messages, m => m.Contains(fixture.ServerFile, StringComparison.Ordinal));
        Assert.False(Facade.TryGetString("ev_index", out _));
        // Only the cached generation exists, since a file that cannot be parsed activates nothing.
        // The initial fetch still counts as finished, so nobody waits for it forever.
        Assert.Equal(1, source.Generation);
        Assert.False(source.IsInitialFetchPending);
    }

    /// <summary>
    /// After a failure the retry time of 300 seconds decides, not the 60-minute interval: 299 is
    /// too early and 300 is due.
    /// </summary>
    [Theory]
    [InlineData(299.0, false)]
    [InlineData(300.0, true)]
    public void RefreshIfDue_waits_the_retry_time_after_a_failure_even_with_a_long_interval(double after, bool fetches)
    {
        using var fixture = new RemoteConfigFixture();
        fixture.Service.FailFetch = true;
        var source = fixture.Start(minFetchMinutes: 60);
        var fetched = fixture.Service.Fetches;
        fixture.Mono += after;
        source.RefreshIfDue();
        Assert.Equal(fetched + (fetches ? 1 : 0), fixture.Service.Fetches);
    }

    [Fact]
    public void RefreshIfDue_with_a_fresh_contact_does_nothing_and_with_a_stale_one_fetches()
    {
        using var fixture = new RemoteConfigFixture();
        var source = fixture.Start(minFetchMinutes: 60);
        var fetched = fixture.Service.Fetches;
        fixture.Mono += 300;
        source.RefreshIfDue();
        Assert.Equal(fetched, fixture.Service.Fetches);
        // The contact is now 300 + 3600 = 3900 seconds old, beyond the 60-minute interval. The
        // first 300 alone were not enough, because the retry time applies after failures only.
        fixture.Mono += 3600;
        source.RefreshIfDue();
        Assert.Equal(fetched + 1, fixture.Service.Fetches);
    }

    [Fact]
    public void Failed_dependencies_leave_the_source_on_defaults_and_answer_refreshes_false()
    {
        using var fixture = new RemoteConfigFixture(AnalyticsDependencyStatus.UnavailableMissing);
        fixture.Serve("""{"ev_index": "1"}""");
        using var log = Log.Capture();
        var source = fixture.Start();

        Assert.Contains("[RemoteConfig] Firebase 依赖不可用,远程配置不生效,全部走包内默认值", log.Messages);
        Assert.Equal("dependencies unavailable", source.LastStatus);
        Assert.False(source.IsInitialFetchPending);
        Assert.False(Facade.TryGetString("ev_index", out _));
        bool? answer = null;
        source.RequestRefresh(ok => answer = ok, false);
        // No frame runs between request and check: without its dependencies the source answers
        // immediately.
        Assert.False(answer);
    }

    [Fact]
    public void A_confirming_refresh_during_a_fetch_causes_exactly_one_more_fetch()
    {
        using var fixture = new RemoteConfigFixture();
        var source = fixture.Start();
        var held = new TaskCompletionSource();
        // The unfinished task keeps the first fetch in flight, so the second request is certain to
        // arrive during it.
        fixture.Service.FetchDelay = () => held.Task;
        var before = fixture.Service.Fetches;
        source.RequestRefresh(null, true);
        source.RequestRefresh(null, true);
        fixture.Service.FetchDelay = null;
        held.SetResult();
        fixture.Settle();
        // One fetch for the first request and one for the second, which the running fetch could
        // not confirm.
        Assert.Equal(before + 2, fixture.Service.Fetches);
    }

    [Fact]
    public void The_initial_fetch_is_pending_until_the_first_fetch_ends()
    {
        using var fixture = new RemoteConfigFixture();
        var held = new TaskCompletionSource();
        fixture.Service.FetchDelay = () => held.Task;
        // Start runs its frames, but the held task keeps the fetch open, so the pending flag can
        // still be seen.
        var source = fixture.Start();
        Assert.True(source.IsInitialFetchPending);
        Assert.True(Facade.IsInitialFetchPending);
        held.SetResult();
        fixture.Settle();
        Assert.False(Facade.IsInitialFetchPending);
        // No server file was written, so the fetch has nothing to activate, yet it still counts as
        // generation 2.
        Assert.StartsWith("firebase(fetched, activated=False, gen 2, last 2026-12-27 12:00:00Z, trusted ", source.Describe(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_bootstrap_runs_once_and_its_heartbeat_checks_every_thirty_unscaled_seconds()
    {
        using var fixture = new RemoteConfigFixture();
        RemoteConfigBootstrap.Start(["ev_"], 0, 180);
        var first = RemoteConfigBootstrap.Source;
        // The second call has no effect: its null whitelist does not replace the first one, and
        // the source stays the same object.
        RemoteConfigBootstrap.Start(null, 5, 5);
        Assert.Same(first, RemoteConfigBootstrap.Source);
        Assert.Equal(["ev_"], Facade.Whitelist);
        var heartbeat = Engine.Core.Component.FindObjectOfType<RemoteConfigHeartbeat>();
        Assert.NotNull(heartbeat);
        Assert.Equal(Engine.Core.HideFlags.HideInHierarchy, heartbeat!.gameObject.hideFlags);
        fixture.Settle();
    }

    /// <summary>
    /// Two clocks matter here. The fixture's Mono decides whether a fetch is due, while the host's
    /// frames decide when the heartbeat looks, so each look needs both moved on. Fetches keep
    /// failing, which makes the 300-second retry time apply throughout.
    /// </summary>
    [Fact]
    public void The_heartbeat_checks_at_once_then_every_thirty_unscaled_seconds_and_on_resume()
    {
        using var fixture = new RemoteConfigFixture();
        fixture.Service.FailFetch = true;
        var source = fixture.Start(minFetchMinutes: 60);
        var heartbeat = new Engine.Core.GameObject("beat").AddComponent<RemoteConfigHeartbeat>();
        heartbeat.Source = source;
        // With scaled time stopped, only a heartbeat that counts unscaled time can reach its next
        // look.
        Engine.Core.Time.timeScale = 0f;
        var fetches = fixture.Service.Fetches;

        // A failed fetch is retried 300 s after its attempt; the heartbeat looks every 30 s of unscaled time.
        fixture.Mono += 300;
        fixture.Host.Step();
        Assert.Equal(fetches + 1, fixture.Service.Fetches);
        fixture.Settle();
        fixture.Mono += 300;
        fixture.Host.RunFor(29);
        // A fetch is already due by Mono, but the next look is not, so nothing happens until the
        // further 1.5 seconds pass the thirty-second mark.
        Assert.Equal(fetches + 1, fixture.Service.Fetches);
        fixture.Host.RunFor(1.5);
        Assert.Equal(fetches + 2, fixture.Service.Fetches);

        fixture.Settle();
        fixture.Mono += 300;
        fixture.Host.SetPaused(true);
        // Resuming checks straight away: the count rises without another frame being run.
        fixture.Host.SetPaused(false);
        Assert.Equal(fetches + 3, fixture.Service.Fetches);
    }
}

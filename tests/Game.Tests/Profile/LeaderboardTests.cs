/*
 * Checks how kill totals are reported to a leaderboard and how ranks come back, using a local
 * service that counts reports and fetches and can be told to fail. A changed total becomes the
 * pending amount and is sent at once; a confirmation sets it to -1, and a refused total waits for
 * a retry while the host runs. The constructor wires the manager, service and clock for each test.
 * RunFor drives the retries, while the rank cache is aged by advancing the fake clock.
 */
using Microsoft.Extensions.Time.Testing;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Platform.GameServices;
using Quillmoor.Profile;

namespace Quillmoor.Game.Tests.Profile;

public sealed class LeaderboardTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// The clock is read through a lambda, so the service uses the fake time even though that is
    /// installed later, in the constructor body.
    /// </summary>
    private readonly LocalLeaderboardService _service = new(() => AppDateTime.UtcNow);
    private readonly StatisticItemData _kills = new() { _uniqueId = "stat_kills", _statisticType = StatisticItemData.StatisticType.Kills };
    private readonly StatisticManager _manager;
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 12, 26, 10, 0, 0, TimeSpan.Zero));
    public LeaderboardTests()
    {
        AppDateTime.Install(_clock);
        var root = new GameObject("root");
        // The object stays inactive until its items, service and Instance are set; activating it
        // comes last so that the manager's start-up work finds them in place.
        root.SetActive(false);
        _manager = root.AddComponent<StatisticManager>();
        _manager._statisticItems = [_kills];
        _manager._kills = _kills;
        _manager.Service = _service;
        StatisticManager.Instance = _manager;
        root.SetActive(true);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Changed_total_is_reported_at_once_and_a_confirmation_clears_it()
    {
        Application.internetReachability = NetworkReachability.ReachableViaCarrierDataNetwork;

        _manager.SetTotals(0, 12, 0);

        // The confirmation has cleared the pending amount, but Dirty is still set. The extra
        // submit below finds nothing pending and sends no second report.
        Assert.Equal((1, -1), (_service.Reports, _kills.PendingAmount));
        Assert.True(_manager.Dirty);
        _manager.SubmitStatistic();
        Assert.Equal(1, _service.Reports);
    }

    /// <summary>
    /// The first attempt goes out on a carrier network too; the limits apply to retries.
    /// </summary>
    [Fact]
    public void Unconfirmed_totals_are_retried_every_120_s_only_on_local_area_networks_and_not_while_paused()
    {
        _service.Fail = true;
        Application.internetReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        _kills.Amount = 5;
        Assert.Equal((1, 5), (_service.Reports, _kills.PendingAmount));
        _service.Fail = false;

        // 130 s is longer than the retry interval, so the network type is what holds the retry
        // back here.
        _host.RunFor(130);
        Assert.Equal(1, _service.Reports);

        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        _host.SetPaused(true);
        _host.RunFor(5);
        Assert.Equal(1, _service.Reports);

        // The wait was already over, so one second after resuming is enough for the retry. Its
        // success clears both the pending amount and Dirty.
        _host.SetPaused(false);
        _host.RunFor(1);
        Assert.Equal((2, -1), (_service.Reports, _kills.PendingAmount));
        Assert.False(_manager.Dirty);
    }

    [Fact]
    public void Refused_total_is_retried_every_120_s_until_the_platform_confirms_it()
    {
        _service.Fail = true;
        _kills.Amount = 5;
        Assert.Equal(1, _service.Reports);

        // Run time adds up to 110, 125, 245 and 370 s, crossing the 120 s interval once more at
        // each step after the first. A refusal keeps the amount of 5 pending for the next attempt.
        _host.RunFor(110);
        Assert.Equal(1, _service.Reports);
        _host.RunFor(15);
        Assert.Equal((2, 5, true), (_service.Reports, _kills.PendingAmount, _manager.Dirty));
        _host.RunFor(120);
        Assert.Equal((3, 5), (_service.Reports, _kills.PendingAmount));

        _service.Fail = false;
        _host.RunFor(125);
        Assert.Equal((4, -1, false), (_service.Reports, _kills.PendingAmount, _manager.Dirty));
        // Two more intervals pass without a report, because a confirmed total is not sent again.
        _host.RunFor(250);
        Assert.Equal(4, _service.Reports);
    }

    [Fact]
    public void Rank_lookups_are_cached_for_300_s_unless_forced_and_a_missing_score_shows_as_minus_one()
    {
        var ranks = new List<(int, int)>();
        _kills.OnRankChanged += (o, n) => ranks.Add((o, n));
        _service.Seed(_kills.StatisticID, "other", "Other", 50);
        // Setting the field directly raises no event, so the recorded changes start from rank 4.
        _kills._rank = 4;

        // The player has no score on the seeded board, so the rank becomes -1. The second call
        // succeeds from the cache, leaving one fetch.
        _manager.GetStatisticRank(_kills, (ok, board) => Assert.True(ok && board != null));
        _manager.GetStatisticRank(_kills, (ok, _) => Assert.True(ok));
        Assert.Equal((1, -1), (_service.Fetches, _kills.Rank));

        _manager.GetStatisticRank(_kills, null, force: true);
        Assert.Equal(2, _service.Fetches);

        // The score goes straight to the service, past the manager. 80 beats the seeded 50, but
        // rank 1 appears only once the 300 s cache has run out. The forced fetch left the rank at
        // -1, so it adds no change event.
        _service.ReportScore(80, _kills.StatisticID, _ => { });
        _clock.Advance(TimeSpan.FromSeconds(301));
        _manager.GetStatisticRank(_kills, null);
        Assert.Equal((3, 1), (_service.Fetches, _kills.Rank));
        Assert.Equal([(4, -1), (-1, 1)], ranks);
    }

    [Fact]
    public void Failed_fetch_keeps_the_rank_and_logs()
    {
        _service.Fail = true;
        _kills._rank = 3;
        var results = new List<bool>();

        using var log = Log.Capture();
        // The callback stores one combined value, so a false entry proves both that the call
        // failed and that the board was null.
        _manager.GetStatisticRank(_kills, (ok, board) => results.Add(ok || board != null));

        Assert.Equal([false], results);
        Assert.Equal(3, _kills.Rank);
        Assert.Contains("Get Statistic Error:", log.Messages);
    }

    [Fact]
    public void Saved_form_keeps_pending_rank_and_value()
    {
        _kills._pendingAmount = 7;
        _kills._rank = 2;
        _kills._rankValue = 40;
        var saved = (SaveObject)_kills.Save(new SaveDocument())!;
        var loaded = new StatisticItemData();

        // The object passed to Load has no rank value, so that stays 0, although the source item
        // held 40.
        loaded.Load(new SaveObject { ["Amount"] = 3, ["PendingAmount"] = saved["PendingAmount"], ["Rank"] = saved["Rank"] }, new SaveDocument());

        Assert.Equal((7, 2, 0), (loaded.PendingAmount, loaded.Rank, loaded.RankValue));
        Assert.Equal(int.MaxValue, loaded.MaxQuantity);
    }

    [Fact]
    public void Rank_label_shows_minus_for_no_rank_and_follows_changes()
    {
        var label = new GameObject("label").AddComponent<Engine.UI.Text>();
        var view = new GameObject("rank");
        // The view is activated after its item and label are set, so its first display already has
        // both.
        view.SetActive(false);
        var rank = view.AddComponent<UIStatisticItemDataRank>();
        rank._item = _kills;
        rank._txtValue = label;
        view.SetActive(true);
        Assert.Equal("-", label.text);

        _kills.Rank = 7;
        Assert.Equal("7", label.text);

        // Changing the format does not redraw the label; the new format shows at the next rank
        // change.
        rank._format = "#{0}";
        _kills.Rank = 3;
        Assert.Equal("#3", label.text);
    }

    /// <summary>
    /// 4 of the 10 pending are confirmed, leaving 6 pending for both. Sum adds to the board value,
    /// 5 + 4 = 9, while Last replaces it with 4.
    /// </summary>
    [Fact]
    public void Confirmed_scores_follow_the_boards_aggregation()
    {
        var sum = new StatisticItemData { _aggregation = StatisticAggregationMethod.Sum, _pendingAmount = 10, _rankValue = 5 };
        var last = new StatisticItemData { _aggregation = StatisticAggregationMethod.Last, _pendingAmount = 10, _rankValue = 5 };

        sum.SubmitSuccess(4);
        last.SubmitSuccess(4);

        Assert.Equal((9, 6), (sum.RankValue, sum.PendingAmount));
        Assert.Equal((4, 6), (last.RankValue, last.PendingAmount));
        using var log = Log.Capture();
        _manager.SubmitStatisticCallback(false, "offline");
        Assert.Contains("SubmitStatisticError:offline", log.Messages);
    }
}

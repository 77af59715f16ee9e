using Microsoft.Extensions.Time.Testing;
using QMFramework.Framework.Season;
using Quillmoor.Engine.Logging;
using Quillmoor.Framework.Root;
using Quillmoor.Framework.Save;
using Quillmoor.Framework.Utilities;
using Quillmoor.Game.Tests.Framework;
using Quillmoor.Merge;

namespace Quillmoor.Game.Tests.Merge;

public sealed class MergeStationVisibleBootTests
{
    [Fact]
    public void An_unlocked_legacy_station_boots_into_the_current_season()
    {
        using var harness = new AppHarness(shippedContent: true);
        var now = new DateTimeOffset(2027, 3, 10, 12, 0, 0, TimeSpan.Zero);
        AppDateTime.Install(new FakeTimeProvider(now));
        using var _ = Log.Capture();
        harness.CreateRoot();
        harness.RunUntil(static () => Quillmoor.Services.RemoteConfig.TrustedUtcNow != null, 5, "trusted time");
        var station = App.User!.MergeStation;
        station.Load(new SaveObject
        {
            ["V"] = 2,
            ["Cohort"] = "on",
            ["Unlocked"] = true,
            ["Sp"] = 10,
            ["RegenAnchor"] = now.ToUnixTimeSeconds() - 400,
        }, new SaveDocument());

        MergeStationPlatform.Install();
        MergeStationService.Instance.OnMenuLoaded();

        var config = MergeStationService.Instance.Config!;
        var season = SeasonClock.IndexAt(config.SeasonPlan, now.ToUnixTimeSeconds());
        Assert.Equal(season, station.Season);
        Assert.Equal((1, 1, 12), (station.Level, station.OpeningStep, station.Sp));
        Assert.Equal("assembly", station.GetItem(station.OpeningCell(3))!.ContentId);
        var order = Assert.Single(station.Orders);
        Assert.Equal(("engineer", "parts", 2), (order.NpcId!, order.Requirements[0].ChainId!, order.Requirements[0].Level));
        Assert.Equal(0, station.PendingSeasonSummary!.Season);
        Assert.True(MergeStationService.Instance.IsPlayable);

        // A closed screen session asks the cloud for a throttled round.
        var commits = App.CloudSave!.CommitRequests;
        MergeStationService.Instance.OpenSession("home");
        MergeStationService.Instance.CloseSession();
        Assert.Equal(commits + 1, App.CloudSave.CommitRequests);
    }

    [Fact]
    public void A_cloud_restore_reaches_the_station()
    {
        using var harness = new AppHarness(shippedContent: true);
        harness.CreateRoot();
        var replaced = 0;
        MergeStationService.Instance.ProfileReplaced += () => replaced++;
        Quillmoor.CloudSave.CloudSaveManager.RaiseProfileReplaced();
        Assert.Equal(1, replaced);
        Assert.Equal(1, MergeStationService.Instance.ProfileGeneration);
    }
}

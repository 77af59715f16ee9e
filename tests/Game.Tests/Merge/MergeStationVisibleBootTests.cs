/*
 * Runs the station inside the whole app with its shipped content, where the other station tests
 * use a fake host. Boot fixes the clock, creates the root and waits for trusted time. A test then
 * loads a saved station into the user and triggers a menu load, either directly or by navigation.
 * The results are read from that station, the user's coins, the store's held orders and the cloud
 * save counter.
 */
using Microsoft.Extensions.Time.Testing;
using QMFramework.Framework.Season;
using Quillmoor.Engine.Logging;
using Quillmoor.Root;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Merge;
using Quillmoor.Merge.Board;

namespace Quillmoor.Game.Tests.Merge;

public sealed class MergeStationVisibleBootTests
{
    private static readonly DateTimeOffset Now = new(2027, 3, 10, 12, 0, 0, TimeSpan.Zero);

    /// <summary>The shipped game at <see cref="Now"/>, booted until remote time is trusted.</summary>
    private static AppHarness Boot()
    {
        var harness = new AppHarness(shippedContent: true);
        // The clock goes in before the root is created, so the boot itself already runs at the
        // fixed time.
        AppDateTime.Install(new FakeTimeProvider(Now));
        harness.CreateRoot();
        // Without trusted time the station has no season to enter, so a menu load before this
        // point could not roll it over.
        harness.RunUntil(static () => Quillmoor.Services.RemoteConfiguration.RemoteConfig.TrustedUtcNow != null, 5, "trusted time");
        return harness;
    }

    [Fact]
    public void An_unlocked_legacy_station_boots_into_the_current_season()
    {
        using var _ = Log.Capture();
        using var harness = Boot();
        var now = Now;
        var station = App.User!.MergeStation;
        // The save names no season, so the station counts as legacy and is settled as season 0.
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
        // The expected season comes from the shipped plan and the fixed time, so a change to the
        // plan does not break the test.
        var season = SeasonClock.IndexAt(config.SeasonPlan, now.ToUnixTimeSeconds());
        Assert.Equal(season, station.Season);
        // The 400 seconds since the anchor are worth two points, so 10 becomes 12 and survives the
        // rollover.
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
    public void A_legacy_station_at_level_5_settles_into_the_new_season_with_its_summary_and_coins()
    {
        using var _ = Log.Capture();
        using var harness = Boot();
        var station = App.User!.MergeStation;
        // Level 5 with only the first pass cell claimed leaves cells 2 to 5 for the settlement to
        // claim, which is the 4 in the summary. The stored level-3 item brings the 5 coins.
        station.Load(new SaveObject
        {
            ["V"] = 2,
            ["Cohort"] = "on",
            ["Unlocked"] = true,
            ["Level"] = 5,
            ["PassFreeClaimed"] = 1,
            ["Storage"] = new SaveArray { new MergeItem("parts", 3, false).Save() },
        }, new SaveDocument());
        // Taken after the load and before the rollover, so the difference holds only what the menu
        // load paid: at least 5 + 1400 = 1405 coins.
        var coins = App.User.SoftCurrency;

        MergeStationPlatform.Install();
        MergeStationService.Instance.OnMenuLoaded();

        var summary = MergeStationService.Instance.PendingSeasonSummary!;
        Assert.Equal((4, 5, 1, 5), (summary.PassAutoClaimed, summary.ItemCoins, summary.ItemCount, summary.FinalLevel));
        // The stored item's coins and the coins of free cells 2..5 at least; level 5's field crate may draw more.
        Assert.InRange(App.User.SoftCurrency - coins, 5 + 200 + 300 + 400 + 500, int.MaxValue);
        // The single claimed bit belongs to the new season, which starts at level 1 with that
        // level's free cell already claimed.
        Assert.Equal((1, 1L), (station.Level, station.PassFreeClaimed));
        Assert.Empty(station.Storage);
        Assert.True(station.Season > 0);
    }

    [Fact]
    public void A_paid_premium_pass_the_station_could_not_take_is_delivered_at_the_menu_load_that_makes_it_playable()
    {
        using var _ = Log.Capture();
        using var harness = Boot();
        var pass = MergeStationService.Instance.Config!.PassPurchase!;
        // The cast reaches IssueOrder, which makes a paid order without going through a purchase
        // flow.
        var purchases = (Quillmoor.Platform.Purchases.LocalPurchaseService)App.Store!.Purchases;

        // Paid before the station was unlocked: nothing to deliver it to yet.
        App.Store.OnOrderDelivered(purchases.IssueOrder(pass.IapId!, 1, pass.UniqueId));
        // An order the station cannot take must be held rather than dropped, or the payment would
        // be lost.
        Assert.Single(App.Store.HeldOrders);
        Assert.False(MergeStationService.Instance.PassPremiumOwned);

        App.User!.MergeStation.Load(new SaveObject { ["V"] = 2, ["Cohort"] = "on", ["Unlocked"] = true }, new SaveDocument());
        // Neither Install nor OnMenuLoaded is called here, so the navigation itself has to reach
        // the service and release the held order.
        App.GoToMenu(Quillmoor.Kernel.UI.UIScreenType.Home);
        harness.RunUntil(static () => App.Store!.HeldOrders.Count == 0, 5, "the held pass delivered");

        Assert.True(MergeStationService.Instance.PassPremiumOwned);
        // Ownership is tied to a season. The pass must land on the season entered by this menu
        // load, not on the legacy one the station was loaded with.
        Assert.Equal(App.User.MergeStation.Season, App.User.MergeStation.PassPremiumSeason);
    }

    [Fact]
    public void A_cloud_restore_reaches_the_station()
    {
        using var harness = new AppHarness(shippedContent: true);
        harness.CreateRoot();
        var replaced = 0;
        MergeStationService.Instance.ProfileReplaced += () => replaced++;
        // Raised at the cloud save manager to prove that the boot has connected it to the service.
        // A double connection would give 2.
        Quillmoor.CloudSave.CloudSaveManager.RaiseProfileReplaced();
        Assert.Equal(1, replaced);
        Assert.Equal(1, MergeStationService.Instance.ProfileGeneration);
    }
}

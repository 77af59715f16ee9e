/*
 * Runs the free-for-all finish step on a full app harness and checks its order: the match is
 * counted, coins are paid, and only then is the merge station unlocked and supplied. A currency
 * listener samples the lock state at the moment of payment, because the end state alone could not
 * reveal the order.
 */
using Microsoft.Extensions.Time.Testing;
using Quillmoor.MatchCore;
using Quillmoor.Root;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Merge;
using Quillmoor.Profile;

namespace Quillmoor.Game.Tests.Battle;

public sealed class FinishMergeSupplyTests
{
    [Fact]
    public void The_finish_step_counts_the_match_and_pays_coins_before_it_grants_supply()
    {
        using var harness = new AppHarness(shippedContent: true);
        AppDateTime.Install(new FakeTimeProvider(new DateTimeOffset(2027, 3, 1, 12, 0, 0, TimeSpan.Zero)));
        harness.CreateRoot();
        harness.RunUntil(static () => Quillmoor.Services.RemoteConfiguration.RemoteConfig.TrustedUtcNow != null, 5, "trusted time");
        var user = App.User!;
        // Four matches are recorded beforehand, so the one the finish step adds makes five.
        for (var i = 0; i < 4; i++)
            user.Statistics.PlayedScene(new SceneStatisticData { PlayedTimes = 1, SceneName = "Depot" }, false);
        var station = user.MergeStation;
        var unlockedWhenPaid = new List<bool>();
        user.OnSoftCurrencyChanged += (_, _) => unlockedWhenPaid.Add(station.Unlocked);
        var hub = FinishScreensTests.Hub("FFA", ("Foe", 3, Team.Team2));

        hub.finishFFA!.CollectData();

        Assert.Equal(5, user.Statistics.PlayedCount);
        // The single entry means one currency change, and false means the station was still locked
        // then.
        Assert.Equal([false], unlockedWhenPaid);
        Assert.True(station.Unlocked);
        Assert.True(MergeStationService.Instance.LastMatchEligible);
        Assert.Equal(MergeStationService.Instance.LastMatchGranted, station.Sp);
        Assert.True(station.Sp >= 20);
    }
}

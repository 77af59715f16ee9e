/*
 * Checks that MergeStationService.State gives the user's station only when its saved version can
 * be read, and null before an app exists.
 */
using Quillmoor.Engine.Logging;
using Quillmoor.Root;
using Quillmoor.Kernel.Save;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Merge;

namespace Quillmoor.Game.Tests.Merge;

public sealed class MergeStationServiceTests
{
    [Fact]
    public void A_state_a_newer_build_wrote_counts_as_no_station()
    {
        Assert.Null(MergeStationService.State);
        using var harness = new AppHarness(shippedContent: true);
        using var _ = Log.Capture();
        harness.CreateRoot();
        var station = App.User!.MergeStation;
        Assert.Same(station, MergeStationService.State);

        // Version 3 hides the station and version 2 brings the same object back, so the check
        // follows the latest Load.
        station.Load(new SaveObject { ["V"] = 3, ["Unlocked"] = true }, new SaveDocument());
        Assert.Null(MergeStationService.State);

        station.Load(new SaveObject { ["V"] = 2, ["Unlocked"] = true }, new SaveDocument());
        Assert.Same(station, MergeStationService.State);
    }
}

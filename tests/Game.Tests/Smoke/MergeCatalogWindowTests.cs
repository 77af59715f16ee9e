/*
 * Draws the chain catalogue and the pack chooser over the merge window; each test changes the
 * station's data in the callback, opens its dialog from that data and then checks how much of the
 * picture is not background.
 */
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Records;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>The chain catalogue and the pack chooser over the shipped station, drawn in a real window.</summary>
[Collection(WindowCollection.Name)]
public class MergeCatalogWindowTests
{
    [WindowFact]
    public void The_chain_catalogue_draws_known_and_unknown_levels_with_badges_and_find()
    {
        var shot = MergeStationWindowTests.Shoot("merge-catalog.png", 50, window =>
        {
            var data = window.Svc.Data!;
            // Levels 1 to 4 count as discovered, but only level 2 is also claimed below. That
            // leaves 1, 3 and 4 with an open claim, so both states are in one picture.
            for (int level = 1; level <= 4; level++)
                data.MarkDiscovered("parts", level);
            data.DiscoveryClaimed.Add(MergeStationData.DiscoveryKey("parts", 2));
            window.OpenCatalog("parts", 3);
            window.Toast("New discovery! +6 [sp]");
        });
        Assert.True(BootSmokeTests.ShareUnlikeBackground(shot.rgba) > 0.3, "the catalogue looks empty");
    }

    [WindowFact]
    public void The_pack_chooser_draws_three_cards_with_one_picked()
    {
        var shot = MergeStationWindowTests.Shoot("merge-pack.png", 50, window =>
        {
            var data = window.Svc.Data!;
            // The pack must lie in cell 0 before the chooser is opened for that cell.
            data.SetItem(0, new MergeItem("gen_pack", 1, true));
            window.OpenPackDialog(0);
            window.PackDialog!.Select(1);
        });
        Assert.True(BootSmokeTests.ShareUnlikeBackground(shot.rgba) > 0.3, "the pack chooser looks empty");
    }
}

using Quillmoor.Engine.Core;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Merge;
using Quillmoor.Merge.UI;

namespace Quillmoor.Game.Tests.Merge;

/// <summary>
/// The chain catalogue opened the player's way, from an item tapped on the opening board and its "i":
/// a chain level counts as held once an item of it lies outside a net.
/// </summary>
public class MergeCatalogJourneyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_catalogue_knows_the_level_of_a_free_item_and_not_yet_that_of_a_netted_one(bool netted)
    {
        using var folder = new SaveTestFolder();
        using var player = MergeStationJourneyTests.ReturnAfter(folder, 5);
        player.Click(UIHomeMergeEntry.EntryName);
        player.RunUntil(() => EngineObject.FindObjectOfType<UIMergeStationWindow>() is { Subscribed: true, IsTransitioning: false }, 10, "the merge window");
        player.RunFor(2);
        var window = EngineObject.FindObjectOfType<UIMergeStationWindow>()!;
        var data = MergeStationService.Instance.Data!;
        var config = MergeStationService.Instance.Config!;
        // The first chain item of the opening board that is (or is not) under a net.
        var cell = Enumerable.Range(0, data.CellCount).First(c => data.GetItem(c) is { IsGenerator: false } item
            && config.GetChain(item.ContentId) != null && !config.IsSpcan(item) && data.IsNetted(c) == netted && !data.IsCrated(c));
        var held = data.GetItem(cell)!;

        player.Click(window.board![cell]!.Rect!.gameObject);
        player.Click(window.infoPanel!.helpButton!.gameObject);
        player.RunUntil(() => window.Catalog is { IsOpen: true }, 5, "the chain catalogue");

        var level = window.Catalog![held.Level];
        Assert.Equal(netted, level.Unknown.gameObject.activeInHierarchy);
        Assert.Equal(!netted, level.Icon.gameObject.activeInHierarchy && level.Icon.sprite != null);
        Assert.Empty(player.Errors);
    }
}

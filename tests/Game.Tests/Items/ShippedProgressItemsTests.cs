/*
 * Loads the item catalogue from the real config folder on disk and checks its talents, powerups
 * and statistics, so an edit to the shipped data can fail this test without a code change.
 */
using Quillmoor.Battle.Config;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Logging;
using Quillmoor.Items.Powerups;
using Quillmoor.Items.Talents;
using ConfigLoader = Quillmoor.Engine.Content.ConfigLoader;

namespace Quillmoor.Game.Tests.Items;

public sealed class ShippedProgressItemsTests
{
    [Fact]
    public void Shipped_catalogue_has_every_talent_kind_sellable_powerups_and_the_three_leaderboard_totals()
    {
        using var _ = Log.Capture();
        var catalog = ItemContent.Load(new ConfigLoader(PhysicalFileSystem.Instance, AssetPaths.ConfigFolder)).Catalog;

        // Comparing sorted lists catches a talent kind that appears twice as well as one that is
        // missing.
        Assert.Equal(Enum.GetValues<TalentType>().Order(), catalog.talents.Select(t => t.TalentType).Order());
        Assert.All(catalog.powerups, p => Assert.True(p.Count > 0, p.UniqueId));
        Assert.Contains(catalog.powerups, p => p is PowerupMedkit);
        Assert.Equal(3, catalog.statistics.Select(s => s.Type).Distinct().Count());
        Assert.Same(catalog.Find("t_more_power"), catalog.talents[0]);
    }
}

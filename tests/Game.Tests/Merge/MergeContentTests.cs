/*
 * Loads the shipped configuration and checks what the station's rules rely on: named chains and
 * generators, the premium pass product, level rewards and the season layouts. Shipped is the
 * common entry and fails on a load message about the station file, so the tests behind it work on
 * a configuration that loaded without complaint. One test plays the opening moves on the board
 * code for seasons of both parities. The last one writes a small faulty configuration to a
 * temporary folder and checks that the loader names the file, entry and field of each fault.
 */
using Quillmoor.Battle.Config;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Logging;
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Records;
using ConfigLoader = Quillmoor.Engine.Content.ConfigLoader;

namespace Quillmoor.Game.Tests.Merge;

/// <summary>The shipped station content: what the rules rely on is there, and the opening plays in both season parities.</summary>
public class MergeContentTests
{
    private static MergeStationConfig Shipped()
    {
        using var _ = Log.Capture();
        var content = ItemContent.LoadShipped();
        // Messages of every severity count here, but only for the station file; trouble in other
        // content files does not stop these tests.
        Assert.DoesNotContain(content.Messages, m => m.File == MergeStationConfig.FileName);
        return content.GameData.MergeStationConfig ?? throw new InvalidOperationException("the central asset names no station configuration");
    }

    [Fact]
    public void The_chains_generators_givers_and_prizes_the_rules_name_are_there()
    {
        // Renaming one of these ids in the configuration breaks this test, as they are looked up
        // by their literal names.
        var config = Shipped();
        foreach (var chain in new[] { "coin", "parts", "explo", "medic", "assembly", "spcan" })
            Assert.NotNull(config.GetChain(chain));
        Assert.True(config.ChainMaxLevel("parts") >= 3);
        Assert.Equal(5, config.ChainMaxLevel("spcan"));
        Assert.NotNull(config.GetGenerator("gen_pay"));
        Assert.True(config.GeneratorMaxLevel("gen_armory") >= 2);
        Assert.Equal(MergeGeneratorKind.Pack, config.GetGenerator("gen_pack")!.Kind);
        // There must be exactly one closed crate kind, and the generator it names must be of the
        // opened kind, or a finished crate would have nothing to turn into.
        var crate = Assert.Single(config.Generators!, g => g.Kind == MergeGeneratorKind.CrateClosed);
        Assert.Equal(MergeGeneratorKind.CrateOpened, config.GetGenerator(crate.OpenedGeneratorId)!.Kind);
        Assert.NotEmpty(config.CratePresets!);
        // The item stands for a level 1 generator; an interval of 0 would not satisfy the check.
        Assert.Contains(config.Generators!, g => g.Kind == MergeGeneratorKind.Auto && config.AutoIntervalFor(new MergeItem(g.Id, 1, true)) > 0);
        Assert.Contains(config.Generators!, g => g.Kind == MergeGeneratorKind.Normal && !g.IsEndless);
        Assert.Contains(config.Npcs!, n => n.Id == "engineer");
        Assert.Equal(("pu_grenade", "pu_medkit"), (config.OrderGrenade?.UniqueId, config.OrderMedkit?.UniqueId));
        Assert.NotNull(ItemContent.LoadShipped().GameData.VideoBonusBlueprintPool);
    }

    [Fact]
    public void The_premium_pass_is_sold_under_a_one_time_product_of_the_store_and_found_by_its_id_and_product()
    {
        using var _ = Log.Capture();
        var content = ItemContent.LoadShipped();
        var pass = content.GameData.MergeStationConfig!.PassPurchase!;
        // The pass and the store product are tied by the product id alone, and a second product
        // with the same id fails here.
        var product = Assert.Single(content.Products.Products(), p => p.Id == pass.IapId);

        Assert.Equal(("merge_pass_premium", "Premium Pass"), (pass.UniqueId, pass.Title));
        // Not consumable, so it is a one-time purchase.
        Assert.Equal(("$4.99", false), (product.PriceText, product.Consumable));
        // Both lookups must return the same instance as the station configuration holds, not an
        // equal copy.
        Assert.Same(pass, content.GameData.FindIapBuyableByUniqueId(pass.UniqueId));
        Assert.Same(pass, content.GameData.FindIapDefaultByIapId(pass.IapId));
        // Wider than the check in Shipped: it covers errors in all loaded content.
        Assert.False(content.HasErrors);
    }

    [Fact]
    public void Every_level_from_two_up_has_a_reward_and_a_pass_level_and_levels_can_be_bought_with_keys()
    {
        var config = Shipped();
        Assert.True(config.MaxLevel >= 12);
        // Otherwise the level from which pass levels can be bought with keys would lie beyond the
        // last level.
        Assert.True(config.MaxLevel >= config.PassKeyBuyMinLevel);
        // Starts at 2, as level 1 is not reached by levelling up. XpToNext is asked for the level
        // before, so it is checked from 1 up to the last but one.
        for (var level = 2; level <= config.MaxLevel; level++)
        {
            Assert.NotEmpty(config.GetLevelDef(level)!.Rewards!);
            Assert.NotEmpty(config.GetPassLevel(level)!.Free!);
            Assert.True(config.XpToNext(level - 1) > 0);
        }
    }

    /// <summary>
    /// Two even and two odd seasons, so both the plain and the mirrored layout are played, early
    /// and later on.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(7)]
    public void Each_season_layout_starts_the_opening_and_the_scripted_moves_deliver_its_order(int season)
    {
        var config = Shipped();
        // Layouts come in pairs of an even one and its mirror, so an odd count would leave one
        // without a partner.
        Assert.True(config.SeasonLayouts!.Count % 2 == 0);
        var data = new MergeStationData { Season = season, Unlocked = true };
        MergeBoard.ApplySeasonLayout(data, config, season);
        Assert.Equal(1, data.OpeningStep);
        // OpeningCell turns a column of the opening into the cell for this season, which lets the
        // same columns serve both parities.
        Assert.Equal(("assembly", 2), Of(data, 3));
        Assert.Equal(("assembly", 2), Of(data, 4));
        Assert.Equal(("gen_armory", 1), Of(data, 5));
        Assert.Equal(("parts", 1), Of(data, 6));
        Assert.Equal("coin", config.InitialGeneratorChain(0, season));
        Assert.Equal("parts", config.InitialGeneratorChain(1, season));
        // Must come before the moves: it creates the single order that the last assertion
        // delivers.
        MergeOrderGenerator.FillSlots(data, config, new Random(1));

        // The items of columns 3 and 4 merge, and the result merges into the armory in column 5.
        // Each merge moves the opening on by one step, from 1 to 3, and column 4 ends up empty.
        Assert.Equal(MergeMoveKind.Merge, MergeBoard.Drop(data, config, data.OpeningCell(3), data.OpeningCell(4)).Kind);
        Assert.Equal(MergeMoveKind.Merge, MergeBoard.Drop(data, config, data.OpeningCell(4), data.OpeningCell(5)).Kind);
        Assert.Equal(3, data.OpeningStep);
        // The tap: the armory's first preset drop lands next to it, on the cell the second merge emptied.
        var drop = config.GetGenerator("gen_armory")!.PresetDrops![0];
        Assert.True(MergeBoard.TryPlaceNear(data, config, new MergeItem(drop.ChainId, drop.Level, false), data.OpeningCell(5), out var landed));
        Assert.Equal(data.OpeningCell(4), landed);
        // The drop was placed directly on the board instead of by a real tap, so the step is
        // advanced by hand.
        data.OpeningStep = 4;
        // Works only if the armory's first preset drop can merge with the level 1 part in column
        // 6.
        Assert.Equal(MergeMoveKind.Merge, MergeBoard.Drop(data, config, data.OpeningCell(4), data.OpeningCell(6)).Kind);

        Assert.True(MergeOrderGenerator.CanDeliver(data, config, Assert.Single(data.Orders)));
    }

    [Fact]
    public void Odd_season_layouts_mirror_the_even_ones()
    {
        var layouts = Shipped().SeasonLayouts!;
        for (var i = 0; i + 1 < layouts.Count; i += 2)
        {
            // Keeps the row and flips the column on a board ten wide: cell 23 becomes 20 + 9 - 3 =
            // 26. Both sides are sorted, so the order of entries in the file doesn't matter.
            var even = layouts[i].Cells!.Select(c => (c.Cell / 10 * 10 + 9 - c.Cell % 10, c.ContentId, c.Level, c.IsGenerator, c.Netted, c.Crated));
            var odd = layouts[i + 1].Cells!.Select(c => (c.Cell, c.ContentId, c.Level, c.IsGenerator, c.Netted, c.Crated));
            Assert.Equal(even.Order(), odd.Order());
        }
    }

    [Fact]
    public void A_bad_entry_is_reported_with_file_entry_and_field()
    {
        var folder = Path.Combine(Path.GetTempPath(), "merge-config-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The real item list is needed so that the unknown grenade id is tested against
            // existing items.
            File.Copy(Path.Combine(AssetPaths.ConfigFolder, "items.json"), Path.Combine(folder, "items.json"));
            File.WriteAllText(Path.Combine(folder, MultiPlayerGameData.FileName), """{ "_mergeStationConfig": "merge_station.json" }""");
            // Each entry carries its own fault: a repeated chain id, an unknown chain, level 7 of
            // a chain with 2 levels, a cell off the board, an unknown item and an unknown
            // generator.
            File.WriteAllText(Path.Combine(folder, MergeStationConfig.FileName), """
                {
                  "_chains": [ { "Id": "parts", "Levels": [ {}, {} ] }, { "Id": "parts", "Levels": [ {} ] } ],
                  "_generators": [ { "Id": "gen_a", "Levels": [ { "Drops": [ { "ChainId": "ghost" }, { "ChainId": "parts", "Level": 7 } ] } ] } ],
                  "_initialLayout": [ { "Cell": 70, "ContentId": "parts" } ],
                  "_orderGrenade": "no_such_item",
                  "_levels": [ { "Rewards": [ { "Kind": "Generator", "Amount": 1, "GeneratorId": "gen_b" } ] } ]
                }
                """);
            using var _ = Log.Capture();

            var messages = ItemContent.Load(new ConfigLoader(PhysicalFileSystem.Instance, folder)).Messages.Where(m => m.IsError).Select(m => m.ToString()).ToList();

            // This message is compared in full, the others by their start only, so their
            // explanations may be reworded. Indexes in field names count from 0.
            Assert.Contains("merge_station.json: entry 'parts' field 'Id': appears more than once", messages);
            Assert.Contains(messages, m => m.StartsWith("merge_station.json: entry 'gen_a' field 'Levels[0].Drops[0].ChainId'", StringComparison.Ordinal));
            Assert.Contains(messages, m => m.StartsWith("merge_station.json: entry 'gen_a' field 'Levels[0].Drops[1].Level'", StringComparison.Ordinal));
            Assert.Contains(messages, m => m.StartsWith("merge_station.json: entry '_initialLayout' field 'Cells[0].Cell'", StringComparison.Ordinal));
            Assert.Contains(messages, m => m.StartsWith("merge_station.json: field '_orderGrenade'", StringComparison.Ordinal));
            Assert.Contains(messages, m => m.StartsWith("merge_station.json: entry '_levels[0]' field 'Rewards[0].GeneratorId'", StringComparison.Ordinal));
        }
        finally
        {
            // Removes the folder even when an assertion fails.
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// An empty cell gives (null, 0), so a wrong layout shows up as a failed comparison and not as
    /// a null reference.
    /// </summary>
    private static (string?, int) Of(MergeStationData data, int column) => data.GetItem(data.OpeningCell(column)) is { } item ? (item.ContentId, item.Level) : (null, 0);
}

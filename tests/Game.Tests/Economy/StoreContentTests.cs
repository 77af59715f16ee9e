/*
 * Feeds deliberately broken store content to the Validate methods of the product table and the
 * item catalog. The tests build their data in memory and pass in a ConfigValidation made with the
 * file name, which collects the messages. Findings are then compared as entry.field strings,
 * exactly and in order for the table, by presence for the catalog.
 */
using Quillmoor.Battle.Config;
using Quillmoor.Economy;
using Quillmoor.Engine.Content;
using Quillmoor.Items;

namespace Quillmoor.Game.Tests.Economy;

/// <summary>The store's tables are checked at load, each finding naming file, entry and field.</summary>
public sealed class StoreContentTests
{
    [Fact]
    public void A_product_table_reports_empty_ids_doubles_missing_prices_and_texts()
    {
        var table = new StoreProductTable
        {
            products =
            [
                new StoreProductTable.Row { id = "sku.a", priceText = "$1", price = 1m },
                new StoreProductTable.Row { id = "sku.a", priceText = "$1", price = 1m },
                new StoreProductTable.Row { id = "", priceText = "$2", price = 2m },
                new StoreProductTable.Row { id = "sku.c", priceText = "", price = 0m },
            ],
        };
        var validation = new ConfigValidation(StoreProductTable.FileName);

        table.Validate(validation);

        var found = validation.Messages.Select(m => $"{m.Entry}.{m.Field}").ToList();
        // The second sku.a is reported once as a double, and the row with an empty id is named by
        // its index, products[2]. Text and price are checked apart, so sku.c gives two findings.
        Assert.Equal(["sku.a.id", "products[2].id", "sku.c.priceText", "sku.c.price"], found);
        Assert.All(validation.Messages, m => Assert.Equal(StoreProductTable.FileName, m.File));
    }

    [Fact]
    public void Pools_and_bundles_report_ranges_weights_and_draw_counts_they_cannot_use()
    {
        var chip = new ItemData { _uniqueId = "chip", _maxAmount = 10 };
        var catalog = new ItemCatalog
        {
            others = [chip],
            pools = [new StoreRandomItemPackData { _uniqueId = "pool", minPackAmount = 3, maxPackAmount = 2, randomItems = [new RandomPackItem { itemId = "chip", minAmount = 5, maxAmount = 2, weight = -1 }] }],
            packs = [new StoreItemPackData { _uniqueId = "pack", _randomDraws = [new PackRandomDraw { poolId = "pool", _count = 0 }] }],
        };
        catalog.Link();
        var validation = new ConfigValidation(ItemCatalog.FileName);

        catalog.Validate(validation);

        var found = validation.Messages.Select(m => $"{m.Entry}.{m.Field}").ToList();
        // Contains leaves room for other findings. The name reported is maxUnits, not
        // maxPackAmount, here because 2 is below the minimum of 3.
        Assert.Contains("pool.maxUnits", found);
        Assert.Contains("pool.items[0].weight", found);
        Assert.Contains("pool.items[0].max", found);
        Assert.Contains("pack.draws[0].count", found);
    }
}

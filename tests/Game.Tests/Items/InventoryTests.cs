using Quillmoor.Engine.Core;
using Quillmoor.Kernel.Save;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Game.Tests.Items;

public sealed class InventoryTests
{
    private readonly ItemData _a = new() { _uniqueId = "a", _maxAmount = 10 };
    private readonly CurrencyItemData _coin = new() { _uniqueId = "coin" };
    private readonly ItemData _notListed = new() { _uniqueId = "ghost", _maxAmount = 10 };

    private Inventory Build()
    {
        var inventory = new GameObject("root").AddComponent<Inventory>();
        inventory.Data = new InventoryData([_a, _coin], [new InitialItem(_coin, 500), new InitialItem(_notListed, 3)]);
        return inventory;
    }

    [Fact]
    public void Every_amount_change_is_announced_with_its_item()
    {
        var inventory = Build();
        var events = new List<(string, int, int)>();
        inventory.ItemAmountChanged += (item, o, n) => events.Add((item.UniqueId, o, n));

        _a.Amount = 4;
        _coin.Claim(7);
        _a.Amount = 4;

        Assert.Equal([("a", 0, 4), ("coin", 0, 7)], events);
    }

    [Fact]
    public void Initial_grants_catalogue_items_with_events_and_skips_unknown_ones()
    {
        var inventory = Build();
        var events = 0;
        inventory.ItemAmountChanged += (_, _, _) => events++;

        inventory.Initial();

        Assert.Equal(500, _coin.Amount);
        Assert.True(_coin.IsInitialized);
        Assert.Equal(0, _notListed.Amount);
        Assert.False(_a.IsInitialized);
        Assert.Equal(1, events);
    }

    [Fact]
    public void Save_form_holds_every_item_under_its_id_in_catalogue_order()
    {
        var inventory = Build();
        _a.Amount = 3;

        var node = (SaveObject)inventory.Save(new SaveDocument())!;

        Assert.Equal(["Items"], node.Keys);
        var items = (SaveObject)node["Items"]!;
        Assert.Equal(["a", "coin"], items.Keys);
        Assert.Equal(3, (int)((SaveObject)items["a"]!)["Amount"]);
        Assert.False((bool)((SaveObject)items["coin"]!)["Initialized"]);
    }

    [Fact]
    public void Load_keeps_unknown_ids_and_keeps_items_without_entry()
    {
        var inventory = Build();
        _coin.Amount = 9;
        var saved = new SaveObject
        {
            ["Items"] = new SaveObject
            {
                ["a"] = new SaveObject { ["Amount"] = 50, ["Initialized"] = true },
                ["ghost"] = new SaveObject { ["Amount"] = 2 },
            },
        };

        inventory.Load(saved, new SaveDocument());

        Assert.Equal(50, _a.Amount);
        Assert.True(_a.IsInitialized);
        Assert.Equal(9, _coin.Amount);
        Assert.Equal(0, _notListed.Amount);
    }

    [Fact]
    public void Entries_the_catalogue_does_not_know_are_written_back_unchanged()
    {
        // A build whose catalogue lost items must not wipe them from the save.
        var inventory = Build();
        var ghost = new SaveObject { ["Amount"] = 2, ["Initialized"] = true, ["Future"] = "x" };
        var saved = new SaveObject { ["Items"] = new SaveObject { ["a"] = new SaveObject { ["Amount"] = 5 }, ["ghost"] = ghost } };
        inventory.Load(saved, new SaveDocument());

        var items = (SaveObject)((SaveObject)inventory.Save(new SaveDocument())!)["Items"]!;

        Assert.Equal(["a", "coin", "ghost"], items.Keys);
        Assert.Equal(ghost.ToJsonString(), ((SaveObject)items["ghost"]!).ToJsonString());

        var empty = new GameObject("root").AddComponent<Inventory>();
        empty.Load(saved, new SaveDocument());
        var kept = (SaveObject)((SaveObject)empty.Save(new SaveDocument())!)["Items"]!;
        Assert.Equal(((SaveObject)saved["Items"]!).ToJsonString(), kept.ToJsonString());
    }

    [Fact]
    public void An_items_node_of_the_wrong_kind_counts_as_a_load_loss()
    {
        var inventory = Build();
        var document = new SaveDocument();

        inventory.Load(new SaveObject { ["Items"] = 4 }, document);

        Assert.Equal(["Inventory.Items"], document.LoadLosses);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_without_inventory_items_changes_nothing(bool withItemsValue)
    {
        var inventory = Build();
        _a.Amount = 2;

        inventory.Load(withItemsValue ? new SaveObject { ["Items"] = 4 } : new SaveObject(), new SaveDocument());
        inventory.Load(null, new SaveDocument());

        Assert.Equal(2, _a.Amount);
    }

    [Fact]
    public void Round_trip_and_restore_reset()
    {
        var inventory = Build();
        _a.Amount = 6;
        var saved = inventory.Save(new SaveDocument());

        inventory.ResetForRestore();
        Assert.Equal(0, _a.Amount);

        inventory.Load(saved, new SaveDocument());
        Assert.Equal(6, _a.Amount);
    }

    [Fact]
    public void Typed_lists_follow_catalogue_order()
    {
        var w1 = new WeaponData { _uniqueId = "w1", gunId = "g1" };
        var helmet = new HelmetData { _uniqueId = "h" };
        var w2 = new WeaponData { _uniqueId = "w2", gunId = "g2" };
        var inventory = new GameObject("root").AddComponent<Inventory>();
        inventory.Data = new InventoryData([w1, helmet, w2]);

        Assert.Equal([w1, w2], inventory.AllWeapons);
        Assert.Equal([w1, helmet, w2], inventory.AllEquipments);
        Assert.Equal([helmet], inventory.AllHelmet);
        Assert.Same(w2, inventory.FindWeaponByGunId("g2"));
        Assert.Null(inventory.FindWeaponByGunId("G2"));
        Assert.Same(helmet, inventory.Find("h"));
        Assert.Null(inventory.Find("H"));
    }
}

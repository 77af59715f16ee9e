using Quillmoor.Economy;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Kernel.Save;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Powerups;
using Quillmoor.Items.Weapons;
using Quillmoor.KillStreaks;
using static Quillmoor.Game.Tests.Items.GearFixtures;

namespace Quillmoor.Game.Tests.Items;

public sealed class LoadoutTests : IDisposable
{
    private readonly FakeItemHost _host = new();
    private readonly WeaponData _rifle = new() { _uniqueId = "rifle", _itemType = ItemType.Weapon, _catagory = WeaponCatagory.Assault };
    private readonly WeaponData _pistol = new() { _uniqueId = "pistol", _itemType = ItemType.Weapon, _catagory = WeaponCatagory.Pistol };
    private readonly WeaponData _sniper = new() { _uniqueId = "sniper", _itemType = ItemType.Weapon, _catagory = WeaponCatagory.Sniper, _buyableInfo = Soft(500) };
    private readonly KillStreakSkillData _uav = new() { _uniqueId = "uav", _itemType = ItemType.KillStreak, _allowedSlots = KillStreakSkillData.AllowedSlotType.Both };

    public LoadoutTests()
    {
        var inventory = new GameObject("root").AddComponent<Inventory>();
        inventory.Data = new InventoryData([_rifle, _pistol, _sniper, _uav]);
        _host.Inventory = inventory;
        _host.KillStreakProgress!.Unlock("uav");
    }

    public void Dispose() => _host.Dispose();

    private static LoadoutSet Set(string id, params (LoadoutSlotType Type, ItemData? Item)[] slots)
        => new() { _uniqueId = id, slots = [.. slots.Select(s => new LoadoutSlot { slotType = s.Type, item = s.Item })], buyableInfo = Soft(100) };

    private static LoadoutSlotType[] AllSlots => [LoadoutSlotType.Primary, LoadoutSlotType.Secondary, LoadoutSlotType.Knife, LoadoutSlotType.Head,
        LoadoutSlotType.Armor, LoadoutSlotType.Exlosive, LoadoutSlotType.Tactical, LoadoutSlotType.AidKits, LoadoutSlotType.KillStreak1,
        LoadoutSlotType.KillStreak2, LoadoutSlotType.KillStreak3, LoadoutSlotType.Character, LoadoutSlotType.Gloves];

    private Loadout Loadout(params LoadoutSet[] sets)
    {
        var loadout = new Loadout(sets);
        loadout.Awake();
        _host.Loadout = loadout;
        return loadout;
    }

    private sealed class TestPowerup : PowerupData
    {
    }

    public static TheoryData<ItemType, PowerupType?, WeaponCatagory?, LoadoutSlotType> Fits => new()
    {
        { ItemType.Weapon, null, WeaponCatagory.Assault, LoadoutSlotType.Primary },
        { ItemType.Weapon, null, WeaponCatagory.Submachine, LoadoutSlotType.Primary },
        { ItemType.Weapon, null, WeaponCatagory.Pistol, LoadoutSlotType.Secondary },
        { ItemType.Weapon, null, WeaponCatagory.Melee, LoadoutSlotType.Knife },
        { ItemType.Armor, null, null, LoadoutSlotType.Armor },
        { ItemType.Helmet, null, null, LoadoutSlotType.Head },
        { ItemType.Explosion, null, null, LoadoutSlotType.Exlosive },
        { ItemType.Aidkit, null, null, LoadoutSlotType.AidKits },
        { ItemType.Character, null, null, LoadoutSlotType.Character },
        { ItemType.Gloves, null, null, LoadoutSlotType.Gloves },
        { ItemType.Powerup, PowerupType.Grenade, null, LoadoutSlotType.Exlosive },
        { ItemType.Powerup, PowerupType.Medkit, null, LoadoutSlotType.AidKits },
        { ItemType.Powerup, PowerupType.KillStreakSkill, null, LoadoutSlotType.Empty },
        { ItemType.Talent, null, null, LoadoutSlotType.Empty },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void Each_item_fits_only_its_slot_and_nothing_fits_tactical(ItemType type, PowerupType? powerup, WeaponCatagory? category, LoadoutSlotType fits)
    {
        ItemData item = powerup is { } p ? new TestPowerup { _itemType = type, _powerupType = p }
            : category is { } c ? new WeaponData { _itemType = type, _catagory = c }
            : new ItemData { _itemType = type };

        foreach (var slot in AllSlots)
            Assert.Equal(slot == fits, LoadoutUtil.CanEquipToSlot(slot, item));
        Assert.False(LoadoutUtil.CanEquipToSlot(LoadoutSlotType.Primary, (ItemData?)null));
    }

    [Theory]
    [InlineData(KillStreakSkillData.AllowedSlotType.Slot1, LoadoutSlotType.KillStreak1)]
    [InlineData(KillStreakSkillData.AllowedSlotType.Slot2, LoadoutSlotType.KillStreak2)]
    [InlineData(KillStreakSkillData.AllowedSlotType.Slot3, LoadoutSlotType.KillStreak3)]
    public void A_skill_decides_its_slots(KillStreakSkillData.AllowedSlotType allowed, LoadoutSlotType only)
    {
        var skill = new KillStreakSkillData { _allowedSlots = allowed, _itemType = ItemType.KillStreak };

        foreach (var slot in AllSlots)
            Assert.Equal(slot == only, LoadoutUtil.CanEquipToSlot(slot, skill));
        Assert.All(LoadoutSlotTypeExt.KillStreakSlots, s => Assert.True(LoadoutUtil.CanEquipToSlot(s, _uav)));
    }

    [Fact]
    public void A_skill_in_another_kill_streak_slot_is_refused_with_a_warning_and_no_save()
    {
        var set = Set("s0", (LoadoutSlotType.KillStreak1, null), (LoadoutSlotType.KillStreak2, null), (LoadoutSlotType.KillStreak3, _uav));
        Loadout(set);
        using var log = Log.Capture();

        set.Equip(LoadoutSlotType.KillStreak1, _uav);

        Assert.Null(set.GetSlotItem(LoadoutSlotType.KillStreak1));
        Assert.False(_host.SaveRequested);
        Assert.Contains("Loadout Equip blocked: duplicated killstreak skill is not allowed.", log.Messages);

        set.Equip(LoadoutSlotType.KillStreak3, _uav);
        Assert.Same(_uav, set.GetSlotItem(LoadoutSlotType.KillStreak3));
        Assert.True(_host.SaveRequested);
        Assert.True(LoadoutUtil.CanEquipKillStreakWithoutDuplicate(null, LoadoutSlotType.KillStreak1, _uav));
        Assert.False(LoadoutUtil.CanEquipKillStreakWithoutDuplicate(set, LoadoutSlotType.KillStreak1, _rifle));
    }

    [Fact]
    public void Equipping_announces_on_set_slot_and_loadout_and_refuses_unowned_items()
    {
        var set = Set("s0", (LoadoutSlotType.Primary, _rifle));
        var loadout = Loadout(set);
        var order = new List<string>();
        set.OnEquippedChanged += (s, t, o, n) => order.Add($"set {t} {o?.UniqueId}->{n?.UniqueId}");
        set.Slots[0].OnEquippedChanged += (o, n) => order.Add("slot");
        loadout.OnLoadoutEquippedChanged += (s, t, o, n) => order.Add("loadout");
        using var log = Log.Capture();

        set.Equip(LoadoutSlotType.Primary, _sniper);
        Assert.Empty(order);
        Assert.Contains("can't equip . not owned!", log.Messages);

        _sniper.Amount = 1;
        set.Equip(LoadoutSlotType.Primary, _sniper);
        Assert.Equal(["loadout", "set Primary rifle->sniper", "slot"], order);

        set.Equip(LoadoutSlotType.Gloves, _sniper);
        Assert.Contains("can't find slot", log.Messages);
    }

    [Fact]
    public void A_slot_without_its_set_falls_back_to_the_selected_set_with_a_warning()
    {
        var set = Set("s0", (LoadoutSlotType.Primary, _rifle));
        Loadout(set);
        var orphan = new LoadoutSlot { slotType = LoadoutSlotType.Secondary };
        LoadoutSet? raisedOn = null;
        set.OnEquippedChanged += (s, _, _, _) => raisedOn = s;
        using var log = Log.Capture();

        Assert.True(orphan.Equip(_pistol));

        Assert.Same(set, raisedOn);
        Assert.Contains("[LoadoutSlot] LoadoutSet is null for slot Secondary, falling back to SelectSet.", log.Messages);
    }

    [Fact]
    public void An_out_of_range_selected_index_gives_set_zero_while_reading_as_stored()
    {
        var loadout = Loadout(Set("s0"), Set("s1"), Set("s2"));
        var changes = new List<(int, int)>();
        loadout.OnSelectedIndexChanged += (o, n) => changes.Add((o, n));

        loadout.Load(new SaveObject { ["SelectIndex"] = 5 }, new SaveDocument());

        Assert.Equal(5, loadout.SelectSetIndex);
        Assert.Same(loadout.LoadoutSets[0], loadout.SelectSet);
        Assert.Same(loadout.LoadoutSets[0], loadout.Get(-1));
        Assert.Empty(changes);

        loadout.SelectSetIndex = 2;
        loadout.SelectSetIndex = 2;
        Assert.Equal([(5, 2)], changes);
        Assert.Same(loadout.LoadoutSets[2], loadout.SelectSet);
    }

    [Fact]
    public void Set_zero_is_free_and_buying_a_set_copies_the_owned_items_of_the_selected_one()
    {
        _sniper.Amount = 1;
        var first = Set("s0", (LoadoutSlotType.Primary, _sniper), (LoadoutSlotType.Secondary, _pistol));
        var second = Set("s1", (LoadoutSlotType.Primary, _rifle), (LoadoutSlotType.Secondary, null));
        Loadout(first, second);
        var bought = 0;
        second.BuyApplyChanged += () => bought++;

        Assert.True(first.Owned);
        Assert.Equal(0, first.Amount);
        Assert.False(second.Owned);
        Assert.Equal(999, second.VideoCost);
        Assert.Equal(1, second.MaxQuantity);

        Assert.True(second.CanBuyApply(1));
        second.BuyApply(1);

        Assert.True(second.Owned);
        Assert.False(second.CanBuyApply(1));
        Assert.Same(_sniper, second.GetSlotItem(LoadoutSlotType.Primary));
        Assert.Same(_pistol, second.GetSlotItem(LoadoutSlotType.Secondary));
        Assert.Equal(1, bought);
    }

    [Theory]
    [InlineData(12.5f, 12.5f, 25)]
    [InlineData(12.5f, 0f, 12)]
    [InlineData(13.5f, 0f, 14)]
    public void Health_is_the_summed_stat_rounded_half_to_even(float first, float second, int health)
    {
        var vest = new ArmorData { _uniqueId = "v", _baseParams = new EquipmentParams([new(EquipmentParamType.HealthPoint, first)]) };
        var cap = new HelmetData { _uniqueId = "c", _baseParams = new EquipmentParams([new(EquipmentParamType.HealthPoint, second)]) };
        var set = Set("s0", (LoadoutSlotType.Armor, vest), (LoadoutSlotType.Head, cap), (LoadoutSlotType.KillStreak1, _uav));

        Assert.Equal(health, set.GetHealth());
        Assert.Null(set.GetParamValue(EquipmentParamType.ArmorPoint));
        Assert.Equal(0, set.GetArmor());
        Assert.Equal(0, ((LoadoutSet?)null).GetHealth());
    }

    [Fact]
    public void Summed_stats_include_bought_upgrade_steps()
    {
        var vest = Armor("vest", 20, 5, 5);
        vest._amount = 1;
        vest.CurrentLevel = 2;
        var set = Set("s0", (LoadoutSlotType.Armor, vest));

        Assert.Equal(30, set.GetArmor());
    }

    [Fact]
    public void Weapon_red_dot_for_a_fully_collected_unowned_weapon_of_the_slot()
    {
        var chips = new WeaponChipData { _uniqueId = "wc", _maxAmount = 10 };
        var chipped = Linked(new WeaponData { _uniqueId = "chipped", _itemType = ItemType.Weapon, _catagory = WeaponCatagory.Shotgun, chipDataId = "wc" }, chips);
        _host.Inventory!.Data = new InventoryData([_rifle, chipped, chips]);
        var set = Set("s0", (LoadoutSlotType.Primary, _rifle), (LoadoutSlotType.Secondary, _pistol), (LoadoutSlotType.Knife, null));
        Loadout(set);

        Assert.False(set.GetSlot(LoadoutSlotType.Primary)!.CanShowAlert());
        chips.Amount = 10;
        Assert.True(set.GetSlot(LoadoutSlotType.Primary)!.CanShowAlert());
        Assert.False(set.GetSlot(LoadoutSlotType.Secondary)!.CanShowAlert());
        Assert.False(set.GetSlot(LoadoutSlotType.Knife)!.CanShowAlert());
    }

    [Fact]
    public void Gear_red_dot_when_the_next_step_is_affordable()
    {
        _host.Store = new GameObject("store").AddComponent<Store>();
        var vest = Armor("vest", 20, 5);
        vest._amount = 1;
        var set = Set("s0", (LoadoutSlotType.Armor, vest), (LoadoutSlotType.Head, null), (LoadoutSlotType.Tactical, null));
        Loadout(set);
        var slot = set.GetSlot(LoadoutSlotType.Armor)!;

        Assert.False(slot.CanShowAlert());
        _host.SoftCurrency = 100;
        Assert.True(slot.CanShowAlert());
        Assert.False(set.GetSlot(LoadoutSlotType.Head)!.CanShowAlert());
        Assert.False(set.GetSlot(LoadoutSlotType.Tactical)!.CanShowAlert());
        vest.Upgrade(1);
        Assert.False(slot.CanShowAlert());
    }

    [Fact]
    public void Kill_streak_red_dot_asks_the_upgrade_service()
    {
        _host.Store = new GameObject("store").AddComponent<Store>();
        _uav._upgradeRequirements = [new KillStreakSkillData.UpgradeRequirement { _targetLevel = 2, _upgradeInfo = Soft(50) }];
        _uav.Link(_ => null);
        var set = Set("s0", (LoadoutSlotType.KillStreak1, _uav), (LoadoutSlotType.KillStreak2, null));
        Loadout(set);

        Assert.False(set.GetSlot(LoadoutSlotType.KillStreak1)!.CanShowAlert());
        _host.SoftCurrency = 50;
        Assert.True(set.GetSlot(LoadoutSlotType.KillStreak1)!.CanShowAlert());
        Assert.False(set.GetSlot(LoadoutSlotType.KillStreak2)!.CanShowAlert());
    }

    [Fact]
    public void Save_form_and_load_keep_defaults_for_unowned_or_unknown_ids()
    {
        var grenade = new ItemData { _uniqueId = "frag", _itemType = ItemType.Explosion, _amount = 2 };
        _host.Inventory!.Data = new InventoryData([_rifle, _pistol, _sniper, grenade]);
        var set = Set("s0", (LoadoutSlotType.Primary, _rifle), (LoadoutSlotType.Exlosive, grenade), (LoadoutSlotType.KillStreak2, null));
        var other = Set("s1", (LoadoutSlotType.Primary, _rifle));
        var loadout = Loadout(set, other);
        loadout.SelectSetIndex = 1;

        var node = (SaveObject)loadout.Save(new SaveDocument())!;

        Assert.Equal(["SelectIndex", "Sets"], node.Keys);
        var saved = (SaveObject)((SaveArray)node["Sets"]!)[0]!;
        Assert.Equal(["Amount", "Initialized", "Primary", "Exlosive"], saved.Keys);
        Assert.Equal("frag", (string)saved["Exlosive"]);

        saved["Primary"] = "sniper";
        saved["Exlosive"] = "ghost";
        loadout.ResetForRestore();
        Assert.Equal(0, loadout.SelectSetIndex);
        Assert.Null(set.GetSlotItem(LoadoutSlotType.Primary));
        set.Slots[0].item = _rifle;

        loadout.Load(node, new SaveDocument());

        Assert.Equal(1, loadout.SelectSetIndex);
        Assert.Same(_rifle, set.GetSlotItem(LoadoutSlotType.Primary));
        Assert.Null(set.GetSlotItem(LoadoutSlotType.Exlosive));
        _sniper.Amount = 1;
        loadout.Load(node, new SaveDocument());
        Assert.Same(_sniper, set.GetSlotItem(LoadoutSlotType.Primary));
        Assert.Same(set, set.Slots[0].LoadoutSet);
        Assert.Equal(1, other.Index);
    }

    [Fact]
    public void Kill_streak_slot_helpers()
    {
        using (Localization.Use(new LocalizationCatalog()))
            Assert.Equal("SLOT 2", LoadoutSlotType.KillStreak2.GetKillStreakSlotLabel());
        var translated = new LocalizationCatalog();
        translated.AddTable(LocalizationCatalog.English, new Dictionary<string, string> { ["ks_slot_3"] = "Ultimate" });
        using (Localization.Use(translated))
            Assert.Equal("Ultimate", LoadoutSlotType.KillStreak3.GetKillStreakSlotLabel());
        Assert.Equal(LoadoutSlotType.KillStreak1, LoadoutSlotType.KillStreak3.GetOtherKillStreakSlot());
        Assert.Equal(LoadoutSlotType.Head, LoadoutSlotType.Head.GetOtherKillStreakSlot());
        Assert.False(LoadoutSlotType.Character.IsKillStreak());
    }
}

/*
 * Covers talents from the single stat effect up to the manager that owns their levels, cards,
 * score and save data. The constructor builds a TalenetManager over two talents and registers it
 * with the fake item host, whose PlayedCount and SoftCurrency the tests then set to open or close
 * upgrades. Cards given through a talent's Amount arrive at the manager's TalentItem, which turns
 * the first one into level 1. Effect tests skip the manager: they call CalcSpecificStat for a
 * level and then Apply.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Kernel.Save;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Talents;
using Quillmoor.Items.Wallet;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Game.Tests.Items;

public sealed class TalentTests : IDisposable
{
    private readonly FakeItemHost _host = new();
    /// <summary>
    /// The expected results fit a table read as first entry plus level times the second. At level 1
    /// an upgrade costs 2 + 1 = 3 cards and 100 + 50 = 150 coins, and the score is 0 + 10 = 10.
    /// </summary>
    private readonly MorePowerTalent _power = new() { _uniqueId = "t_power", _maxLevel = 5, _maxAmount = 999, _powerCoff = [0f, 0.05f], _upgradeCoefficients = [2f, 1f], _upgradeCurrencyCoefficients = [100f, 50f], _scoreCoefficients = [0f, 10f] };
    private readonly RapidReloadTalent _reload = new() { _uniqueId = "t_reload", _maxLevel = 3, _maxAmount = 999, _reloadCoff = [0f, 0.05f], _upgradeCoefficients = [1f], _scoreCoefficients = [0f, 5f] };
    private readonly TalenetManager _manager;

    /// <summary>
    /// The talent list must be filled before InitializeTalents, which makes an item for each talent
    /// found in it.
    /// </summary>
    public TalentTests()
    {
        _manager = new GameObject("root").AddComponent<TalenetManager>();
        _manager._allTalents = [_power, _reload];
        _manager.InitializeTalents();
        _host.Talents = _manager;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void First_card_buys_level_one_and_the_rest_are_kept()
    {
        var item = _manager.GetTalentItem(TalentType.MorePower)!;
        var events = new List<string>();
        item.OnTalentLevelChanged += (_, o, n) => events.Add($"level {o}->{n}");
        item.OnTalentAmountChanged += (_, o, n) => events.Add($"cards {o}->{n}");

        // Of the 3 cards, one pays for level 1 and 2 remain. The level event comes first, and the
        // card event reports the net change from 0 to 2, never showing 3.
        _power.Amount = 3;

        Assert.Equal(1, item.CurrentLevel);
        Assert.Equal(2, item.CurrentAmount);
        Assert.Equal(["level 0->1", "cards 0->2"], events);
        Assert.Equal(10, _manager.TalentScore);
    }

    [Fact]
    public void Maximum_level_drops_the_cards_and_later_cards_pile_up_to_999()
    {
        var item = _manager.GetTalentItem(_reload)!;
        item.CurrentAmount = 5;
        // Setting the level to the talent's maximum of 3 clears the 5 cards held.
        item.CurrentLevel = 3;
        Assert.Equal(0, item.CurrentAmount);

        // Cards can still be collected at the top level, but are cut to the talent's _maxAmount of
        // 999.
        item.CurrentAmount = 5000;

        Assert.Equal(999, item.CurrentAmount);
        Assert.False(item.CanUpgrade);
        Assert.True(_reload.IsMaxOut);
    }

    /// <summary>
    /// Level 4 gives 4 × 0.05 = 20%: 33 becomes 39.6 and rounds to 40, while 25 becomes exactly 30.
    /// </summary>
    [Theory]
    [InlineData(33, 40)]
    [InlineData(25, 30)]
    public void Power_talent_at_level_four_adds_twenty_percent_rounded_half_to_even(int damage, int expected)
    {
        _power.CalcSpecificStat(4);
        var stats = new Params { _damage = damage };

        _power.Apply(stats);

        Assert.Equal(expected, stats.Damage);
    }

    /// <summary>
    /// The results before rounding are 7.5, 10.5, 13.5 and 4.5. The whole product is rounded, not
    /// the bonus: for 5, rounding the bonus of 2.5 to 2 would give 7 instead of 8.
    /// </summary>
    [Theory]
    [InlineData(5, 8)]
    [InlineData(7, 10)]
    [InlineData(9, 14)]
    [InlineData(3, 4)]
    public void Half_way_products_of_power_and_bullets_go_to_the_even_neighbour(int value, int expected)
    {
        var power = new MorePowerTalent { _powerCoff = [0.5f] };
        var bullets = new MoreBulletsTalent { _bulletCoff = [0.5f] };
        power.CalcSpecificStat(1);
        bullets.CalcSpecificStat(1);
        var stats = new Params { _damage = value, _clipSize = value, _maxBullet = value };

        power.Apply(stats);
        bullets.Apply(stats);

        Assert.Equal((expected, expected, expected), (stats.Damage, stats.ClipSize, stats.MaxBullet));
    }

    [Fact]
    public void Kind_effects_reload_fire_rate_health_and_coins()
    {
        // Level 4 is above this talent's maximum of 3, and the calculation accepts it. The
        // reduction is 4 × 0.05 = 20%, so 2 seconds become 1.6.
        _reload.CalcSpecificStat(4);
        var stats = new Params { _reloadTime = 2f, _fireRate = 8.5f };
        _reload.Apply(stats);
        Assert.Equal(1.6f, stats.ReloadTime, 5);

        // Even with a bonus of zero the fire rate is rounded, and 8.5 goes to the even 8.
        var fire = new RapidFireTalent { _fireRateCoff = [0f] };
        fire.CalcSpecificStat(1);
        fire.Apply(stats);
        Assert.Equal(8f, stats.FireRate);

        var health = new StrongHealthTalent { _healthCoff = [15f] };
        health.CalcSpecificStat(2);
        Assert.Equal(115f, health.Apply(TalentType.MoreHealth, 100f));
        // Asking a talent for another kind's effect returns the value untouched.
        Assert.Equal(100f, health.Apply(TalentType.MoreCoin, 100f));

        var coin = new ValuableCoinTalent { _coinCoff = [0.5f] };
        coin.CalcSpecificStat(1);
        Assert.Equal(150f, coin.Apply(TalentType.MoreCoin, 100f));
        // Level 0 means no bonus, even though the table's first entry is 0.5.
        coin.CalcSpecificStat(0);
        Assert.Equal(100f, coin.Apply(TalentType.MoreCoin, 100f));
    }

    [Fact]
    public void Paid_upgrade_needs_unlocked_talents_enough_cards_and_enough_coins()
    {
        var item = _manager.GetTalentItem(TalentType.MorePower)!;
        _power.Amount = 5;
        Assert.Equal((1, 4), (item.CurrentLevel, item.CurrentAmount));
        _host.SoftCurrency = 1000;
        var levelEvents = 0;
        _manager.TalentLevelChanged += () => levelEvents++;

        // Two games played are too few. Cards and coins already suffice here, so the refusal can
        // come from nothing but the unlock.
        _host.PlayedCount = 2;
        Assert.False(_manager.UpgradedTalent(item));

        _host.PlayedCount = 3;
        // One coin short of the price of 150. The refused upgrade must leave level, cards, coins
        // and events as they were.
        _host.SoftCurrency = 149;
        using (Log.Capture())
            Assert.False(_manager.UpgradedTalent(item));
        Assert.Equal((1, 4, 149, 0), (item.CurrentLevel, item.CurrentAmount, _host.SoftCurrency, levelEvents));

        // Exactly the price is enough. The upgrade takes 150 coins and 3 of the 4 cards.
        _host.SoftCurrency = 150;
        Assert.True(_manager.UpgradedTalent(item));

        Assert.Equal((2, 1, 0), (item.CurrentLevel, item.CurrentAmount, _host.SoftCurrency));
        Assert.Equal(1, _host.Upgrades);
        Assert.Equal(1, levelEvents);
        Assert.Equal(20, _manager.TalentScore);
    }

    [Fact]
    public void Save_round_trips_drops_unknown_talents_and_keeps_the_stored_score()
    {
        _power.Amount = 4;
        var saved = (SaveObject)_manager.Save(new SaveDocument())!;
        Assert.Equal(["TalentScore", "AllTalentItems", "UpgradedTimes", "UnlockedNotified"], saved.Keys);
        var items = (SaveArray)saved["AllTalentItems"]!;
        items.Add(new SaveObject { ["TalentId"] = "gone", ["CurrentLevel"] = 2, ["CurrentAmount"] = 1 });
        // The score worked out from the levels would be 10, so reading back 77 proves that Load
        // keeps the stored number.
        saved["TalentScore"] = 77;

        _manager.ResetForRestore();
        _manager.Load(saved, new SaveDocument());

        Assert.Equal(2, _manager.AllTalentItems.Count);
        Assert.Equal((1, 3), (_manager.GetTalentItem(_power)!.CurrentLevel, _manager.GetTalentItem(_power)!.CurrentAmount));
        Assert.Equal(77, _manager.TalentScore);
        // Loading also recalculates the talent's effect for its restored level, here 1 × 0.05.
        Assert.Equal(0.05f, _power.Multiplier, 5);
    }

    [Fact]
    public void Manager_follows_the_items_of_a_list_rebuilt_by_load_or_restore()
    {
        var levelEvents = 0;
        // Subscribed once, before the list is rebuilt. The later counts show that the manager
        // listens to the new items and passes their events on.
        _manager.TalentLevelChanged += () => levelEvents++;
        _manager.Load(new SaveObject { ["AllTalentItems"] = new SaveArray { new SaveObject { ["TalentId"] = "t_power", ["CurrentLevel"] = 1, ["CurrentAmount"] = 0 } } }, new SaveDocument());

        _manager.GetTalentItem(_power)!.CurrentLevel = 2;
        Assert.Equal(1, levelEvents);
        Assert.Equal(20, _manager.TalentScore);

        _manager.ResetForRestore();
        _power.Amount = 1;

        Assert.Equal(2, levelEvents);
        Assert.Equal(1, _manager.GetTalentItem(_power)!.CurrentLevel);
        Assert.Equal(10, _manager.TalentScore);
    }

    /// <summary>
    /// The additions 50 and 75 repeat in turn on top of 100: 150, 225, 275, 350. With no purchases
    /// yet the cost is 0, not the base of 100.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 150)]
    [InlineData(2, 225)]
    [InlineData(3, 275)]
    [InlineData(4, 350)]
    public void Price_record_grows_by_the_cycling_additions(int purchases, int cost)
    {
        var price = new TalentBuyableInfo { _baseCost = 100, _costAddPerUpgraded = [50, 75], _upgradedTimes = purchases };

        Assert.Equal(cost, price.SoftCurrencyCost);
        Assert.Null(((IBuyable)price).HardCurrencyCost);
    }

    [Fact]
    public void Spawn_health_adds_the_health_talent_only_once_talents_are_unlocked()
    {
        var health = new StrongHealthTalent { _uniqueId = "t_health", _maxLevel = 5, _maxAmount = 99, _healthCoff = [0f, 7.5f] };
        _manager._allTalents.Add(health);
        // Run again because the health talent joined the list after the constructor's call and has
        // no item yet.
        _manager.InitializeTalents();
        health.Amount = 2;
        var set = new LoadoutSet { slots = [new LoadoutSlot { slotType = LoadoutSlotType.Armor, item = new ArmorData { _baseParams = GearFixture.Stats((EquipmentParamType.HealthPoint, 20f)) } }] };

        _host.PlayedCount = 2;
        Assert.Equal(120, _manager.InitialMaxHealth(set));

        // The armor gives 100 + 20 = 120, and level 1 of the talent adds 7.5, so 127.5 rounds to
        // 128. Without a loadout, 107.5 rounds to 108, which the last line checks as 108 - 8.
        _host.PlayedCount = 3;
        Assert.Equal(128, _manager.InitialMaxHealth(set));
        Assert.Equal(100, _manager.InitialMaxHealth(null) - 8);
    }
}

/*
 * Checks how an upgradable piece of gear turns its level into stats, which steps it will sell, and
 * what an upgrade sets off in the host. Each test builds an armour item with base damage 20
 * through Damage20, whose arguments are the damage increments of the steps, so expected values are
 * running sums on 20. An unowned item reads as level 0, so tests that need the level to count set
 * _amount to 1 first. Tests that touch the host, the log or the random source install a
 * replacement and give it back with using.
 */
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Economy;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Maths;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Kernel.Save;
using Quillmoor.Items.Equipment;
using static Quillmoor.Game.Tests.Items.GearFixtures;

namespace Quillmoor.Game.Tests.Items;

public sealed class UpgradableEquipmentTests
{
    /// <summary>
    /// The number of arguments is the maximum level: Damage20(5, 5, 10) has damage 20, 25, 30 and
    /// 40 at levels 0 to 3, and Damage20() has no steps at all.
    /// </summary>
    private static ArmorData Damage20(params float[] steps)
    {
        var item = Linked(new ArmorData
        {
            _uniqueId = "g",
            _title = "gear_title",
            _baseParams = new EquipmentParams([new(EquipmentParamType.Damage, 20) { upgradable = true }]),
            equipmentUpgrades = Steps(EquipmentParamType.Damage, steps),
        });
        return item;
    }

    [Fact]
    public void Stat_blocks_add_the_bought_steps_and_any_level_can_be_asked()
    {
        var item = Damage20(5, 5, 10);
        item._amount = 1;

        Assert.Equal(20f, item.GetParamValue(EquipmentParamType.Damage));
        item.CurrentLevel = 2;
        Assert.Equal(30f, item.GetParamValue(EquipmentParamType.Damage));
        Assert.Equal(30, item.UpgradedParam.Damage);
        // At level 2 of 3 the next level is also the last, so both blocks give 20 + 5 + 5 + 10 =
        // 40.
        Assert.Equal(40, item.MaxParam.Damage);
        Assert.Equal(40, item.NextLevelParams.Damage);
        // A level out of range is clamped, not refused: 7 is read as 3 and -1 as 0.
        Assert.Equal(40, item.GetParamsAtLvl(7).Damage);
        Assert.Equal(20, item.GetParamsAtLvl(-1).Damage);
        // Asking for other levels must neither move the item's own level nor write the increments
        // into the base block.
        Assert.Equal(2, item.CurrentLevel);
        Assert.Equal(20, item.BaseParams.Damage);
    }

    [Fact]
    public void A_shared_block_is_built_once_per_level_and_a_fresh_one_stays_the_callers_own()
    {
        var item = Damage20(5, 5, 10);

        var shared = item.SharedParamsAtLvl(2);
        Assert.Equal(30, shared.Damage);
        Assert.Same(shared, item.SharedParamsAtLvl(2));
        // Level 9 is clamped to 3 before the lookup, so both calls meet in one cached block.
        Assert.Same(item.SharedParamsAtLvl(3), item.SharedParamsAtLvl(9));
        Assert.Equal(20, item.SharedParamsAtLvl(-4).Damage);
        // GetParamsAtLvl hands out a separate object, so a caller may change it without spoiling
        // the block others share.
        Assert.NotSame(shared, item.GetParamsAtLvl(2));

        // New steps (a catalogue reload) rebuild the shared blocks.
        item.equipmentUpgrades = Steps(EquipmentParamType.Damage, 1, 1, 1, 1);
        // Both calls follow the swap of the array: the steps are set up again, then the cached
        // levels are dropped. Level 2 moves from 30 to 20 + 1 + 1 = 22, and level 4 is now within
        // range.
        item.SetupUpgrades();
        item.InvalidateLevelCaches();
        Assert.Equal(22, item.SharedParamsAtLvl(2).Damage);
        Assert.Equal(24, item.SharedParamsAtLvl(4).Damage);
    }

    [Fact]
    public void A_step_may_bring_in_a_new_stat()
    {
        var item = Damage20();
        item.equipmentUpgrades = Steps(EquipmentParamType.HealthPoint, 8);
        item.SetupUpgrades();
        item._amount = 1;

        item.CurrentLevel = 1;

        Assert.Equal(8f, item.GetParamValue(EquipmentParamType.HealthPoint));
        // A stat the base never had answers null, not 0; the 8 points exist only in the block
        // worked out for the level.
        Assert.Null(item.BaseParams.GetParamValue(EquipmentParamType.HealthPoint));
    }

    [Fact]
    public void An_unowned_item_reads_level_zero_and_offers_its_first_step()
    {
        var item = Damage20(5, 5);
        // Writes the raw field with _amount still 0, so the stored 1 must be hidden by the
        // CurrentLevel property until the item is owned.
        item.currentLevel = 1;
        item._buyableInfo = Soft(100);

        Assert.False(item.Owned);
        Assert.Equal(0, item.CurrentLevel);
        Assert.Equal(1, item.NextLevel);
        Assert.False(item.IsUpgradedMax);
        Assert.Same(item.Upgrades[0], item.NextUpgrade);
        Assert.True(item.CanUpgrade(1));
        Assert.False(item.CanUpgrade(2));
    }

    [Fact]
    public void Upgrading_raises_the_event_moves_the_streak_requests_a_save_and_reports_analytics()
    {
        using var host = new FakeItemHost();
        using var recording = QMA.Record();
        var item = Damage20(5, 5);
        item._amount = 1;
        var upgrades = new List<(int, int)>();
        item.Upgraded += (o, n) => upgrades.Add((o, n));

        // Buys through the step, not the item: the step finds its owner and raises it from 0 to 1,
        // and the event carries the old and the new level.
        item.Upgrades[0].BuyApply(1);

        Assert.Equal([(0, 1)], upgrades);
        Assert.Equal(25, item.UpgradedParam.Damage);
        Assert.Equal(1, host.Upgrades);
        Assert.True(host.SaveRequested);
        var (eventId, parameters) = Assert.Single(recording.Events);
        Assert.Equal("euqipment_upgrade", eventId);
        // The keys are compared in order as well as by name, so reordering the parameters breaks
        // this test too.
        Assert.Equal(["product", "from_lvl", "to_lvl"], parameters!.Keys);
        Assert.Equal("gear_title", parameters["product"]);
        Assert.Equal(0, parameters["from_lvl"]);
        Assert.Equal(1, parameters["to_lvl"]);
    }

    [Fact]
    public void Upgrading_past_the_maximum_changes_nothing()
    {
        using var host = new FakeItemHost();
        var item = Damage20(5);
        item._amount = 1;
        item.Upgrade(1);
        // The first upgrade reaches the only level and asks for a save; that request is cleared so
        // the check below sees only what the refused upgrade does.
        host.ClearSaveRequest();

        Assert.False(item.Upgrades[0].CanBuyApply(1));
        item.Upgrade(1);

        Assert.Equal(1, item.CurrentLevel);
        Assert.Equal(1, host.Upgrades);
        Assert.False(host.SaveRequested);
    }

    [Fact]
    public void Buying_the_last_step_reaches_the_maximum_and_the_last_step_stays_next()
    {
        // CanUpgradeToNext looks at the money as well as the level, so the host gets a store and
        // enough soft currency; the False below can then only come from the maximum.
        using var host = new FakeItemHost { SoftCurrency = 1000, Store = new GameObject("root").AddComponent<Store>() };
        var item = Damage20(5, 5);
        item._amount = 1;

        Assert.True(item.CanUpgradeToNext);
        item.Upgrade(1);
        item.Upgrade(1);

        Assert.Equal(2, item.CurrentLevel);
        Assert.True(item.IsUpgradedMax);
        Assert.False(item.CanUpgradeToNext);
        // At the maximum NextUpgrade keeps pointing at the last step and does not become null.
        Assert.Same(item.Upgrades[1], item.NextUpgrade);
    }

    [Fact]
    public void Next_step_needs_an_affordable_soft_price()
    {
        // One short of the step's price of 100; having exactly 100 is enough.
        using var host = new FakeItemHost { SoftCurrency = 99, Store = new GameObject("root").AddComponent<Store>() };
        var item = Damage20(5);
        item._amount = 1;

        Assert.False(item.CanUpgradeToNext);
        host.SoftCurrency = 100;
        Assert.True(item.CanUpgradeToNext);
        // The price becomes one hard coin with ten in hand, and the step is still refused: only a
        // soft price counts here.
        item.Upgrades[0].buyableInfo = new BuyableInfo { _hardCurrencyCost = 1 };
        host.HardCurrency = 10;
        Assert.False(item.CanUpgradeToNext);
    }

    [Fact]
    public void A_random_bot_level_is_never_the_maximum()
    {
        // A fixed seed makes the 500 draws the same on each run, and so many draws over three
        // levels let each of 0, 1 and 2 turn up.
        using var random = RandomSource.Use(new RandomSource(7));
        var item = Damage20(1, 1, 1);

        var levels = Enumerable.Range(0, 500).Select(_ => item.GetRandomUprLvl()).ToHashSet();

        Assert.Equal([0, 1, 2], levels.Order());
        // Without steps there is nothing below the maximum to draw from, and the answer is 0.
        Assert.Equal(0, Damage20().GetRandomUprLvl());
    }

    [Theory]
    [InlineData(99, 3)]
    [InlineData(-3, 0)]
    [InlineData(2, 2)]
    public void The_saved_level_is_clamped_on_load(int saved, int loaded)
    {
        var item = Damage20(1, 1, 1);

        // The saved amount of 1 makes the item owned, so CurrentLevel shows the loaded level. With
        // steps of 1 the damage shows it too: a saved 99 becomes 3 and gives 23.
        item.Load(new SaveObject { ["Amount"] = 1, ["CurrentLevel"] = saved }, new SaveDocument());

        Assert.Equal(loaded, item.CurrentLevel);
        Assert.Equal(20 + loaded, item.UpgradedParam.Damage);
    }

    [Fact]
    public void Step_titles_carry_their_position_and_a_step_without_owner_logs()
    {
        var item = Damage20(1, 1);
        // The number is the step's index from zero, not the level it leads to: the step from level
        // 0 to 1 is Lv.0.
        Assert.Equal("gear_title Lv.0", item.Upgrades[0].RawTitle);
        Assert.Equal("gear_title Lv.1", item.Upgrades[1].RawTitle);
        Assert.Equal(1, item.IndexOf(item.Upgrades[1]));
        Assert.Equal(-1, item.IndexOf(new EquipmentUpgrade()));

        using var log = Log.Capture();
        // A step that belongs to no item has nothing to upgrade; it logs and returns without
        // throwing.
        new EquipmentUpgrade().BuyApply(1);

        Assert.Contains(log.Lines, l => l.Message == "upgrade miss equipment!");
    }

    [Fact]
    public void Restore_reset_drops_level_and_caches()
    {
        var item = Damage20(5);
        item._amount = 1;
        item.CurrentLevel = 1;
        // This read also fills the cache, so the 20 after the reset proves that the old block of
        // 25 was dropped.
        Assert.Equal(25, item.UpgradedParam.Damage);

        item.ResetForRestore();

        // Reads the field, because the property gives 0 for any unowned item and could hide a
        // level left behind.
        Assert.Equal(0, item.currentLevel);
        Assert.Equal(20, item.UpgradedParam.Damage);
    }
}

/*
 * Follows a weapon's damage from its base value to the single shot: mod items first, then owned
 * talents, then the percent bonus of the equipped set. ParamsMod is the cached block of whole
 * numbers, ExactShotDamage keeps the fraction, and NextShotDamage pays that fraction out over
 * successive shots. Reading NextShotDamage moves the carry on, so the number of reads matters. The
 * remaining tests take the mods alone, the life of the cache, the identity of a weapon and the
 * plain stat block.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Kernel.Save;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Talents;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Game.Tests.Items;

public sealed class WeaponStatsTests
{
    [Fact]
    public void Bonus_of_25_percent_on_damage_10_deals_13_12_13_12_and_logs_the_split()
    {
        using var gear = new GearFixture((EquipmentParamType.DamageBonus, 25f));
        var gun = GearFixture.Weapon("ak", WeaponCatagory.Assault, damage: 10);

        using var log = Log.Capture();
        // Each read is one shot and moves the carry, so the four values are taken once into an
        // array. At 12.5 a shot the half comes out as one point on every second shot, beginning
        // with the first: 13, 12, 13, 12.
        var shots = Enumerable.Range(0, 4).Select(_ => gun.NextShotDamage).ToArray();

        Assert.Equal([13, 12, 13, 12], shots);
        Assert.Equal(12, gun.ParamsMod.Damage);
        Assert.Equal(12.5f, gun.ExactShotDamage);
        Assert.Contains("[Gloves] DamageBonus 25% (AssaultRifleDamageBonus) → WorkGloves Gun_ak damage 10→12.5", log.Messages);
    }

    [Fact]
    public void Log_names_a_missing_kind_and_empty_gloves_slot_with_placeholders()
    {
        using var gear = new GearFixture();
        var vest = new ArmorData { _uniqueId = "vest", _baseParams = GearFixture.Stats((EquipmentParamType.DamageBonus, 25f)) };
        // Replaces the slots with a single armour slot. The vest's bonus still counts, so the line
        // is logged with "?" for the missing gloves and "-" for a weapon of no kind.
        gear.Set.slots = [new LoadoutSlot { slotType = LoadoutSlotType.Armor, item = vest }];
        var odd = GearFixture.Weapon("odd", WeaponCatagory.None, damage: 10);

        using var log = Log.Capture();
        Assert.Equal(13, odd.NextShotDamage);

        Assert.Contains("[Gloves] DamageBonus 25% (-) → ? Gun_odd damage 10→12.5", log.Messages);
    }

    [Fact]
    public void Fifteen_percent_on_twenty_is_exactly_23_with_no_bonus_points()
    {
        using var gear = new GearFixture((EquipmentParamType.SniperDamageBonus, 15f));
        // 20 × 1.15 is a whole 23, so no shot may differ; a rounding error kept in the carry would
        // in time add or drop a point.
        var gun = GearFixture.Weapon("awp", WeaponCatagory.Sniper, damage: 20);

        using (Log.Capture())
            Assert.Equal([23, 23, 23], Enumerable.Range(0, 3).Select(_ => gun.NextShotDamage));
    }

    [Fact]
    public void Chain_applies_mods_in_order_then_owned_talents_then_the_set_bonus()
    {
        using var gear = new GearFixture((EquipmentParamType.DamageBonus, 10f));
        var gun = GearFixture.Weapon("ak", WeaponCatagory.Assault, damage: 25);
        // The order of this array is the order of application, and an entry without a mod is
        // skipped, so its factor of 9 has no effect.
        gun._modItems =
        [
            new ModItem { _mod = new MorePowerMod(), _multiply = 0.1f },
            new ModItem { _mod = new EvenMoreBulletsMod(), _multiply = 0.5f },
            new ModItem { _mod = null, _multiply = 9f },
        ];
        // At level 4 the coefficients 0 and 0.05 give 4 × 0.05 = 0.2, the × 1.2 in the sum below.
        var power = new MorePowerTalent { _uniqueId = "t_power", _maxLevel = 5, _maxAmount = 99, _powerCoff = [0f, 0.05f] };
        var unowned = new MoreBulletsTalent { _uniqueId = "t_bullets", _maxLevel = 5, _maxAmount = 99, _bulletCoff = [1f] };
        // Has a level worked out but an amount of 0, so the talent must stay out of the chain.
        unowned.CalcSpecificStat(3);
        var manager = new GameObject("root").AddComponent<TalenetManager>();
        manager._allTalents = [power, unowned];
        gear.Host.Talents = manager;
        power.Amount = 1;
        power.CalcSpecificStat(4);

        // Read only when mods, talents and amounts are all in place, because the first read builds
        // the block that later reads return.
        IParams stats;
        using (Log.Capture())
            stats = gun.ParamsMod;

        // 25 → ceil(27.5) 28 → talent ×1.2 = 33.6 → 34 → +10 % = 37.4: whole 37.
        Assert.Equal(37, stats.Damage);
        // The two ammunition counts carry the bullets mod alone; the unowned talent would have
        // raised them further.
        Assert.Equal(10, stats.ClipSize);
        Assert.Equal(31, stats.MaxBullet);
        Assert.Same(stats, gun.ParamsMod);
    }

    /// <summary>
    /// The 30 row guards the precision: in single precision 30 × 1.2 rounds to exactly 36, while
    /// the same product kept in double lies just above it and would go up to 37.
    /// </summary>
    [Theory]
    [InlineData(10, 0.1f, 11)]
    [InlineData(30, 0.2f, 36)]
    [InlineData(25, 0.1f, 28)]
    [InlineData(7, 0.5f, 11)]
    public void Power_mod_takes_the_ceiling_of_the_single_precision_product(int damage, float multiply, int expected)
    {
        var stats = new Params { _damage = damage };

        new ModItem { _mod = new MorePowerMod(), _multiply = multiply }.Apply(stats);

        Assert.Equal(expected, stats.Damage);
    }

    /// <summary>
    /// The first row guards the precision: 10 × 1.3 rounds to 13 in single precision, while in
    /// double it lies just below and would drop to 12. A true half goes down: 7 × 1.5 = 10.5 gives
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(10, 0.3f, 13)]
    [InlineData(7, 0.5f, 10)]
    [InlineData(21, 0.5f, 31)]
    [InlineData(10, 0.7f, 17)]
    public void Bullets_mod_takes_the_floor_of_the_single_precision_product(int count, float multiply, int expected)
    {
        var stats = new Params { _clipSize = count, _maxBullet = count };

        new ModItem { _mod = new EvenMoreBulletsMod(), _multiply = multiply }.Apply(stats);

        Assert.Equal((expected, expected), (stats.ClipSize, stats.MaxBullet));
    }

    [Fact]
    public void Cache_is_rebuilt_after_load_restore_and_level_change_and_the_carry_restarts()
    {
        using var gear = new GearFixture((EquipmentParamType.DamageBonus, 25f));
        var gun = GearFixture.Weapon("ak", WeaponCatagory.Assault, damage: 10);
        using var _ = Log.Capture();
        var first = gun.ParamsMod;
        Assert.Equal(13, gun.NextShotDamage);

        // Loads the gun's own save, so the values stay equal and only the cache can differ. The
        // next shot is 13 again and not 12, which shows that the carry restarted.
        gun.Load(gun.Save(new SaveDocument()), new SaveDocument());
        Assert.NotSame(first, gun.ParamsMod);
        Assert.Equal(13, gun.NextShotDamage);

        var second = gun.ParamsMod;
        gun.ResetForRestore();
        Assert.NotSame(second, gun.ParamsMod);

        var third = gun.ParamsMod;
        // Setting the level the gun already has must keep the block; ResetParamMod then drops it
        // outright.
        gun.CurrentLevel = 0;
        Assert.Same(third, gun.ParamsMod);
        gun.ResetParamMod();
        Assert.NotSame(third, gun.ParamsMod);
    }

    [Fact]
    public void Identity_links_back_to_its_item_and_compares_by_id()
    {
        var gun = GearFixture.Weapon("ak", WeaponCatagory.Assault);
        // Same id and another display name: the two must be equal and share a hash code, or
        // lookups keyed by identity would miss.
        var other = new VantageFPS.Runtime.WeaponID { id = "ak", displayName = "else" };

        Assert.Same(gun, gun.Weapon!.WeaponData);
        Assert.True(gun.Weapon == other);
        Assert.Equal(gun.Weapon.GetHashCode(), other.GetHashCode());
        Assert.False(gun.Weapon == null);
        // An identity with no weapon item behind it answers -1 for the skin.
        Assert.Equal(-1, other.CurrentWeaponSkinIndex);
    }

    /// <summary>
    /// A maximum is not an upper bound on its value here: MaxBullet holds 21 and answers 1.
    /// ShotCount is not set in the block and still answers 0.1.
    /// </summary>
    [Theory]
    [InlineData(Param.ShotCount, 0.1f, 1f)]
    [InlineData(Param.MaxBullet, 21, 1f)]
    [InlineData(Param.Damage, 40, 120)]
    [InlineData(Param.Range, 50f, 1000f)]
    public void Plain_stat_block_answers_values_and_maxima(Param param, object value, object max)
    {
        var block = new Params { _damage = 40, _maxBullet = 21, _range = 50f };

        Assert.Equal(value, block.GetValue(param));
        Assert.Equal(max, block.GetMaxValue(param));
    }
}

/*
 * Checks the shipped weapon and gear data, and the validation that reports gaps in it. The first
 * two tests load the real content through Shipped and compare its stats. The other two build a
 * small gun with Gun, spoil one thing, and read what Check collects from WeaponData.Validate.
 * Changing weapon data can therefore break the first pair, and changing message wording can break
 * either pair, because IsTableFault and the theory match on text.
 */
using Quillmoor.Battle.Config;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Logging;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Game.Tests.Items;

/// <summary>The shipped weapon table: what every weapon's object fights with, and that every upgrade step bought changes something.</summary>
public sealed class ShippedWeaponTableTests
{
    private static ItemContent Shipped()
    {
        using var _ = Log.Capture();
        return ItemContent.LoadShipped();
    }

    // The two faults the table must never have: a weapon left to its category's defaults, a step that raises nothing.
    private static bool IsTableFault(ConfigMessage m)
        => m.Text.Contains("fights with its category's defaults", StringComparison.Ordinal)
           || m.Text.Contains("raises no stat", StringComparison.Ordinal)
           || m.Field?.StartsWith("weaponObject", StringComparison.Ordinal) == true;

    [Fact]
    public void Every_shipped_weapon_names_what_its_object_fights_with_and_every_upgrade_step_raises_a_stat()
    {
        var content = Shipped();
        var weapons = content.Catalog.weapons;

        Assert.DoesNotContain(content.Messages, IsTableFault);
        // These two counts pin the table's size, so adding or removing a weapon, or changing which
        // are event exclusive, means updating them.
        Assert.Equal(14, weapons.Count);
        Assert.Equal(2, weapons.Count(w => w.IsEventExclusive));
        Assert.All(weapons, w => Assert.Empty(w.MissingFightStats()));
        Assert.All(weapons.Where(w => w.Catagory != WeaponCatagory.Melee), w => Assert.NotNull(w.objectContent?.reload));
        var gear = content.Catalog.weapons.Concat<UpgradableEquipmentItemData>(content.Catalog.armor).Concat(content.Catalog.helmets).Concat(content.Catalog.gloves);
        Assert.All(gear, item =>
        {
            // Stops one short of MaxLevel because each pass compares a level with the next. The
            // last pair is MaxLevel - 1 and MaxLevel.
            for (var level = 0; level < item.MaxLevel; level++)
                Assert.True(UpgradableEquipmentItemData.Raises(item.GetParamsAtLvl(level), item.GetParamsAtLvl(level + 1)), $"{item.UniqueId} step {level}");
        });
    }

    [Fact]
    public void Within_a_category_a_rarer_weapon_deals_more_damage_a_second_at_level_0()
    {
        foreach (var category in Shipped().Catalog.weapons.Where(w => !w.IsEventExclusive).GroupBy(w => w.Catagory))
        {
            // The comparison below is strict, so neighbours with equal damage per second fail. Two
            // weapons of one tier keep their catalogue order here, because OrderBy is stable, and
            // the later one must still be stronger.
            var byTier = category.OrderBy(w => w.ItemTier).ToList();
            for (var i = 1; i < byTier.Count; i++)
                Assert.True(PerSecond(byTier[i]) > PerSecond(byTier[i - 1]), $"{byTier[i].UniqueId} against {byTier[i - 1].UniqueId}");
        }

        // A melee weapon's rate comes from its object's swing, as damage divided by the delay
        // between swings. Other weapons use the base stats, as damage times fire rate.
        static float PerSecond(WeaponData w) => w.Catagory == WeaponCatagory.Melee
            ? w.objectContent!.swing!.damage / w.objectContent.swing.delay
            : w.BaseParams.Damage * w.BaseParams.FireRate;
    }

    [Theory]
    [InlineData(EquipmentParamType.FireRate, "has no FireRate: the weapon's object fights with its category's defaults")]
    [InlineData(EquipmentParamType.MaxBullet, "has no MaxBullet: the weapon's object fights with its category's defaults")]
    [InlineData(EquipmentParamType.Damage, "has no Damage: the weapon's object fights with its category's defaults")]
    public void The_check_names_a_gun_that_lacks_a_stat_its_shots_read(EquipmentParamType missing, string expected)
    {
        // Starts from a gun with the four stats and removes one, so the expected message can be
        // traced to that single gap.
        var gun = Gun(EquipmentParamType.Damage, EquipmentParamType.FireRate, EquipmentParamType.ClipSize, EquipmentParamType.MaxBullet);
        gun._baseParams.parameters.RemoveAll(p => p.paramType == missing);

        // The message must be a warning: a gun lacking a stat is reported without counting as an
        // error.
        Assert.Contains(Check(gun), m => m.Entry == "w_test" && m.Text == expected && !m.IsError);
    }

    [Fact]
    public void The_check_names_a_step_whose_increment_reaches_no_upgradable_stat()
    {
        var gun = Gun(EquipmentParamType.Damage, EquipmentParamType.FireRate, EquipmentParamType.ClipSize, EquipmentParamType.MaxBullet);
        // Unlike the stats made by Gun, this one is not marked upgradable, which is what makes the
        // second step below useless.
        gun._baseParams.parameters.Add(new EquipmentParam(EquipmentParamType.Range, 100f));
        gun.equipmentUpgrades.upgrades =
        [
            new EquipmentUpgrade { upgrParams = GearFixture.Stats((EquipmentParamType.Damage, 2f)) },
            // The base range is not upgradable, so this step changes nothing.
            new EquipmentUpgrade { upgrParams = GearFixture.Stats((EquipmentParamType.Range, 20f)) },
        ];

        var messages = Check(gun);

        Assert.Single(messages, m => m.Text.Contains("raises no stat", StringComparison.Ordinal));
        // The step index counts from zero, so steps[1] is the Range step. The Damage step at index
        // 0 must stay unreported, which the Single check above ensures.
        Assert.Contains(messages, m => m.Field == "upgrades.steps[1].params");
    }

    /// <summary>
    /// Builds an assault rifle whose listed stats are each 10 and upgradable. Link is given a
    /// resolver that finds nothing, so the gun is validated without any linked item.
    /// </summary>
    private static WeaponData Gun(params EquipmentParamType[] stats)
    {
        var gun = new WeaponData { _uniqueId = "w_test", gunId = "test", _catagory = WeaponCatagory.Assault };
        gun._baseParams = new EquipmentParams([.. stats.Select(t => new EquipmentParam(t, 10f) { upgradable = true })]);
        gun.Link(_ => null);
        return gun;
    }

    /// <summary>
    /// Validate returns its findings through the ConfigValidation passed in, so a new one per call
    /// keeps messages from different guns apart.
    /// </summary>
    private static IReadOnlyList<ConfigMessage> Check(WeaponData gun)
    {
        var validation = new ConfigValidation(ItemCatalog.FileName);
        gun.Validate(validation, "weapons");
        return validation.Messages;
    }
}

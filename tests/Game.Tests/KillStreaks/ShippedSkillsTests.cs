/*
 * These tests load the item catalogue from the real configuration folder and check that the
 * shipped data agrees with the code that uses it. The first goes from the skill kinds that have a
 * runtime to their catalogue entries, and from the two skill weapons to theirs. The second
 * compares a new player's starting coins with the price of the UAV.
 */
using Quillmoor.Battle.Config;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Logging;
using Quillmoor.Items;
using Quillmoor.KillStreaks;
using Quillmoor.Shooter.StreakWeapons;
using ConfigLoader = Quillmoor.Engine.Content.ConfigLoader;
using SkillType = Quillmoor.KillStreaks.KillStreakSkillData.SkillType;

namespace Quillmoor.Game.Tests.KillStreaks;

public sealed class ShippedSkillsTests
{
    [Fact]
    public void Every_skill_kind_with_a_runtime_ships_with_prices_levels_and_steps_and_the_skill_weapons_are_catalogue_weapons()
    {
        using var _ = Log.Capture();
        var catalog = ItemContent.Load(new ConfigLoader(PhysicalFileSystem.Instance, AssetPaths.ConfigFolder)).Catalog;
        // Four kinds are named outright, so they count even where the factory returns null for
        // them.
        var runtimeKinds = Enum.GetValues<SkillType>().Where(t => BattleKSFactory.Create(t) != null || t is SkillType.Turret or SkillType.BattleDog or SkillType.RadioCar or SkillType.Copter).ToList();
        // Pins the number of kinds, so adding or removing a runtime fails here until the number
        // and the shipped data are brought along.
        Assert.Equal(10, runtimeKinds.Count);
        foreach (var kind in runtimeKinds)
        {
            var skill = Assert.Single(catalog.killStreakSkills, s => s.Type == kind);
            Assert.True(skill.SoftCurrencyCost > 0 || skill.HardCurrencyCost > 0, skill.UniqueId);
            Assert.True(skill.HasLevelStats && skill.MaxLevel >= 2, skill.UniqueId);
            // Requirements are looked up by the level to be reached, from 2 up to and including
            // the maximum; a maximum of 3 checks 2 and 3.
            for (var level = 2; level <= skill.MaxLevel; level++)
                Assert.NotNull(skill.GetUpgradeRequirement(level));
            Assert.True(skill.GetStatsAtLevel(1).Duration > 0f, skill.UniqueId);
        }
        foreach (var gunId in new[] { KSWeaponParts.FlamethrowerGunId, KSWeaponParts.RocketLauncherGunId })
        {
            Assert.Contains(catalog.weapons, w => w.gunId == gunId);
            Assert.Contains(catalog.killStreakSkills, s => s.KsWeaponId == gunId);
        }
    }

    [Fact]
    public void A_new_game_starts_with_coins_enough_to_unlock_the_uav_with_no_rank_needed()
    {
        using var _ = Log.Capture();
        var catalog = ItemContent.Load(new ConfigLoader(PhysicalFileSystem.Instance, AssetPaths.ConfigFolder)).Catalog;
        var uav = Assert.Single(catalog.killStreakSkills, s => s.Type == SkillType.UAV);
        var coins = catalog.initialItems.Where(i => i.Item?.ItemType == ItemType.SoftCurrency).Sum(i => i.Amount);
        // A missing price becomes int.MaxValue and fails the upper bound, while a price of zero
        // fails the lower one.
        Assert.InRange(uav.BaseSoftCurrencyCost ?? int.MaxValue, 1, coins);
        Assert.True(uav.CanUnlockByRank(0));
    }
}

/*
 * Verifies the combat arithmetic of worn equipment: protection that lowers damage, bonuses that
 * raise it, and a capped movement bonus. `GearFixture` supplies a selected set with the given
 * stats and a stock of weapons, through which a `GunId` is resolved to a weapon category. That
 * category, or an override row from the registered game config, picks the protection or bonus stat
 * that counts. Damage bonuses are split into a whole part and a fraction, and the fraction is
 * carried from shot to shot. The last test measures allocations to show that each engine context
 * keeps its own weapon table.
 */
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Game.Tests.Items;

public sealed class EquipmentRulesTests
{
    /// <summary>
    /// 25 less 10% is 22.5 and goes to the even 22, while 31.5 goes to 32 and 13.5 to 14. The first
    /// row is the one that tells this apart from rounding halves up. 95% is held at 90%, leaving 10
    /// of 100, and negative damage passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(25, 10f, 22)]
    [InlineData(35, 10f, 32)]
    [InlineData(15, 10f, 14)]
    [InlineData(100, 95f, 10)]
    [InlineData(1, 90f, 0)]
    [InlineData(100, 12.5f, 88)]
    [InlineData(40, 0f, 40)]
    [InlineData(-5, 50f, -5)]
    public void Protection_rounds_half_to_even_and_stops_at_ninety_percent(int damage, float percent, int expected)
        => Assert.Equal(expected, EquipmentProtection.Apply(damage, percent));

    [Theory]
    [InlineData(DamageCause.Player, 22)]
    [InlineData(DamageCause.Bot, 22)]
    [InlineData(DamageCause.Explosion, 25)]
    [InlineData(DamageCause.FallDamage, 25)]
    [InlineData(DamageCause.Fire, 25)]
    public void Local_player_is_protected_by_the_attackers_weapon_kind_but_never_against_explosions_or_falls(DamageCause cause, int expected)
    {
        // Two protections are worn so that a wrong pick shows. The sniper's 10% gives 22, whereas
        // the pistol's 50% would give 12.
        using var gear = new GearFixture((EquipmentParamType.SniperProtection, 10f), (EquipmentParamType.PistolProtection, 50f));
        gear.Stock(GearFixture.Weapon("awp", WeaponCatagory.Sniper));

        int result;
        using (Log.Capture())
            result = EquipmentProtection.ApplyForLocalPlayer(25, new DamageData { Cause = cause, GunId = "awp", From = "bot7" });

        Assert.Equal(expected, result);
    }

    [Fact]
    public void Protection_is_logged_with_weapon_and_attacker_and_unknown_weapons_pass_unchanged()
    {
        using var gear = new GearFixture((EquipmentParamType.SniperProtection, 10f));
        gear.Stock(GearFixture.Weapon("awp", WeaponCatagory.Sniper));

        using var log = Log.Capture();
        Assert.Equal(22, EquipmentProtection.ApplyForLocalPlayer(25, new DamageData { GunId = "awp", From = "bot7" }));
        // An id that is not in stock has no category, so no protection stat can be chosen and the
        // damage stays at 25.
        Assert.Equal(25, EquipmentProtection.ApplyForLocalPlayer(25, new DamageData { GunId = "nobody", From = "bot7" }));

        Assert.Contains("[Equip] protection 10% vs awp from bot7: damage 25→22", log.Messages);
    }

    [Fact]
    public void Override_row_turns_a_weapon_into_a_machine_gun_for_protection_and_damage_bonus()
    {
        using var gear = new GearFixture((EquipmentParamType.AssaultRifleProtection, 50f), (EquipmentParamType.MachineGunProtection, 20f));
        // By category this is an assault weapon, so without the override the 50% protection would
        // apply and leave 50. The expected 80 comes from the machine gun stat's 20%.
        var lmg = GearFixture.Weapon("m249", WeaponCatagory.Assault);
        gear.Stock(lmg);
        using var registry = new RegistryScope();
        var config = new MultiPlayerGameData { weaponProtectionOverrides = [new WeaponProtectionOverride { weapon = lmg, protection = EquipmentParamType.MachineGunProtection }] };
        // Neither rule below receives the config as an argument. They can reach it only through
        // the registry, under this path.
        registry.Registry.Register(MultiPlayerGameData.ResourcePath, () => config);

        // For a bot the worn stats come in as a lookup function, not from the local player's
        // selected set.
        var bot = EquipmentProtection.ApplyForBot(100, new DamageData { Cause = DamageCause.Bot, GunId = "m249" }, gear.Set.GetParamValue);

        Assert.Equal(80, bot);
        // The override steers the attacker's bonus as well: the result is the machine gun's 7, not
        // the assault rifle's 30. Null stands for a stat the attacker lacks.
        Func<EquipmentParamType, float?> attacker = t => t switch
        {
            EquipmentParamType.MachineGunDamageBonus => 7f,
            EquipmentParamType.AssaultRifleDamageBonus => 30f,
            _ => null,
        };
        Assert.Equal(7f, EquipmentDamageBonus.Percent(lmg, attacker));
    }

    [Fact]
    public void Negative_general_and_kind_bonuses_are_each_ignored()
    {
        var sniper = GearFixture.Weapon("awp", WeaponCatagory.Sniper);
        // The general -5 counts as 0 and is not subtracted, so the sum is 10 and not 5. The pistol
        // bonus of 40 is there to show that other kinds do not leak in.
        Func<EquipmentParamType, float?> gear = t => t switch
        {
            EquipmentParamType.DamageBonus => -5f,
            EquipmentParamType.SniperDamageBonus => 10f,
            EquipmentParamType.PistolDamageBonus => 40f,
            _ => null,
        };

        Assert.Equal(10f, EquipmentDamageBonus.Percent(sniper, gear));
        Assert.Equal(1.1f, EquipmentDamageBonus.Multiplier(sniper, gear), 5);
        Assert.Equal(0f, EquipmentDamageBonus.Percent(sniper, t => t == EquipmentParamType.SniperDamageBonus ? -3f : null));
    }

    /// <summary>
    /// 10 plus 25% is 12.5, split into 12 and 0.5. 20 plus 15% is 23 on paper, but float arithmetic
    /// can land just below it, where a plain floor would give 22. A negative percentage leaves the
    /// base damage whole.
    /// </summary>
    [Theory]
    [InlineData(10, 25f, 12, 0.5f)]
    [InlineData(20, 15f, 23, 0f)]
    [InlineData(33, 10f, 36, 0.3f)]
    [InlineData(40, -10f, 40, 0f)]
    public void Exact_split_guards_the_floor_and_drops_tiny_fractions(int baseDamage, float percent, int whole, float fraction)
    {
        var split = EquipmentDamageBonus.SplitExact(baseDamage, percent);

        Assert.Equal(whole, split.Whole);
        Assert.Equal(fraction, split.Fraction, 4);
    }

    /// <summary>
    /// With 12 and 0.5, the starting half plus 0.5 reaches 1, so the first shot deals 13 and the
    /// carry returns to 0. With 20 and 0.25 the sums run 0.75, 1, 0.25, 0.5, 0.75, 1, so shots two
    /// and six deal 21.
    /// </summary>
    [Theory]
    [InlineData(12, 0.5f, new[] { 13, 12, 13, 12, 13 })]
    [InlineData(20, 0.25f, new[] { 20, 21, 20, 20, 20, 21 })]
    [InlineData(36, 0.3f, new[] { 36, 37, 36, 36, 37 })]
    [InlineData(9, 0f, new[] { 9, 9, 9 })]
    public void Shots_carry_the_fraction_from_half_so_the_first_bonus_point_comes_early(int whole, float fraction, int[] shots)
    {
        var carry = EquipmentDamageBonus.InitialCarry;
        // The expected array sets only the number of shots; its values are not passed in. The
        // carry goes by reference from call to call, so the order matters, and `ToArray` runs each
        // call once, in sequence.
        var dealt = shots.Select(s => EquipmentDamageBonus.NextShot(whole, fraction, ref carry, out _)).ToArray();

        Assert.Equal(shots, dealt);
    }

    /// <summary>
    /// A sum of 35% is applied as 20%, and -10% as 0, so gear with a negative total does not slow
    /// the player.
    /// </summary>
    [Theory]
    [InlineData(35f, 1.2f, 20f)]
    [InlineData(10f, 1.1f, 10f)]
    [InlineData(-10f, 1f, 0f)]
    public void Running_speed_is_capped_at_twenty_percent_and_never_compounds(float summed, float factor, float applied)
    {
        using var gear = new GearFixture((EquipmentParamType.RunningSpeed, summed));
        var controller = new GameObject("player").AddComponent<SpeedController>();

        EquipmentMoveSpeed.Apply(controller);
        // The second call is the point of the test. Scaling the already raised speed would take 4
        // to 4.8 and then 5.76, so the factor has to be applied to the original speeds.
        EquipmentMoveSpeed.Apply(controller);

        Assert.Equal(4f * factor, controller.walkSpeed, 4);
        Assert.Equal(6f * factor, controller.runSpeed, 4);
        Assert.Equal(9f * factor, controller.sprintSpeed, 4);
        Assert.Equal(2f * factor, controller.crouchSpeed, 4);
        // Applying the bonus leaves an `EquipmentMoveSpeed` component on the player's object, and
        // it reports the percentage after capping.
        Assert.Equal(applied, controller.GetComponent<EquipmentMoveSpeed>()!.AppliedPercent);
    }

    [Fact]
    public void Without_a_selected_set_nothing_changes()
    {
        using var gear = new GearFixture((EquipmentParamType.SniperProtection, 50f), (EquipmentParamType.RunningSpeed, 15f));
        gear.Stock(GearFixture.Weapon("awp", WeaponCatagory.Sniper));
        // The stats stay in the fixture and only the selection is removed. With the set still
        // selected, damage would drop to 12 and walking speed would rise to 4.6.
        gear.Host.Loadout = null;
        var controller = new GameObject("player").AddComponent<SpeedController>();

        EquipmentMoveSpeed.Apply(controller);

        Assert.Equal(25, EquipmentProtection.ApplyForLocalPlayer(25, new DamageData { GunId = "awp" }));
        Assert.Equal(4f, controller.walkSpeed);
    }

    [Fact]
    public void Contexts_side_by_side_each_keep_their_own_weapon_table()
    {
        // One context's table must neither answer for the other nor be rebuilt each time they take turns.
        var pistols = new EngineContext();
        var snipers = new EngineContext();
        var weaponId = "";
        using (pistols.Use())
        {
            var weapon = GearFixture.Weapon("g1", WeaponCatagory.Pistol);
            // Both contexts stock a weapon made from the same name with different categories. One
            // id can then be looked up in both, and a wrong table shows as a wrong category.
            weaponId = weapon.Weapon!.id;
            new GearFixture().Stock(weapon);
        }
        using (snipers.Use())
            new GearFixture().Stock(GearFixture.Weapon("g1", WeaponCatagory.Sniper));

        // Taking turns costs the scopes something by itself; only what the lookups add is counted.
        var seen = (Pistols: default(WeaponCatagory), Snipers: default(WeaponCatagory));
        var found = 0;
        // Enters both contexts in turn and returns the bytes this thread allocated. With `look`
        // false the lookups are skipped, which gives the cost of the scopes alone as a baseline.
        long Round(bool look)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            using (pistols.Use())
                if (look && EquipmentProtection.TryGetCategory(weaponId, out seen.Pistols))
                    found++;
            using (snipers.Use())
                if (look && EquipmentProtection.TryGetCategory(weaponId, out seen.Snipers))
                    found++;
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The smallest of five differences is kept, so a one-time cost such as the first table
        // build does not count, while a rebuild on every turn would show in all five.
        var added = long.MaxValue;
        for (var round = 0; round < 5; round++)
            added = Math.Min(added, Round(look: true) - Round(look: false));
        // Five looking rounds with two contexts each make ten hits. This rules out a low
        // allocation figure that came from lookups finding nothing.
        Assert.Equal(10, found);
        Assert.Equal((WeaponCatagory.Pistol, WeaponCatagory.Sniper), seen);
        // A table rebuilt at every turn costs a dictionary each time.
        Assert.True(added <= 0, $"alternating lookups allocated {added} B beyond the scopes");
    }

    private sealed class SpeedController : Behaviour, IMovementSpeeds
    {
        /// <summary>
        /// The starting speeds are the bases that the expected values multiply: 4, 6, 9 and, for
        /// crouching, 2. A change here must be repeated in the assertions.
        /// </summary>
        public float walkSpeed { get; set; } = 4f;
        public float runSpeed { get; set; } = 6f;
        public float sprintSpeed { get; set; } = 9f;
        public bool HasCrouch => true;
        public float crouchSpeed { get; set; } = 2f;
    }
}

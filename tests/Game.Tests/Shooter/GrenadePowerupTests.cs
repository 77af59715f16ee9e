/*
 * Runs the bomb power-up against a real inventory to see when a throw spends a grenade and when it
 * does not. Arm equips a rifle and the bomb on a player rig, and each test then calls Execute and
 * lets time pass. While a throw is under way the bomb keeps _throwing set, and the grenade takes
 * the rifle's place as the active weapon until it is thrown or put away.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Items.Powerups;
using Quillmoor.Items.Weapons;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Shooter;

public sealed class GrenadePowerupTests
{
    private static WeaponData Data(string gunId, WeaponCatagory category)
    {
        var data = new WeaponData { gunId = gunId, _catagory = category };
        data.Link(_ => null);
        return data;
    }

    private static (PlayerRig Rig, SimpleInventoryMobile Inventory, PowerupBomb Bomb, WeaponData Rifle, Behaviour Runner) Arm(int grenades)
    {
        var rig = new PlayerRig();
        var rifle = Data("kestrel", WeaponCatagory.Assault);
        var bomb = new PowerupBomb { _uniqueId = "bomb", _maxAmount = 99, _amount = grenades, _initialized = true, _grenadeWeaponId = new WeaponID { id = "grenade" } };
        var inventory = LocalPlayerWeapons.Equip(rig.Controller, [rifle], rifle, null, null, bomb);
        // Half a second lets the rifle come up first, so that a throw starts with a gun in hand to
        // return to.
        rig.Host.RunFor(0.5);
        var runner = new GameObject("powerups").AddComponent<PowerupManager>();
        return (rig, inventory, bomb, rifle, runner);
    }

    [Fact]
    public void Two_quick_presses_throw_one_grenade_and_come_back_to_the_gun()
    {
        var (rig, inventory, bomb, rifle, runner) = Arm(3);
        using var _ = rig;
        bomb.Execute(runner);
        rig.Host.Step(2);
        // Two frames later the first throw is still running, so this press must be swallowed: 3
        // grenades become 2, not 1.
        bomb.Execute(runner);
        rig.Host.RunFor(3);

        Assert.Equal(rifle.Weapon, inventory.GetActiveWeaponID());
        Assert.Equal(2, bomb.Amount);
        Assert.False(bomb._throwing);
        var thrower = inventory.GetWeapon(bomb._grenadeWeaponId)!.GetComponent<ThrowGrenadeSystem>()!;
        Assert.Equal(1, thrower.ThrowCount);
    }

    [Fact]
    public void With_no_grenades_nothing_happens()
    {
        var (rig, inventory, bomb, rifle, runner) = Arm(0);
        using var _ = rig;
        bomb.Execute(runner);
        rig.Host.RunFor(2);
        Assert.Equal(rifle.Weapon, inventory.GetActiveWeaponID());
        Assert.Equal(0, bomb.Amount);
    }

    [Fact]
    public void A_throw_cut_short_by_a_put_away_is_forgotten_and_spends_nothing()
    {
        var (rig, inventory, bomb, rifle, runner) = Arm(3);
        using var _ = rig;
        bomb.Execute(runner);
        // 0.8 s falls between drawing the grenade and releasing it, as the next two checks
        // confirm. Longer timings on the grenade would need a new value here.
        rig.Host.RunFor(0.8);
        Assert.True(bomb._throwing);
        Assert.Equal("grenade", inventory.GetActiveWeaponID()?.GetID());
        Assert.True(inventory.ActivateWeapon(rifle.Weapon!));
        rig.Host.RunFor(1);

        Assert.False(bomb._throwing);
        Assert.Equal(3, bomb.Amount);
        // Starting another throw shows that the cut-short one did not leave the power-up locked.
        bomb.Execute(runner);
        Assert.True(bomb._throwing);
    }
}

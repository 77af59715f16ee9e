/*
 * Checks what reaches a weapon when the inventory wakes and when it switches: skin, level and
 * round counts. Data makes the loadout entries, LocalPlayerWeapons.Equip builds the inventory from
 * them, and the time run after each step lets a switch finish before the active weapon is read.
 */
using Quillmoor.Items.Weapons;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Shooter;

public sealed class InventoryWakeUpTests
{
    private static WeaponData Data(string gunId, WeaponCatagory category, int skin)
    {
        var data = new WeaponData { gunId = gunId, _catagory = category, selectedSkinIndex = skin };
        data.Link(_ => null);
        return data;
    }

    [Fact]
    public void Wake_up_writes_each_loadout_weapons_skin_and_level_onto_its_id_and_the_switch_hands_them_to_the_weapon()
    {
        using var rig = new PlayerRig();
        var rifle = Data("kestrel", WeaponCatagory.Assault, skin: 2);
        var pistol = Data("p9", WeaponCatagory.Pistol, skin: -1);
        var inventory = LocalPlayerWeapons.Equip(rig.Controller, [rifle, pistol], rifle, pistol, null);
        rig.Host.RunFor(0.5);

        Assert.Equal(2, rifle.Weapon!.CurrentWeaponSkinIndex);
        Assert.Equal(rifle.CurrentLevel, rifle.Weapon.CurreentWeaponLevel);
        // The id keeps the -1 as given; turning it into the first skin happens later, on the
        // weapon object.
        Assert.Equal(-1, pistol.Weapon!.CurrentWeaponSkinIndex);
        Assert.Null(inventory.MeleeWeapon);
        Assert.Equal(2, inventory.GetActiveWeaponTransform()!.GetComponent<Weapon>()!.CurrentSkinIndex);

        inventory.ActivateWeapon(pistol.Weapon);
        rig.Host.RunFor(1);
        // A negative skin index shows the first skin.
        Assert.Equal(0, inventory.GetActiveWeaponTransform()!.GetComponent<Weapon>()!.CurrentSkinIndex);
    }

    [Fact]
    public void Counts_refill_at_every_take_out_unless_the_weapon_was_picked_up()
    {
        using var rig = new PlayerRig();
        var rifle = Data("kestrel", WeaponCatagory.Assault, 0);
        var pistol = Data("p9", WeaponCatagory.Pistol, 0);
        var inventory = LocalPlayerWeapons.Equip(rig.Controller, [rifle, pistol], rifle, pistol, null);
        rig.Host.RunFor(0.5);
        var ammo = inventory.GetActiveWeaponTransform()!.GetComponent<WeaponReloadSystem>()!;
        // 3 and 4 are far from full, so a refill cannot be mistaken for counts left untouched. The
        // trip to the pistol and back is what triggers it.
        ammo.SetBulletCount(3);
        ammo.SetClipCount(4);
        inventory.ActivateWeapon(pistol.Weapon!);
        rig.Host.RunFor(1);
        inventory.ActivateWeapon(rifle.Weapon!);
        rig.Host.RunFor(1);
        // These are the rifle's full counts, taken from the weapon and not from the test's data.
        Assert.Equal((30, 120), (ammo.GetBulletCount(), ammo.GetClipCount()));

        // A picked-up weapon keeps the rounds it has, otherwise dropping and taking a gun would
        // fill it. The 3 must survive the same round trip.
        rifle.Weapon!.IsPicked = true;
        ammo.SetBulletCount(3);
        inventory.ActivateWeapon(pistol.Weapon!);
        rig.Host.RunFor(1);
        inventory.ActivateWeapon(rifle.Weapon);
        rig.Host.RunFor(1);
        Assert.Equal(3, ammo.GetBulletCount());
    }
}

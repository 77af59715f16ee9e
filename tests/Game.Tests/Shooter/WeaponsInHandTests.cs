/*
 * Two weapon tests on a PlayerRig: one covers holding and firing, the other dropping. Both build
 * WeaponData through Data, equip it with LocalPlayerWeapons.Equip, then run the rig's host for
 * half a second before they look at the hand. The results are read from components on the active
 * weapon's transform and, for a drop, from the inventory's events.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items.Weapons;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Shooter;

public sealed class WeaponsInHandTests
{
    private static WeaponData Data(string gunId, WeaponCatagory category)
    {
        var data = new WeaponData { gunId = gunId, _catagory = category };
        // Link is given a lookup that answers null to whatever it is asked, so these weapons carry
        // nothing from a catalogue.
        data.Link(_ => null);
        return data;
    }

    [Fact]
    public void The_primary_is_in_hand_under_the_camera_and_a_shotgun_shot_sends_eight_pellets()
    {
        using var rig = new PlayerRig();
        var shotgun = Data("breaker", WeaponCatagory.Shotgun);
        var pistol = Data("p9", WeaponCatagory.Pistol);
        var knife = Data("field_knife", WeaponCatagory.Melee);
        SceneKit.Box("Crate", null, new Vector3(0f, 1.5f, 4f), new Vector3(3f, 3f, 1f), new Color(0.6f, 0.4f, 0.2f));

        var inventory = LocalPlayerWeapons.Equip(rig.Controller, [shotgun, pistol, knife], shotgun, pistol, knife);
        rig.Host.RunFor(0.5);

        Assert.Equal(shotgun.Weapon, inventory.GetActiveWeaponID());
        var inHand = inventory.GetActiveWeaponTransform()!;
        Assert.True(inHand.gameObject.activeInHierarchy);
        Assert.Equal("Weapon", inHand.gameObject.tag);
        Assert.Equal(rig.Camera.transform, inHand.parent);
        var gun = inHand.GetComponent<WeaponShootingSystem>()!;
        // Read before the shot, because the checks below compare against it: the shot costs one
        // round however many tracers it sends.
        var before = inHand.GetComponent<WeaponReloadSystem>()!.GetBulletCount();

        gun.DoShoot();

        Assert.Equal(1, gun.ShotCount);
        Assert.Equal(before - 1, inHand.GetComponent<WeaponReloadSystem>()!.GetBulletCount());
        var tracers = EngineObject.FindObjectsOfType<WeaponShootingBullet>();
        Assert.Equal(WeaponObjects.ShotgunPellets, tracers.Length);
    }

    [Fact]
    public void A_drop_throws_the_weapons_pick_up_with_its_rounds_level_and_skin_and_leaves_the_hand_empty()
    {
        using var rig = new PlayerRig();
        var rifle = Data("kestrel", WeaponCatagory.Assault);
        var pickup = new GameObject("rifle pick-up");
        pickup.SetActive(false);
        pickup.AddComponent<PickableItem>();
        rifle.Weapon!.SetDropProperties(new DropProperties(pickup, 2f, null, 1f, Vector3.Zero));
        var inventory = LocalPlayerWeapons.Equip(rig.Controller, [rifle], rifle, null, null);
        rig.Host.RunFor(0.5);
        inventory.GetActiveWeaponTransform()!.GetComponent<WeaponReloadSystem>()!.SetBulletCount(7);
        int[]? data = null;
        // Subscribed before Drop, since the dropped data reaches the test only through this event.
        inventory.Dropped += dropped => data = dropped.GetData();
        var changes = 0;
        // Counting starts after Equip has settled, so the zero expected below covers the drop
        // alone.
        inventory.OnWeaponChanged += () => changes++;

        inventory.Drop();
        rig.Host.RunFor(0.5);

        Assert.NotNull(data);
        // The 7 is the count set by hand above, which shows that the live magazine travels with
        // the drop.
        Assert.Equal([7, 120, rifle.Weapon.CurreentWeaponLevel, 0], data!);
        Assert.Null(inventory.GetActiveWeaponID());
        Assert.Equal(0, changes);
    }
}

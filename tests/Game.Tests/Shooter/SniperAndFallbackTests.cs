/*
 * Plays whole scenes with an equipped player: how a sniper's trigger and sight buttons drive zoom,
 * crosshair and shots, and how an empty primary gives way to the pistol. Armed builds the player,
 * equips both weapons and runs half a second so the primary is in hand. Each test then sets
 * buttons in the input layer and steps the host, because a button takes effect only when frames
 * run. Results are read from the components on the active weapon's object.
 */
using Quillmoor.Items.Weapons;
using VantageFPS.Runtime;
using VantageFPS.UI;
using EngineInput = Quillmoor.Engine.Input.Input;

namespace Quillmoor.Game.Tests.Shooter;

public sealed class SniperAndFallbackTests
{
    /// <summary>
    /// Link gets a lookup that returns null for everything, so the weapon data stands alone without
    /// other item data.
    /// </summary>
    private static WeaponData Data(string gunId, WeaponCatagory category)
    {
        var data = new WeaponData { gunId = gunId, _catagory = category };
        data.Link(_ => null);
        return data;
    }

    /// <summary>
    /// Hands over a live rig. Each caller must dispose it, which the tests do with a using
    /// declaration straight after the call.
    /// </summary>
    private static (PlayerRig Rig, SimpleInventoryMobile Inventory, WeaponData Primary, WeaponData Pistol) Armed(WeaponCatagory primaryKind)
    {
        var rig = new PlayerRig();
        var primary = Data("primary", primaryKind);
        var pistol = Data("p9", WeaponCatagory.Pistol);
        var inventory = LocalPlayerWeapons.Equip(rig.Controller, [primary, pistol], primary, pistol, null);
        rig.Host.RunFor(0.5);
        return (rig, inventory, primary, pistol);
    }

    [Fact]
    public void A_sniper_zooms_while_held_fires_on_release_and_leaves_the_sight_toggle_alone()
    {
        var (rig, inventory, _, _) = Armed(WeaponCatagory.Sniper);
        using var _ = rig;
        var gun = inventory.GetActiveWeaponTransform()!;
        var shooting = gun.GetComponent<WeaponShootingSystem>()!;
        var zoom = gun.GetComponent<FPCameraZoom>()!;
        var crosshair = gun.GetComponent<Crosshair>()!;
        // A sniper cannot aim in the ordinary way; its zoom comes from FPCameraZoom instead.
        Assert.False(gun.GetComponent<WeaponAnimationSystem>()!.canAim);

        ShootingRig.Press();
        rig.Host.Step(3);
        // Holding the trigger only raises the scope and swaps the crosshair to a dot. The shot
        // waits for the release, which also restores the zoom and the crosshair.
        Assert.True(zoom.IsZoomed);
        Assert.Equal(Crosshair.Preset.Dot, crosshair.GetPreset());
        Assert.Equal(0, shooting.ShotCount);
        ShootingRig.Release();
        rig.Host.Step(3);
        Assert.Equal(1, shooting.ShotCount);
        Assert.False(zoom.IsZoomed);
        Assert.Equal(Crosshair.Preset.Default, crosshair.GetPreset());
        // IsScoping belongs to the sight button's toggle, so a zoom made by holding the trigger
        // must leave it false.
        Assert.False(zoom.IsScoping);
    }

    [Fact]
    public void Cancel_sight_lowers_the_scope_and_the_release_fires_nothing()
    {
        var (rig, inventory, _, _) = Armed(WeaponCatagory.Sniper);
        using var _ = rig;
        var gun = inventory.GetActiveWeaponTransform()!;
        var shooting = gun.GetComponent<WeaponShootingSystem>()!;
        ShootingRig.Press();
        rig.Host.Step(3);
        // The attack button is still down here. Cancelling ends the zoom, and the later release
        // must not count as the end of an aimed shot.
        EngineInput.SetButtonDown(INC.CANCELSIGHT);
        rig.Host.Step(2);
        EngineInput.SetButtonUp(INC.CANCELSIGHT);
        Assert.False(gun.GetComponent<FPCameraZoom>()!.IsZoomed);
        ShootingRig.Release();
        rig.Host.Step(3);
        Assert.Equal(0, shooting.ShotCount);
    }

    [Fact]
    public void Sight_pressed_twice_zooms_in_then_out()
    {
        var (rig, inventory, _, _) = Armed(WeaponCatagory.Sniper);
        using var _ = rig;
        var zoom = inventory.GetActiveWeaponTransform()!.GetComponent<FPCameraZoom>()!;
        EngineInput.SetButtonDown(INC.SIGHT);
        rig.Host.Step(2);
        // The button has to come up and be seen up for a frame, so that the next SetButtonDown
        // counts as a second press.
        EngineInput.SetButtonUp(INC.SIGHT);
        rig.Host.Step(2);
        Assert.True(zoom.IsScoping);
        Assert.True(zoom.IsZoomed);
        EngineInput.SetButtonDown(INC.SIGHT);
        rig.Host.Step(2);
        Assert.False(zoom.IsScoping);
        Assert.False(zoom.IsZoomed);
    }

    [Fact]
    public void A_gun_run_completely_dry_falls_back_to_the_secondary_and_the_secondary_stays()
    {
        var (rig, inventory, primary, pistol) = Armed(WeaponCatagory.Assault);
        using var _ = rig;
        var ammo = inventory.GetActiveWeaponTransform()!.GetComponent<WeaponReloadSystem>()!;
        // One round and no reserve means a single shot leaves nothing to fire or reload, which is
        // the condition for falling back.
        ammo.SetClipCount(0);
        ammo.SetBulletCount(1);
        ShootingRig.Press();
        // The trigger stays held through the last shot and the switch, so the fallback does not
        // depend on letting go.
        rig.Host.RunFor(1.5);
        ShootingRig.Release();
        Assert.Equal(pistol.Weapon, inventory.GetActiveWeaponID());
        Assert.Equal(primary.Weapon, inventory.GetLastWeaponID());

        var pistolAmmo = inventory.GetActiveWeaponTransform()!.GetComponent<WeaponReloadSystem>()!;
        // The pistol is now just as empty. Holding the trigger for another second must not switch
        // back to the primary, or two empty guns would keep swapping.
        pistolAmmo.SetClipCount(0);
        pistolAmmo.SetBulletCount(0);
        ShootingRig.Press();
        rig.Host.RunFor(1);
        Assert.Equal(pistol.Weapon, inventory.GetActiveWeaponID());
    }
}

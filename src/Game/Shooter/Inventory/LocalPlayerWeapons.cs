using Quillmoor.MatchCore;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Powerups;
using Quillmoor.Items.Weapons;
using Quillmoor.Profile;
using VantageFPS.UI;

namespace VantageFPS.Runtime;

/// <summary>
/// Hangs the weapon objects under the player's first-person camera, adds the weapon-layer camera
/// that draws them over the world, and the inventory that puts the primary in hand.
/// </summary>
public static class LocalPlayerWeapons
{
    public const string WeaponCameraName = "FP Weapon Camera";

    public static SimpleInventoryMobile Equip(FPController player, IEnumerable<WeaponData> weapons, WeaponData? primary, WeaponData? secondary, WeaponData? melee, PowerupBomb? grenade = null, DecalProperties? decals = null, IItemHost? host = null)
    {
        var eye = player._FPCamera!;
        var weaponCamera = new GameObject(WeaponCameraName) { tag = TNC.CAMERA_LAYER };
        weaponCamera.transform.SetParent(eye.transform, false);
        var layerCamera = weaponCamera.AddComponent<Camera>();
        layerCamera.cullingMask = 1 << Layers.Weapon;
        layerCamera.clearFlags = CameraClearFlags.Depth;
        layerCamera.depth = eye.depth + 1f;
        layerCamera.fieldOfView = 55f;
        layerCamera.nearClipPlane = 0.01f;
        eye.cullingMask &= ~(1 << Layers.Weapon);

        var (tracer, shell) = KeptTemplates();
        foreach (var data in weapons)
        {
            if (data?.Weapon == null)
                continue;
            var weapon = WeaponObjects.Build(data, tracer, shell, host);
            weapon.transform.SetParent(eye.transform, false);
            Bind(weapon, player, layerCamera);
            if (weapon.GetComponent<WeaponShootingSystem>() is { } gun)
                gun.decalProperties = decals;
            if (weapon.GetComponent<WeaponMeleeSystem>() is { } knife)
                knife.decalProperties = decals;
        }
        if (grenade?._grenadeWeaponId is { } grenadeId)
        {
            // A throw cut short in the last life is forgotten at each spawn.
            grenade.ResetThrow();
            var thrower = WeaponObjects.BuildGrenade(grenadeId, grenade);
            thrower.transform.SetParent(eye.transform, false);
            Bind(thrower, player, layerCamera);
        }

        var inventory = player.GetComponent<SimpleInventoryMobile>() ?? player.gameObject.AddComponent<SimpleInventoryMobile>();
        inventory._FPCamera = eye.transform;
        inventory.WakeUp(primary, secondary, melee);
        inventory.ActivateWeapon(inventory.PrimaryWeapon);
        return inventory;
    }

    public const string GrenadeId = "grenade";

    /// <summary>
    /// Arms the spawned local player from the profile: every catalogue weapon under the camera,
    /// the loadout's three in their slots, the set's grenade in hand's reach, and the screen
    /// crosshair on the HUD.
    /// </summary>
    public static SimpleInventoryMobile? ArmFromProfile(FPController? player, Transform? hud, DecalProperties? decals = null)
    {
        if (player == null || player._FPCamera == null)
            return null;
        var user = PlayerAccount.Current?.User;
        var items = ItemHost.Current;
        var catalogue = items?.Inventory;
        var bomb = user?.Loadout?.SelectSet?.GetSlotItem(LoadoutSlotType.Exlosive) as PowerupBomb;
        if (bomb != null)
            bomb._grenadeWeaponId ??= new WeaponID { id = GrenadeId, name = GrenadeId };
        // One crosshair serves every life: a death hides it, so it is shown again rather than built anew.
        if (hud != null)
            (UGUICrosshair.Instance ?? ScreenCrosshairBuilder.Build(hud)).OnPlayerSpawn();
        // The prompt and the pick-up notices live on the battle HUD.
        if (hud != null)
            player.pickupItemSystem.hud = hud.GetComponent<IPickupHud>();
        // An armed player's crosshair shows, and the aim assist may look for targets.
        GameRuntime.showCrosshair = true;
        SimpleInventoryMobile inventory;
        // A kept body of the last life has its weapons under the camera already: they are taken up again.
        if (player.GetComponent<SimpleInventoryMobile>() is { } kept && player._FPCamera.transform.Find(WeaponCameraName) != null)
        {
            bomb?.ResetThrow();
            kept.Rearm(user?.SelectedWeapon, user?.SecondaryWeapon, user?.MeleeWeapon);
            inventory = kept;
        }
        else
        {
            IEnumerable<WeaponData> weapons = catalogue?.AllWeapons ?? [];
            inventory = Equip(player, weapons, user?.SelectedWeapon, user?.SecondaryWeapon, user?.MeleeWeapon, bomb, decals, items);
        }
        return inventory;
    }

    // The guns' pools are keyed by these templates: kept for the scene, every life reuses the tracers and shells
    // already made instead of leaving two templates and their pools behind at each death.
    private static (GameObject Tracer, GameObject Shell) KeptTemplates()
    {
        var kept = EngineContext.Current.GetService(static _ => new WeaponTemplates());
        if (kept.tracer == null || kept.tracer.IsDestroyed())
            kept.tracer = WeaponObjects.BuildTracer();
        if (kept.shell == null || kept.shell.IsDestroyed())
            kept.shell = WeaponObjects.BuildShell();
        return (kept.tracer, kept.shell);
    }

    private sealed class WeaponTemplates
    {
        public GameObject? tracer;
        public GameObject? shell;
    }

    private static void Bind(GameObject weapon, FPController player, Camera layerCamera)
    {
        weapon.GetComponent<WeaponAnimationSystem>()?.SetPlayer(player.transform);
        weapon.GetComponent<WeaponShootingSystem>()?.SetPlayerController(player);
        if (weapon.GetComponent<FPCameraZoom>() is { } zoom)
        {
            zoom.controller = player;
            zoom._FPWeaponLayer = layerCamera;
        }
    }
}

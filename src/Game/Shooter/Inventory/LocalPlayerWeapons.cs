using Quillmoor.Items;

namespace VantageFPS.Runtime;

/// <summary>
/// Hangs the weapon objects under the player's first-person camera, adds the weapon-layer camera
/// that draws them over the world, and the inventory that puts the primary in hand.
/// </summary>
public static class LocalPlayerWeapons
{
    public const string WeaponCameraName = "FP Weapon Camera";

    public static SimpleInventoryMobile Equip(FPController player, IEnumerable<WeaponData> weapons, WeaponData? primary, WeaponData? secondary, WeaponData? melee, PowerupBomb? grenade = null)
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

        var tracer = WeaponObjects.BuildTracer();
        var shell = WeaponObjects.BuildShell();
        foreach (var data in weapons)
        {
            if (data?.Weapon == null)
                continue;
            var weapon = WeaponObjects.Build(data, tracer, shell);
            weapon.transform.SetParent(eye.transform, false);
            Bind(weapon, player, layerCamera);
        }
        if (grenade?._grenadeWeaponId is { } grenadeId)
        {
            // A throw cut short in the last life is forgotten at each spawn.
            grenade.ResetThrow();
            WeaponObjects.BuildGrenade(grenadeId, grenade).transform.SetParent(eye.transform, false);
        }

        var inventory = player.GetComponent<SimpleInventoryMobile>() ?? player.gameObject.AddComponent<SimpleInventoryMobile>();
        inventory._FPCamera = eye.transform;
        inventory.WakeUp(primary, secondary, melee);
        inventory.ActivateWeapon(inventory.PrimaryWeapon);
        return inventory;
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

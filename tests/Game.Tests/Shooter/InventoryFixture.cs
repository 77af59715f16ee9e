/*
 * Builds a player whose weapons hang under a camera object, each carrying the tag and
 * WeaponIdentifier for its id, then wakes the inventory with no loadout. Callers choose the active
 * weapon themselves afterwards.
 */
using Quillmoor.Engine.Core;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Shooter;

/// <summary>A bare inventory over weapon objects with ids only; the ones named in <c>guns</c> hold 30 / 90 rounds.</summary>
internal static class InventoryFixture
{
    public static SimpleInventoryMobile Build(IEnumerable<WeaponID> weapons, IEnumerable<WeaponID> guns)
    {
        var player = new GameObject("player");
        // The player stays inactive until the weapons and the camera field are set, so that
        // activation meets a finished tree.
        player.SetActive(false);
        var camera = new GameObject("camera");
        camera.transform.SetParent(player.transform, false);
        // Membership is tested only for ids in weapons, so a gun that is missing from that list is
        // ignored without an error.
        var withRounds = guns.ToHashSet();
        foreach (var id in weapons)
        {
            var weapon = new GameObject(id.id!) { tag = SimpleInventoryMobile.WeaponTag };
            weapon.SetActive(false);
            weapon.transform.SetParent(camera.transform, false);
            weapon.AddComponent<WeaponIdentifier>().weapon = id;
            if (withRounds.Contains(id))
            {
                var reload = weapon.AddComponent<WeaponReloadSystem>();
                reload.maxBulletCount = 30;
                reload.bulletCount = 30;
                reload.maxClipCount = 90;
                reload.clipCount = 90;
            }
        }
        var inventory = player.AddComponent<SimpleInventoryMobile>();
        inventory._FPCamera = camera.transform;
        player.SetActive(true);
        inventory.WakeUp(null, null, null);
        return inventory;
    }
}

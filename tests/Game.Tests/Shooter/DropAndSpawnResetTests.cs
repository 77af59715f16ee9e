/*
 * Checks two separate rules: drop records compare with a small tolerance on rotation, and waking
 * an inventory resets the progress held in a carried weapon's id. Each test opens its own host
 * before it makes GameObjects.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Shooter;

public sealed class DropAndSpawnResetTests
{
    [Theory]
    [InlineData(0.000001f, true)]
    [InlineData(0.0001f, false)]
    public void Drop_records_equal_within_a_tiny_rotation_and_equal_ones_hash_alike(float x, bool equal)
    {
        using var host = new HeadlessHost();
        var template = new GameObject("drop");
        var a = new DropProperties(template, 2f);
        var b = new DropProperties(template, 2f);
        b.SetRotation(new Vector3(x, 0f, 0f));

        Assert.Equal(equal, a == b);
        Assert.Equal(!equal, a != b);
        // Equal records must share a hash code; unequal ones may collide, so nothing is checked
        // for them.
        if (equal)
            Assert.Equal(a.GetHashCode(), b.GetHashCode());
    }

    [Fact]
    public void A_new_life_clears_the_picked_mark_level_and_skin_on_every_weapon_id()
    {
        using var host = new HeadlessHost();
        var id = new WeaponID { id = "rifle", IsPicked = true, CurreentWeaponLevel = 4, CurrentWeaponSkinIndex = 2 };
        var player = new GameObject("player");
        player.SetActive(false);
        var camera = new GameObject("camera");
        camera.transform.SetParent(player.transform, false);
        var weapon = new GameObject("rifle") { tag = SimpleInventoryMobile.WeaponTag };
        weapon.transform.SetParent(camera.transform, false);
        weapon.AddComponent<WeaponIdentifier>().weapon = id;
        var inventory = player.AddComponent<SimpleInventoryMobile>();
        inventory._FPCamera = camera.transform;

        // Called by hand on an inactive player, once the camera branch with the weapon is in
        // place. The weapon carries this same id object, so the reset shows here; the skin index
        // goes to -1, not 0.
        inventory.WakeUp(null, null, null);

        Assert.False(id.IsPicked);
        Assert.Equal(0, id.CurreentWeaponLevel);
        Assert.Equal(-1, id.CurrentWeaponSkinIndex);
    }
}

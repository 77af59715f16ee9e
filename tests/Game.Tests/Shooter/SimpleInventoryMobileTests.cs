/*
 * Checks how the inventory switches, replaces, hides and drops weapons, and what it remembers as
 * active, last and primary. Build makes a player whose camera holds one inactive object per weapon
 * id, wakes the inventory with empty arguments, and hands back the ids for the tests to compare.
 * With a put-away time a switch spreads over frames, so those tests run the host before looking at
 * the result. Without one the switch ends inside the call and no frames are needed.
 */
using Quillmoor.Engine.Core;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Shooter;

public sealed class SimpleInventoryMobileTests : IDisposable
{
    /// <summary>
    /// Frames are 0.05 s long, so the 0.1 s and 0.3 s switch times span several frames.
    /// </summary>
    private readonly HeadlessHost _host = new(0.05);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A putAway above zero adds an animation component and uses the same time for putting away and
    /// taking out. Zero leaves the component out, which is what makes switches immediate.
    /// </summary>
    private static (SimpleInventoryMobile Inventory, WeaponID[] Ids) Build(float putAway, params string[] ids)
    {
        var player = new GameObject("player");
        // The player stays inactive until the weapons are in place and the inventory has its
        // camera, so nothing starts on a half-built hierarchy.
        player.SetActive(false);
        var camera = new GameObject("camera");
        camera.transform.SetParent(player.transform, false);
        var weaponIds = new WeaponID[ids.Length];
        for (var i = 0; i < ids.Length; i++)
        {
            // The same WeaponID instance goes on the weapon's identifier and back to the test, so
            // both sides refer to one id.
            weaponIds[i] = new WeaponID { id = ids[i] };
            var weapon = new GameObject(ids[i]) { tag = SimpleInventoryMobile.WeaponTag };
            weapon.SetActive(false);
            weapon.transform.SetParent(camera.transform, false);
            weapon.AddComponent<WeaponIdentifier>().weapon = weaponIds[i];
            weapon.AddComponent<WeaponReloadSystem>();
            if (putAway > 0f)
            {
                var animator = weapon.AddComponent<WeaponAnimationSystem>();
                animator.putAwayTime = putAway;
                animator.takeTime = putAway;
            }
        }
        var inventory = player.AddComponent<SimpleInventoryMobile>();
        inventory._FPCamera = camera.transform;
        player.SetActive(true);
        inventory.WakeUp(null, null, null);
        return (inventory, weaponIds);
    }

    [Fact]
    public void A_weapon_without_an_object_cannot_be_put_in_hand()
    {
        var (inventory, _) = Build(0f, "rifle");
        // An unknown id and a null id are both refused with false rather than an exception, and
        // the hand stays empty.
        Assert.False(inventory.ActivateWeapon(new WeaponID { id = "sniper" }));
        Assert.False(inventory.ActivateWeapon(null));
        Assert.Null(inventory.GetActiveWeaponID());
    }

    [Fact]
    public void A_second_switch_in_the_same_frame_is_refused_while_the_first_runs()
    {
        var (inventory, ids) = Build(0.3f, "rifle", "pistol");
        Assert.True(inventory.ActivateWeapon(ids[0]));
        // No frame has run since the first call, so its switch is still in progress. The refused
        // request is not queued either: the first weapon is still the active one after 0.5 s.
        Assert.False(inventory.ActivateWeapon(ids[1]));
        _host.RunFor(0.5);
        Assert.Equal(ids[0], inventory.GetActiveWeaponID());
    }

    [Fact]
    public void Weapons_without_an_animator_switch_within_the_call()
    {
        var (inventory, ids) = Build(0f, "rifle", "pistol");
        var changes = 0;
        inventory.OnWeaponChanged += () => changes++;
        // The expected count of two includes this call, so notifyEvent: false does not silence
        // OnWeaponChanged.
        Assert.True(inventory.ActivateWeapon(ids[0], notifyEvent: false));
        Assert.True(inventory.ActivateWeapon(ids[1]));
        Assert.Equal(ids[1], inventory.GetActiveWeaponID());
        Assert.Equal(2, changes);
    }

    [Fact]
    public void Every_switch_records_the_weapon_that_was_in_hand()
    {
        var (inventory, ids) = Build(0f, "rifle", "pistol");
        inventory.ActivateWeapon(ids[0]);
        // The first switch starts from an empty hand, so there is no previous weapon to record.
        Assert.Null(inventory.GetLastWeaponID());
        inventory.ActivateWeapon(ids[1]);
        Assert.Equal(ids[0], inventory.GetLastWeaponID());
        // Replace goes through the same bookkeeping as ActivateWeapon: the pistol it takes out of
        // hand becomes the last weapon.
        Assert.True(inventory.Replace(ids[0]));
        Assert.Equal(ids[1], inventory.GetLastWeaponID());
    }

    [Fact]
    public void Hiding_keeps_the_id_and_dropping_clears_it_without_an_event()
    {
        var (inventory, ids) = Build(0f, "rifle");
        inventory.ActivateWeapon(ids[0]);
        // Hiding only deactivates the weapon's object; its id and transform can still be read from
        // the inventory.
        inventory.HideWeapon(true);
        Assert.Equal(ids[0], inventory.GetActiveWeaponID());
        Assert.False(inventory.GetActiveWeaponTransform()!.gameObject.activeSelf);

        // Subscribing this late keeps the earlier activation out of the count, so it covers Drop
        // alone.
        var changes = 0;
        inventory.OnWeaponChanged += () => changes++;
        inventory.Drop();
        Assert.Null(inventory.GetActiveWeaponID());
        Assert.Equal(0, changes);
    }

    [Fact]
    public void Replace_makes_the_weapon_primary()
    {
        var (inventory, ids) = Build(0.1f, "rifle", "pistol");
        inventory.ActivateWeapon(ids[0]);
        // Lets the first 0.1 s switch finish, since a request made while one runs is refused.
        _host.RunFor(0.3);
        Assert.True(inventory.Replace(ids[1]));
        // The primary slot changes within the call, before any frame runs. The weapon in hand is
        // checked only after the animated switch has had time to end.
        Assert.Equal(ids[1], inventory.PrimaryWeapon);
        _host.RunFor(0.4);
        Assert.Equal(ids[1], inventory.GetActiveWeaponID());
    }

    [Fact]
    public void A_loadout_without_a_secondary_wakes_up_with_empty_slots()
    {
        var (inventory, _) = Build(0f, "rifle");
        Assert.Null(inventory.SecondaryWeapon);
        // One weapon object under the camera gives a cached count of one, even though WakeUp was
        // given no loadout.
        Assert.Equal(1, inventory.CachedCount);
    }
}

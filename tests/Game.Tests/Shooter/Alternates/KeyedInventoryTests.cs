/*
 * Exercises the two key-driven inventories, one with a flat list of slots and one with slots in
 * named groups. Simple and Advanced build on the same Player helper, which hangs four inactive
 * weapons under a camera. Tests then change slots or groups through the inventory's methods and
 * compare the active weapon, the counts and the key-to-weapon cache. A switch takes frames to
 * complete, so the host is stepped before the active weapon is read, and a HeadlessHost must exist
 * before an inventory is built.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Shooter.Alternates;

public class KeyedInventoryTests
{
    /// <summary>
    /// Rifle and Sniper share the primary group, which lets the wheel test move between two slots
    /// of one group as well as across groups.
    /// </summary>
    private static readonly WeaponID Rifle = new() { id = "rifle", group = "primary" };
    private static readonly WeaponID Sniper = new() { id = "sniper", group = "primary" };
    private static readonly WeaponID Pistol = new() { id = "pistol", group = "secondary" };
    private static readonly WeaponID Knife = new() { id = "knife", group = "melee" };

    /// <summary>
    /// The player is returned inactive, so a component added to it does not start until the caller
    /// has filled in its fields and activates it. Each weapon carries a WeaponIdentifier that ties
    /// its object to the ID held in a slot.
    /// </summary>
    private static GameObject Player(out Transform camera)
    {
        var player = new GameObject("player");
        player.SetActive(false);
        camera = new GameObject("camera").transform;
        camera.SetParent(player.transform, false);
        foreach (var id in new[] { Rifle, Sniper, Pistol, Knife })
        {
            var weapon = new GameObject(id.id!) { tag = TNC.WEAPON };
            weapon.SetActive(false);
            weapon.transform.SetParent(camera, false);
            weapon.AddComponent<WeaponIdentifier>().weapon = id;
        }
        return player;
    }

    private static SimpleInventory Simple(params InventorySlot[] slots)
    {
        var player = Player(out var camera);
        var inventory = player.AddComponent<SimpleInventory>();
        inventory._FPCamera = camera;
        inventory.slots = [.. slots];
        // Activation comes last, because the inventory needs its camera and slots in place when it
        // starts.
        player.SetActive(true);
        return inventory;
    }

    /// <summary>
    /// Follows the same order as Simple: add, fill in, then activate.
    /// </summary>
    private static AdvancedInventory Advanced(params InventoryGroup[] groups)
    {
        var player = Player(out var camera);
        var inventory = player.AddComponent<AdvancedInventory>();
        inventory._FPCamera = camera;
        inventory.groups = [.. groups];
        player.SetActive(true);
        return inventory;
    }

    [Fact]
    public void A_full_simple_inventory_replaces_its_last_slot_and_is_full_only_when_every_slot_holds_a_weapon()
    {
        using var host = new HeadlessHost();
        var inventory = Simple(new(KeyCode.Alpha1, null), new(KeyCode.Alpha2, null));
        Assert.False(inventory.IsFull());
        Assert.True(inventory.Add(Rifle));
        Assert.False(inventory.IsFull());
        Assert.True(inventory.Add(Pistol));
        Assert.True(inventory.IsFull());

        // Both slots are taken by now, so Knife pushes out Pistol in the last slot and Rifle stays
        // in the first. The key cache must follow, or Alpha2 would still select the weapon that
        // was removed.
        Assert.True(inventory.Add(Knife));

        Assert.Equal([Rifle, Knife], inventory.slots.Select(s => s.weapon));
        Assert.Equal(Knife, inventory.GetCacheKeyToID()[KeyCode.Alpha2]);
        // With no slots there is no empty one to find, so an inventory without slots counts as
        // full.
        Assert.True(Simple().IsFull());
    }

    /// <summary>
    /// Go by the behaviour, not the flag's name: with the flag true, Rifle is refused and the count
    /// stays 1; with it false, the second slot takes Rifle as well and the count becomes 2.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 2)]
    public void Allow_identical_weapons_set_refuses_a_weapon_already_in_a_slot_and_clear_takes_it_again(bool allow, bool added, int count)
    {
        using var host = new HeadlessHost();
        var inventory = Simple(new(KeyCode.Alpha1, Rifle), new(KeyCode.Alpha2, null));
        inventory.allowIdenticalWeapons = allow;
        Assert.Equal(added, inventory.Add(Rifle));
        Assert.Equal(count, inventory.WeaponCount());
        // AddSlot follows the same rule as Add when the new slot already carries a weapon.
        Assert.Equal(!allow, inventory.AddSlot(KeyCode.Alpha3, Rifle));
    }

    [Fact]
    public void Group_equality_ignores_the_slots_and_group_count_ignores_its_name()
    {
        var a = new InventoryGroup("primary", [new(KeyCode.Alpha1, Rifle)]);
        var b = new InventoryGroup("primary", []);
        Assert.True(a == b);
        // Slots, unlike groups, compare their contents: the same key with a different weapon is a
        // different slot.
        Assert.NotEqual(new InventorySlot(KeyCode.Alpha1, Rifle), new InventorySlot(KeyCode.Alpha1, null));
        Assert.Equal("----", InventoryGroup.Empty.GetName());

        using var host = new HeadlessHost();
        var inventory = Advanced(new("primary", []), new("secondary", []));
        // The name passed in matches neither group, yet the result is the total of two.
        Assert.Equal(2, inventory.GroupCount("nothing"));
    }

    [Fact]
    public void An_empty_slots_key_stops_the_key_scan_and_is_refused_without_locking_later_switches()
    {
        using var host = new HeadlessHost();
        var inventory = Simple(new(KeyCode.Alpha1, null), new(KeyCode.Alpha2, Rifle));
        var input = InputManager.Of(host.context);
        // Both keys go down in the same frame. The scan meets Alpha1 first, finds its slot empty
        // and stops, so Rifle on Alpha2 is not selected.
        input.SetKey(KeyCode.Alpha1, true);
        input.SetKey(KeyCode.Alpha2, true);
        host.Step(1);
        Assert.Null(inventory.GetActiveWeaponID());

        Assert.False(inventory.ActivateWeapon(KeyCode.Alpha1));
        // A refused switch must leave Busy false; otherwise the valid request on the next line
        // would be turned away.
        Assert.False(inventory.Busy);
        Assert.True(inventory.ActivateWeapon(KeyCode.Alpha2));
        host.Step(2);
        Assert.Equal(Rifle, inventory.GetActiveWeaponID());
    }

    [Fact]
    public void The_wheel_wraps_across_groups_from_the_first_slot_of_the_first_group_to_the_last_group()
    {
        using var host = new HeadlessHost();
        var inventory = Advanced(
            new("primary", [new(KeyCode.Alpha1, Rifle), new(KeyCode.Alpha2, Sniper)]),
            new("secondary", [new(KeyCode.Alpha3, Pistol)]),
            new("melee", [new(KeyCode.Alpha4, Knife)]));
        Assert.True(inventory.ActivateWeapon(KeyCode.Alpha1));
        host.Step(2);
        Assert.Equal(Rifle, inventory.GetActiveWeaponID());

        // A positive value steps backwards. From Rifle, the very first slot, it wraps to Knife in
        // the last group; the two negative steps then go forward to Rifle and on to Sniper.
        inventory.Wheel(1f);
        host.Step(2);
        Assert.Equal(Knife, inventory.GetActiveWeaponID());
        inventory.Wheel(-1f);
        host.Step(2);
        Assert.Equal(Rifle, inventory.GetActiveWeaponID());
        inventory.Wheel(-1f);
        host.Step(2);
        Assert.Equal(Sniper, inventory.GetActiveWeaponID());
    }

    [Fact]
    public void Replace_across_groups_returns_false_and_changes_nothing()
    {
        using var host = new HeadlessHost();
        var inventory = Advanced(
            new("primary", [new(KeyCode.Alpha1, Rifle)]),
            new("secondary", [new(KeyCode.Alpha3, Pistol)]));
        inventory.ActivateWeapon(KeyCode.Alpha1);
        host.Step(2);

        // Rifle is primary and Pistol secondary, so both forms refuse: the one naming the weapon
        // to replace, and the one given only the new weapon while Rifle is active.
        Assert.False(inventory.Replace(Rifle, Pistol));
        Assert.False(inventory.Replace(Pistol));
        Assert.Equal(Rifle, inventory.GetActiveWeaponID());
        Assert.Equal(Rifle, inventory.GetCacheKeyToID()[KeyCode.Alpha1]);
    }

    [Fact]
    public void Groups_are_added_and_removed_with_their_keys_and_weapons_file_into_their_own_group()
    {
        using var host = new HeadlessHost();
        var inventory = Advanced(new InventoryGroup("primary", [new(KeyCode.Alpha1, null)]));
        // Refused although a slot is free, because that slot belongs to primary and no secondary
        // group exists yet. Once the group is added, the same call succeeds.
        Assert.False(inventory.Add(Pistol));
        Assert.True(inventory.AddGroup("secondary", [new(KeyCode.Alpha3, null)]));
        Assert.True(inventory.Add(Pistol));
        Assert.True(inventory.Add(Rifle));
        Assert.True(inventory.IsFull("secondary"));
        Assert.Equal(2, inventory.WeaponCount());
        Assert.True(inventory.RemoveGroup("secondary"));
        Assert.False(inventory.GetCacheKeyToID().ContainsKey(KeyCode.Alpha3));
        // A group that no longer exists reports zero slots and, like an inventory without slots,
        // counts as full.
        Assert.True(inventory.IsFull("secondary"));
        Assert.Equal(0, inventory.SlotCount("secondary"));
    }
}

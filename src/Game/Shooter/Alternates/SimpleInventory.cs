/*
 * Holds the slots twice: the list gives their order, and cacheKeyToID finds a weapon by key.
 * SetSlot, AddSlot and RemoveSlot change both, and any new edit must do the same or key presses
 * and wheel steps will disagree. Both input methods pick a slot and hand its key to
 * ActivateWeapon, which looks the weapon up in the map and begins the switch animation. Awake
 * builds the map from the list before the weapon objects are cached.
 */
namespace VantageFPS.Runtime;

/// <summary>
/// A scene-placed inventory of weapons in one list of keyed slots: number keys take a slot's weapon out, the
/// wheel steps through the filled slots, "Drop" throws the weapon in hand. A full list replaces its last slot.
/// </summary>
public sealed class SimpleInventory : KeyedInventory, ISimpleInventory
{
    public List<InventorySlot> slots = [];

    public List<InventorySlot> GetSlots() => slots;

    public void SetSlots(List<InventorySlot> value) => slots = value;

    protected override void Awake()
    {
        // The map is rebuilt from the list as it stands now. If two slots share a key, the later
        // slot's weapon is the one the key finds.
        cacheKeyToID.Clear();
        foreach (var slot in slots)
            cacheKeyToID[slot.key] = slot.weapon;
        CacheWeaponObjects();
    }

    public override bool InSlot(WeaponID? weapon) => weapon is not null && IndexOf(weapon) >= 0;

    /// <summary>
    /// Gives the first matching slot, or -1 when the weapon is not held; empty slots are skipped
    /// before the comparison.
    /// </summary>
    private int IndexOf(WeaponID weapon) => slots.FindIndex(s => s.weapon is not null && s.weapon.Equals(weapon));

    /// <summary>
    /// Needs a valid index. A null weapon empties the slot, but its key stays in the list and the
    /// map, so the slot can be filled again.
    /// </summary>
    private void SetSlot(int index, WeaponID? weapon)
    {
        var slot = slots[index];
        slot.weapon = weapon;
        // Written back explicitly, so the list holds the new weapon even if InventorySlot is a
        // value type.
        slots[index] = slot;
        cacheKeyToID[slot.key] = weapon;
    }

    public override bool Add(WeaponID weapon)
    {
        if (weapon is null || slots.Count == 0 || (allowIdenticalWeapons && InSlot(weapon)))
            return false;
        // The first empty slot is used. With three filled slots the search gives -1, so index 2 is
        // overwritten.
        var empty = slots.FindIndex(static s => s.weapon is null);
        SetSlot(empty >= 0 ? empty : slots.Count - 1, weapon);
        return true;
    }

    public override bool Remove(WeaponID weapon)
    {
        // The pattern binds index when the weapon is found; -1 fails it and the call returns
        // false.
        if (weapon is null || IndexOf(weapon) is not (>= 0 and var index))
            return false;
        SetSlot(index, null);
        return true;
    }

    public bool Remove(KeyCode key)
    {
        if (key == KeyCode.None || !cacheKeyToID.ContainsKey(key))
            return false;
        // A key that is in the map but has no slot in the list still has its map entry emptied,
        // and the call returns true.
        var index = slots.FindIndex(s => s.key == key);
        if (index >= 0)
            SetSlot(index, null);
        else
            cacheKeyToID[key] = null;
        return true;
    }

    public override bool Replace(WeaponID weapon)
    {
        if (weapon is null || !InSlot(weapon) || GetActiveWeaponID() is not { } inHand)
            return false;
        replaceWeaponAnimation = Begin(ReplaceWeaponAnimation(weapon));
        if (IndexOf(inHand) is not (>= 0 and var index))
            return false;
        SetSlot(index, weapon);
        return true;
    }

    public override bool Replace(WeaponID inventoryWeapon, WeaponID someWeapon)
    {
        if (inventoryWeapon is null || someWeapon is null || !InSlot(inventoryWeapon) || !InSlot(someWeapon))
            return false;
        // The animation runs when the replaced weapon is the one in hand; otherwise the slot
        // changes without any visible switch.
        if (inventoryWeapon.Equals(GetActiveWeaponID()))
            replaceWeaponAnimation = Begin(ReplaceWeaponAnimation(someWeapon));
        SetSlot(IndexOf(inventoryWeapon), someWeapon);
        return true;
    }

    public bool AddSlot(KeyCode key, WeaponID weapon)
    {
        // A key already in the map is refused, so a new slot cannot take over another's key. A
        // null weapon is accepted and makes an empty slot.
        if (key == KeyCode.None || cacheKeyToID.ContainsKey(key) || (weapon is not null && allowIdenticalWeapons && InSlot(weapon)))
            return false;
        slots.Add(new InventorySlot(key, weapon));
        cacheKeyToID[key] = weapon;
        return true;
    }

    public bool RemoveSlot(KeyCode key)
    {
        if (!cacheKeyToID.ContainsKey(key))
            return false;
        var index = slots.FindIndex(s => s.key == key);
        if (index < 0 && slots.Count > 0)
            return false;
        if (index >= 0)
            slots.RemoveAt(index);
        cacheKeyToID.Remove(key);
        if (cacheKeyToID.Count == 0)
            HideWeapon(true);
        return true;
    }

    /// <summary>
    /// Takes out the weapon of a key's slot. The key of an empty slot is refused: a switch towards nothing
    /// would hold the switch handle for good and lock every later switch.
    /// </summary>
    public override bool ActivateWeapon(KeyCode key)
    {
        if (!cacheKeyToID.TryGetValue(key, out var weapon) || Busy || weapon is null)
            return false;
        // True means the switch has begun, not that the new weapon is already in hand.
        switchWeaponAnimation = Begin(SwitchWeaponAnimation(weapon));
        return true;
    }

    public override void HideWeapon(bool hide)
    {
        if (cacheKeyToID.Count > 0)
            base.HideWeapon(hide);
    }

    public override void Drop()
    {
        if (cacheKeyToID.Count > 0)
            base.Drop();
    }

    public override WeaponID? GetActiveWeaponID() => cacheKeyToID.Count == 0 ? null : base.GetActiveWeaponID();

    public override int WeaponCount() => slots.Count(static s => s.weapon is not null);

    public int SlotCount() => slots.Count;

    /// <summary>
    /// An inventory without slots counts as full, which agrees with Add refusing it.
    /// </summary>
    public bool IsFull() => slots.Count == 0 || slots.TrueForAll(static s => s.weapon is not null);

    protected override bool IsFullCore(object? message) => IsFull();

    protected override KeyCode KeyOfTarget(WeaponID target)
    {
        // Searches from the end, unlike IndexOf: if slots 0 and 2 hold the same weapon, the key of
        // slot 2 is returned.
        for (var i = slots.Count - 1; i >= 0; i--)
        {
            if (slots[i].weapon is { } w && w.Equals(target))
                return slots[i].key;
        }
        return KeyCode.None;
    }

    public override void SelectWeaponByKey()
    {
        // Pressing the key of the weapon in hand ends the method, even if another slot's key went
        // down in the same frame.
        if (!AnyKeyDown || switchWeaponAnimation != null || hideWeaponAnimation != null || Input.GetKeyDown(currentWeaponKey))
            return;
        foreach (var slot in slots)
        {
            if (!Input.GetKeyDown(slot.key))
                continue;
            if (slot.weapon is null)
                return;
            ActivateWeapon(slot.key);
        }
    }

    /// <summary>From the slot in hand one step up or down, wrapping at the ends, to the next filled slot.</summary>
    public override void SelectWeaponByMouseWheel()
    {
        var axis = UInput.GetAxisRaw(InputNames.MouseScrollWheel);
        if (axis == 0f || switchWeaponAnimation != null || hideWeaponAnimation != null || slots.Count == 0)
            return;
        // With no slot in hand the search gives -1, which becomes 0: a step up then tries slot 1
        // first and slot 0 last.
        var start = Math.Max(0, slots.FindIndex(s => s.key == currentWeaponKey && currentWeaponKey != KeyCode.None));
        var step = axis > 0f ? 1 : -1;
        for (var n = 1; n <= slots.Count; n++)
        {
            // The remainder keeps the sign in C#, so the count is added before a second one: from
            // slot 0 of 3, a step down gives -1, then 2.
            var i = ((start + step * n) % slots.Count + slots.Count) % slots.Count;
            if (slots[i].weapon is null)
                continue;
            // The last step comes back to the starting slot, so when it is the one filled slot in
            // hand, the weapon is not drawn again.
            if (slots[i].key != currentWeaponKey)
                ActivateWeapon(slots[i].key);
            return;
        }
    }
}

/*
 * Stores weapons in named groups of slots and keeps two lookups beside them: key to weapon,
 * inherited, and group name to slot list. Awake fills both from the groups, and SetSlot changes a
 * slot and its key entry together. Add, Remove and Replace pick the list by the weapon's own group
 * and refuse a weapon whose group is unknown. Keys and wheel end in ActivateWeapon, which starts
 * the base class's switch coroutine; the current key moves only when that coroutine finishes.
 */
namespace VantageFPS.Runtime;

/// <summary>
/// A scene-placed inventory of weapons in named groups of keyed slots: each weapon goes to the group its id
/// names, number keys take a slot's weapon out, and the wheel steps through a group and on into the next.
/// </summary>
public sealed class AdvancedInventory : KeyedInventory, IAdvancedInventory
{
    public List<InventoryGroup> groups = [];

    /// <summary>
    /// The values are the same list objects the groups hold, so an edit made through either is seen
    /// by both. Names are compared ordinally, so case matters.
    /// </summary>
    private Dictionary<string, List<InventorySlot>> cacheGroupToSlots = new(StringComparer.Ordinal);

    public List<InventoryGroup> GetGroups() => groups;

    public void SetGroups(List<InventoryGroup> value) => groups = value;

    public Dictionary<string, List<InventorySlot>> GetCacheGroupToSlots() => cacheGroupToSlots;

    public void SetCacheGroupToSlots(Dictionary<string, List<InventorySlot>> value) => cacheGroupToSlots = value;

    /// <summary>
    /// With no groups the base Update skips all its input, the drop button included.
    /// </summary>
    protected override bool HasSlots => groups.Count > 0;

    protected override bool TellsPutAway => true;

    protected override bool RaisesChange => false;

    protected override bool WithPickupData => false;

    protected override void Awake()
    {
        cacheKeyToID.Clear();
        cacheGroupToSlots.Clear();
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            if (group.inventorySlots == null)
            {
                // A group read from the list is a struct copy, so the new list has to be written
                // back into groups or it would be lost.
                group.inventorySlots = [];
                groups[g] = group;
            }
            // If two slots share a key, the later one wins in the key map.
            foreach (var slot in group.inventorySlots)
                cacheKeyToID[slot.key] = slot.weapon;
            // With a repeated group name the first group keeps the lookup entry; TryAdd leaves it
            // alone where Add would throw.
            cacheGroupToSlots.TryAdd(group.name, group.inventorySlots);
        }
        CacheWeaponObjects();
    }

    protected override void Start()
    {
        if (startWeaponKey != KeyCode.None)
            ActivateWeapon(startWeaponKey);
    }

    /// <summary>
    /// Null stands for a null name as well as an unknown one, so callers need a single test.
    /// </summary>
    private List<InventorySlot>? SlotsOf(string? group) => group != null && cacheGroupToSlots.TryGetValue(group, out var list) ? list : null;

    private bool InKeyMap(WeaponID weapon)
    {
        foreach (var id in cacheKeyToID.Values)
        {
            if (id is not null && id.Equals(weapon))
                return true;
        }
        return false;
    }

    public override bool InSlot(WeaponID? weapon) => weapon is not null && InKeyMap(weapon);

    private static int IndexIn(List<InventorySlot> list, WeaponID weapon) => list.FindIndex(s => s.weapon is not null && s.weapon.Equals(weapon));

    private void SetSlot(List<InventorySlot> list, int index, WeaponID? weapon)
    {
        // InventorySlot is a struct: this is a copy, which must be stored back after the change.
        // The key map is then updated too, because activation reads the weapon from there and not
        // from the list.
        var slot = list[index];
        slot.weapon = weapon;
        list[index] = slot;
        cacheKeyToID[slot.key] = weapon;
    }

    public override bool Add(WeaponID weapon)
    {
        if (weapon is null || SlotsOf(weapon.GetGroup()) is not { Count: > 0 } list || (allowIdenticalWeapons && InKeyMap(weapon)))
            return false;
        // Takes the first empty slot, or overwrites the last one when none is empty: [A, none, C]
        // fills index 1, while [A, B, C] replaces C at index 2. The Count check above keeps that
        // last index valid.
        var empty = list.FindIndex(static s => s.weapon is null);
        SetSlot(list, empty >= 0 ? empty : list.Count - 1, weapon);
        return true;
    }

    /// <summary>
    /// Empties the first matching slot in the weapon's own group but keeps the slot and its key for
    /// a later Add. The base drop routine calls this too.
    /// </summary>
    public override bool Remove(WeaponID weapon)
    {
        if (weapon is null || SlotsOf(weapon.GetGroup()) is not { } list || !InKeyMap(weapon) || IndexIn(list, weapon) is not (>= 0 and var index))
            return false;
        SetSlot(list, index, null);
        return true;
    }

    public override bool Replace(WeaponID weapon)
    {
        // Read up front because the replace routine sets the current key to None, after which
        // GetActiveWeaponID returns null.
        var inHand = GetActiveWeaponID();
        if (weapon is null || inHand is null || SlotsOf(weapon.GetGroup()) is not { } list || weapon.GetGroup() != inHand.GetGroup())
            return false;
        replaceWeaponAnimation = Begin(ReplaceWeaponAnimation(weapon));
        if (IndexIn(list, inHand) is not (>= 0 and var index))
            return false;
        SetSlot(list, index, weapon);
        return true;
    }

    public override bool Replace(WeaponID inventoryWeapon, WeaponID someWeapon)
    {
        // Something must be in hand, and both weapons must already be in the key map and belong to
        // the same group.
        if (inventoryWeapon is null || someWeapon is null || GetActiveWeaponID() is null
            || SlotsOf(inventoryWeapon.GetGroup()) is not { } list || SlotsOf(someWeapon.GetGroup()) is null
            || !InKeyMap(inventoryWeapon) || !InKeyMap(someWeapon) || inventoryWeapon.GetGroup() != someWeapon.GetGroup())
            return false;
        // Only a weapon in hand needs the routine that puts it away and drops it; any other is
        // just exchanged in its slot.
        if (inventoryWeapon.Equals(GetActiveWeaponID()))
            replaceWeaponAnimation = Begin(ReplaceWeaponAnimation(someWeapon));
        if (IndexIn(list, inventoryWeapon) is not (>= 0 and var index))
            return false;
        SetSlot(list, index, someWeapon);
        // The replace above already takes the new weapon out; a second routine would race it.
        if (replaceWeaponAnimation == null && !Busy)
            switchWeaponAnimation = Begin(SwitchWeaponAnimation(someWeapon));
        return true;
    }

    public bool AddGroup(string name, InventorySlot[]? slots)
    {
        if (string.IsNullOrEmpty(name))
            return false;
        // The array is copied into a new list, and that one list goes into both groups and the
        // lookup, so they stay in step. Null slots give an empty group.
        var list = slots == null ? [] : new List<InventorySlot>(slots);
        foreach (var slot in list)
            cacheKeyToID[slot.key] = slot.weapon;
        groups.Add(new InventoryGroup(name, list));
        cacheGroupToSlots[name] = list;
        return true;
    }

    public bool RemoveGroup(string name)
    {
        if (string.IsNullOrEmpty(name) || SlotsOf(name) is not { } list)
            return false;
        foreach (var slot in list)
        {
            if (!cacheKeyToID.ContainsKey(slot.key))
                continue;
            if (slot.key == currentWeaponKey)
            {
                // The hide must start before the key is cleared: HideWeapon returns at once when
                // the key is None, and its routine finds the object to put away through that key.
                HideWeapon(true);
                currentWeaponKey = KeyCode.None;
            }
            cacheKeyToID.Remove(slot.key);
        }
        groups.RemoveAt(groups.FindIndex(g => g.name == name));
        cacheGroupToSlots.Remove(name);
        return true;
    }

    public bool AddSlotInGroup(string name, InventorySlot slot)
    {
        if (string.IsNullOrEmpty(name) || SlotsOf(name) is not { } list)
            return false;
        list.Add(slot);
        return true;
    }

    public bool RemoveSlotFromGroup(string name, KeyCode key)
    {
        if (string.IsNullOrEmpty(name) || SlotsOf(name) is not { } list)
            return false;
        var index = list.FindIndex(s => s.key == key);
        if (index < 0)
            return false;
        if (key == currentWeaponKey)
        {
            HideWeapon(true);
            currentWeaponKey = KeyCode.None;
        }
        list.RemoveAt(index);
        return true;
    }

    public override bool ActivateWeapon(KeyCode key)
    {
        // Refuses an unknown key, an empty slot and any call while a routine runs. True means only
        // that the switch has started, not that the weapon is out.
        if (!cacheKeyToID.TryGetValue(key, out var weapon) || Busy || weapon is null)
            return false;
        switchWeaponAnimation = Begin(SwitchWeaponAnimation(weapon));
        return true;
    }

    public override WeaponID? GetActiveWeaponID() => currentWeaponKey == KeyCode.None || !cacheKeyToID.ContainsKey(currentWeaponKey) ? null : base.GetActiveWeaponID();

    /// <summary>
    /// Counts filled slots, not distinct weapons, so one weapon in two slots counts twice.
    /// </summary>
    public override int WeaponCount() => groups.Sum(static g => g.inventorySlots?.Count(static s => s.weapon is not null) ?? 0);

    public int SlotCount(string name) => string.IsNullOrEmpty(name) ? 0 : SlotsOf(name)?.Count ?? 0;

    public int GroupCount(string name) => groups.Count;

    /// <summary>
    /// An unnamed, unknown or slotless group counts as full, since it has no free slot to offer.
    /// </summary>
    public bool IsFull(string name)
        => string.IsNullOrEmpty(name) || SlotsOf(name) is not { } list || list.Count == 0 || list.TrueForAll(static s => s.weapon is not null);

    protected override bool IsFullCore(object? message) => message is not string name || IsFull(name);

    protected override KeyCode KeyOfTarget(WeaponID target)
    {
        // The weapon's own group is searched first; the whole key map is the fallback for a weapon
        // sitting in another group's slot. None means no slot holds it.
        if (SlotsOf(target.GetGroup()) is { } list && IndexIn(list, target) is >= 0 and var index)
            return list[index].key;
        foreach (var (key, id) in cacheKeyToID)
        {
            if (id is not null && id.Equals(target))
                return key;
        }
        return KeyCode.None;
    }

    public override void SelectWeaponByKey()
    {
        // Pressing the key of the weapon in hand does nothing, so it is not put away and taken out
        // again.
        if (!AnyKeyDown || switchWeaponAnimation != null || hideWeaponAnimation != null || Input.GetKeyDown(currentWeaponKey))
            return;
        foreach (var group in groups)
        {
            foreach (var slot in group.inventorySlots ?? [])
            {
                if (!Input.GetKeyDown(slot.key))
                    continue;
                // Leaves only this group's loop; the scan goes on with the next group.
                if (slot.weapon is null)
                    break;
                ActivateWeapon(slot.key);
            }
        }
    }

    public override void SelectWeaponByMouseWheel() => Wheel(UInput.GetAxisRaw(InputNames.MouseScrollWheel));

    /// <summary>One wheel step: up goes back through the group and on to the previous one, down forward and on to the next.</summary>
    public void Wheel(float axis)
    {
        if (axis == 0f || switchWeaponAnimation != null || hideWeaponAnimation != null || groups.Count == 0)
            return;
        // With empty hands either direction takes the first filled slot of the first group.
        if (currentWeaponKey == KeyCode.None)
        {
            ActivateFirstFilled(0);
            return;
        }
        if (!cacheKeyToID.TryGetValue(currentWeaponKey, out var current) || current is null || SlotsOf(current.GetGroup()) is null)
            return;
        // The group comes from the weapon's own id, not from where the slot was found. Max turns a
        // miss of -1 into 0.
        var g = Math.Max(0, groups.FindIndex(x => x.name == current.GetGroup()));
        var list = SlotsOf(groups[g].name)!;
        var p = Math.Max(0, list.FindLastIndex(s => s.key == currentWeaponKey));
        if (axis > 0f)
        {
            // From the first slot p becomes -1. A single group of three wraps to index 2; with two
            // groups, group 0 goes on to group 1, the last.
            p--;
            if (p < 0)
            {
                if (groups.Count == 1)
                    p = list.Count - 1;
                else
                {
                    ActivateFirstFilled(g == 0 ? groups.Count - 1 : g - 1);
                    return;
                }
            }
        }
        else
        {
            // The mirror case: from index 2 of three slots p becomes 3. A single group wraps to 0;
            // with two groups, group 1 goes back to group 0.
            p++;
            if (p >= list.Count)
            {
                if (groups.Count == 1)
                    p = 0;
                else
                {
                    ActivateFirstFilled(g == groups.Count - 1 ? 0 : g + 1);
                    return;
                }
            }
        }
        // In a single group with one slot the step lands on the same key, and no switch is
        // started.
        if (list[p].key != currentWeaponKey)
            ActivateWeapon(list[p].key);
    }

    /// <summary>
    /// A group is entered at its first filled slot from either direction, so scrolling up does not
    /// land on its last one. A group without weapons leaves the hand as it is.
    /// </summary>
    private void ActivateFirstFilled(int group)
    {
        foreach (var slot in groups[group].inventorySlots ?? [])
        {
            if (slot.weapon is not null)
            {
                ActivateWeapon(slot.key);
                return;
            }
        }
    }
}

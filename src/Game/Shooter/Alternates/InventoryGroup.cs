/*
 * Ties a group name to its list of slots. Because this is a struct, a copy shares the list but has
 * its own name and list reference: slot edits made through a copy are seen everywhere, while a new
 * name or list must be stored back, as AdvancedInventory.Awake does.
 */
namespace VantageFPS.Runtime;

/// <summary>A named list of slots. Two groups are equal when their names are: the slots are not compared.</summary>
[Serializable]
public struct InventoryGroup : IEquatable<InventoryGroup>
{
    public string name;
    public List<InventorySlot>? inventorySlots;

    public InventoryGroup(string name, List<InventorySlot>? inventorySlots)
    {
        this.name = name;
        this.inventorySlots = inventorySlots;
    }

    public static InventoryGroup Empty => new("----", null);

    public readonly string GetName() => name;

    public void SetName(string value) => name = value;

    public readonly List<InventorySlot>? GetInventorySlots() => inventorySlots;

    public void SetInventorySlotsRange(List<InventorySlot>? value) => inventorySlots = value;

    /// <summary>
    /// Needs a list and an index inside it; a null list throws here, while GetInventorySlotsLength
    /// reports it as 0.
    /// </summary>
    public readonly InventorySlot GetInventorySlot(int index) => inventorySlots![index];

    /// <summary>
    /// Can be readonly because it writes into the shared list and not into the struct.
    /// </summary>
    public readonly void SetInventorySlot(int index, InventorySlot slot) => inventorySlots![index] = slot;

    public readonly int GetInventorySlotsLength() => inventorySlots?.Count ?? 0;

    public readonly bool Equals(InventoryGroup other) => string.Equals(name, other.name, StringComparison.Ordinal);

    public override readonly bool Equals(object? obj) => obj is InventoryGroup other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(name, inventorySlots);

    public static bool operator ==(InventoryGroup left, InventoryGroup right) => left.Equals(right);

    public static bool operator !=(InventoryGroup left, InventoryGroup right) => !left.Equals(right);
}

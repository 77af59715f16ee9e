/*
 * Ties one key to the weapon it takes out. Because this is a struct, a slot read from a list is a
 * copy, and a change to it must be stored back at its index, as AdvancedInventory.SetSlot does.
 */
namespace VantageFPS.Runtime;

/// <summary>A key and the weapon it takes out (none for an empty slot). Two slots are equal when both match.</summary>
[Serializable]
public struct InventorySlot : IEquatable<InventorySlot>
{
    public KeyCode key;
    public WeaponID? weapon;

    public InventorySlot(KeyCode key, WeaponID? weapon)
    {
        this.key = key;
        this.weapon = weapon;
    }

    public static InventorySlot Empty => new(KeyCode.None, null);

    public readonly KeyCode GetKey() => key;

    public void SetKey(KeyCode value) => key = value;

    public readonly WeaponID? GetWeapon() => weapon;

    public void SetWeapon(WeaponID? value) => weapon = value;

    /// <summary>
    /// The static Equals accepts null, so two empty slots with the same key are equal.
    /// </summary>
    public readonly bool Equals(InventorySlot other) => key == other.key && Equals(weapon, other.weapon);

    public override readonly bool Equals(object? obj) => obj is InventorySlot other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(key, weapon);

    public static bool operator ==(InventorySlot left, InventorySlot right) => left.Equals(right);

    public static bool operator !=(InventorySlot left, InventorySlot right) => !left.Equals(right);
}

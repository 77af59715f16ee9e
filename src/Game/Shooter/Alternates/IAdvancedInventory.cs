namespace VantageFPS.Runtime;

/// <summary>A desktop inventory of weapons in named groups of keyed slots; a weapon goes to the group its id names.</summary>
public interface IAdvancedInventory
{
    bool Add(WeaponID weapon);
    bool Remove(WeaponID weapon);
    bool Replace(WeaponID weapon);
    bool Replace(WeaponID inventoryWeapon, WeaponID someWeapon);
    bool AddGroup(string name, InventorySlot[]? slots);
    bool RemoveGroup(string name);
    bool AddSlotInGroup(string name, InventorySlot slot);
    bool RemoveSlotFromGroup(string name, KeyCode key);
    bool ActivateWeapon(KeyCode key);
    bool ActivateWeapon(WeaponID weapon);
    Transform? GetWeapon(WeaponID weapon);
    void HideWeapon(bool hide);
    void Drop();
    Transform? GetActiveWeaponTransform();
    WeaponID? GetActiveWeaponID();
    int WeaponCount();
    int SlotCount(string name);
    int GroupCount(string name);
    bool IsFull(string name);
}

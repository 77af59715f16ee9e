/*
 * Reaches weapons by id and slots by key, where the bool results tell whether a request was
 * accepted.
 */
namespace VantageFPS.Runtime;

/// <summary>A desktop inventory of weapons bound to keys.</summary>
public interface ISimpleInventory
{
    bool Add(WeaponID weapon);
    bool Remove(WeaponID weapon);
    bool Remove(KeyCode key);
    bool Replace(WeaponID weapon);
    bool Replace(WeaponID inventoryWeapon, WeaponID someWeapon);
    bool AddSlot(KeyCode key, WeaponID weapon);
    bool RemoveSlot(KeyCode key);
    bool ActivateWeapon(KeyCode key);
    bool ActivateWeapon(WeaponID weapon);
    Transform? GetWeapon(WeaponID weapon);
    void HideWeapon(bool hide);
    void Drop();
    Transform? GetActiveWeaponTransform();
    WeaponID? GetActiveWeaponID();
    /// <summary>
    /// Filled slots alone, while SlotCount includes empty ones: two weapons in five slots give 2
    /// and 5.
    /// </summary>
    int WeaponCount();
    int SlotCount();
    bool IsFull();
}

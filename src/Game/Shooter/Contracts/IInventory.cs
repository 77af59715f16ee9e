namespace VantageFPS.Runtime;

/// <summary>The player's weapons as the controller, the health and the pick-ups see them.</summary>
public interface IInventory
{
    event Action? OnWeaponChanged;

    /// <summary>A switch, hide or drop is under way, so for a moment no weapon may be in hand.</summary>
    bool IsSwitching => false;

    bool Add(WeaponID weapon);
    bool Remove(WeaponID weapon);
    bool Replace(WeaponID weapon);
    bool Replace(WeaponID inventoryWeapon, WeaponID someWeapon);
    bool ActivateWeapon(WeaponID weapon);
    bool ActivateWeapon(WeaponID weapon, bool notifyEvent);
    Transform? GetActiveWeaponTransform();
    WeaponID? GetActiveWeaponID();
    WeaponID? GetLastWeaponID();
    Transform? GetWeapon(WeaponID weapon);
    void HideWeapon(bool hide);
    void Drop();
    bool IsFull(object? message);
}

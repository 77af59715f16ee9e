using Quillmoor.Engine.Core;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Battle.Level;

/// <summary>An inventory whose weapon in hand the test sets; it records what it was asked to activate.</summary>
internal sealed class TestHand : Behaviour, IInventory
{
    public WeaponID? active;
    public WeaponID last = new() { id = "last" };
    public WeaponID? activated;

    public event Action? OnWeaponChanged;

    public bool Add(WeaponID weapon) => false;

    public bool Remove(WeaponID weapon) => false;

    public bool Replace(WeaponID weapon) => false;

    public bool Replace(WeaponID inventoryWeapon, WeaponID someWeapon) => false;

    public bool ActivateWeapon(WeaponID weapon) => ActivateWeapon(weapon, true);

    public bool ActivateWeapon(WeaponID weapon, bool notifyEvent)
    {
        activated = weapon;
        active = weapon;
        // Raised whatever notifyEvent says, and after both fields are set, so a listener that asks
        // GetActiveWeaponID already gets the new weapon.
        OnWeaponChanged?.Invoke();
        return true;
    }

    public Transform? GetActiveWeaponTransform() => null;

    public WeaponID? GetActiveWeaponID() => active;

    public WeaponID? GetLastWeaponID() => last;

    public Transform? GetWeapon(WeaponID weapon) => null;

    public void HideWeapon(bool hide)
    {
    }

    public void Drop()
    {
    }

    public bool IsFull(object? message) => false;
}

/*
 * Stands in for the player's inventory in tests that need one but no real weapons. Queries answer
 * null or false and requests to change weapons are refused, while drops and hide requests are
 * noted in public fields that a test reads afterwards.
 */
using Quillmoor.Engine.Core;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Shooter;

/// <summary>An inventory that only records drops and lets a test raise a weapon change.</summary>
internal sealed class RecordingInventory : Behaviour, IInventory
{
    public List<string> steps = [];

    public int drops;

    public event Action? OnWeaponChanged;

    /// <summary>
    /// An event can be raised only from inside its class, so tests go through this method; without
    /// subscribers it does nothing.
    /// </summary>
    public void RaiseWeaponChanged() => OnWeaponChanged?.Invoke();

    public bool Add(WeaponID weapon) => false;
    public bool Remove(WeaponID weapon) => false;
    public bool Replace(WeaponID weapon) => false;
    public bool Replace(WeaponID inventoryWeapon, WeaponID someWeapon) => false;
    public bool ActivateWeapon(WeaponID weapon) => false;
    public bool ActivateWeapon(WeaponID weapon, bool notifyEvent) => false;
    public Transform? GetActiveWeaponTransform() => null;
    public WeaponID? GetActiveWeaponID() => null;
    public WeaponID? GetLastWeaponID() => null;
    public Transform? GetWeapon(WeaponID weapon) => null;
    public List<bool> hides = [];

    public void HideWeapon(bool hide) => hides.Add(hide);

    /// <summary>
    /// Keeps a count and also an entry in steps, so a test can check the order as well as the
    /// number.
    /// </summary>
    public void Drop()
    {
        drops++;
        steps.Add("drop");
    }

    public bool IsFull(object? message) => false;
}

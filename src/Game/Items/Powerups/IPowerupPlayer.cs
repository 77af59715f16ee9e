using VantageFPS.Runtime;

namespace Quillmoor.Items.Powerups;

/// <summary>
/// The local player as the grenade powerup uses it: the weapon in its hands and the switch to
/// another. The player's controller implements it, so the powerup needs nothing of the shooter.
/// </summary>
public interface IPowerupPlayer
{
    /// <summary>The inventory's active weapon, or none without an inventory.</summary>
    WeaponID? ActiveWeaponID { get; }

    /// <summary>The inventory switches to <paramref name="weapon"/>; false without an inventory.</summary>
    bool ActivateWeapon(WeaponID weapon, bool notifyEvent);

    /// <inheritdoc cref="ActivateWeapon(WeaponID, bool)"/>
    bool ActivateWeapon(WeaponID weapon);

    /// <summary>The player's object is gone.</summary>
    bool IsDestroyed();
}

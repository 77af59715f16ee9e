using Quillmoor.Items.Powerups;

namespace VantageFPS.Runtime;

// The grenade powerup switches the player's weapons through its inventory.
public partial class FPController : IPowerupPlayer
{
    WeaponID? IPowerupPlayer.ActiveWeaponID => Invertory?.GetActiveWeaponID();

    bool IPowerupPlayer.ActivateWeapon(WeaponID weapon, bool notifyEvent) => Invertory?.ActivateWeapon(weapon, notifyEvent) ?? false;

    bool IPowerupPlayer.ActivateWeapon(WeaponID weapon) => Invertory?.ActivateWeapon(weapon) ?? false;
}

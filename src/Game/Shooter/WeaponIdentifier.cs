namespace VantageFPS.Runtime;

/// <summary>Names the identity of a weapon object that has no game-side weapon component.</summary>
public sealed class WeaponIdentifier : Behaviour
{
    public WeaponID? weapon;

    public WeaponID? Weapon => weapon;

    public WeaponID? GetWeapon() => weapon;

    public void SetWeapon(WeaponID? value) => weapon = value;
}

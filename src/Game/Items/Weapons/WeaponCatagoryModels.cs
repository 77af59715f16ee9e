namespace Quillmoor.Items.Weapons;

/// <summary>What a weapon's category gives its built model and its object when the data names nothing: the gun's shape and its stats.</summary>
public static class WeaponCatagoryModels
{
    /// <summary>The gun model of a category; melee weapons are knives.</summary>
    public static GunShape ShapeOf(WeaponCatagory category) => category switch
    {
        WeaponCatagory.Pistol => GunShape.Pistol,
        WeaponCatagory.Sniper => GunShape.Sniper,
        WeaponCatagory.Shotgun => GunShape.Shotgun,
        WeaponCatagory.Submachine => GunShape.Submachine,
        WeaponCatagory.Melee => GunShape.Knife,
        _ => GunShape.Assault,
    };

    /// <summary>
    /// The stats a weapon object carries for a weapon the catalogue does not describe: magazine, reserve, shots a
    /// second, damage a pellet. Only a guard: every shipped weapon names its own (see <see cref="WeaponData.FightStats"/>).
    /// </summary>
    public static (int Clip, int Reserve, float Rate, int Damage) DefaultsOf(WeaponCatagory category) => category switch
    {
        WeaponCatagory.Pistol => (12, 48, 4f, 25),
        WeaponCatagory.Sniper => (5, 20, 1f, 90),
        WeaponCatagory.Shotgun => (8, 32, 1.2f, 12),
        WeaponCatagory.Submachine => (32, 128, 13f, 16),
        _ => (30, 120, 10f, 22),
    };
}

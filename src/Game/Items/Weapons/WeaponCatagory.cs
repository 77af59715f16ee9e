/*
 * Sorts gear; WeaponCatagoryModels gives members it does not list Assault's shape and stats.
 */
namespace Quillmoor.Items.Weapons;

/// <summary>Kind of gear.</summary>
public enum WeaponCatagory
{
    Pistol = 0,
    Assault = 1,
    Sniper = 2,
    Shotgun = 3,
    Submachine = 4,
    Melee = 5,
    Helmet = 6,
    Armor = 7,
    Character = 8,
    None = 9,
    Gloves = 10,
}

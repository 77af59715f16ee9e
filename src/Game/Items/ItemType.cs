namespace Quillmoor.Items;

/// <summary>Kind of item; stored nowhere, it picks the presentation and the root's reactions.</summary>
public enum ItemType
{
    Others = 0,
    SoftCurrency = 1,
    HardCurrency = 2,
    WeaponChip = 3,
    Weapon = 4,
    Talent = 5,
    TalentChip = 6,
    Powerup = 7,
    Armor = 8,
    Helmet = 9,
    Skin = 10,
    Explosion = 11,
    Aidkit = 12,
    Character = 13,
    KillStreak = 14,
    Gloves = 15,
}

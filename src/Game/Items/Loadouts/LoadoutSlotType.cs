namespace Quillmoor.Items.Loadouts;

/// <summary>Slots of a loadout set. The member names are the saved slot keys, "Exlosive" included.</summary>
public enum LoadoutSlotType
{
    Empty = -1,
    Primary = 1,
    Secondary = 2,
    Knife = 3,
    Head = 4,
    Armor = 5,
    Exlosive = 6,
    Tactical = 7,
    AidKits = 8,
    KillStreak1 = 9,
    KillStreak2 = 10,
    KillStreak3 = 11,
    Character = 12,
    Gloves = 13,
}

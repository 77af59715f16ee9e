namespace Quillmoor.Kernel.UI;

/// <summary>Every hub screen; the name is also the localisation key of its title and its analytics name.</summary>
public enum UIScreenType
{
    Home = 0,
    Shop = 1,
    Map = 2,
    Option = 3,
    PackStore = 4,
    DailyBonus = 5,
    PlayerInfo = 6,
    LeadBoard = 7,
    Skills = 8,
    MapSelection = 9,
    Cases = 10,
    Achievement = 11,
    Loadout = 12,
    Equipment = 13,
    WeaponSkin = 14,
    Character = 15,
    KillStreak = 16,
    NewbieQuest = 17,
    MergeStation = 18,
}

using Quillmoor.MatchCore;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Items.UI;

/// <summary>What the gear screens read of the player: the loadout, its selected set and the items it wears.</summary>
public static class GearView
{
    public static Loadout? Loadout => ItemHost.Current is { HasProfile: true } host ? host.Loadout : null;

    public static Inventory? Inventory => ItemHost.Current?.Inventory;

    public static LoadoutSet? SelectedSet => Loadout?.SelectSet;

    public static WeaponData? SelectedWeapon => SelectedSet?.GetSlotItem(LoadoutSlotType.Primary) as WeaponData;

    public static HelmetData? Helmet => SelectedSet?.GetSlotItem(LoadoutSlotType.Head) as HelmetData;

    /// <summary>The set's gloves, else the configured default gloves.</summary>
    public static GlovesItemData? Gloves => SelectedSet?.GetSlotItem(LoadoutSlotType.Gloves) as GlovesItemData ?? MatchConfig.View<IItemsConfig>()?.DefaultGloves;

    /// <summary>The item the player uses for a category: what the equipment cells mark as current.</summary>
    public static ItemData? CurrentFor(WeaponCatagory category) => category switch
    {
        WeaponCatagory.Pistol => SelectedSet?.GetSlotItem(LoadoutSlotType.Secondary),
        WeaponCatagory.Melee => SelectedSet?.GetSlotItem(LoadoutSlotType.Knife),
        WeaponCatagory.Helmet => Helmet,
        WeaponCatagory.Armor => SelectedSet?.GetSlotItem(LoadoutSlotType.Armor),
        WeaponCatagory.Gloves => Gloves,
        _ => SelectedWeapon,
    };
}

using Quillmoor.Economy;
using Quillmoor.Items;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Profile;

/// <summary>What the profile reads of the central match configuration.</summary>
public interface IProfileConfig
{
    /// <summary>A generated name for a new player.</summary>
    string GetPlayerRandomName();

    GlovesItemData? DefaultGloves { get; }

    CharacterData? DefaultCharacter { get; }

    /// <summary>The purchasable item registered under the id, or none.</summary>
    IBuyable? FindIapBuyableByUniqueId(string uniqueId);

    /// <summary>The video bonus's blueprint pool, or none.</summary>
    StoreRandomItemPackData? VideoBonusBlueprintPool { get; }
}

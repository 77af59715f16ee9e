using Quillmoor.Battle.Core;
using Quillmoor.Economy;
using Quillmoor.Items;
using Quillmoor.Menus;
using Quillmoor.Profile;
using Quillmoor.Services.Ads;

namespace Quillmoor.Battle.Host;

/// <summary>
/// What the battle and the campaign level reach of the game around them: the player's profile and inventory,
/// the advertising controller, the store and its offers, the daily bonus, the equipment challenge, the chosen
/// map and the level start. Each answers none before the root has it.
/// </summary>
public interface IBattleHost
{
    ProfileData? Player { get; }

    Inventory? Inventory { get; }

    AdsController? Ads { get; }

    Store? Store { get; }

    Offers? Offers { get; }

    DailyBonus? DailyBonus { get; }

    EquipmentChallenge? Challenges { get; }

    /// <summary>The map chosen for the battle.</summary>
    SceneInfo? SelectedScene { get; }

    /// <summary>Starts the region's selected campaign level; false when it cannot.</summary>
    bool LoadCampaignLevel();
}

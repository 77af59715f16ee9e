using Quillmoor.Economy;
using Quillmoor.Items;
using Quillmoor.Menus;
using Quillmoor.Profile;

namespace Quillmoor.Battle.Host;

/// <summary>
/// What the battle and the campaign level read of the player's account: the profile and inventory, the store and
/// its offers, the daily bonus, the equipment challenge. Each answers none before the root has it. The chosen map
/// and the level start come from the battle entry, the advertising from its own host.
/// </summary>
public interface IBattleHost
{
    ProfileData? Player { get; }

    Inventory? Inventory { get; }

    Store? Store { get; }

    Offers? Offers { get; }

    DailyBonus? DailyBonus { get; }

    EquipmentChallenge? Challenges { get; }
}

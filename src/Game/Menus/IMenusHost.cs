using Quillmoor.Items;
using Quillmoor.Items.Talents;
using Quillmoor.Profile;
using Quillmoor.Profile.Goals;

namespace Quillmoor.Menus;

/// <summary>
/// What the menu screens read of the player's account: the user id, the goal, talent and statistics managers and
/// the inventory, each none while the root is not up. Whether the root is up, the settings, the game services and
/// the level start are read from their own services.
/// </summary>
public interface IMenusHost
{
    /// <summary>The device's user id; none while the root is not up.</summary>
    string? UserId { get; }

    Inventory? Inventory { get; }

    TalenetManager? Talents { get; }

    DailyQuestManager? Quests { get; }

    NewbieQuestManager? NewbieQuests { get; }

    AchievementManager? Achievement { get; }

    StatisticManager? StatisticManager { get; }
}

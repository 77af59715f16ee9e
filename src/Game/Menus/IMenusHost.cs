using Quillmoor.Items;
using Quillmoor.Items.Talents;
using Quillmoor.Profile;
using Quillmoor.Profile.Goals;

namespace Quillmoor.Menus;

/// <summary>
/// What the menu screens read of the player's account: whether the root is up, the user id, its goal, talent and
/// statistics managers and the inventory. Each answers none (or false) while the root is not up. The settings,
/// the game services and the level start are read from their own services.
/// </summary>
public interface IMenusHost
{
    /// <summary>The root is up.</summary>
    bool IsValid { get; }

    /// <summary>The device's user id; none while the root is not up.</summary>
    string? UserId { get; }

    Inventory? Inventory { get; }

    TalenetManager? Talents { get; }

    DailyQuestManager? Quests { get; }

    NewbieQuestManager? NewbieQuests { get; }

    AchievementManager? Achievement { get; }

    StatisticManager? StatisticManager { get; }
}

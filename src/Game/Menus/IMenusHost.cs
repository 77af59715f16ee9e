using Quillmoor.Framework.Bridges;
using Quillmoor.Framework.Settings;
using Quillmoor.Items;
using Quillmoor.Items.Talents;
using Quillmoor.Platform.GameServices;
using Quillmoor.Profile;
using Quillmoor.Profile.Goals;

namespace Quillmoor.Menus;

/// <summary>
/// What the menu screens reach of the game around them: whether the root is up, its goal, talent and statistics
/// managers, the inventory, the settings, the game services and the level start. Each answers none (or false)
/// while the root is not up.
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

    AppSettings? Settings { get; }

    ILeaderboardPlayers? LeaderboardPlayers { get; }

    IAchievementService? GameServicesSignIn { get; }

    void ToggleGameServicesSignIn();

    /// <summary>Starts the region's selected campaign level; false when it cannot.</summary>
    bool LoadCampaignLevel();
}

/*
 * Implements the menus' host interface explicitly, so these members are reachable only through an
 * IMenusHost reference. A same-named forward such as Inventory therefore binds to the root's own
 * member and does not call itself.
 */
using Quillmoor.Framework.Bridges;
using Quillmoor.Framework.Settings;
using Quillmoor.Items;
using Quillmoor.Items.Talents;
using Quillmoor.Menus;
using Quillmoor.Platform.GameServices;
using Quillmoor.Profile;
using Quillmoor.Profile.Goals;

namespace Quillmoor.Framework.Root;

// What the menus reach of the root: the same answers as the root's own static members.
public sealed partial class App
{
    bool IMenusHost.IsValid => IsVaild;

    string? IMenusHost.UserId => Root?.UserId;

    Inventory? IMenusHost.Inventory => Inventory;

    TalenetManager? IMenusHost.Talents => Talents;

    DailyQuestManager? IMenusHost.Quests => Quests;

    NewbieQuestManager? IMenusHost.NewbieQuests => NewbieQuests;

    AchievementManager? IMenusHost.Achievement => Achievement;

    StatisticManager? IMenusHost.StatisticManager => StatisticManager;

    AppSettings? IMenusHost.Settings => Settings;

    ILeaderboardPlayers? IMenusHost.LeaderboardPlayers => LeaderboardPlayers;

    IAchievementService? IMenusHost.GameServicesSignIn => GameServicesSignIn;

    void IMenusHost.ToggleGameServicesSignIn() => ToggleGameServicesSignIn();

    /// <summary>
    /// True means a region with a level scene was selected; a start ignored because another is
    /// loading still returns true.
    /// </summary>
    bool IMenusHost.LoadCampaignLevel() => LoadingCampaignLevel();
}

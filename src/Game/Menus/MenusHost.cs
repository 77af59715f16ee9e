using Quillmoor.Items;
using Quillmoor.Items.Talents;
using Quillmoor.Profile;
using Quillmoor.Profile.Goals;

namespace Quillmoor.Menus;

/// <summary>The menus' host in the current engine context, with a short read of each of its answers: the root installs it at wake-up.</summary>
public static class MenusHost
{
    public static IMenusHost? Current => ContextHost<IMenusHost>.Current;

    /// <summary>Makes <paramref name="host"/> the host of the current engine context.</summary>
    public static void Install(IMenusHost? host) => ContextHost<IMenusHost>.Install(host);

    public static Inventory? Inventory => Current?.Inventory;

    public static TalenetManager? Talents => Current?.Talents;

    public static DailyQuestManager? Quests => Current?.Quests;

    public static NewbieQuestManager? NewbieQuests => Current?.NewbieQuests;

    public static AchievementManager? Achievement => Current?.Achievement;

    public static StatisticManager? StatisticManager => Current?.StatisticManager;
}

using Quillmoor.Battle.Host;
using Quillmoor.Economy;
using Quillmoor.Items;
using Quillmoor.Items.Talents;
using Quillmoor.Menus;
using Quillmoor.Profile;
using Quillmoor.Profile.Goals;

namespace Quillmoor.Root;

/// <summary>
/// What the battle and the menus read of the player's account: the profile, the inventory and the managers the
/// registered root holds, each none while no root is up. The flow, the settings and the outside services are
/// theirs to read elsewhere.
/// </summary>
internal sealed class RootPlayerHosts : IBattleHost, IMenusHost
{
    public ProfileData? Player => App.User;

    public Inventory? Inventory => App.Inventory;

    public Store? Store => App.Store;

    public Offers? Offers => App.Offers;

    public DailyBonus? DailyBonus => App.DailyBonus;

    public EquipmentChallenge? Challenges => App.Challenges;

    public string? UserId => App.Root?.UserId;

    public TalenetManager? Talents => App.Talents;

    public DailyQuestManager? Quests => App.Quests;

    public NewbieQuestManager? NewbieQuests => App.NewbieQuests;

    public AchievementManager? Achievement => App.Achievement;

    public StatisticManager? StatisticManager => App.StatisticManager;
}

using Quillmoor.Battle.Config;
using Quillmoor.CloudSave;
using Quillmoor.Items;
using Quillmoor.Items.Talents;
using Quillmoor.Menus;
using Quillmoor.Profile;
using Quillmoor.Profile.Goals;

namespace Quillmoor.Root;

// The account side of the root's facade: each name forwards to the player's account or the part that owns it.
public abstract partial class AppFacade
{
    public static IBattleProfile? Profile => Root?.BattleView;

    /// <summary>The player's profile, the save root of nearly all player state; read before the root exists, it makes the root.</summary>
    public static ProfileData? User => (Root ?? (CreateLocked ? null : Instance))?.Account.User;

    /// <summary>The profile's ads-free entitlement against its device mirror, for cloud restores.</summary>
    public static IAdsFreeMirror? AdsFreeMirror => Root?.Account.User;

    public static EquipmentChallenge? Challenges => Root?.ChallengeComponent;

    public static Inventory? Inventory => Root?.Account.Inventory;

    /// <summary>The root's talent manager (cached).</summary>
    public static TalenetManager? Talents => Root?.Account.Talents;

    /// <summary>The root's achievements (cached).</summary>
    public static AchievementManager? Achievement => Root?.Account.Achievements;

    /// <summary>The root's daily quests (cached).</summary>
    public static DailyQuestManager? Quests => Root?.Account.Quests;

    /// <summary>The root's newbie campaign (cached).</summary>
    public static NewbieQuestManager? NewbieQuests => Root?.Account.NewbieQuests;

    /// <summary>The root's statistics manager (cached).</summary>
    public static StatisticManager? StatisticManager => Root?.Account.Statistics;

    /// <summary>The single buy entry on the root (cached).</summary>
    public static Economy.Store? Store => Root?.Account.Store;

    /// <summary>The limited-time offers; none without the root.</summary>
    public static Economy.Offers? Offers => Root != null ? Economy.Offers.Current : null;

    /// <summary>The daily login bonus; none without the root.</summary>
    public static Economy.DailyBonus? DailyBonus => Root != null ? Economy.DailyBonus.Current : null;

    /// <summary>The startup promotions; none without a root.</summary>
    public static Economy.StartupPromoController? StartupPromos => Root?.PromoComponent;

    /// <summary>The startup banners' control; none without the root.</summary>
    public static Economy.StartupBannerControl? StartupBanners => Root != null ? Economy.StartupBannerControl.Current : null;

    public static CloudSaveManager? CloudSave => Root?.CloudSaveComponent;

    public static bool ResetsWinStreak(ItemType type) => PlayerAccount.ResetsWinStreak(type);
}

/*
 * Numbers the placements explicitly, so a member can be added without shifting the others.
 * Renaming one changes the placement text taken from its name.
 */
namespace Quillmoor.Services.Ads;

/// <summary>Rewarded-video placements; the member's name is the placement text.</summary>
public enum VideoLocation
{
    None = 0, Home = 1, Map = 2, Shop = 3, LevelEnd = 4, BuyEnergy = 5, NotEnoughEnergy = 6, TournamentEnergy = 7, VideoBonusPopup = 8,
    NotEnoughCurrency = 9, SpinBonus = 10, LevelUp = 11, DailyObjectiveReroll = 12, ReduceDeliveryTime = 13, PowerupPopup = 14,
    WeaponTry = 15, Relive = 16, Upgrade = 17, MergeBubble = 18, MergeOrderRefresh = 19, MergeCrateSpeedup = 20,
}

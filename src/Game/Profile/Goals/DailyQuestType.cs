/*
 * Tells daily quest kinds apart; Empty stands for an item without an asset.
 */
namespace Quillmoor.Profile.Goals;

public enum DailyQuestType
{
    Empty = 0,
    WinGames = 1,
    Kills = 2,
    Headshots = 3,
    Pickup = 4,
    PlayMatch = 5,
    MergeOrders = 6,
}

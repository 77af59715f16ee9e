using Quillmoor.Items;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Economy;

/// <summary>
/// What the store needs of the player's account beyond the item host and its wallet: the videos
/// counted toward buyables, the ads-free entitlement, bundle receipts, the record of granted
/// real-money orders and rewarded videos. The player's account implements it beside
/// <see cref="Items.IItemHost"/>; <see cref="StoreHost.Current"/> finds it.
/// </summary>
public interface IStoreHost : IRewardedVideos
{
    /// <summary>Takes a purchase's cost off the videos counted toward the buyable.</summary>
    void ItemVideoBought(IBuyable buyable, int cost);

    /// <summary>Counts one watched video toward the buyable and asks for a save.</summary>
    void ItemVideoViewed(IBuyable buyable);

    int GetItemVideoViewedToday(IBuyable buyable);

    bool IsVideoDailyLimitReached(IBuyable buyable);

    TimeSpan GetVideoCooldownRemaining(IBuyable buyable);

    /// <summary>Time until the next local midnight, when the daily video counts start again.</summary>
    TimeSpan GetVideoDailyResetRemaining();

    /// <summary>Turns ads off for good (every delivered real-money purchase does).</summary>
    void GrantAdsFree();

    /// <summary>Queues the receipt of a bundle with random draws for the home screen.</summary>
    void RecordBundleThanks(StoreItemPackData pack, IReadOnlyList<PackItem> delivered);

    /// <summary>Queues the receipt of pieces drawn from a loot pool for the home screen.</summary>
    void RecordPoolThanks(StoreRandomItemPackData pool, IReadOnlyList<PackItem> delivered)
    {
    }

    /// <summary>This real-money order was already granted (its grant is in the profile).</summary>
    bool IsIapOrderGranted(string orderId);

    /// <summary>Notes a granted real-money order; it is saved with its grant.</summary>
    void NoteIapOrder(string orderId, string productId);

    /// <summary>Some granted order carries this product id.</summary>
    bool HasPurchasedIap(string productId);

    /// <summary>The profile's currency items, for receipts of currency.</summary>
    Items.ItemData? SoftCurrencyItem { get; }

    Items.ItemData? HardCurrencyItem { get; }
}

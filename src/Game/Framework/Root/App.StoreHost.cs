/*
 * Answers the store's host interface by forwarding profile questions and grants to _userData and
 * rewarded-video calls to AdsComponent. The root keeps no store state here, so results reflect
 * those two objects at the moment of the call. The profile members use _userData without a null
 * check, so it must be set before the store calls them.
 */
using Quillmoor.Items.Wallet;
using Quillmoor.Economy;
using Quillmoor.Items;

namespace Quillmoor.Framework.Root;

// What the store asks of the profile and the ads: the root answers from the user's data.
public sealed partial class App
{
    void IStoreHost.AddSoftCurrency(int amount) => _userData.GainReward(amount);

    /// <summary>
    /// Hard currency is the second argument: an amount of 5 becomes GainReward(0, 5), with zero in
    /// the soft position.
    /// </summary>
    void IStoreHost.AddHardCurrency(int amount) => _userData.GainReward(0, amount);

    void IStoreHost.ItemVideoBought(IBuyable buyable, int cost) => _userData.ItemVideoBought(buyable, cost);

    void IStoreHost.ItemVideoViewed(IBuyable buyable) => _userData.ItemVideoViewed(buyable);

    int IStoreHost.GetItemVideoViewedToday(IBuyable buyable) => _userData.GetItemVideoViewedToday(buyable);

    bool IStoreHost.IsVideoDailyLimitReached(IBuyable buyable) => _userData.IsVideoDailyLimitReached(buyable);

    TimeSpan IStoreHost.GetVideoCooldownRemaining(IBuyable buyable) => _userData.GetVideoCooldownRemaining(buyable);

    TimeSpan IStoreHost.GetVideoDailyResetRemaining() => _userData.GetVideoDailyResetRemaining();

    void IStoreHost.GrantAdsFree() => _userData.AdsFree = true;

    void IStoreHost.RecordBundleThanks(StoreItemPackData pack, IReadOnlyList<PackItem> delivered) => _userData.RecordBundleThanks(pack, delivered);

    void IStoreHost.RecordPoolThanks(StoreRandomItemPackData pool, IReadOnlyList<PackItem> delivered) => _userData.RecordPoolThanks(pool, delivered);

    bool IStoreHost.IsIapOrderGranted(string orderId) => _userData.IapPurchases.IsGranted(orderId);

    /// <summary>
    /// Hands over both ids because the two lookups differ: IsIapOrderGranted asks by order,
    /// HasPurchasedIap by product.
    /// </summary>
    void IStoreHost.NoteIapOrder(string orderId, string productId) => _userData.IapPurchases.Note(orderId, productId);

    bool IStoreHost.HasPurchasedIap(string productId) => _userData.IapPurchases.HasProduct(productId);

    Items.ItemData? IStoreHost.SoftCurrencyItem => _userData.SoftCurrencyData;

    Items.ItemData? IStoreHost.HardCurrencyItem => _userData.HardCurrencyData;

    bool IStoreHost.CanShowRewardedVideo => AdsComponent.CanShowIncentivizedVideo;

    /// <summary>
    /// Handlers are attached to AdsComponent itself, so a subscriber must remove the same delegate
    /// through this event to stop receiving calls.
    /// </summary>
    event Action? IStoreHost.VideoStarted
    {
        add => AdsComponent.OnVideoStart += value;
        remove => AdsComponent.OnVideoStart -= value;
    }

    event Action? IStoreHost.VideoClosed
    {
        add => AdsComponent.OnVideoClosed += value;
        remove => AdsComponent.OnVideoClosed -= value;
    }

    void IStoreHost.ShowRewardedVideo(int location, Action<bool> rewarded, Action? closed) => AdsComponent.ShowIncentivizedVideo(location, rewarded, closed);
}

/*
 * Forwards host calls to the account's profile, managers and wallet, so that item, store and
 * cloud-save code needs only the interfaces. The members are explicit implementations, which
 * callers reach only through the interface type. The profile is read afresh on each call, so
 * replacing User takes effect at once. Rewarded videos come from a provider that the Videos
 * delegate supplies, and each video member copes with its absence.
 */
using Quillmoor.CloudSave;
using Quillmoor.Economy;
using Quillmoor.Items;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Talents;
using Quillmoor.Items.Wallet;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Profile;

// What the items, the store and the cloud save ask of the player's account, answered from its own data.
public sealed partial class PlayerAccount : IItemHost, IStoreHost, ICloudSaveHost
{
    /// <summary>
    /// The bare name binds to the account's own public property, because explicit members cannot be
    /// reached by simple name; this is not a call to itself.
    /// </summary>
    Inventory? IItemHost.Inventory => Inventory;

    IPurchaseCheck? IItemHost.Store => Store;

    Loadout? IItemHost.Loadout => _user.Loadout;

    IItemHost.IKillStreakProgressHolder? IItemHost.ProgressHolder => _user;

    /// <summary>
    /// The User setter swaps a null for a new profile, so there is one to answer from.
    /// </summary>
    bool IItemHost.HasProfile => true;

    int? IItemHost.RankIndex => _user.Rank.RankIndex;

    bool IItemHost.AllWeaponUnlocked => _user.AllWeaponUnlocked;

    WeaponData? IItemHost.TryingWeapon => _user.TryingWeapon;

    /// <summary>
    /// False until the root sets the delegate.
    /// </summary>
    bool IItemHost.LegacyPumpkin => LegacyPumpkin?.Invoke() ?? false;

    int IItemHost.PlayedCount => _user.Statistics.PlayedCount;

    IWallet? IItemHost.Wallet => Wallet;

    TalenetManager? IItemHost.Talents => Talents;

    int IItemHost.GetItemVideoViewed(IBuyable buyable) => _user.GetItemVideoViewed(buyable);

    void IItemHost.OnEquipmentUpgraded() => _user.Statistics.Upgraded();

    void IItemHost.EquipWeapon(WeaponData? weapon) => _user.Equip(weapon);

    void IStoreHost.ItemVideoBought(IBuyable buyable, int cost) => _user.ItemVideoBought(buyable, cost);

    void IStoreHost.ItemVideoViewed(IBuyable buyable) => _user.ItemVideoViewed(buyable);

    int IStoreHost.GetItemVideoViewedToday(IBuyable buyable) => _user.GetItemVideoViewedToday(buyable);

    bool IStoreHost.IsVideoDailyLimitReached(IBuyable buyable) => _user.IsVideoDailyLimitReached(buyable);

    TimeSpan IStoreHost.GetVideoCooldownRemaining(IBuyable buyable) => _user.GetVideoCooldownRemaining(buyable);

    TimeSpan IStoreHost.GetVideoDailyResetRemaining() => _user.GetVideoDailyResetRemaining();

    void IStoreHost.GrantAdsFree() => _user.AdsFree = true;

    void IStoreHost.RecordBundleThanks(StoreItemPackData pack, IReadOnlyList<PackItem> delivered) => _user.RecordBundleThanks(pack, delivered);

    void IStoreHost.RecordPoolThanks(StoreRandomItemPackData pool, IReadOnlyList<PackItem> delivered) => _user.RecordPoolThanks(pool, delivered);

    /// <summary>
    /// An empty order id reads as not granted, and NoteIapOrder skips one, so only orders with an
    /// id are recognised when they come again.
    /// </summary>
    bool IStoreHost.IsIapOrderGranted(string orderId) => _user.IapPurchases.IsGranted(orderId);

    void IStoreHost.NoteIapOrder(string orderId, string productId) => _user.IapPurchases.Note(orderId, productId);

    bool IStoreHost.HasPurchasedIap(string productId) => _user.IapPurchases.HasProduct(productId);

    ItemData? IStoreHost.SoftCurrencyItem => _user.SoftCurrencyData;

    ItemData? IStoreHost.HardCurrencyItem => _user.HardCurrencyData;

    bool IRewardedVideos.CanShowRewardedVideo => Videos?.Invoke()?.CanShowRewardedVideo ?? false;

    event Action? IRewardedVideos.VideoStarted
    {
        // The handler goes straight to the provider and no copy is kept here, so an add made while
        // there is no provider has no effect.
        add
        {
            if (Videos?.Invoke() is { } videos)
                videos.VideoStarted += value;
        }
        remove
        {
            if (Videos?.Invoke() is { } videos)
                videos.VideoStarted -= value;
        }
    }

    event Action? IRewardedVideos.VideoClosed
    {
        add
        {
            if (Videos?.Invoke() is { } videos)
                videos.VideoClosed += value;
        }
        remove
        {
            if (Videos?.Invoke() is { } videos)
                videos.VideoClosed -= value;
        }
    }

    void IRewardedVideos.ShowRewardedVideo(int location, Action<bool> rewarded, Action? closed)
    {
        // With no provider neither callback runs.
        if (Videos?.Invoke() is { } videos)
            videos.ShowRewardedVideo(location, rewarded, closed);
    }

    IAdsFreeMirror? ICloudSaveHost.AdsFreeMirror => _user;
}

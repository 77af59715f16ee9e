/*
 * Writes the profile to one keyed object, reads it back, and resets the profile before a different
 * document is applied. Save and Load mirror each other key by key, and a value left out by Save is
 * one that Load can do without. Load mostly touches only the keys it finds, so earlier state would
 * remain under the missing ones; ResetForRestore has to run first when the document belongs to
 * another state. The receipt methods below pass calls to the bundle log and resolve its stored ids
 * through the configuration.
 */
using Quillmoor.MatchCore;
using Quillmoor.Economy;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Profile;

// The stored object under "User", the restore reset and the bundle receipts.
public partial class ProfileData
{
    public virtual SaveValue? Save(SaveDocument document)
    {
        // Parts without their item or loadout are stored as null, while the optional values
        // further down leave their key out altogether.
        var node = new SaveObject
        {
            [SaveTag.Region] = Regions.Save(document),
            [SaveTag.SoftCurrency] = SoftCurrency,
            [SaveTag.HardCurrency] = HardCurrency,
            [SaveTag.Statistic_Headshot] = _statisticHeadShot?.Save(document),
            [SaveTag.Statistic_Kill] = _statisticKills?.Save(document),
            [SaveTag.NoAds] = _noAdsData?.Save(document),
            [SaveTag.AllWeaponUnlocked] = _allWeaponUnlocked?.Save(document),
            [SaveTag.CtlCustomizeNotify] = ctlCustomizeNotify,
            [SaveTag.StarterPackNotify] = StartPackNotify,
            [SaveTag.Loadout] = _loadout?.Save(document),
        };
        // Zero ticks mean that no creation date is known, so the key is left out and Load falls
        // back to the current time. SpecifyKind only labels the value as UTC and converts nothing,
        // so CreationDateTime must be set in UTC.
        if (_creationDateTime.Ticks != 0)
            node[SaveTag.CreationDateTime] = SaveUtils.SaveDateTime(DateTime.SpecifyKind(_creationDateTime, DateTimeKind.Utc));
        if (_totalPlayingTime != TimeSpan.Zero)
            node[SaveTag.TotalPlayingTime] = SaveUtils.SaveTimeSpan(_totalPlayingTime);
        if (_profile != null)
            node[SaveTag.PlayerProfile] = _profile.Save(document);
        node[SaveTag.PlayerStatic] = _statistics.Save(document);
        node[SaveTag.Rank] = _rank.Save(document);
        node[SaveTag.KillStreakProgress] = _killStreakProgress.Save(document);
        // The missing key carries meaning: Load answers it by resetting the station.
        if (_mergeStation.ShouldPersist)
            node[SaveTag.MergeStation] = _mergeStation.Save(document);
        node[SaveTag.ItemVideoViewed] = SaveCounts(_dictItemVideoViewed);
        node[SaveTag.ItemVideoViewedDay] = _videoViewedDay ?? "";
        node[SaveTag.ItemVideoViewedToday] = SaveCounts(_dictItemVideoViewedToday);
        node[SaveTag.PendingBundleThanks] = _bundleThanks.Save(document);
        node[SaveTag.ItemVideoLastUtc] = SaveLastWatches();
        // Stored as the enum's number, so renumbering GameMode would change what existing saves
        // select.
        node[SaveTag.SelectedGameMode] = (int)selectedGameMode;
        if (_iapPurchases.Count > 0)
            node[SaveTag.IapPurchases] = _iapPurchases.Save(document);
        return node;
    }

    /// <summary>
    /// Reads the stored object. The inventory is loaded first, so the legacy weapon keys of old
    /// saves find owned weapons; they are migrated into the selected set and never written again.
    /// </summary>
    public virtual void Load(SaveValue? value, SaveDocument document)
    {
        // Anything but an object leaves the profile untouched, and CheckProfile is skipped as
        // well; Initialize is then what creates the public profile.
        if (value is not SaveObject node)
            return;
        if (node.Has(SaveTag.Region))
            Regions.Load(node[SaveTag.Region], document);
        // Goes through the property into the currency item's Amount, so the item must be assigned
        // by now or the stored balance is dropped.
        if (node.Has(SaveTag.SoftCurrency))
            SoftCurrency = node[SaveTag.SoftCurrency];
        if (node.Has(SaveTag.HardCurrency))
            HardCurrency = node[SaveTag.HardCurrency];
        if (node.Has(SaveTag.KillStreakProgress))
            _killStreakProgress.Load(node[SaveTag.KillStreakProgress], document);
        if (node.Has(SaveTag.MergeStation))
            _mergeStation.Load(node[SaveTag.MergeStation], document);
        else
            _mergeStation.ResetForRestore();
        // Has to precede the legacy migration, which equips into the selected set: the other way
        // round, the weapons would go into the set selected before the load.
        _loadout?.Load(node[SaveTag.Loadout], document);
        MigrateLegacyWeapon(node, SaveTag.SelectedWeapon, LoadoutSlotType.Primary, "Has primary weapon equip to new slot :");
        MigrateLegacyWeapon(node, SaveTag.SecondaryWeapon, LoadoutSlotType.Secondary, "Has SecondaryWeapon weapon equip to new slot :");
        MigrateLegacyWeapon(node, SaveTag.MeleeWeapon, LoadoutSlotType.Knife, "Has MeleeWeapon weapon equip to new slot :");
        if (node.Has(SaveTag.NoAds))
            _noAdsData?.Load(node[SaveTag.NoAds], document);
        LoadCounter(node, _statisticHeadShot, SaveTag.Statistic_Headshot, SaveTag.HeadshotCount, document);
        LoadCounter(node, _statisticKills, SaveTag.Statistic_Kill, SaveTag.EnemyKilled, document);
        // Unlike the keys that keep their current value when absent, a missing date is replaced
        // with the current time.
        _creationDateTime = node.Has(SaveTag.CreationDateTime) ? LoadDate(node[SaveTag.CreationDateTime]) : AppDateTime.UtcNow;
        if (node.Has(SaveTag.TotalPlayingTime))
            _totalPlayingTime = LoadSpan(node[SaveTag.TotalPlayingTime]);
        if (node.Has(SaveTag.PlayerProfile))
        {
            // Adopted before it is loaded, so the change listeners have already moved from the
            // previous instance to this one.
            var profile = AdoptPublicProfile(new PlayerProfile(this));
            // Must be cleared before CheckProfile runs below, which would otherwise replace the
            // loaded name, avatar and country with new ones.
            _profileIsBlank = false;
            profile.Load(node[SaveTag.PlayerProfile], document);
        }
        if (node.Has(SaveTag.AllWeaponUnlocked))
            _allWeaponUnlocked?.Load(node[SaveTag.AllWeaponUnlocked], document);
        LoadCounts(_dictItemVideoViewed, node[SaveTag.ItemVideoViewed]);
        // Belongs with today's counts on the next line: the next RollVideoViewedDay compares this
        // day with the current one and clears the counts if they differ.
        _videoViewedDay = node[SaveTag.ItemVideoViewedDay];
        LoadCounts(_dictItemVideoViewedToday, node[SaveTag.ItemVideoViewedToday]);
        _bundleThanks.Load(node[SaveTag.PendingBundleThanks], document);
        LoadLastWatches(node[SaveTag.ItemVideoLastUtc]);
        _iapPurchases.Load(node[SaveTag.IapPurchases], document);
        if (node.Has(SaveTag.CtlCustomizeNotify))
            ctlCustomizeNotify = node[SaveTag.CtlCustomizeNotify];
        if (node.Has(SaveTag.StarterPackNotify))
            StartPackNotify = node[SaveTag.StarterPackNotify];
        if (node.Has(SaveTag.PlayerStatic))
            _statistics.Load(node[SaveTag.PlayerStatic], document);
        // Sets the field rather than the property, so loading raises no OnSelectedGameModeChanged.
        if (node.Has(SaveTag.SelectedGameMode))
            selectedGameMode = (GameMode)(int)node[SaveTag.SelectedGameMode];
        if (node.Has(SaveTag.Rank))
            _rank.Load(node[SaveTag.Rank], document);
        // Returns at once when a public profile was loaded above. A save without one gets a
        // generated name, avatar and country here, unless a filled profile already exists.
        CheckProfile();
    }

    /// <summary>
    /// Back to a fresh profile before a restore or an account switch applies its document. The
    /// campaign regions go back to their authored start too, so a fresh account never inherits
    /// the previous one's progress; the emptied public profile is filled again by a new game.
    /// </summary>
    public virtual void ResetForRestore()
    {
        _softCurrencyData?.ResetForRestore();
        _hardCurrencyData?.ResetForRestore();
        _noAdsData?.ResetForRestore();
        _allWeaponUnlocked?.ResetForRestore();
        _statisticKills?.ResetForRestore();
        _statisticHeadShot?.ResetForRestore();
        _statistics.ResetForRestore();
        _rank.ResetForRestore();
        _killStreakProgress.ResetForRestore();
        _mergeStation.ResetForRestore();
        _loadout?.ResetForRestore();
        Regions.ResetForRestore();
        _dictItemVideoViewed.Clear();
        _dictItemVideoViewedToday.Clear();
        _dictItemVideoLastUtc.Clear();
        _videoViewedDay = "";
        _bundleThanks.Clear();
        _iapPurchases.Clear();
        // Back to the "no date" mark: Save omits the key until a load or a caller sets a date.
        _creationDateTime = new DateTime(0, DateTimeKind.Utc);
        _totalPlayingTime = TimeSpan.Zero;
        AdoptPublicProfile(new PlayerProfile(this));
        // The new profile object is not null, so this flag alone tells CheckProfile that it still
        // needs filling.
        _profileIsBlank = true;
        ctlCustomizeNotify = false;
        StartPackNotify = false;
        selectedGameMode = GameMode.TDM;
        // The lent weapon is not part of the save, so no later Load would replace it.
        _tryingWeapon = null;
    }

    // Bundle receipts

    public int PendingBundleThanksCount => _bundleThanks.Count;

    /// <summary>
    /// Only adds to the log and requests no save, so the caller has to see that the receipt is
    /// stored.
    /// </summary>
    public void RecordBundleThanks(StoreItemPackData? pack, IReadOnlyList<PackItem?>? delivered) => _bundleThanks.Add(pack, delivered);

    public void RecordPoolThanks(StoreRandomItemPackData? pool, IReadOnlyList<PackItem?>? delivered) => _bundleThanks.AddPool(pool, delivered);

    /// <summary>The next pending receipt; a pool receipt's <paramref name="confirm"/> saves at once.</summary>
    public bool TryReadBundleThanks(out StoreItemPackData? pack, out BuyThankItem? items, out Func<bool>? confirm)
    {
        // Reading can change the number of pending receipts even when it returns false, so the
        // count, not the result, decides whether to save.
        var count = _bundleThanks.Count;
        var result = _bundleThanks.TryRead(ResolvePack, ResolvePool, out pack, out items, out confirm, SaveImmediate);
        if (_bundleThanks.Count != count)
            RequestSave();
        return result;
    }

    /// <summary>
    /// An id that belongs to another kind of buyable resolves to null through the cast, just like
    /// an unknown one.
    /// </summary>
    private StoreItemPackData? ResolvePack(string id) => Config?.FindIapBuyableByUniqueId(id) as StoreItemPackData;

    private StoreRandomItemPackData? ResolvePool(string id)
    {
        var pool = Config?.VideoBonusBlueprintPool;
        // Only the configured video bonus pool can be resolved; a receipt with any other pool id
        // gets null.
        return pool != null && string.Equals(pool.UniqueId, id, StringComparison.Ordinal) ? pool : null;
    }

    private void MigrateLegacyWeapon(SaveObject node, SaveTag key, LoadoutSlotType slot, string logLine)
    {
        if (!node.Has(key))
            return;
        // The old key holds an item id. An id that the inventory does not know, or that is not a
        // weapon, is skipped and the slot keeps what the loadout loaded.
        if (ItemHost.Current?.Inventory?.Find((string)node[key]) is not WeaponData weapon)
            return;
        // Replaces whatever the loadout load put in this slot, so a legacy key wins over the
        // stored set.
        _loadout?.SelectSet?.Equip(slot, weapon);
        Log.Info(logLine + weapon.Title);
    }

    /// <summary>
    /// The item's own key wins, and the legacy key, a bare number, is read only without it. A save
    /// with just HeadshotCount 40 sets the headshot item's Amount to 40; with neither key the
    /// amount stays as it was.
    /// </summary>
    private static void LoadCounter(SaveObject node, ItemData? item, SaveTag key, SaveTag legacyKey, SaveDocument document)
    {
        if (item == null)
            return;
        if (node.Has(key))
            item.Load(node[key], document);
        else if (node.Has(legacyKey))
            item.Amount = node[legacyKey];
    }

    private static DateTime LoadDate(SaveValue? value)
    {
        try
        {
            return SaveUtils.LoadDateTime(value, AppDateTime.UtcNow);
        }
        catch (Exception ex) when (ex is ArgumentException or IndexOutOfRangeException)
        {
            // A malformed date counts as a missing one, so it does not stop the rest of the load.
            // Other exception types still go up to the caller.
            return AppDateTime.UtcNow;
        }
    }

    private static TimeSpan LoadSpan(SaveValue? value)
    {
        try
        {
            return SaveUtils.LoadTimeSpan(value);
        }
        catch (Exception ex) when (ex is ArgumentException or IndexOutOfRangeException)
        {
            // Malformed play time restarts at zero, again so that the keys after it are still
            // read.
            return TimeSpan.Zero;
        }
    }
}

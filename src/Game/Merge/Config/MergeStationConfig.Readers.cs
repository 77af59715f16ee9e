/*
 * Exposes the stored merge-station fields as read-only properties that are worked out on each
 * read, so a changed field shows at the next read and nothing needs to be invalidated. Numbers
 * that must stay in a range are clamped here rather than when loaded, and the derived values in
 * the same class mostly build on these readers instead of the raw fields. Upper ends of ranges are
 * held against the already clamped lower ends. JsonIgnore keeps the properties out of the JSON,
 * which carries the underscore fields alone.
 */
using System.Text.Json.Serialization;
using QMFramework.Framework.Season;
using Quillmoor.Items;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Pass;

namespace Quillmoor.Merge.Config;

// The clamped readers, one per field.
public partial class MergeStationConfig
{
    /// <summary>
    /// Neither side can read as 0 or less, so a stored 0 still gives a board one cell wide; the
    /// defaults give 10 * 7 = 70 cells.
    /// </summary>
    [JsonIgnore] public int Cols => Math.Max(1, _cols);
    [JsonIgnore] public int Rows => Math.Max(1, _rows);
    [JsonIgnore] public int CellCount => Cols * Rows;
    [JsonIgnore] public int StorageSlots => Math.Max(1, _storageSlots);
    /// <summary>
    /// Lists are handed out as the live stored object, unclamped, and read as null when the stored
    /// value is null, so a caller has to allow for both null and empty.
    /// </summary>
    [JsonIgnore] public IReadOnlyList<MergeInitialCellDef>? InitialLayout => _initialLayout;
    [JsonIgnore] public IReadOnlyList<MergeSeasonLayoutDef>? SeasonLayouts => _seasonLayouts;
    [JsonIgnore] public int StorageKeyTierSlots => Math.Max(0, _storageKeyTierSlots);
    /// <summary>
    /// The length of the cost table is the number of tiers, so adding a price adds a tier;
    /// StorageKeyTierCost takes tiers from 0 to this count minus 1.
    /// </summary>
    [JsonIgnore] public int StorageKeyTierCount => _storageKeyTierCosts?.Length ?? 0;
    [JsonIgnore] public int NetKeyPriceMin => Math.Max(1, _netKeyPriceMin);
    /// <summary>
    /// Bounded at the lower side only: a ratio above 1 is kept, and NetKeyPrice then asks for more
    /// than ItemValue.
    /// </summary>
    [JsonIgnore] public float NetKeyPriceRatio => _netKeyPriceRatio <= 0f ? 0f : _netKeyPriceRatio;

    /// <summary>
    /// The stored epoch, even while a remote one is set; SeasonPlan goes by SeasonEpochUnix
    /// instead.
    /// </summary>
    [JsonIgnore] public long LocalSeasonEpochUnix => _seasonEpochUnix;
    /// <summary>
    /// A remote epoch counts only above 0, so 0 means that none is set and the stored one applies.
    /// </summary>
    [JsonIgnore] public long SeasonEpochUnix => _remoteSeasonEpochUnix > 0 ? _remoteSeasonEpochUnix : _seasonEpochUnix;
    [JsonIgnore] public int SeasonDays => Math.Max(1, _seasonDays);
    /// <summary>
    /// Built anew on each read, so a plan kept from before SetRemoteSeasonEpoch still holds the old
    /// epoch.
    /// </summary>
    [JsonIgnore] public SeasonSchedule SeasonPlan => new(SeasonEpochUnix, SeasonDays, _seasonOffsetDays);
    [JsonIgnore] public int SeasonOffsetDays => _seasonOffsetDays;
    [JsonIgnore] public float SeasonSettleRatio => Math.Clamp(_seasonSettleRatio, 0f, 1f);
    /// <summary>
    /// A null key reads as empty text, so callers need no null check.
    /// </summary>
    [JsonIgnore] public string RemoteSeasonEpochKey => _remoteSeasonEpochKey ?? "";
    [JsonIgnore] public bool NotifySpFull => _notifySpFull;

    [JsonIgnore] public int SafeXp => Math.Max(1, _safeXp);
    [JsonIgnore] public IReadOnlyList<MergeSafeRewardDef>? SafeRewards => _safeRewards;
    [JsonIgnore] public IReadOnlyList<MergePassLevelDef>? PassLevels => _passLevels;
    [JsonIgnore] public MergePassPurchaseData? PassPurchase => _passPurchase;
    [JsonIgnore] public int PassRegenCap => Math.Max(0, _passRegenCap);
    [JsonIgnore] public int PassStorageBonus => Math.Max(0, _passStorageBonus);
    [JsonIgnore] public int PassFreeBubblesPerDay => Math.Max(0, _passFreeBubblesPerDay);
    [JsonIgnore] public int PassAdMultiplierCap => Math.Max(1, _passAdMultiplierCap);
    /// <summary>
    /// The floor is 2 here, not 1: a stored 0 or 1 reads as 2.
    /// </summary>
    [JsonIgnore] public int PassKeyBuyMinLevel => Math.Max(2, _passKeyBuyMinLevel);
    [JsonIgnore] public int PassKeyBuyCost => Math.Max(1, _passKeyBuyCost);
    [JsonIgnore] public int PassCrateFallbackCoins => Math.Max(0, _passCrateFallbackCoins);
    [JsonIgnore] public string? PassGrandPrizePedestal => _passGrandPrizePedestal;
    [JsonIgnore] public int PassLastChanceDays => Math.Max(0, _passLastChanceDays);
    [JsonIgnore] public int PassLastChanceMinLevel => Math.Max(1, _passLastChanceMinLevel);
    [JsonIgnore] public int PassPromoMaxPerSeason => Math.Max(0, _passPromoMaxPerSeason);
    [JsonIgnore] public int PassPromoMinLevel => Math.Max(1, _passPromoMinLevel);
    [JsonIgnore] public int PassPromoPendingThreshold => Math.Max(1, _passPromoPendingThreshold);

    [JsonIgnore] public int MatchBase => Math.Max(0, _matchBase);
    [JsonIgnore] public int MatchWinBonus => Math.Max(0, _matchWinBonus);
    [JsonIgnore] public int RegenIntervalSec => Math.Max(1, _regenIntervalSec);
    [JsonIgnore] public int RegenCap => Math.Max(0, _regenCap);
    [JsonIgnore] public int HardCap => Math.Max(1, _hardCap);
    [JsonIgnore] public int VideoDropAmount => Math.Max(1, _videoDropAmount);
    [JsonIgnore] public int VideoDropDailyCap => Math.Max(0, _videoDropDailyCap);
    [JsonIgnore] public int AdMultiplierCap => Math.Max(1, _adMultiplierCap);
    [JsonIgnore] public int GeneratorCost => Math.Max(0, _generatorCost);

    [JsonIgnore] public int UnitValue => Math.Max(1, _unitValue);
    [JsonIgnore] public float OrderPremium => Math.Max(1f, _orderPremium);
    /// <summary>
    /// A share of ItemValue held to 0..1; even at 0, SellPrice still pays 1.
    /// </summary>
    [JsonIgnore] public float SellRatio => Math.Clamp(_sellRatio, 0f, 1f);
    /// <summary>
    /// BubbleKeyPrice divides by this rate, so the floor of 1 also keeps a zero out of that
    /// division.
    /// </summary>
    [JsonIgnore] public int KeyCoinRate => Math.Max(1, _keyCoinRate);
    [JsonIgnore] public int ChipCoinRate => Math.Max(1, _chipCoinRate);
    [JsonIgnore] public int PowerupCoinRate => Math.Max(1, _powerupCoinRate);

    [JsonIgnore] public int BubbleMinLevel => Math.Max(1, _bubbleMinLevel);
    [JsonIgnore] public float BubbleChance => Math.Clamp(_bubbleChance, 0f, 1f);
    [JsonIgnore] public float BubbleDurationSec => Math.Max(1f, _bubbleDurationSec);
    [JsonIgnore] public int BubbleDailyCap => Math.Max(0, _bubbleDailyCap);
    [JsonIgnore] public float BubbleExpireCoinRatio => Math.Clamp(_bubbleExpireCoinRatio, 0f, 1f);
    [JsonIgnore] public int CrateVideoSpeedupSec => Math.Max(1, _crateVideoSpeedupSec);
    [JsonIgnore] public int CrateVideoMaxPerCrate => Math.Max(0, _crateVideoMaxPerCrate);
    [JsonIgnore] public IReadOnlyList<MergeCratePresetDef>? CratePresets => _cratePresets;
    [JsonIgnore] public string? SpcanChainId => _spcanChainId;
    /// <summary>
    /// The number of stored amounts, not the top level of the chain; SpcanAmount reuses the last
    /// amount for levels beyond it.
    /// </summary>
    [JsonIgnore] public int SpcanAmountCount => _spcanAmounts?.Length ?? 0;
    [JsonIgnore] public bool BubbleExpireToSpcan => _bubbleExpireToSpcan;

    [JsonIgnore] public string? PackGeneratorId => _packGeneratorId;
    [JsonIgnore] public int PackMinLevel => Math.Max(1, _packMinLevel);
    /// <summary>
    /// Held against the clamped minimum, so the range is never reversed: a stored minimum of 7 with
    /// a maximum of 6 reads as 7 to 7.
    /// </summary>
    [JsonIgnore] public int PackMaxLevel => Math.Max(PackMinLevel, _packMaxLevel);
    [JsonIgnore] public int PackChoiceCount => Math.Max(1, _packChoiceCount);
    [JsonIgnore] public int PackSettleItemLevel => Math.Max(1, _packSettleItemLevel);
    [JsonIgnore] public int AutoOfflineMaxDrops => Math.Max(1, _autoOfflineMaxDrops);
    [JsonIgnore] public int KeyBuySpAmount => Math.Max(1, _keyBuySpAmount);
    /// <summary>
    /// One purchase per entry in the price table: four prices read as 4, and KeyBuySpPrice finds no
    /// price for the fifth purchase.
    /// </summary>
    [JsonIgnore] public int KeyBuySpTimesPerDay => _keyBuySpPrices?.Length ?? 0;

    [JsonIgnore] public IReadOnlyList<MergeNewbieOrderDef>? NewbieOrders => _newbieOrders;
    [JsonIgnore] public int NewbieOrderMaxLevel => Math.Max(0, _newbieOrderMaxLevel);
    [JsonIgnore] public int OrderReqMin => Math.Max(1, _orderReqMin);
    /// <summary>
    /// Never below OrderReqMin: stored values of 4 and 3 read as 4 to 4.
    /// </summary>
    [JsonIgnore] public int OrderReqMax => Math.Max(OrderReqMin, _orderReqMax);
    /// <summary>
    /// A 0 passes through here, while SupplyOrderEvery starts at 1.
    /// </summary>
    [JsonIgnore] public int RefillOrderEvery => Math.Max(0, _refillOrderEvery);
    [JsonIgnore] public int RefillSpMin => Math.Max(0, _refillSpMin);
    /// <summary>
    /// RefillSp passes both bounds to Math.Clamp, which throws when the minimum is above the
    /// maximum; raising this one to RefillSpMin rules that out.
    /// </summary>
    [JsonIgnore] public int RefillSpMax => Math.Max(RefillSpMin, _refillSpMax);
    [JsonIgnore] public int SupplyOrderEvery => Math.Max(1, _supplyOrderEvery);
    [JsonIgnore] public IReadOnlyList<string>? SupplyOrderGeneratorIds => _supplyOrderGeneratorIds;
    [JsonIgnore] public int FreeDiscardPerDay => Math.Max(0, _freeDiscardPerDay);
    [JsonIgnore] public int OrderRefreshVideoDailyCap => Math.Max(0, _orderRefreshVideoDailyCap);
    [JsonIgnore] public bool NotifyOrderRefreshOverCap => _notifyOrderRefreshOverCap;
    [JsonIgnore] public IReadOnlyList<MergeOrderNpcDef>? Npcs => _npcs;
    [JsonIgnore] public int DiscoveryMinLevel => Math.Max(1, _discoveryMinLevel);
    [JsonIgnore] public int OrderKeyTierMin => Math.Max(0, _orderKeyTierMin);
    [JsonIgnore] public float OrderKeyShare => Math.Clamp(_orderKeyShare, 0f, 1f);
    [JsonIgnore] public int OrderPrizeTierMin => Math.Max(1, _orderPrizeTierMin);
    [JsonIgnore] public int OrderPrizeValue => Math.Max(0, _orderPrizeValue);
    [JsonIgnore] public int OrderPrizeMaxItems => Math.Max(1, _orderPrizeMaxItems);
    [JsonIgnore] public int OrderRewardMaxEntries => Math.Max(1, _orderRewardMaxEntries);
    /// <summary>
    /// Null until an item is put into the runtime field, because the JSON holds only its id.
    /// </summary>
    [JsonIgnore] public ItemData? OrderGrenade => _orderGrenade;
    [JsonIgnore] public ItemData? OrderMedkit => _orderMedkit;
    [JsonIgnore] public bool TargetWeaponEnabled => _targetWeaponEnabled;

    /// <summary>Chip rewards are paid as blueprint draws while target weapons are off.</summary>
    [JsonIgnore] public bool ChipsAsBlueprints => !_targetWeaponEnabled;

    /// <summary>
    /// Independent of the number of rows in Levels: XpToNext returns 0 from this level on, while
    /// GetLevelDef reuses the last row for levels past the table.
    /// </summary>
    [JsonIgnore] public int MaxLevel => Math.Max(1, _maxLevel);
    [JsonIgnore] public IReadOnlyList<MergeStationLevelDef>? Levels => _levels;
    /// <summary>
    /// GetChain and GetGenerator search these two lists through cached dictionaries, so replacing
    /// their entries in place calls for ClearLookups.
    /// </summary>
    [JsonIgnore] public IReadOnlyList<MergeChainDef>? Chains => _chains;
    [JsonIgnore] public IReadOnlyList<MergeGeneratorDef>? Generators => _generators;

    /// <summary>The grenade or medkit item of a prize; none for other prizes.</summary>
    public ItemData? OrderPrizeItem(MergeOrderPrize prize) => prize switch
    {
        MergeOrderPrize.Grenade => _orderGrenade,
        MergeOrderPrize.Medkit => _orderMedkit,
        _ => null,
    };
}

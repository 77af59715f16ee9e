/*
 * Holds the tuning data of the merge station as public fields, whose initial values stand when the
 * JSON leaves a key out. System.Text.Json passes over public fields by default, so the options
 * used for loading must include them. Fields marked JsonIgnore and the two private caches exist at
 * run time only. Other code is meant to read through the properties and methods of the class,
 * since the raw fields may hold null or values out of range.
 */
using System.Text.Json.Serialization;
using Quillmoor.Items;
using Quillmoor.Merge.Pass;

namespace Quillmoor.Merge.Config;

/// <summary>
/// Every table and tuning value of the Merge Station (assets/config/merge_station.json). Each
/// field is stored under its own name and holds the code default; the readers clamp the stored
/// value on every read, so the rules only ever see clamped values.
/// </summary>
public partial class MergeStationConfig
{
    public const string FileName = "merge_station.json";

    // Unlock and board.
    public int _unlockPlayedCount = 4;
    /// <summary>
    /// Ignored once the guaranteed count below is reached.
    /// </summary>
    public int _unlockPlayerLevel = 2;
    public int _guaranteedUnlockPlayedCount = 5;
    public int _cols = 10;
    public int _rows = 7;
    public int _storageSlots = 4;
    /// <summary>
    /// Serves seasons for which _seasonLayouts offers no cells.
    /// </summary>
    public List<MergeInitialCellDef>? _initialLayout = [];
    public List<MergeSeasonLayoutDef>? _seasonLayouts = [];
    /// <summary>
    /// Indexed by tier from 0, so the default tier 1 costs 40; the length also sets the number of
    /// tiers.
    /// </summary>
    public int[]? _storageKeyTierCosts = [20, 40, 80, 160];
    public int _storageKeyTierSlots = 1;
    public int _netKeyPriceMin = 10;
    public float _netKeyPriceRatio = 0.3f;

    // Seasons.
    public long _seasonEpochUnix = 1793577600;
    public int _seasonDays = 28;
    /// <summary>
    /// Read without a clamp, so a negative offset reaches the season schedule as it is.
    /// </summary>
    public int _seasonOffsetDays;
    public float _seasonSettleRatio = 0.3f;
    public string? _remoteSeasonEpochKey = "merge_season_epoch_utc";
    public bool _notifySpFull = true;

    /// <summary>Set at run time only.</summary>
    [JsonIgnore]
    public long _remoteSeasonEpochUnix;

    // Safes and pass.
    public int _safeXp = 340;
    public List<MergeSafeRewardDef>? _safeRewards = [];
    /// <summary>
    /// Position is meaning: the entry at index 0 is pass level 1, so inserting a row shifts the
    /// later levels.
    /// </summary>
    public List<MergePassLevelDef>? _passLevels = [];

    /// <summary>The premium pass as the store sells it.</summary>
    public MergePassPurchaseData? _passPurchase;
    public int _passRegenCap = 60;
    public int _passStorageBonus = 2;
    public int _passFreeBubblesPerDay = 3;
    public int _passAdMultiplierCap = 3;
    public int _passKeyBuyMinLevel = 11;
    public int _passKeyBuyCost = 150;
    public int _passCrateFallbackCoins = 1500;
    /// <summary>
    /// Upper chip limits in ascending order, each paired with the draw count at the same index in
    /// _chipDrawCount.
    /// </summary>
    public int[]? _chipDrawUpTo = [8, 20, 30, 80];
    public int[]? _chipDrawCount = [1, 2, 3, 5];
    /// <summary>
    /// One entry per season from 0; later seasons stay on the last entry instead of starting over
    /// as the layouts do.
    /// </summary>
    public List<string>? _passGrandPrizeArt = [];
    public string? _passGrandPrizePedestal;
    public List<string>? _passSeasonBanner = [];
    public int _passLastChanceDays = 3;
    public int _passLastChanceMinLevel = 5;
    public int _passPromoMaxPerSeason = 2;
    public int _passPromoMinLevel = 3;
    public int _passPromoPendingThreshold = 5;

    // Supply energy and matches.
    public int _matchBase = 20;
    public int _matchWinBonus = 5;
    /// <summary>
    /// Indexed by place from 0; places past the end earn no bonus.
    /// </summary>
    public int[]? _matchPlaceBonus = [5, 3, 2];
    public int _regenIntervalSec = 180;
    public int _regenCap = 30;
    public int _hardCap = 999;
    public int _videoDropAmount = 30;
    public int _videoDropDailyCap = 6;
    public int _adMultiplierCap = 2;
    /// <summary>
    /// Applies to generators whose level has no cost of its own or a negative one.
    /// </summary>
    public int _generatorCost = 1;

    // Economy.
    public int _unitValue = 4;
    public float _orderPremium = 1.5f;
    public float _sellRatio = 0.3f;
    public int _keyCoinRate = 40;
    public int _chipCoinRate = 227;
    public int _powerupCoinRate = 500;

    // Bubbles, crates and SP cans.
    public int _bubbleMinLevel = 4;
    public float _bubbleChance = 0.06f;
    public float _bubbleDurationSec = 60f;
    public int _bubbleDailyCap = 12;
    public float _bubbleKeyPriceFactor = 1.25f;
    public int _bubbleKeyPriceMin = 2;
    public float _bubbleExpireCoinRatio = 0.1f;
    public int _crateVideoSpeedupSec = 1800;
    public int _crateVideoMaxPerCrate = 3;
    public List<MergeCratePresetDef>? _cratePresets = [];
    /// <summary>
    /// Maps the crate level to the level of the item whose season price it settles for: a level 2
    /// crate counts as a level 5 item.
    /// </summary>
    public int[]? _crateSettleItemLevel = [4, 5, 6];
    public string? _spcanChainId = "spcan";
    public int[]? _spcanAmounts = [2, 6, 15, 40, 100];
    public bool _bubbleExpireToSpcan = true;
    /// <summary>
    /// Indexed by item level minus 1; the values are can levels, not amounts, which come from
    /// _spcanAmounts.
    /// </summary>
    public int[]? _bubbleExpireSpcanLevel = [1, 1, 1, 1, 1, 2, 2, 3];

    // Packs, automatic generators and SP bought with keys.
    public string? _packGeneratorId = "gen_pack";
    public int _packMinLevel = 4;
    public int _packMaxLevel = 6;
    /// <summary>
    /// Starts at _packMinLevel, so moving that minimum moves the weights along with it.
    /// </summary>
    public int[]? _packLevelWeights = [3, 2, 1];
    public int _packChoiceCount = 3;
    public int _packSettleItemLevel = 5;
    public int _orderPrizePackWeight = 1;
    public int _autoOfflineMaxDrops = 1;
    public int _keyBuySpAmount = 50;
    public int[]? _keyBuySpPrices = [10, 20, 40, 80];

    // Orders.
    public int _orderReqMin = 1;
    public int _orderReqMax = 3;
    /// <summary>
    /// Order levels are a base plus station level divided by the divisor: station level 8 gives 2 +
    /// 8 / 4 = 4 at the low end and 3 + 8 / 2 = 7 at the high end, before the chain's own limit.
    /// </summary>
    public int _orderLevelMinBase = 2;
    public int _orderLevelMinDiv = 4;
    public int _orderLevelMaxBase = 3;
    public int _orderLevelMaxDiv = 2;
    public int _refillOrderEvery = 4;
    public float _refillSpRatio = 0.5f;
    public int _refillSpMin = 5;
    public int _refillSpMax = 30;
    public int _supplyOrderEvery = 5;
    public List<string>? _supplyOrderGeneratorIds = [];
    public int _freeDiscardPerDay = 3;
    public int _orderRefreshVideoDailyCap = 5;
    public bool _notifyOrderRefreshOverCap = true;
    public List<MergeOrderNpcDef>? _npcs = [];
    public List<MergeNewbieOrderDef>? _newbieOrders = [];
    public int _newbieOrderMaxLevel = 3;
    public int _discoveryMinLevel = 2;
    public int _discoverySpPerLevel = 2;
    public int _orderKeyTierMin = 150;
    public float _orderKeyShare = 0.3f;
    public int _orderPrizeTierMin = 500;
    public int _orderPrizeValue = 500;
    /// <summary>
    /// Follows the numeric order of the prize enum from 1 on, so reordering that enum reassigns the
    /// weights; the pack uses _orderPrizePackWeight.
    /// </summary>
    public int[]? _orderPrizeWeights = [1, 1, 1];
    public int _orderPrizeMaxItems = 3;
    public int _orderRewardMaxEntries = 4;

    /// <summary>
    /// The id takes the JSON name that the item field below would have, which works only because
    /// that field is ignored by the serializer.
    /// </summary>
    [JsonPropertyName("_orderGrenade")]
    public string? _orderGrenadeId;

    /// <summary>
    /// Loading the JSON leaves this null; the item has to be assigned from the id afterwards.
    /// </summary>
    [JsonIgnore]
    public ItemData? _orderGrenade;

    [JsonPropertyName("_orderMedkit")]
    public string? _orderMedkitId;

    /// <summary>
    /// Filled after loading in the same way as the grenade.
    /// </summary>
    [JsonIgnore]
    public ItemData? _orderMedkit;

    public bool _targetWeaponEnabled;

    // Levels, chains and generators.
    public int _xpBase = 60;
    public float _xpGrowth = 1.3f;
    /// <summary>
    /// When it has entries, it replaces the growth formula entirely, and levels past its end reuse
    /// the last entry.
    /// </summary>
    public int[]? _xpTable = [];
    public int _maxLevel = 10;
    /// <summary>
    /// Index 0 is station level 1; the rows set order and storage slots as well as the unlocks.
    /// </summary>
    public List<MergeStationLevelDef>? _levels = [];
    public List<MergeChainDef>? _chains = [];
    public List<MergeGeneratorDef>? _generators = [];

    /// <summary>
    /// Null makes the next lookup rebuild the dictionary from the list.
    /// </summary>
    private Dictionary<string, MergeChainDef>? _chainLookup;
    private Dictionary<string, MergeGeneratorDef>? _generatorLookup;
}

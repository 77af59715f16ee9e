/*
 * Turns the stored tables and factors into the prices, weights, rewards and unlocks of the merge
 * station. Most coin and key prices start from ItemValue, take a share of it, round and then apply
 * a minimum. Tables are read in two ways: Entry gives nothing outside the array, while the clamped
 * reads reuse the first or last entry. Results saturate at the int range where a product could
 * outgrow it. Apart from SetRemoteSeasonEpoch, the methods leave the tuning fields alone, and
 * lookups by id may fill the shared caches.
 */
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Orders;

namespace Quillmoor.Merge.Config;

// Derived values. Fractional factors multiply in single precision and round halves to even.
public partial class MergeStationConfig
{
    /// <summary>
    /// The largest shift is therefore 23, which leaves an int unit value well inside a long before
    /// it is saturated.
    /// </summary>
    private const int TopValueLevel = 24;

    /// <summary>
    /// With the defaults, 4 played needs player level 2, while 5 played is enough at any level.
    /// </summary>
    public bool MeetsUnlockRequirement(int played, int playerLevel)
        => played >= _guaranteedUnlockPlayedCount || (played >= _unlockPlayedCount && playerLevel >= _unlockPlayerLevel);

    /// <summary>
    /// A negative epoch is stored as 0, which SeasonEpochUnix takes as none, so passing 0 goes back
    /// to the stored epoch.
    /// </summary>
    public void SetRemoteSeasonEpoch(long unix) => _remoteSeasonEpochUnix = Math.Max(0, unix);

    /// <summary>
    /// A missing tier and a free one both give 0; StorageKeyTierCount tells them apart.
    /// </summary>
    public int StorageKeyTierCost(int tier) => Entry(_storageKeyTierCosts, tier) is { } v ? Math.Max(0, v) : 0;

    public int MatchPlaceBonus(int place) => Entry(_matchPlaceBonus, place) is { } v ? Math.Max(0, v) : 0;

    /// <summary>
    /// Counts from 0: the first purchase costs 10 by default. A listed price is at least 1, so 0
    /// can only mean that no purchase is left in the table.
    /// </summary>
    public int KeyBuySpPrice(int boughtToday) => Entry(_keyBuySpPrices, boughtToday) is { } v ? Math.Max(1, v) : 0;

    public int PackLevelWeight(int level)
    {
        if (_packLevelWeights is not { Length: > 0 } weights)
            return 1;
        // The first weight belongs to PackMinLevel, not to level 1: with a minimum of 4 and
        // weights 3, 2, 1, level 5 weighs 2 and level 9 reuses 1.
        return Math.Max(0, weights[Math.Clamp(level - PackMinLevel, 0, weights.Length - 1)]);
    }

    public int OrderPrizeWeight(MergeOrderPrize prize)
    {
        // The pack has its own weight and drops out at 0 when its generator isn't configured; the
        // other prizes index the table by enum value minus 1.
        if (prize == MergeOrderPrize.Pack)
            return GetGenerator(_packGeneratorId) != null ? Math.Max(0, _orderPrizePackWeight) : 0;
        return prize != MergeOrderPrize.None && Entry(_orderPrizeWeights, (int)prize - 1) is { } v ? Math.Max(0, v) : 0;
    }

    public int SpcanAmount(int level)
    {
        if (_spcanAmounts is not { Length: > 0 } amounts)
            return 0;
        return Math.Max(0, amounts[Math.Clamp(level - 1, 0, amounts.Length - 1)]);
    }

    public int BubbleExpireSpcanLevel(int itemLevel)
    {
        var canLevels = ChainMaxLevel(_spcanChainId);
        if (canLevels <= 0 || _bubbleExpireSpcanLevel is not { Length: > 0 } table)
            return 0;
        // The table gives a can level per item level, capped at the top of the can chain: by
        // default item level 6 gives 2, and level 8 or higher gives 3 if the chain reaches it.
        return Math.Min(Math.Max(1, table[Math.Clamp(itemLevel - 1, 0, table.Length - 1)]), canLevels);
    }

    public bool IsSpcan(MergeItem? item)
        => item != null && !item.IsGenerator && !string.IsNullOrEmpty(_spcanChainId) && string.Equals(item.ContentId, _spcanChainId, StringComparison.Ordinal);

    public int DiscoverySp(int level)
    {
        if (level < DiscoveryMinLevel || _discoverySpPerLevel < 0)
            return 0;
        // Multiplied as long so that a large level saturates instead of wrapping.
        return Saturate((long)level * _discoverySpPerLevel);
    }

    /// <summary>Blueprint draws that replace a chip reward while target weapons are off.</summary>
    public int ChipBlueprintDraws(int chips)
    {
        if (chips <= 0)
            return 0;
        // The two arrays are read as pairs, so only the shorter length counts.
        var n = Math.Min(_chipDrawUpTo?.Length ?? 0, _chipDrawCount?.Length ?? 0);
        if (n == 0)
            return 1;
        for (var i = 0; i < n; i++)
        {
            // The first limit that covers the chips wins, so the limits must ascend: by default 8
            // chips give 1 draw, 9 give 2, and anything over 80 falls through to the last count,
            // 5.
            if (_chipDrawUpTo![i] >= chips)
                return Math.Max(1, _chipDrawCount![i]);
        }
        return Math.Max(1, _chipDrawCount![n - 1]);
    }

    /// <summary>
    /// Levels count from 1, and one outside the list gives null, unlike GetLevelDef, which clamps.
    /// </summary>
    public MergePassLevelDef? GetPassLevel(int level)
        => _passLevels != null && level >= 1 && level <= _passLevels.Count ? _passLevels[level - 1] : null;

    /// <summary>The resource path of a season's grand-prize picture; none without entries.</summary>
    public string? PassGrandPrizeArt(int season) => BySeason(_passGrandPrizeArt, season);

    public string? PassSeasonBanner(int season) => BySeason(_passSeasonBanner, season);

    public IReadOnlyList<MergeInitialCellDef>? LayoutForSeason(int season)
    {
        if (_seasonLayouts is not { Count: > 0 } layouts)
            return _initialLayout;
        // Seasons cycle through the layouts: with three of them, season 4 uses index 1. A null
        // layout or null cells fall back to the initial layout.
        return layouts[Math.Max(0, season) % layouts.Count]?.Cells ?? _initialLayout;
    }

    /// <summary>The chain that the n-th un-netted starting generator of a season's layout produces.</summary>
    public string? InitialGeneratorChain(int n, int season)
    {
        var layout = LayoutForSeason(season);
        if (layout == null)
            return null;
        var count = 0;
        foreach (var entry in layout)
        {
            if (entry == null || !entry.IsGenerator || entry.Netted)
                continue;
            // The position n counts from 0 and covers only generators that aren't netted.
            if (count++ != n)
                continue;
            foreach (var drop in GetGenerator(entry.ContentId)?.GetLevel(1)?.Drops ?? [])
            {
                // The first drop with a positive weight and a known chain decides, whatever the
                // weights of later drops; without one the result is null, and no later generator
                // is tried.
                if (drop != null && drop.Weight > 0 && GetChain(drop.ChainId) != null)
                    return drop.ChainId;
            }
            return null;
        }
        return null;
    }

    public MergeStationLevelDef? GetLevelDef(int level)
        => _levels is { Count: > 0 } levels ? levels[Math.Clamp(level - 1, 0, levels.Count - 1)] : null;

    /// <summary>
    /// Without a level table there are 2 slots; a null row in an existing table gives 1.
    /// </summary>
    public int OrderSlots(int level) => _levels is { Count: > 0 } ? Math.Max(1, GetLevelDef(level)?.OrderSlots ?? 1) : 2;

    public int StorageSlotsAt(int level) => _levels is { Count: > 0 } ? Math.Max(1, GetLevelDef(level)?.StorageSlots ?? 1) : StorageSlots;

    public bool BubbleUnlockedAt(int level) => AnyLevelUpTo(level, static d => d.BubbleUnlocked);

    public bool SupplyOrderUnlockedAt(int level) => AnyLevelUpTo(level, static d => d.SupplyOrderUnlocked);

    public bool IsChainUnlocked(string? chainId, int stationLevel)
    {
        if (_levels is not { Count: > 0 } levels || string.IsNullOrEmpty(chainId))
            return true;
        for (var i = 0; i < levels.Count; i++)
        {
            // Row i stands for station level i + 1, so a chain named in the third row opens at
            // level 3. The first row naming it decides, and a chain that no row names is open from
            // the start.
            if (levels[i] != null && string.Equals(levels[i].UnlockChainId, chainId, StringComparison.Ordinal))
                return i < stationLevel;
        }
        return true;
    }

    public int UsesLimitFor(MergeItem? generator) => Math.Max(0, LevelOf(generator)?.UsesLimit ?? 0);

    public int AutoIntervalFor(MergeItem? item) => IsAuto(item) ? Math.Max(0, LevelOf(item)?.AutoIntervalSec ?? 0) : 0;

    /// <summary>
    /// A cost of 0 is kept as free; a negative or missing one falls back to GeneratorCost.
    /// </summary>
    public int SpCostFor(MergeItem? generator) => LevelOf(generator)?.SpCost is >= 0 and var cost ? cost : GeneratorCost;

    /// <summary>The unit value doubled per level, levels clamped to 1..24.</summary>
    public int ItemValue(int level) => Saturate((long)UnitValue << (Math.Clamp(level, 1, TopValueLevel) - 1));

    public int SellPrice(int level) => Math.Max(1, RoundedShare(SellRatio, level));

    public int SeasonSettlePrice(int level) => Math.Max(1, RoundedShare(SeasonSettleRatio, level));

    /// <summary>
    /// With the defaults, level 4 is worth 32, its share of 3.2 rounds to 3, and the minimum lifts
    /// it to 5.
    /// </summary>
    public int BubbleExpireCoins(int level) => Math.Max(5, RoundedShare(BubbleExpireCoinRatio, level));

    /// <summary>
    /// The small subtraction keeps a product just above a whole number through float error from
    /// costing one more key. By default level 5 is worth 64, and 19.2 becomes 20.
    /// </summary>
    public int NetKeyPrice(int itemLevel) => Math.Max(NetKeyPriceMin, Ceiling(NetKeyPriceRatio * ItemValue(itemLevel) - 0.0001f));

    /// <summary>
    /// By default level 7 costs 1.25 * 256 / 40 = 8 keys, while level 4 comes to 1 and is raised to
    /// the minimum of 2.
    /// </summary>
    public int BubbleKeyPrice(int level)
        => Math.Max(Math.Max(1, _bubbleKeyPriceMin), Ceiling(Math.Max(1f, _bubbleKeyPriceFactor) * ItemValue(level) / KeyCoinRate));

    public int CrateSettlePrice(MergeItem? item)
    {
        if (!IsCrate(item) || _crateSettleItemLevel is not { Length: > 0 } table)
            return 0;
        var b = SeasonSettlePrice(table[Math.Clamp(item!.Level - 1, 0, table.Length - 1)]);
        var c = UsesLimitFor(item);
        // An opened crate pays only for its unused share: a price of 10 with 4 of 10 uses spent
        // gives 6. A limit of 0 skips this, which also avoids dividing by zero.
        if (GeneratorKindOf(item) == MergeGeneratorKind.CrateOpened && c > 0)
            return Round((float)b * Math.Max(0, c - item.Uses) / c);
        return b;
    }

    public int RefillSp(int l1Equivalent)
        => Math.Clamp(Round(Math.Max(0f, _refillSpRatio) * Math.Max(0, l1Equivalent)), RefillSpMin, RefillSpMax);

    /// <summary>
    /// Integer division makes the minimum rise in steps: by default 2 at station levels 1 to 3,
    /// then 3 from level 4.
    /// </summary>
    public int OrderLevelMin(int stationLevel) => Math.Max(1, _orderLevelMinBase + stationLevel / Math.Max(1, _orderLevelMinDiv));

    public int OrderLevelMax(int stationLevel, int chainMaxLevel)
        => Math.Max(1, Math.Min(chainMaxLevel, _orderLevelMaxBase + stationLevel / Math.Max(1, _orderLevelMaxDiv)));

    /// <summary>The XP needed from a level to the next: 0 at the top, else the table or the growth formula.</summary>
    public int XpToNext(int level)
    {
        if (level >= MaxLevel)
            return 0;
        if (_xpTable is { Length: > 0 } table)
            return Math.Max(1, table[Math.Clamp(level - 1, 0, table.Length - 1)]);
        // With the defaults, levels 1, 2 and 3 need 60, 78 and 101 XP; growth below 1 counts as 1,
        // so the need doesn't shrink.
        return Math.Max(1, Round(MathF.Pow(Math.Max(1f, _xpGrowth), Math.Max(0, level - 1)) * _xpBase));
    }

    /// <summary>Rounds to the nearest integer, halves to even, saturating at the int range.</summary>
    public static int Round(float value) => SaturateFloat(MathF.Round(value, MidpointRounding.ToEven));

    private int RoundedShare(float ratio, int level) => Round(ratio * ItemValue(level));

    private static int Ceiling(float value) => SaturateFloat(MathF.Ceiling(value));

    private static int SaturateFloat(float value)
    {
        if (float.IsNaN(value))
            return 0;
        // As a float, int.MaxValue becomes 2147483648, so the comparison has to include equality
        // to keep that value out of the cast.
        return value >= int.MaxValue ? int.MaxValue : value <= int.MinValue ? int.MinValue : (int)value;
    }

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private static int? Entry(int[]? array, int index) => array != null && index >= 0 && index < array.Length ? array[index] : null;

    private static string? BySeason(List<string>? entries, int season)
        => entries is { Count: > 0 } ? entries[Math.Clamp(season, 0, entries.Count - 1)] : null;

    private bool AnyLevelUpTo(int level, Func<MergeStationLevelDef, bool> flag)
    {
        if (_levels == null)
            return false;
        // A flag on one row holds for later levels too, because the rows from level 1 up to the
        // given one are searched.
        var top = Math.Min(level, _levels.Count);
        for (var i = 0; i < top; i++)
        {
            if (_levels[i] != null && flag(_levels[i]))
                return true;
        }
        return false;
    }
}

/*
 * Checks the price values that an IBuyable reports, first for a bare implementation holding just a
 * record and then for the game's own buyable types. A test wraps the record from Record() in a
 * buyable, flattens its price properties with Prices.Of and compares the result with an expected
 * Prices. Expected values start from FromRecord or NotForSale, and a kind that fixes some values
 * itself is written as a with-copy of one of them. Prices is a record, so one Assert.Equal
 * compares its members by value.
 */
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Economy;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Powerups;
using Quillmoor.Items.Talents;
using Quillmoor.Items.Wallet;
using Quillmoor.KillStreaks;

namespace Quillmoor.Game.Tests.Economy;

/// <summary>The price surface the store and the cards read, for each kind of buyable.</summary>
public sealed class BuyableSurfaceTests
{
    /// <summary>
    /// Must match the 90 that Record() puts in _deliveryTime, which the buyables report as seconds.
    /// </summary>
    private static readonly TimeSpan Delay = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Builds a new instance per call, and gives its fields values unlike the empty ones, so a
    /// field lost on the way to the interface shows up as a mismatch.
    /// </summary>
    private static BuyableInfo Record() => new()
    {
        _iapId = "iap.x",
        _softCurrencyCost = 120,
        _hardCurrencyCost = 7,
        _deliveryTime = 90,
        _inCases = true,
        _battlePassOnly = true,
        _getByVideo = true,
        _videoCost = 3,
    };

    private sealed record Prices(string? IapId, bool FreeByVideo, int VideoCost, bool CanExchangeByChips, int ChipsCost, int ChipsAmount,
        int? Soft, int? Hard, TimeSpan DeliveryTime, bool InCase, bool BattlePassOnly)
    {
        /// <summary>
        /// Reads through IBuyable, because default interface members cannot be reached through the
        /// class type.
        /// </summary>
        public static Prices Of(IBuyable b) => new(b.IapId, b.FreeByVideo, b.VideoCost, b.CanExchangeByChips, b.ChipsCost, b.ChipsAmount,
            b.SoftCurrencyCost, b.HardCurrencyCost, b.DeliveryTime, b.InCase, b.BattlePassOnly);
    }

    /// <summary>Only the record, the grant and its check: nothing about prices.</summary>
    private sealed class RecordOnlyBuyable(BuyableInfo? record) : IBuyable
    {
#pragma warning disable CS0067
        /// <summary>
        /// The interface demands this event but nothing here raises it, hence the silenced warning.
        /// </summary>
        public event Action? BuyApplyChanged;
#pragma warning restore CS0067

        public BuyableInfo? BuyableInfo => record;

        public void BuyApply(int quantity)
        {
        }

        public bool CanBuyApply(int quantity) => true;
    }

    /// <summary>
    /// Record() sets no chip fields, so the -1 and 0 for chips are what the defaults give.
    /// </summary>
    private static readonly Prices FromRecord = new("iap.x", true, 3, false, -1, 0, 120, 7, Delay, true, true);

    /// <summary>
    /// Without a record the costs are null, not zero, so a missing price cannot pass for a free
    /// one.
    /// </summary>
    private static readonly Prices NotForSale = new("", false, 0, false, -1, 0, null, null, TimeSpan.Zero, false, false);

    [Fact]
    public void A_new_buyable_with_only_its_record_reports_every_price_through_the_defaults()
    {
        Assert.Equal(FromRecord, Prices.Of(new RecordOnlyBuyable(Record())));
        Assert.Equal(NotForSale, Prices.Of(new RecordOnlyBuyable(null)));
        // An empty record differs from no record in one value: VideoCost is -1 here and 0 there.
        Assert.Equal(new Prices("", false, -1, false, -1, 0, null, null, TimeSpan.Zero, false, false), Prices.Of(new RecordOnlyBuyable(new BuyableInfo())));
    }

    private static readonly Dictionary<string, (Func<BuyableInfo, IBuyable> Make, Prices Expected)> Kinds = new()
    {
        ["bundle"] = (r => new StoreItemPackData { _buyableInfo = r }, FromRecord),
        ["pool"] = (r => new StoreRandomItemPackData { _storeInfo = r }, FromRecord),
        ["powerup"] = (r => new PowerupMedkit { _storeData = new StoreItemPackData { _buyableInfo = r } }, FromRecord),
        ["powerup without a pack"] = (_ => new PowerupMedkit(), NotForSale),
        ["kill-streak skill"] = (r => new KillStreakSkillData { _buyableInfo = r }, FromRecord),
        ["equipment without chips"] = (r => new CharacterData { _buyableInfo = r }, FromRecord with { ChipsCost = 0 }),
        ["equipment upgrade step"] = (r => new EquipmentUpgrade { buyableInfo = r }, FromRecord with { FreeByVideo = false, VideoCost = 0, ChipsCost = 0 }),
        ["kill-streak upgrade step"] = (r => new KillStreakSkillData.UpgradeRequirement { _upgradeInfo = r }, FromRecord with { FreeByVideo = false, VideoCost = 0, ChipsCost = 0 }),
        ["loadout set"] = (r => new LoadoutSet { buyableInfo = r }, FromRecord with { FreeByVideo = false, VideoCost = 999, ChipsCost = 0 }),
        ["talent"] = (_ => new TalentBuyableInfo { _baseCost = 100 }, NotForSale with { ChipsCost = 0, Soft = 0 }),
    };

    /// <summary>
    /// The theory passes names alone and looks the factory up in Kinds, so each kind is listed as
    /// its own readable case.
    /// </summary>
    public static TheoryData<string> KindNames => [.. Kinds.Keys];

    [Theory]
    [MemberData(nameof(KindNames))]
    public void Each_kind_reports_its_record_with_its_own_fixed_values(string kind)
    {
        var (make, expected) = Kinds[kind];

        Assert.Equal(expected, Prices.Of(make(Record())));
    }
}

using System.Text.Json.Serialization;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Economy;
using Quillmoor.Items;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Merge.Pass;

/// <summary>
/// The premium pass as the store sells it: real money only, once per season. It keeps no state:
/// ownership is the station's premium season, and applying it delivers the pass through the
/// station service.
/// </summary>
public sealed class MergePassPurchaseData : ItemData, IBuyable
{
    [JsonPropertyName("price")]
    public BuyableInfo? _buyableInfo = new();

    public event Action? BuyApplyChanged;

    [JsonIgnore]
    public BuyableInfo? BuyableInfo => _buyableInfo;

    public override int MaxQuantity => 1;

    public override bool Owned => MergeStationService.Instance.PassPremiumOwned;

    public string? IapId => _buyableInfo?.IapId ?? "";

    public bool FreeByVideo => false;

    public int VideoCost => -1;

    public bool CanExchangeByChips => false;

    public int ChipsCost => -1;

    public int ChipsAmount => 0;

    public int? SoftCurrencyCost => null;

    public int? HardCurrencyCost => null;

    public TimeSpan DeliveryTime => TimeSpan.Zero;

    public bool InCase => false;

    public bool BattlePassOnly => false;

    /// <summary>Delivers the premium pass; a delivery the station cannot take throws, and the store keeps the purchase.</summary>
    public void BuyApply(int quantity)
    {
        MergeStationService.Instance.DeliverPassPurchase();
        Kernel.Utilities.EventUtil.InvokeEach(BuyApplyChanged, nameof(MergePassPurchaseData));
    }

    public bool CanBuyApply(int quantity) => MergeStationService.Instance.CanBuyPassPremium;
}

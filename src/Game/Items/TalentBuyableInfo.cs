/*
 * Computes a soft-currency price from the number of purchases made so far. That counter is the
 * state everything turns on: BuyApply raises it, and SoftCurrencyCost works the price out again
 * from it on each read, so no price is stored.
 */
using System.Text.Json.Serialization;

namespace Quillmoor.Items;

/// <summary>A soft-currency price that grows with each purchase; not sold for hard currency.</summary>
public sealed class TalentBuyableInfo : IBuyable
{
    [JsonPropertyName("baseCost")]
    public int _baseCost;

    [JsonPropertyName("costAddPerUpgraded")]
    public int[] _costAddPerUpgraded = [];

    /// <summary>
    /// Left out of the JSON, so the configuration supplies only the price terms.
    /// </summary>
    [JsonIgnore]
    public int _upgradedTimes;

    public event Action? BuyApplyChanged;

    [JsonIgnore]
    public int UpgradedTimes
    {
        get => _upgradedTimes;
        set => _upgradedTimes = value;
    }

    [JsonIgnore]
    public string? IapId => "";

    [JsonIgnore]
    public bool FreeByVideo => false;

    [JsonIgnore]
    public int VideoCost => 0;

    [JsonIgnore]
    public bool CanExchangeByChips => false;

    [JsonIgnore]
    public int ChipsCost => 0;

    [JsonIgnore]
    public int ChipsAmount => 0;

    /// <summary>Free before the first purchase; then the base plus the additions, cycling through them.</summary>
    [JsonIgnore]
    public int? SoftCurrencyCost
    {
        get
        {
            if (_upgradedTimes <= 0)
                return 0;
            // Summed as a long so that large additions cannot wrap before the clamp below.
            long cost = _baseCost;
            if (_costAddPerUpgraded is { Length: > 0 })
            {
                // With base 100, additions 10 and 20 and three purchases, the indexes run 0, 1, 0
                // and the price is 140.
                for (var i = 0; i < _upgradedTimes; i++)
                    cost += _costAddPerUpgraded[i % _costAddPerUpgraded.Length];
            }
            return (int)Math.Clamp(cost, int.MinValue, int.MaxValue);
        }
    }

    /// <summary>No hard-currency price.</summary>
    [JsonIgnore]
    public int? HardCurrencyCost => null;

    [JsonIgnore]
    public TimeSpan DeliveryTime => TimeSpan.Zero;

    [JsonIgnore]
    public bool InCase => false;

    [JsonIgnore]
    public bool BattlePassOnly => false;

    public bool CanBuyApply(int quantity) => true;

    public void BuyApply(int quantity)
    {
        // Counted before the event, so listeners already read the next price, and before the save.
        // One call counts once, whatever the quantity.
        _upgradedTimes++;
        SafeInvoke.Raise(BuyApplyChanged, "TalentBuyableInfo");
        AppBase.SaveGame();
    }
}

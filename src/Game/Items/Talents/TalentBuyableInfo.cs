using System.Text.Json.Serialization;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Items.Talents;

/// <summary>A soft-currency price that grows with each purchase; not sold for hard currency.</summary>
public sealed class TalentBuyableInfo : IBuyable
{
    [JsonPropertyName("baseCost")]
    public int _baseCost;

    [JsonPropertyName("costAddPerUpgraded")]
    public int[] _costAddPerUpgraded = [];

    [JsonIgnore]
    public int _upgradedTimes;

    public event Action? BuyApplyChanged;

    [JsonIgnore]
    public int UpgradedTimes
    {
        get => _upgradedTimes;
        set => _upgradedTimes = value;
    }

    /// <summary>No record: the price is computed below and everything else is not offered.</summary>
    [JsonIgnore]
    public BuyableInfo? BuyableInfo => null;

    [JsonIgnore]
    public int ChipsCost => 0;

    /// <summary>Free before the first purchase; then the base plus the additions, cycling through them.</summary>
    [JsonIgnore]
    public int? SoftCurrencyCost
    {
        get
        {
            if (_upgradedTimes <= 0)
                return 0;
            long cost = _baseCost;
            if (_costAddPerUpgraded is { Length: > 0 })
            {
                for (var i = 0; i < _upgradedTimes; i++)
                    cost += _costAddPerUpgraded[i % _costAddPerUpgraded.Length];
            }
            return (int)Math.Clamp(cost, int.MinValue, int.MaxValue);
        }
    }

    public bool CanBuyApply(int quantity) => true;

    public void BuyApply(int quantity)
    {
        _upgradedTimes++;
        EventUtil.InvokeEach(BuyApplyChanged, "TalentBuyableInfo");
        AppBase.SaveGame();
    }
}

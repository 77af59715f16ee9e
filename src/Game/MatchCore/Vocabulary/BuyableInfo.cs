using System.Text.Json.Serialization;

namespace Quillmoor.MatchCore.Vocabulary;

/// <summary>
/// The price record embedded in items, packs and upgrade steps. A price of −1 means "not sold
/// for that currency"; any other value, 0 and other negatives included, is a price.
/// </summary>
public sealed class BuyableInfo : IVideoPacing
{
    public const int NoPrice = -1;

    [JsonPropertyName("iapId")]
    public string _iapId = "";

    [JsonPropertyName("soft")]
    public int _softCurrencyCost = NoPrice;

    [JsonPropertyName("hard")]
    public int _hardCurrencyCost = NoPrice;

    [JsonPropertyName("deliverySeconds")]
    public int _deliveryTime;

    [JsonPropertyName("skipDeliveryCost")]
    public int _skipDeliveryCost = NoPrice;

    [JsonPropertyName("inCases")]
    public bool _inCases;

    [JsonPropertyName("battlePassOnly")]
    public bool _battlePassOnly;

    [JsonPropertyName("byVideo")]
    public bool _getByVideo;

    [JsonPropertyName("videoCost")]
    public int _videoCost = NoPrice;

    [JsonPropertyName("videoDailyLimit")]
    public int _videoDailyLimit;

    [JsonPropertyName("videoCooldownSeconds")]
    public int _videoCooldownSeconds;

    [JsonIgnore]
    public string IapId => _iapId ?? "";

    [JsonIgnore]
    public int? SoftCurrencyCost => _softCurrencyCost == NoPrice ? null : _softCurrencyCost;

    [JsonIgnore]
    public int? HardCurrencyCost => _hardCurrencyCost == NoPrice ? null : _hardCurrencyCost;

    [JsonIgnore]
    public int? SkipDeliveryCost => _skipDeliveryCost == NoPrice ? null : _skipDeliveryCost;

    /// <summary>The delay in whole seconds; setting truncates toward zero (an infinite span stores the smallest int).</summary>
    [JsonIgnore]
    public TimeSpan DeliveryTime
    {
        get => TimeSpan.FromSeconds(_deliveryTime);
        set => _deliveryTime = value == TimeSpan.MaxValue || value == TimeSpan.MinValue
            ? int.MinValue
            : (int)Math.Clamp(Math.Truncate(value.TotalSeconds), int.MinValue, int.MaxValue);
    }

    [JsonIgnore]
    public bool GetByVideo => _getByVideo;

    [JsonIgnore]
    public int VideoCost => _videoCost;

    [JsonIgnore]
    public bool InCases => _inCases;

    [JsonIgnore]
    public bool BattlePassOnly => _battlePassOnly;

    [JsonIgnore]
    public int VideoDailyLimit => Math.Max(0, _videoDailyLimit);

    [JsonIgnore]
    public int VideoCooldownSeconds => Math.Max(0, _videoCooldownSeconds);

    /// <summary>No video option, not case- or pass-only, no product id and neither a hard nor a soft price.</summary>
    [JsonIgnore]
    public bool IsFree => !_getByVideo && !_inCases && !_battlePassOnly && string.IsNullOrEmpty(_iapId)
        && HardCurrencyCost == null && SoftCurrencyCost == null;

    public BuyableInfo Clone() => (BuyableInfo)MemberwiseClone();
}

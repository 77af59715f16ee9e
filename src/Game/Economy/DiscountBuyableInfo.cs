using System.Text.Json.Serialization;
using Quillmoor.MatchCore.Vocabulary;

namespace Quillmoor.Economy;

/// <summary>A discount percentage and the price record of the product sold at that discount.</summary>
public sealed class DiscountBuyableInfo
{
    [JsonPropertyName("discount")]
    public float discount;

    [JsonPropertyName("price")]
    public BuyableInfo? buyableInfo;
}

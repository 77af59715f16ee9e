using System.Text.Json.Serialization;

namespace Quillmoor.Economy;

/// <summary>One week of the daily bonus: its days in order.</summary>
public sealed class DailyBonusSequence
{
    [JsonPropertyName("days")]
    public List<DailyBonusItem> _items = [];

    [JsonIgnore]
    public IReadOnlyList<DailyBonusItem> Sequence => _items;
}

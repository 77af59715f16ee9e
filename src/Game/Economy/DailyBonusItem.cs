/*
 * Pairs a day's fixed items with a pool id read from JSON; Link uses the lookups it is given to
 * resolve each entry and to turn the id into the pool that RandomItem returns.
 */
using System.Text.Json.Serialization;
using Quillmoor.Items;

namespace Quillmoor.Economy;

/// <summary>One day of a daily-bonus week: fixed items and at most one loot pool.</summary>
public sealed class DailyBonusItem
{
    [JsonPropertyName("items")]
    public List<PackItem> _items = [];

    [JsonPropertyName("pool")]
    public string poolId = "";

    [JsonIgnore]
    public StoreRandomItemPackData? _randomItem;

    [JsonIgnore]
    public IReadOnlyList<PackItem> Item => _items;

    [JsonIgnore]
    public StoreRandomItemPackData? RandomItem => _randomItem;

    public void Link(Func<string, ItemData?> findItem, Func<string, StoreRandomItemPackData?> findPool)
    {
        foreach (var entry in _items)
            entry?.Link(findItem);
        // A pool already found is kept, and an empty id leaves RandomItem as it is.
        if (_randomItem == null && !string.IsNullOrEmpty(poolId))
            _randomItem = findPool(poolId);
    }
}

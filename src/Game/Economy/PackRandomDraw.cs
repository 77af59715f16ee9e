using System.Text.Json.Serialization;

namespace Quillmoor.Economy;

/// <summary>The random part of a bundle: a pool and how many units to draw from it.</summary>
public sealed class PackRandomDraw
{
    [JsonPropertyName("pool")]
    public string poolId = "";

    [JsonIgnore]
    public StoreRandomItemPackData? _pool;

    [JsonPropertyName("count")]
    public int _count = 1;

    /// <summary>Above 0 makes it a pieces draw.</summary>
    [JsonPropertyName("pieces")]
    public int _pieces;

    [JsonIgnore]
    public StoreRandomItemPackData? Pool => _pool;

    [JsonIgnore]
    public bool IsValid => _pool != null && _count > 0 && _pool.randomItems.Count > 0;
}

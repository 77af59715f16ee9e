using System.Text.Json.Serialization;

namespace Quillmoor.Economy;

/// <summary>The blueprint-pieces option of the video bonus: the pool the pieces come from, its roll band and piece counts.</summary>
public sealed class VideoBonusBlueprintSupport
{
    [JsonPropertyName("pool")]
    public string poolId = "";

    [JsonIgnore]
    public StoreRandomItemPackData? Pool;

    public int Weight = 30;

    public List<int> Pieces = [5, 8, 10];
}

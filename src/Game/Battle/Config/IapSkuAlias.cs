using System.Text.Json.Serialization;

namespace Quillmoor.Battle.Config;

/// <summary>An older store product id mapped to a current buyable.</summary>
public sealed class IapSkuAlias
{
    public string LegacySku = "";

    /// <summary>Unique id of the buyable it maps to.</summary>
    [JsonPropertyName("Target")]
    public string targetId = "";

    [JsonIgnore]
    public object? Target;
}

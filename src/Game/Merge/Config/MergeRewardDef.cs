using System.Text.Json.Serialization;
using Quillmoor.Items;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Merge.Config;

/// <summary>
/// One reward. Items and crates are named by their catalogue ids in the file and resolved when
/// the configuration is linked to the catalogue.
/// </summary>
public sealed class MergeRewardDef
{
    public MergeRewardKind Kind = MergeRewardKind.Coins;
    public int Amount;

    [JsonPropertyName("Item")]
    public string? ItemId;

    [JsonIgnore]
    public ItemData? Item;

    public string? GeneratorId;
    public int GeneratorLevel = 1;

    [JsonPropertyName("Crate")]
    public string? CrateId;

    /// <summary>The store crate paid for kind Crate; expected to be a buyable.</summary>
    [JsonIgnore]
    public object? Crate;
}

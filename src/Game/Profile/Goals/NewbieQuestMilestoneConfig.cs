using System.Text.Json.Serialization;
using Quillmoor.Items;

namespace Quillmoor.Profile.Goals;

/// <summary>A point threshold of the campaign and what reaching it grants.</summary>
public sealed class NewbieQuestMilestoneConfig
{
    [JsonPropertyName("points")]
    public int points;

    [JsonPropertyName("rewards")]
    public List<RewardedItem> rewards = [];

    /// <summary>Granted in place of a reward that is a maxed-out equipment chip.</summary>
    [JsonPropertyName("fallbackIfMaxOut")]
    public RewardedItem? fallbackIfMaxOut;
}

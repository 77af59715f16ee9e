using System.Text.Json.Serialization;
using Quillmoor.Items;

namespace Quillmoor.Profile.Goals;

/// <summary>One task of a campaign day: the goal that counts it, what its claim grants, and whether it is a headline task.</summary>
public sealed class NewbieQuestTaskConfig
{
    /// <summary>The configured id of the objective; resolved into <see cref="objective"/>.</summary>
    [JsonPropertyName("objective")]
    public string objectiveId = "";

    [JsonIgnore]
    public ObjectiveDataBase? objective;

    [JsonPropertyName("rewards")]
    public List<RewardedItem> rewards = [];

    [JsonPropertyName("primary")]
    public bool primary;
}

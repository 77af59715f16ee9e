using System.Text.Json.Serialization;

namespace Quillmoor.Profile.Goals;

/// <summary>A kind of daily quest in the weighted pool. It holds no progress: the quest item counts.</summary>
public abstract class DailyQuestData : ObjectiveDataBase
{
    [JsonPropertyName("weight")]
    public int weight = 1;

    [JsonIgnore]
    public int Weight => weight;

    [JsonIgnore]
    public abstract DailyQuestType QuestType { get; }

    /// <summary>Whether the quest may be drawn now.</summary>
    public virtual bool CanSchedule => true;

    public override string Descrition() => FormatDescription(requireAmount);
}

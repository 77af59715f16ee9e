using System.Text.Json.Serialization;

namespace Quillmoor.Profile.Goals;

/// <summary>The daily quests' configuration: the unlock, the count a day, the pool and the day's reward crates, by id.</summary>
public sealed class DailyQuestSettings
{
    [JsonPropertyName("unlockPlayCount")]
    public int unlockPlayCount = 1;

    [JsonPropertyName("totalQuestPerDay")]
    public int totalQuestPerDay = 3;

    [JsonPropertyName("pool")]
    public List<string> pool = [];

    /// <summary>The random packs of the 1st, 2nd, ... claim of the day.</summary>
    [JsonPropertyName("rewards")]
    public List<string> rewards = [];
}

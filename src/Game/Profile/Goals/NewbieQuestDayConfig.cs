using System.Text.Json.Serialization;

namespace Quillmoor.Profile.Goals;

/// <summary>One campaign day: its theme line and its tasks in display order.</summary>
public sealed class NewbieQuestDayConfig
{
    [JsonPropertyName("themeKey")]
    public string themeKey = "";

    [JsonPropertyName("tasks")]
    public List<NewbieQuestTaskConfig> tasks = [];
}

using System.Text.Json.Serialization;

namespace Quillmoor.Items.Equipment;

/// <summary>The upgrade steps of an item; position i is the step from level i to level i + 1.</summary>
public sealed class EquipmentUpgrades
{
    [JsonPropertyName("steps")]
    public List<EquipmentUpgrade> upgrades = [];
}

using System.Text.Json.Serialization;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;

namespace Quillmoor.Bots;

/// <summary>Armour that bots of a rank range may wear.</summary>
public sealed class BotArmorCandidate
{
    [JsonPropertyName("armor")]
    public string armorId = "";

    [JsonIgnore]
    public ArmorData? armor;

    public int minRank;
    public int maxRank = 19;
    public float chance = 0.3f;
    public int maxLevel = -1;
}

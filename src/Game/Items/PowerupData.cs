using System.Text.Json.Serialization;

namespace Quillmoor.Items;

/// <summary>A consumable used from a match button. Its store packs and use rules come with the powerup screens.</summary>
public abstract class PowerupData : ItemData
{
    [JsonPropertyName("powerupType")]
    public PowerupType _powerupType;

    [JsonIgnore]
    public virtual PowerupType PowerupType => _powerupType;
}

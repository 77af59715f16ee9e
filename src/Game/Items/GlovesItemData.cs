using System.Text.Json.Serialization;

namespace Quillmoor.Items;

/// <summary>Gloves: their stats carry the weapon damage bonuses.</summary>
public sealed class GlovesItemData : UpgradableEquipmentItemData
{
    /// <summary>Material name for the first-person arms; may be empty.</summary>
    [JsonPropertyName("material")]
    public string _gloveMaterial = "";

    [JsonIgnore]
    public string GloveMaterial => _gloveMaterial;

    [JsonIgnore]
    public bool OverridesArm => !string.IsNullOrEmpty(_gloveMaterial);
}

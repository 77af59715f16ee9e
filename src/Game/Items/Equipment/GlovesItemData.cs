using System.Text.Json.Serialization;

namespace Quillmoor.Items.Equipment;

/// <summary>Gloves: their stats carry the weapon damage bonuses.</summary>
public sealed class GlovesItemData : UpgradableEquipmentItemData
{
    /// <summary>Material name for the first-person arms; may be empty.</summary>
    [JsonPropertyName("material")]
    public string _gloveMaterial = "";

    [JsonIgnore]
    public string GloveMaterial => _gloveMaterial;

    /// <summary>The colour the gloves' material paints; the tier colour when none is given.</summary>
    [JsonPropertyName("materialColor")]
    public Color? gloveColor;

    private Material? _material;

    /// <summary>The material the arms and hands take; none when the gloves name no material.</summary>
    [JsonIgnore]
    public Material? Material => !OverridesArm ? null : _material ??= new Material(Shader.Standard) { name = _gloveMaterial, color = gloveColor ?? ItemTierColor };

    [JsonIgnore]
    public bool OverridesArm => !string.IsNullOrEmpty(_gloveMaterial);
}

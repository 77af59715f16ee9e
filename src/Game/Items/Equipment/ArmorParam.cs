using System.Text.Json.Serialization;

namespace Quillmoor.Items.Equipment;

/// <summary>An older armour stat record holding only health. Through the stat interface it answers nothing; no gear uses it.</summary>
public sealed class ArmorParam : IEquipmentParam
{
    [JsonPropertyName("healthPoint")]
    public int healthPoint;

    /// <summary>The record's own lookup: the health for <see cref="EquipmentParamType.HealthPoint"/>, else nothing.</summary>
    public int? GetParamValue(EquipmentParamType type) => type == EquipmentParamType.HealthPoint ? healthPoint : null;

    float? IEquipmentParam.GetParamValue(EquipmentParamType type) => null;

    public EquipmentParam? GetParam(EquipmentParamType type) => null;

    public bool HasParam(EquipmentParamType type) => false;

    public IEquipmentParam Clone() => new ArmorParam { healthPoint = healthPoint };
}

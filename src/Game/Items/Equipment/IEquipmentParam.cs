namespace Quillmoor.Items.Equipment;

/// <summary>A list of typed stats, answered by kind; the first entry of a kind counts.</summary>
public interface IEquipmentParam
{
    float? GetParamValue(EquipmentParamType type);

    EquipmentParam? GetParam(EquipmentParamType type);

    bool HasParam(EquipmentParamType type);

    IEquipmentParam Clone();
}

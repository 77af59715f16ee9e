/*
 * Answers stat lookups by kind; a null value means the gear lacks it.
 */
namespace Quillmoor.Items.Equipment;

/// <summary>Gear that carries stats.</summary>
public interface IEquipment
{
    float? GetParamValue(EquipmentParamType type);

    EquipmentParam? GetParam(EquipmentParamType type);

    bool HasParam(EquipmentParamType type);
}

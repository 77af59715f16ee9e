using Quillmoor.Items.Loadouts;

namespace Quillmoor.Items.Equipment;

/// <summary>An item that decides for itself which loadout slots take it.</summary>
public interface IEquippable
{
    bool CanEquipToSlot(LoadoutSlotType slotType);
}

namespace Quillmoor.Items;

/// <summary>An item that decides for itself which loadout slots take it.</summary>
public interface IEquippable
{
    bool CanEquipToSlot(LoadoutSlotType slotType);
}

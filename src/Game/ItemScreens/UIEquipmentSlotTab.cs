using Quillmoor.Items;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.UI;

namespace Quillmoor.ItemScreens;

/// <summary>A tab of the equipment screen for one slot of the set; a click switches the screen to it.</summary>
public sealed class UIEquipmentSlotTab : Behaviour
{
    public LoadoutSlotType _slotType;
    public GameObject? _selected;

    public LoadoutSlotType SlotType => _slotType;

    public void SetSelected(bool selected) => _selected?.SetActive(selected);

    public void OnClick() => GetComponentInParent<UIEquipmentWindow>(true)?.SwitchSlot(_slotType);
}

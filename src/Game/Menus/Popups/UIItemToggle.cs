/*
 * Ties a toggle to one item: SetData stores the item and titles the label, and OnSelected passes
 * that item on whenever the toggle is switched on, while switching off stays silent.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Items;

namespace Quillmoor.Menus.Popups;

/// <summary>A toggle that stands for one item; switching it on announces the item.</summary>
public class UIItemToggle : Behaviour
{
    public Toggle? _toggle;
    public Text? _label;
    public ItemData? _data;

    public event Action<ItemData?>? OnSelected;

    public void SetData(ItemData? data)
    {
        _data = data;
        UpdateUI();
    }

    protected override void OnEnable() => UpdateUI();

    private void UpdateUI()
    {
        // With a null item the label keeps its former text, although _data itself is already null.
        if (_label != null && _data != null)
            _label.text = _data.Title;
    }

    public bool Selected
    {
        get => _toggle != null && _toggle.isOn;
        set
        {
            if (_toggle == null)
                return;
            _toggle.isOn = value;
            if (value)
                OnSelected?.Invoke(_data);
        }
    }

    public void OnToggleValueChanged(bool on)
    {
        if (on)
            OnSelected?.Invoke(_data);
    }
}

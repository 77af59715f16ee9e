using Quillmoor.Items.Weapons;

namespace Quillmoor.Items.UI;

/// <summary>A category mark: its check shows when the shown category is its own.</summary>
public sealed class UIWeaponInfoCatagoryToggle : Behaviour
{
    public WeaponCatagory _catagory;
    public GameObject? _checkmark;

    public void Set(WeaponCatagory category)
    {
        if (_checkmark == null)
            return;
        var on = category == _catagory;
        _checkmark.SetActive(on);
        if (on)
            _checkmark.SendMessage("StartEffect", SendMessageOptions.DontRequireReceiver);
    }
}

/*
 * Passes a weapon category to each mark, which checks itself if it matches, and writes the
 * category's name.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Items.UI;

/// <summary>A weapon's category: its marks and its localised name.</summary>
public sealed class UIWeaponInfoCatagory : Behaviour
{
    public List<UIWeaponInfoCatagoryToggle> _toggle = [];
    public Text? _catagoryText;

    public void Set(WeaponCatagory category)
    {
        foreach (var toggle in _toggle)
            toggle?.Set(category);
        // The enum member's name is the localisation key, so renaming a member changes the lookup.
        if (_catagoryText != null)
            _catagoryText.text = Localization.Get(category.ToString(), warnIfMissing: false);
    }
}

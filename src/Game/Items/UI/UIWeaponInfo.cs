/*
 * Spreads one weapon's data over its child controls: Set stores the weapon and UpdateUI pushes
 * title, stats, category and mods to them.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Items.UI;

/// <summary>A weapon's title, its base stats as bars, its category and its fitted mods.</summary>
public sealed class UIWeaponInfo : Behaviour
{
    public Text? _titleText;
    public List<UIWeaponInfoSlider> _weaponParams = [];
    public UIWeaponInfoCatagory? _catagory;
    public List<UIWeaponInfoModItem> _modItems = [];

    private WeaponData? _data;

    public WeaponData? Data => _data;

    public void Set(WeaponData? weapon)
    {
        _data = weapon;
        UpdateUI();
    }

    public void UpdateUI()
    {
        // A null weapon leaves the previous contents showing.
        if (_data == null)
            return;
        if (_titleText != null)
            _titleText.text = _data.Title;
        foreach (var bar in _weaponParams)
            bar?.Set(_data.Params);
        _catagory?.Set(_data.Catagory);
        var mods = _data.ModItems;
        for (var i = 0; i < _modItems.Count; i++)
        {
            if (_modItems[i] is not { } row)
                continue;
            // Rows pair with mods by index: with two mods and four rows, the last two hide. Mods
            // beyond the last row are not shown.
            if (i < mods.Count)
                row.Set(mods[i]);
            else
                row.gameObject.SetActive(false);
        }
    }
}

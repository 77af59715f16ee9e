using Quillmoor.Engine.UI;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Items.UI;

/// <summary>One cell of the weapon list: picture, tier backdrop, lock, current and selection marks, category marks and the chips dot.</summary>
public sealed class UIWeaponCell : UIGearCell
{
    public GameObject? _bgSpecial;
    public GameObject? _bgRare;
    public GameObject? _catagoryObject;
    public GameObject? _redDot;
    public List<UIWeaponInfoCatagoryToggle> _catagoryToggles = [];

    private WeaponData? _weapon;

    public WeaponData? Weapon => _weapon;

    // The window forwards the inventory's and the loadout's changes, as the equipment cells have them.
    protected override void OnEnable()
    {
        FadeIn();
        UpdateUI();
    }

    public void UpdateContent(WeaponData? weapon)
    {
        _weapon = weapon;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (_weapon == null)
            return;
        var owned = _weapon.Owned;
        _lockedObj?.SetActive(!owned);
        ShowPicture(_weaponSprite, _weapon.Thumbnail, _weapon.ItemTierColor);
        if (_nameText != null)
            _nameText.text = _weapon.Title;
        // All chips collected: ready to be exchanged for the weapon.
        _redDot?.SetActive(!owned && _weapon.ChipData is { IsMaxOut: true });
        _bgNormal?.SetActive(_weapon.ItemTier == ItemTier.Common);
        _bgSpecial?.SetActive(_weapon.ItemTier == ItemTier.Rare);
        _bgRare?.SetActive(_weapon.ItemTier == ItemTier.Legendary);
        UpdateCurrent();
        ShowCategory(_catagoryObject, _catagoryToggles, owned, _weapon.Catagory);
    }

    public void UpdateCurrent() => ShowCurrent(_weapon, _weapon?.Catagory ?? default);

    /// <summary>The message the window sends a shown control; a cell has nothing to play.</summary>
    public void StartEffect()
    {
    }
}

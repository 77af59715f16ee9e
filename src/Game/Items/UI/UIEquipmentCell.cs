/*
 * Draws one equipment item, using one image for weapons and another for everything else.
 * UpdateContent stores the item and draws it, and OnEnable draws it again with a new fade-in. The
 * cell listens to no item or loadout event, so its owner must call UpdateUI after an item changes,
 * or the cheaper UpdateCurrent when only the current mark can have moved.
 */
using Quillmoor.MatchCore;
using Quillmoor.Engine.UI;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Items.UI;

/// <summary>One cell of the equipment grid: the item's picture on its tier backdrop, lock, current and selection marks, stars and the chips dot.</summary>
public sealed class UIEquipmentCell : UIGearCell
{
    public Image? _armorSprite;
    public GameObject? _catagoryObject;
    public List<UIWeaponInfoCatagoryToggle> _catagoryToggles = [];
    public GameObject? _redDot;
    public UIUpgradeStars? upgradeStars;

    private EquipmentItemData? _weapon;

    public EquipmentItemData? Weapon => _weapon;

    // The window forwards the inventory's and the loadout's changes: a pooled cell subscribing at
    // each showing would allocate a delegate list each time.
    protected override void OnEnable()
    {
        FadeIn();
        UpdateUI();
    }

    public void UpdateContent(EquipmentItemData? item)
    {
        _weapon = item;
        UpdateUI();
    }

    public void UpdateUI()
    {
        // Without an item nothing is redrawn, so the cell keeps its last look.
        if (_weapon == null)
            return;
        var owned = _weapon.Owned;
        _lockedObj?.SetActive(!owned);
        var isWeapon = _weapon is WeaponData;
        if (_weaponSprite != null)
        {
            _weaponSprite.gameObject.SetActive(isWeapon);
            if (isWeapon)
                ShowPicture(_weaponSprite, _weapon.Thumbnail, _weapon.ItemTierColor);
        }
        if (_armorSprite != null)
        {
            _armorSprite.gameObject.SetActive(!isWeapon);
            if (!isWeapon)
                ShowPicture(_armorSprite, _weapon.Thumbnail, _weapon.ItemTierColor);
        }
        if (_nameText != null)
            _nameText.text = _weapon.Title;
        // The dot marks an unowned item whose chips are enough to exchange: at a cost of 50, 50
        // chips light it and 49 don't.
        _redDot?.SetActive(!owned && _weapon.CanExchangeByChips && _weapon.ChipsAmount >= _weapon.ChipsCost);
        if (_itemColor != null)
        {
            var backdrop = MatchConfig.View<IItemsConfig>()?.GetItemTierBackdrop((int)_weapon.ItemTier);
            // A null backdrop makes SetSprite restore the image's first sprite, which the next
            // line then tints with the tier colour. A real backdrop is tinted white to keep its
            // own colours.
            _itemColor.SetSprite(backdrop);
            _itemColor.SetColor(backdrop != null ? Color.white : _weapon.ItemTierBGColor);
        }
        UpdateCurrent();
        ShowCategory(_catagoryObject, _catagoryToggles, owned, _weapon.Catagory);
        if (upgradeStars != null)
        {
            // Stars need both ownership and an upgradable type; either one missing gives null and
            // hides them.
            var upgradable = owned ? _weapon as UpgradableEquipmentItemData : null;
            upgradeStars.gameObject.SetActive(upgradable != null);
            if (upgradable != null)
                upgradeStars.Set(upgradable);
        }
    }

    /// <summary>
    /// The default category for a missing item is harmless: ShowCurrent tests the item first and
    /// hides the mark.
    /// </summary>
    public void UpdateCurrent() => ShowCurrent(_weapon, _weapon?.Catagory ?? default);
}

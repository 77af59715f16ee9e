using Quillmoor.Battle;
using Quillmoor.Engine.UI;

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
    private Inventory? _inventory;
    private Loadout? _loadout;
    private Action<ItemData, int, int>? _onAmount;
    private Action<LoadoutSet, LoadoutSlotType, ItemData?, ItemData?>? _onEquipped;

    public EquipmentItemData? Weapon => _weapon;

    protected override void Awake()
    {
        _onAmount = (item, _, _) =>
        {
            if (ReferenceEquals(item, _weapon))
                UpdateUI();
        };
        _inventory = GearView.Inventory;
        if (_inventory != null)
            _inventory.ItemAmountChanged += _onAmount;
    }

    protected override void OnDestroy()
    {
        if (_inventory != null && _onAmount != null)
            _inventory.ItemAmountChanged -= _onAmount;
    }

    protected override void OnEnable()
    {
        _onEquipped ??= (_, _, _, _) => UpdateCurrent();
        _loadout = GearView.Loadout;
        if (_loadout != null)
            _loadout.OnLoadoutEquippedChanged += _onEquipped;
        FadeIn();
        UpdateUI();
    }

    protected override void OnDisable()
    {
        if (_loadout != null && _onEquipped != null)
            _loadout.OnLoadoutEquippedChanged -= _onEquipped;
        _loadout = null;
    }

    public void UpdateContent(EquipmentItemData? item)
    {
        _weapon = item;
        UpdateUI();
    }

    public void UpdateUI()
    {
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
        _redDot?.SetActive(!owned && _weapon.CanExchangeByChips && _weapon.ChipsAmount >= _weapon.ChipsCost);
        if (_itemColor != null)
        {
            var backdrop = MultiPlayerGameData.Instance?.GetItemTierBackdrop((int)_weapon.ItemTier);
            _itemColor.SetSprite(backdrop);
            _itemColor.SetColor(backdrop != null ? Color.white : _weapon.ItemTierBGColor);
        }
        UpdateCurrent();
        if (_catagoryObject != null)
        {
            _catagoryObject.SetActive(owned && _weapon.Catagory != WeaponCatagory.Melee);
            if (owned)
            {
                foreach (var toggle in _catagoryToggles)
                    toggle?.Set(_weapon.Catagory);
            }
        }
        if (upgradeStars != null)
        {
            var upgradable = owned ? _weapon as UpgradableEquipmentItemData : null;
            upgradeStars.gameObject.SetActive(upgradable != null);
            if (upgradable != null)
                upgradeStars.Set(upgradable);
        }
    }

    private void UpdateCurrent() => _currentMask?.SetActive(_weapon != null && ReferenceEquals(GearView.CurrentFor(_weapon.Catagory), _weapon));
}

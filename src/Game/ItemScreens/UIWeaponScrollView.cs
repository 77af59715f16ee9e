/*
 * Shows one selected weapon with its details, turntable and either equip or buy controls. Awake
 * takes the inventory and loadout from GearView and subscribes to both, so a change of amount or
 * equipment leads to UpdateUI; OnDestroy undoes this. SelectCurrentWeapon chooses the weapon,
 * redraws and announces it through SelectedWeapon. Equip writes to the selected loadout set, and
 * the purchase handlers pass the buy panel a callback that plays the turntable's effect.
 */
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.UI;
using Quillmoor.Items;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.UI;
using Quillmoor.Items.Weapons;

namespace Quillmoor.ItemScreens;

/// <summary>
/// A weapon strip with its own info, turntable and buy controls. Nothing fills its cell list yet, so its
/// selection finds no cell; its scrolling tunables drive nothing and a drag only records that one runs.
/// </summary>
public sealed class UIWeaponScrollView : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public RectTransform? _parentRect;
    public RectTransform? _prefabRect;
    public GameObject? _prefab;
    public float _friction = 10f;
    public float _scrollVelocity = 5f;
    public float _spacing = 5f;
    public Button? _nextWeaponBtn;
    public Button? _prevWeaponBtn;
    public UIWeaponInfo? _weaponInfo;
    public UIWeaponTurnTable? _weaponTurnTable;
    public UIBuyPanel? _buyPanel;
    public GameObject? _equipped;
    public GameObject? _equip;

    private readonly List<UIWeaponCell> _cells = [];
    private readonly Dictionary<WeaponData, UIWeaponCell> _weaponToCells = [];
    private WeaponData? _currentSelectedWeapon;
    private Inventory? _inventory;
    private Loadout? _loadout;
    private Action<ItemData, int, int>? _onAmount;
    private Action<LoadoutSet, LoadoutSlotType, ItemData?, ItemData?>? _onEquipped;

    public event Action<WeaponData>? SelectedWeapon;

    public bool Dragging { get; private set; }

    public WeaponData? Current => _currentSelectedWeapon;

    protected override void Awake()
    {
        // Both handlers ignore their arguments and redraw everything. They are kept in fields so
        // that OnDestroy can remove the very instances added here.
        _onAmount = (_, _, _) => UpdateUI();
        _onEquipped = (_, _, _, _) => UpdateUI();
        // The sources are stored rather than read again from GearView later, so OnDestroy detaches
        // from the same objects even if GearView has since moved on to others.
        _inventory = GearView.Inventory;
        _loadout = GearView.Loadout;
        // A missing inventory or loadout is skipped without a retry, so GearView should be filled
        // before this component awakes.
        if (_inventory != null)
            _inventory.ItemAmountChanged += _onAmount;
        if (_loadout != null)
            _loadout.OnLoadoutEquippedChanged += _onEquipped;
    }

    protected override void OnDestroy()
    {
        if (_inventory != null && _onAmount != null)
            _inventory.ItemAmountChanged -= _onAmount;
        if (_loadout != null && _onEquipped != null)
            _loadout.OnLoadoutEquippedChanged -= _onEquipped;
    }

    /// <summary>The window's redraw without its note: equipped here is the loadout's primary or secondary weapon.</summary>
    public void UpdateUI()
    {
        var weapon = _currentSelectedWeapon;
        // Before a first selection there is nothing to draw, and events that arrive then change
        // nothing.
        if (weapon == null)
            return;
        _weaponInfo?.Set(weapon);
        _weaponTurnTable?.Set(weapon);
        if (weapon.Owned)
        {
            _buyPanel?.gameObject.SetActive(false);
            var set = GearView.SelectedSet;
            // Compares the item objects by reference in both slots. With no selected set the
            // weapon counts as not equipped, so the equip button shows.
            var equipped = set != null && (ReferenceEquals(set.GetSlotItem(LoadoutSlotType.Primary), weapon) || ReferenceEquals(set.GetSlotItem(LoadoutSlotType.Secondary), weapon));
            _equipped?.SetActive(equipped);
            _equip?.SetActive(!equipped);
            return;
        }
        if (_buyPanel != null)
        {
            _buyPanel.Set(weapon, null, 1, BuyOption.All, false);
            // EnabledOption is read after Set has configured the panel for this weapon; a weapon
            // with no way to buy it hides the panel.
            _buyPanel.gameObject.SetActive(_buyPanel.EnabledOption != BuyOption.None);
        }
        // A weapon not owned can be neither equipped nor offered for equipping, so both objects go
        // off.
        _equip?.SetActive(false);
        _equipped?.SetActive(false);
    }

    /// <summary>A pistol goes into the secondary slot, any other weapon into the primary one.</summary>
    public void Equip()
    {
        if (_currentSelectedWeapon is not { } weapon || GearView.SelectedSet is not { } set)
            return;
        // A set without that slot makes this do nothing. There is no direct redraw; it comes
        // through OnLoadoutEquippedChanged.
        set.GetSlot(weapon.Catagory == WeaponCatagory.Pistol ? LoadoutSlotType.Secondary : LoadoutSlotType.Primary)?.Equip(weapon);
    }

    /// <summary>The cell of the selected weapon, else of the loadout's primary weapon, else the first cell.</summary>
    public void SelectCurrentWeapon()
    {
        // A weapon that has no cell yields null and falls to the next choice. For example, a
        // selected weapon without a cell gives way to the primary weapon's cell, and if that is
        // missing too, to the first cell.
        var cell = (_currentSelectedWeapon != null ? _weaponToCells.GetValueOrDefault(_currentSelectedWeapon) : null)
            ?? (GearView.SelectedWeapon is { } primary ? _weaponToCells.GetValueOrDefault(primary) : null)
            ?? (_cells.Count > 0 ? _cells[0] : null);
        if (cell?.Weapon is not { } weapon)
            return;
        // The field is set before the redraw and the event, so subscribers that read Current see
        // the new weapon.
        _currentSelectedWeapon = weapon;
        UpdateUI();
        SelectedWeapon?.Invoke(weapon);
    }

    /// <summary>
    /// The effect is passed as a callback instead of being played here, leaving the panel to decide
    /// when it runs.
    /// </summary>
    public void OnBuyIAP() => _buyPanel?.BuyIAP(_ => _weaponTurnTable?.OnBuyEffect());

    public void OnBuyExchangeChip() => _buyPanel?.BuyChipsExchange(_ => _weaponTurnTable?.OnBuyEffect());

    public void OnBuySoftCurrency() => _buyPanel?.BuySoftCurrency(true, _ => _weaponTurnTable?.OnBuyEffect());

    public void OnBuyHardCurrency() => _buyPanel?.BuyHardCurrency(true, _ => _weaponTurnTable?.OnBuyEffect());

    public void OnBeginDrag(PointerEventData eventData) => Dragging = true;

    public void OnEndDrag(PointerEventData eventData) => Dragging = false;
}

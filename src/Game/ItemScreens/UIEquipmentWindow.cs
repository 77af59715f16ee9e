/*
 * Lets the player browse the gear that fits one loadout slot and equip, buy, upgrade or reskin it.
 * A slot change rebuilds the cells through UpdateWeapons, then clears the selection and refreshes
 * the tabs. The callback given to the cells, OnSelectedWeaponCell, records the chosen item and
 * calls UpdateUI, which redraws the info panel, turntable and buttons. _dictWeaponCells finds a
 * cell by item while _currentCells holds those listed now, so code that needs a listed cell checks
 * both. Inventory, loadout and buy panel events are hooked in OnEnable and released in OnDestroy.
 */
using System.Collections;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Items;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.UI;
using Quillmoor.Items.Wallet;
using Quillmoor.Items.Weapons;

namespace Quillmoor.ItemScreens;

/// <summary>
/// The equipment screen: pick what goes into one slot of a loadout set. Tabs switch between the
/// set's gear slots, a grid lists the fitting gear (cells made once and reused), and the selected
/// item shows in the info panel and on the turntable with buy, equip, upgrade or skin controls.
/// </summary>
public sealed partial class UIEquipmentWindow : UIWindow
{
    public const string OfferPlacement = "equip_detail";

    public List<GameObject> _panels = [];
    public GameObject? _panelShowLable;
    public GameObject? _panelHideLable;
    public GameObject? _weaponCellPrefab;
    public RectTransform? _weaponCellPrefabRect;
    public RectTransform? _weaponCellRoot;
    public ScrollRect? scrollView;
    public UIItemColor? _itemColor;
    public UIEquipmentInfo? _weaponInfo;
    public UIWeaponTurnTable? _weaponTurnTable;
    public UIBuyPanel? _buyPanel;
    public GameObject? _equipped;
    public GameObject? _equip;
    public GameObject? _upgrade;
    public GameObject? _upgradeAlert;
    public GameObject? _skinButton;
    public UIEquipmentUpgradePopup? upgradePopup;
    public UISkinWindow? skinWindow;
    public GameObject? _slotTabsRoot;
    public List<UIEquipmentSlotTab> _slotTabs = [];

    private bool _showPanel = true;
    private EquipmentItemData? _currentSelectedEquipment;
    /// <summary>
    /// Holds the items whose offer view was reported during this showing, so redrawing an item does
    /// not report it twice.
    /// </summary>
    private readonly HashSet<EquipmentItemData> _loggedOfferViewItems = [];
    private LoadoutSlot? _selectedSlot;
    private readonly Dictionary<EquipmentItemData, UIEquipmentCell> _dictWeaponCells = [];
    private readonly List<UIEquipmentCell> _currentCells = [];
    private UIEquipmentCell? _currentCell;
    private Inventory? _subscribedInventory;
    private Loadout? _subscribedLoadout;
    private UIBuyPanel? _subscribedBuyPanel;
    private Action<ItemData, int, int>? _onAmount;
    private Action<LoadoutSet, LoadoutSlotType, ItemData?, ItemData?>? _onEquipped;
    private Action? _onIapClicked;
    private Action<IBuyable>? _onIapStarting;
    private Action<UIGearCell>? _onCellSelected;

    public IReadOnlyList<UIEquipmentCell> CurrentCells => _currentCells;

    public UIEquipmentCell? CurrentCell => _currentCell;

    public EquipmentItemData? SelectedEquipment => _currentSelectedEquipment;

    public IReadOnlyCollection<EquipmentItemData> LoggedOfferViews => _loggedOfferViewItems;

    /// <summary>
    /// Assigning a slot leaves no cell selected. OnEnable picks one when it finds _currentCell
    /// null, whereas SwitchSlot selects one itself because the screen is already in use.
    /// </summary>
    public LoadoutSlot? SelectedSlot
    {
        get => _selectedSlot;
        set
        {
            _selectedSlot = value;
            // This has to follow the assignment, as the filter used for the rebuild reads
            // _selectedSlot.
            UpdateWeapons();
            ClearSelection();
            RefreshSlotTabs();
        }
    }

    /// <summary>The set of the selected slot, else the loadout's selected set.</summary>
    public LoadoutSet? TabLoadoutSet => _selectedSlot?.LoadoutSet ?? GearView.SelectedSet;

    /// <summary>
    /// This only forgets the selection and does not touch the cell, so a caller that wants the
    /// highlight gone must call UnSelect first.
    /// </summary>
    private void ClearSelection()
    {
        _currentSelectedEquipment = null;
        _currentCell = null;
    }

    public void UpdateWeapons()
    {
        if (_selectedSlot == null || GearView.Inventory is not { } inventory)
        {
            foreach (var cell in _currentCells)
                cell.gameObject.SetActive(false);
            // The cells leave the current list but stay in _dictWeaponCells, where a later rebuild
            // can find them.
            _currentCells.Clear();
            return;
        }
        _onCellSelected ??= OnSelectedWeaponCell;
        // The filter is created once and still follows slot changes, because it reads the
        // _selectedSlot field each time it runs.
        _fits ??= item => item.CanShowOnStore && _selectedSlot != null && LoadoutUtil.CanEquipToSlot(_selectedSlot.SlotType, item);
        GearStrip.Rebuild(inventory.AllEquipments, _fits, _dictWeaponCells, _currentCells, _weaponCellPrefab, _weaponCellRoot != null ? _weaponCellRoot : transform,
            _weaponCellPrefabRect, _onCellSelected, static (cell, item) => cell.UpdateContent(item));
    }

    private Func<EquipmentItemData, bool>? _fits;

    public void RefreshSlotTabs()
    {
        if (_slotTabs.Count == 0)
            return;
        var set = TabLoadoutSet;
        var anySelected = false;
        foreach (var tab in _slotTabs)
        {
            var selected = _selectedSlot != null && _selectedSlot.SlotType == tab.SlotType;
            tab.SetSelected(selected);
            anySelected |= selected;
            // A tab is offered only if the set has a slot of its type.
            tab.gameObject.SetActive(set != null && set.GetSlot(tab.SlotType) != null);
        }
        // The whole tab strip is hidden when no tab matches the selected slot, for example when
        // that slot's type has no tab or no slot is selected.
        _slotTabsRoot?.SetActive(anySelected);
    }

    public void SwitchSlot(LoadoutSlotType type)
    {
        var set = TabLoadoutSet;
        // Choosing the slot already shown keeps the current selection, and a type the set lacks
        // changes nothing.
        if (_selectedSlot?.SlotType == type || set?.GetSlot(type) is not { } slot)
            return;
        // The old cell is unselected while it is still known; ClearSelection below drops the
        // reference.
        _currentCell?.UnSelect();
        _selectedSlot = slot;
        UpdateWeapons();
        ClearSelection();
        RefreshSlotTabs();
        // Selecting comes last, because ClearSelection would otherwise wipe the new choice.
        SelectEquippedCell();
    }

    public void SelectEquippedCell()
    {
        // The item equipped in the slot is preferred; if it is not listed, the first cell is
        // taken, and an empty list selects nothing.
        var cell = CellOfSlotItem() ?? (_currentCells.Count > 0 ? _currentCells[0] : null);
        if (cell == null)
            return;
        cell.Select();
        StartCoroutine(MoveToCell(cell));
    }

    /// <summary>
    /// Finding the item in the dictionary is not enough, since its cell may exist without being
    /// listed for the current slot.
    /// </summary>
    private UIEquipmentCell? CellOfSlotItem()
        => _selectedSlot?.Item is EquipmentItemData item && _dictWeaponCells.TryGetValue(item, out var cell) && _currentCells.Contains(cell) ? cell : null;

    /// <summary>Opens on an item of a slot (the challenge's reward); false when the item is not listed there.</summary>
    public bool FocusEquipment(LoadoutSlot? slot, EquipmentItemData? item)
    {
        if (slot == null)
            return false;
        _currentCell?.UnSelect();
        _selectedSlot = slot;
        UpdateWeapons();
        ClearSelection();
        RefreshSlotTabs();
        // On false the screen has already moved to the slot, with nothing selected.
        if (item == null || !_dictWeaponCells.TryGetValue(item, out var cell) || !_currentCells.Contains(cell))
            return false;
        // The cell is remembered even while the screen is hidden, so OnEnable selects it instead
        // of falling back to the equipped item.
        _currentCell = cell;
        // A coroutine cannot be started on an inactive object, so selecting and scrolling are left
        // to OnEnable and OnLateEnable in that case.
        if (isActiveAndEnabled)
        {
            cell.Select();
            StartCoroutine(MoveToCell(cell));
        }
        return true;
    }

    private IEnumerator MoveToCell(UIEquipmentCell cell) => GearStrip.ScrollTo(scrollView, _weaponCellRoot, cell);

    private void OnSelectedWeaponCell(UIGearCell selected)
    {
        if (selected is not UIEquipmentCell cell || cell.Weapon == null)
            return;
        // The previous cell is unselected only when the item differs, so choosing the same item
        // again does not drop its highlight. It is looked up by item, not through _currentCell,
        // which FocusEquipment may already have pointed at the new cell.
        if (!ReferenceEquals(cell.Weapon, _currentSelectedEquipment) && _currentSelectedEquipment != null
            && _dictWeaponCells.TryGetValue(_currentSelectedEquipment, out var previous))
            previous.UnSelect();
        _currentSelectedEquipment = cell.Weapon;
        _currentCell = cell;
        UpdateUI();
    }

    public void UpdateUI()
    {
        var item = _currentSelectedEquipment;
        if (item == null)
            return;
        if (_weaponInfo != null)
        {
            // The limit goes in before Set, because Set ends by fitting the rows against it.
            _weaponInfo.ParamsBottomLimit = _upgrade != null ? _upgrade.transform as RectTransform : null;
            _weaponInfo.Set(item);
        }
        _itemColor?.SetColor(item.ItemTierBGColor);
        _weaponTurnTable?.Set(item, null);
        if (item.Owned)
        {
            HideHint();
            _buyPanel?.gameObject.SetActive(false);
            // Equipped means in the selected slot; the same item in another slot still shows the
            // equip button here.
            var equipped = _selectedSlot != null && ReferenceEquals(_selectedSlot.Item, item);
            _equipped?.SetActive(equipped);
            _equip?.SetActive(!equipped);
            var upgradable = item as UpgradableEquipmentItemData;
            _upgrade?.SetActive(upgradable != null && !upgradable.IsUpgradedMax);
            _upgradeAlert?.SetActive(upgradable != null && upgradable.CanUpgradeToNext);
            _skinButton?.SetActive(item is ISkinable { Skined: true });
            return;
        }
        // An event-exclusive weapon skips the buy panel altogether, whatever price its data may
        // hold.
        if (item is WeaponData { IsEventExclusive: true })
        {
            _buyPanel?.gameObject.SetActive(false);
            UpdateChallengeAcquireHint(item);
        }
        else if (_buyPanel != null)
        {
            _buyPanel.Set(item, null, 1, BuyOption.All, false);
            // The enabled options are read only after Set has given the panel this item. With none
            // left, the panel gives way to the hint, which hides itself if it does not apply.
            if (_buyPanel.EnabledOption != BuyOption.None)
            {
                HideHint();
                _buyPanel.gameObject.SetActive(true);
                // Add returns false for an item already in the set, so an offer with an in-app
                // purchase is reported at its first display only, until the screen is disabled.
                if ((_buyPanel.EnabledOption & BuyOption.Iap) != 0 && _loggedOfferViewItems.Add(item))
                    OfferTelemetry.View(item.name, OfferPlacement, null, null);
            }
            else
            {
                _buyPanel.gameObject.SetActive(false);
                UpdateChallengeAcquireHint(item);
            }
        }
        // Unowned items from both branches end here, and the controls that need ownership are
        // turned off.
        _equip?.SetActive(false);
        _equipped?.SetActive(false);
        _upgrade?.SetActive(false);
        _skinButton?.SetActive(false);
    }

    public void OnBack() => HubNavigation.GoBack();

    public void OnEquip()
    {
        if (_currentSelectedEquipment == null || _selectedSlot == null)
            return;
        // The buttons are redrawn only when the slot accepts the item; the cells' marks are
        // refreshed by OnEquippedChanged.
        if (_selectedSlot.Equip(_currentSelectedEquipment))
            UpdateUI();
    }

    public void OnUpgrade()
    {
        if (upgradePopup == null || _currentSelectedEquipment is not UpgradableEquipmentItemData upgradable)
            return;
        // The redraw hangs on the popup's close callback, which does not look at whether a step
        // was bought.
        upgradePopup.Show(upgradable, _ => UpdateUI());
    }

    public void OnSkin()
    {
        if (_currentSelectedEquipment is not ISkinable { Skined: true } skinable)
            return;
        // The skin window gets its item before navigation shows it.
        if (skinWindow != null)
            skinWindow.Skinable = skinable;
        HubNavigation.Show(UIScreenType.WeaponSkin);
    }

    public void TogglePanel()
    {
        _showPanel = !_showPanel;
        GearStrip.ShowPanels(_showPanel, _panels, _panelShowLable, _panelHideLable);
    }

    /// <summary>A development action: the shown item back to level 0, unsaved.</summary>
    public void ResetLocal()
    {
        if (_currentSelectedEquipment is UpgradableEquipmentItemData upgradable)
            upgradable.CurrentLevel = 0;
    }

    protected override void OnEnable()
    {
        // TogglePanel flips the flag, so setting false first makes each opening start with the
        // panels shown, even if they were hidden before.
        _showPanel = false;
        TogglePanel();
        Subscribe();
        // A cell remembered from the last showing or set by FocusEquipment is kept; only without
        // one is the equipped or first cell chosen.
        if (_currentCell == null && _selectedSlot != null)
            _currentCell = CellOfSlotItem() ?? (_currentCells.Count > 0 ? _currentCells[0] : null);
        _currentCell?.Select();
        base.OnEnable();
    }

    public override void OnLateEnable()
    {
        base.OnLateEnable();
        if (_currentCell == null)
            return;
        StartCoroutine(MoveToCell(_currentCell));
        _currentCell.Select();
    }

    protected override void OnDisable()
    {
        _loggedOfferViewItems.Clear();
        // The highlight goes, but _currentCell is kept so that reopening returns to the same cell.
        _currentCell?.UnSelect();
        base.OnDisable();
    }

    // Subscribed once and kept while hidden (the handlers look only when shown), so reopening the
    // screen allocates no delegate lists; a different inventory, loadout or panel is followed.
    private void Subscribe()
    {
        // The delegates are kept in fields so that the instance removed later is the one that was
        // added.
        _onAmount ??= OnAmountChanged;
        _onEquipped ??= OnEquippedChanged;
        _onIapClicked ??= OnIapClicked;
        _onIapStarting ??= OnIapStarting;
        var inventory = GearView.Inventory;
        if (!ReferenceEquals(inventory, _subscribedInventory))
        {
            // The old source is released before the new one is hooked, so a replaced inventory no
            // longer reaches this screen. The loadout and buy panel below follow the same order.
            if (_subscribedInventory != null)
                _subscribedInventory.ItemAmountChanged -= _onAmount;
            _subscribedInventory = inventory;
            if (inventory != null)
                inventory.ItemAmountChanged += _onAmount;
        }
        var loadout = GearView.Loadout;
        if (!ReferenceEquals(loadout, _subscribedLoadout))
        {
            if (_subscribedLoadout != null)
                _subscribedLoadout.OnLoadoutEquippedChanged -= _onEquipped;
            _subscribedLoadout = loadout;
            if (loadout != null)
                loadout.OnLoadoutEquippedChanged += _onEquipped;
        }
        if (!ReferenceEquals(_buyPanel, _subscribedBuyPanel))
        {
            Unhook(_subscribedBuyPanel);
            _subscribedBuyPanel = _buyPanel;
            if (_buyPanel != null)
            {
                _buyPanel.IapClicked += _onIapClicked;
                _buyPanel.IapPurchaseStarting += _onIapStarting;
            }
        }
    }

    private void Unhook(UIBuyPanel? panel)
    {
        if (panel == null)
            return;
        panel.IapClicked -= _onIapClicked;
        panel.IapPurchaseStarting -= _onIapStarting;
    }

    /// <summary>
    /// Disabling leaves the subscriptions in place, so they must be dropped here; otherwise the
    /// inventory and loadout would keep calling into a destroyed window.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_subscribedInventory != null)
            _subscribedInventory.ItemAmountChanged -= _onAmount;
        if (_subscribedLoadout != null)
            _subscribedLoadout.OnLoadoutEquippedChanged -= _onEquipped;
        Unhook(_subscribedBuyPanel);
        _subscribedInventory = null;
        _subscribedLoadout = null;
        _subscribedBuyPanel = null;
        base.OnDestroy();
    }

    private void OnAmountChanged(ItemData changed, int oldAmount, int newAmount)
    {
        // The subscription outlives a showing, so changes that arrive while the screen is hidden
        // are ignored.
        if (!isActiveAndEnabled)
            return;
        if (changed is EquipmentItemData item && _dictWeaponCells.TryGetValue(item, out var cell) && cell.isActiveAndEnabled)
            cell.UpdateUI();
        // A change to the selected item, such as buying it, can swap the buy controls for the
        // equip controls.
        if (ReferenceEquals(changed, _currentSelectedEquipment))
            UpdateUI();
    }

    private void OnEquippedChanged(LoadoutSet set, LoadoutSlotType slot, ItemData? oldItem, ItemData? newItem)
    {
        if (!isActiveAndEnabled)
            return;
        // One change can move the equipped mark from one cell to another, so the listed cells are
        // all refreshed.
        foreach (var cell in _currentCells)
            cell.UpdateCurrent();
    }

    private void OnIapClicked()
    {
        // The click is reported only while the selected item is still unowned.
        if (_currentSelectedEquipment is { Owned: false } item)
            OfferTelemetry.Click(item.name, OfferPlacement, "iap", item.BuyableInfo.IapId, null);
    }

    /// <summary>
    /// The purchase id comes from the event's own argument and not from the selection.
    /// </summary>
    private void OnIapStarting(IBuyable buyable) => OfferTelemetry.ArmNextIapAttempt(buyable.IapId, OfferPlacement, null);
}

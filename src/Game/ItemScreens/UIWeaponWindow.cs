/*
 * Lets the player choose, buy and equip a weapon for one loadout slot. Setting SelectedSlot
 * rebuilds the row through GearStrip and selects a cell; the cell reports back to
 * OnSelectedWeaponCell, which stores the weapon and calls UpdateUI. UpdateUI shows one of three
 * states: owned, event exclusive or for sale. Inventory changes are followed only between OnEnable
 * and OnDisable, and they refresh the affected cell and, for the selected weapon, the panels.
 */
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Items;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.UI;
using Quillmoor.Items.Weapons;

namespace Quillmoor.ItemScreens;

/// <summary>
/// A weapon picker for one loadout slot: the fitting weapons in a row of cells (made once and reused), the
/// selected one in the info panel and on the turntable, with buy or equip controls and, for a holiday weapon
/// no purchase gets, a boxed note in their place. No hub entry opens it yet; whoever shows it sets the slot.
/// </summary>
public sealed class UIWeaponWindow : UIWindow
{
    public const string HintName = "EventExclusiveHint";
    public const string HolidayKey = "wpn_holiday_exclusive";
    public const string HolidayFallback = "Holiday Exclusive";

    public List<GameObject> _panels = [];
    public GameObject? _panelShowLable;
    public GameObject? _panelHideLable;
    public GameObject? _weaponCellPrefab;
    public RectTransform? _weaponCellPrefabRect;
    public RectTransform? _weaponCellRoot;
    public ScrollRect? scrollView;
    public UIWeaponInfo? _weaponInfo;
    public UIWeaponTurnTable? _weaponTurnTable;
    public UIBuyPanel? _buyPanel;
    public GameObject? _equipped;
    public GameObject? _equip;

    private bool _showPanel = true;
    private WeaponData? _currentSelectedWeapon;
    private LoadoutSlot? _selectedSlot;
    /// <summary>
    /// Holds the cells made so far, for whichever slot they were needed. _currentCells is the row
    /// for the present slot, so finding a weapon here does not mean it is on show.
    /// </summary>
    private readonly Dictionary<WeaponData, UIWeaponCell> _dictWeaponCells = [];
    private readonly List<UIWeaponCell> _currentCells = [];
    private UIWeaponCell? _currentCell;
    private GameObject? _eventExclusiveHint;
    private Text? _eventExclusiveHintTitle;
    /// <summary>
    /// The inventory subscribed to in OnEnable, kept so that OnDisable detaches from that same
    /// object.
    /// </summary>
    private Inventory? _subscribed;
    private Action<ItemData, int, int>? _onAmount;
    private Action<UIGearCell>? _onCellSelected;
    private Func<WeaponData, bool>? _fits;

    public IReadOnlyList<UIWeaponCell> CurrentCells => _currentCells;

    public UIWeaponCell? CurrentCell => _currentCell;

    public WeaponData? SelectedWeapon => _currentSelectedWeapon;

    public GameObject? EventExclusiveHint => _eventExclusiveHint;

    public LoadoutSlot? SelectedSlot
    {
        get => _selectedSlot;
        set
        {
            // There is no equality test: assigning the same slot again rebuilds the row.
            _selectedSlot = value;
            UpdateWeapons();
        }
    }

    public void TogglePanel()
    {
        _showPanel = !_showPanel;
        GearStrip.ShowPanels(_showPanel, _panels, _panelShowLable, _panelHideLable);
    }

    public void UpdateWeapons()
    {
        // Without a slot or inventory the row is hidden and emptied, but the cells stay in
        // _dictWeaponCells for reuse.
        if (_selectedSlot == null || GearView.Inventory is not { } inventory)
        {
            foreach (var cell in _currentCells)
                cell.gameObject.SetActive(false);
            _currentCells.Clear();
            return;
        }
        _onCellSelected ??= OnSelectedWeaponCell;
        // The cached filter reads _selectedSlot when it runs, not when it is made, so one delegate
        // serves each later slot.
        _fits ??= weapon => weapon.CanShowOnStore && _selectedSlot != null && LoadoutUtil.CanEquipToSlot(_selectedSlot.SlotType, weapon);
        GearStrip.Rebuild(inventory.AllWeapons, _fits, _dictWeaponCells, _currentCells, _weaponCellPrefab, _weaponCellRoot != null ? _weaponCellRoot : transform,
            _weaponCellPrefabRect, _onCellSelected, static (cell, weapon) => cell.UpdateContent(weapon));
        // The Contains test is needed because the dictionary also keeps cells from earlier slots;
        // a weapon in the slot that the filter rejects must not be selected through a hidden cell.
        var equipped = _selectedSlot.Item is WeaponData inSlot && _dictWeaponCells.TryGetValue(inSlot, out var own) && _currentCells.Contains(own) ? own : null;
        _currentCell = equipped ?? (_currentCells.Count > 0 ? _currentCells[0] : _currentCell);
        _currentCell?.Select();
    }

    public void OnSelectedWeaponCell(UIGearCell selected)
    {
        // Ignores other cell types, cells without a weapon and the weapon already selected, so a
        // repeated selection does not restart the effects.
        if (selected is not UIWeaponCell { Weapon: { } weapon } cell || ReferenceEquals(weapon, _currentSelectedWeapon))
            return;
        // The old cell is looked up through the old weapon, so this has to come before
        // _currentSelectedWeapon is overwritten.
        if (_currentSelectedWeapon != null && _dictWeaponCells.TryGetValue(_currentSelectedWeapon, out var previous))
            previous.UnSelect();
        _currentSelectedWeapon = weapon;
        _currentCell = cell;
        UpdateUI();
    }

    public void UpdateUI()
    {
        var weapon = _currentSelectedWeapon;
        if (weapon == null)
            return;
        _weaponInfo?.Set(weapon);
        _weaponTurnTable?.Set(weapon);
        // Called before the ownership branch because that branch returns early; a note left from
        // the previous weapon would otherwise stay visible over an owned one.
        UpdateEventExclusiveHint();
        if (weapon.Owned)
        {
            _buyPanel?.gameObject.SetActive(false);
            // Equipped means in this window's slot. A weapon held in another slot still shows the
            // equip button here.
            var equipped = _selectedSlot != null && ReferenceEquals(_selectedSlot.Item, weapon);
            _equipped?.SetActive(equipped);
            // Exactly one of the two states is switched on, and the effect message goes to that
            // one only.
            _equip?.SetActive(!equipped);
            (equipped ? _equipped : _equip)?.SendMessage("StartEffect");
            return;
        }
        // An event exclusive weapon never reaches the panel's Set; its note takes the place of the
        // purchase controls.
        if (weapon.IsEventExclusive)
            _buyPanel?.gameObject.SetActive(false);
        else if (_buyPanel != null)
        {
            _buyPanel.Set(weapon, null, 1, BuyOption.All, false);
            var buyable = _buyPanel.EnabledOption != BuyOption.None;
            // The panel is activated before the message is broadcast to it, and a panel with no
            // enabled option gets no message.
            _buyPanel.gameObject.SetActive(buyable);
            if (buyable)
                _buyPanel.gameObject.BroadcastMessage("StartEffect");
        }
        _equip?.SetActive(false);
        _equipped?.SetActive(false);
    }

    /// <summary>The boxed note for a holiday weapon not owned; hidden for every other weapon.</summary>
    public void UpdateEventExclusiveHint()
    {
        var shows = _currentSelectedWeapon is { IsEventExclusive: true, Owned: false };
        if (!shows)
        {
            _eventExclusiveHint?.SetActive(false);
            return;
        }
        // The note is built on first need and then reused. If GearHint cannot build it, nothing is
        // stored and the next redraw tries again.
        if (_eventExclusiveHint == null)
        {
            // The equip object's transform is the preferred anchor, with the buy panel's as the
            // substitute when there is none.
            if (GearHint.Build(_equip != null ? _equip.transform : _buyPanel?.transform, _equip, HintName) is not { } built)
                return;
            (_eventExclusiveHint, _, _, _eventExclusiveHintTitle) = built;
        }
        var text = Localization.Get(HolidayKey, warnIfMissing: false);
        // A lookup that gives null, an empty string or the key itself counts as missing. So a
        // result of "wpn_holiday_exclusive" is shown as "Holiday Exclusive".
        _eventExclusiveHintTitle!.text = string.IsNullOrEmpty(text) || text == HolidayKey ? HolidayFallback : text;
        _eventExclusiveHint.SetActive(true);
    }

    public void OnEquip()
    {
        if (_currentSelectedWeapon == null || _selectedSlot == null)
            return;
        // Redraws only when the slot accepts the weapon; a refused one leaves the controls
        // unchanged.
        if (_selectedSlot.Equip(_currentSelectedWeapon))
            UpdateUI();
    }

    public void OnBack() => HubNavigation.GoBack();

    protected override void OnEnable()
    {
        // Set to false so that the toggle flips it to true: the window opens with its panels
        // shown, however it was left.
        _showPanel = false;
        TogglePanel();
        _onAmount ??= OnAmountChanged;
        _subscribed = GearView.Inventory;
        if (_subscribed != null)
            _subscribed.ItemAmountChanged += _onAmount;
        base.OnEnable();
    }

    public override void OnLateEnable()
    {
        base.OnLateEnable();
        StartCoroutine(GearStrip.ScrollTo(scrollView, _weaponCellRoot, _currentCell));
    }

    protected override void OnDisable()
    {
        if (_subscribed != null && _onAmount != null)
            _subscribed.ItemAmountChanged -= _onAmount;
        _subscribed = null;
        base.OnDisable();
    }

    private void OnAmountChanged(ItemData changed, int oldAmount, int newAmount)
    {
        // Cells that are not active are skipped, as they may belong to another slot's row.
        if (changed is WeaponData weapon && _dictWeaponCells.TryGetValue(weapon, out var cell) && cell.isActiveAndEnabled)
            cell.UpdateUI();
        // The panels are redrawn only if the changed item is the selected weapon, which is how a
        // purchase turns buy controls into equip controls.
        if (ReferenceEquals(changed, _currentSelectedWeapon))
            UpdateUI();
    }
}

/*
 * Lets the player browse the skins of one weapon and equip or buy the one selected. Setting
 * Skinable moves the index subscription to the new weapon and rebuilds the cells. A cell reports
 * its selection to OnSelectedSkinCell, which makes that skin current, moves the amount
 * subscription to it and calls UpdateUI. UpdateUI redraws the heading, turntable and buy or equip
 * controls from the current skin and weapon alone, so handlers can call it at any time.
 */
using System.Collections;
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Items;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.UI;

namespace Quillmoor.ItemScreens;

/// <summary>
/// The skin screen of one weapon: a cell per skin, the weapon on the turntable in the selected
/// skin, and buy or equip for it. A purchase shows the equip button without reopening.
/// </summary>
public sealed class UISkinWindow : UIGearListWindow
{
    public UIWeaponTurnTable? _weaponTurnTable;

    private ISkinable? _skinable;
    private readonly List<UISkinCell> _skinCells = [];
    /// <summary>
    /// Finds the cell of a skin, both to unselect the previous one and to start on the skin the
    /// weapon wears. It is filled and cleared together with _skinCells.
    /// </summary>
    private readonly Dictionary<SkinItemData, UISkinCell> _itemCellMapping = [];
    private UISkinCell? _currentCell;
    private SkinItemData? _currentItemData;
    private Action<int, int>? _onSelectionChanged;
    private Action<int, int>? _onAmountChanged;
    private Action<UIGearCell>? _onCellSelected;

    public IReadOnlyList<UISkinCell> SkinCells => _skinCells;

    public UISkinCell? CurrentCell => _currentCell;

    public SkinItemData? CurrentSkin => _currentItemData;

    public ISkinable? Skinable
    {
        get => _skinable;
        set
        {
            if (!ReferenceEquals(value, _skinable))
            {
                // The delegate is made once and kept, because unsubscribing needs the same
                // instance that was added; a fresh lambda would not be removed.
                _onSelectionChanged ??= (_, _) => UpdateUI();
                if (_skinable != null)
                    _skinable.OnSelectSkinIndexChanged -= _onSelectionChanged;
                _skinable = value;
                if (_skinable != null)
                    _skinable.OnSelectSkinIndexChanged += _onSelectionChanged;
                // Cells are rebuilt only for a different weapon, while assigning the same one
                // merely redraws.
                RebuildCells();
            }
            UpdateUI();
        }
    }

    private void RebuildCells()
    {
        for (var i = _skinCells.Count - 1; i >= 0; i--)
            Destroy(_skinCells[i].gameObject);
        _skinCells.Clear();
        _itemCellMapping.Clear();
        // This must run before _currentItemData is cleared, since it reads that field to know
        // which skin to detach from.
        StopListeningToSkin();
        _currentCell = null;
        _currentItemData = null;
        if (_skinable == null || _skinCellPrefab == null)
            return;
        foreach (var skin in _skinable.Skins)
        {
            // Null entries get no cell, so a position in _skinCells can differ from the skin's
            // position in Skins.
            if (skin == null)
                continue;
            _onCellSelected ??= OnSelectedSkinCell;
            var cell = UIGearCell.Create<UISkinCell>(_skinCellPrefab, _skinCellRoot != null ? _skinCellRoot : transform, _skinCellPrefabRect, _onCellSelected);
            cell.UpdateContent(skin);
            cell.gameObject.SetActive(true);
            _skinCells.Add(cell);
            _itemCellMapping[skin] = cell;
        }
    }

    protected override void OnEnable()
    {
        // Opened from the home screen, the screen shows the primary weapon's skins (or the first weapon with skins).
        if (_skinable == null && _skinCellPrefab != null)
        {
            // The selected weapon is used only if it has skins; otherwise the first skinned weapon
            // in the inventory is taken. With neither, the screen stays without a weapon.
            ISkinable? fallback = GearView.SelectedWeapon is { Skined: true } primary ? primary : GearView.Inventory?.AllWeapons.FirstOrDefault(w => w is { Skined: true });
            if (fallback != null)
                Skinable = fallback;
        }
        var current = _skinable?.CurrentSkinItem;
        // Starts on the skin the weapon wears, else on the first cell, else on nothing when the
        // row is empty.
        _currentCell = current != null && _itemCellMapping.TryGetValue(current, out var cell) ? cell : _skinCells.Count > 0 ? _skinCells[0] : null;
        _currentCell?.Select();
        base.OnEnable();
    }

    public override void OnLateEnable()
    {
        base.OnLateEnable();
        if (_currentCell != null)
            StartCoroutine(ScrollTo(_currentCell, clamp: false));
    }


    protected override void OnDisable()
    {
        StopListeningToSkin();
        // Only the highlight is removed here; _currentItemData and the cells survive until the
        // weapon changes.
        if (_currentItemData != null && _itemCellMapping.TryGetValue(_currentItemData, out var cell))
            cell.UnSelect();
        base.OnDisable();
    }

    private void OnSelectedSkinCell(UIGearCell selected)
    {
        if (selected is not UISkinCell cell)
            return;
        _currentCell = cell;
        // The cell is recorded even when this returns, but an empty cell or the current skin
        // leaves the subscription and panels as they are.
        if (cell.Skin == null || ReferenceEquals(cell.Skin, _currentItemData))
            return;
        // The old skin is detached and unselected while _currentItemData still points to it; the
        // assignment below would lose it.
        StopListeningToSkin();
        if (_currentItemData != null && _itemCellMapping.TryGetValue(_currentItemData, out var previous))
            previous.UnSelect();
        _currentItemData = cell.Skin;
        _onAmountChanged ??= (_, _) => UpdateUI();
        _currentItemData.AmountChanged += _onAmountChanged;
        UpdateUI();
    }

    private void StopListeningToSkin()
    {
        if (_currentItemData != null && _onAmountChanged != null)
            _currentItemData.AmountChanged -= _onAmountChanged;
    }

    public void UpdateUI()
    {
        var skin = _currentItemData;
        if (_skinable == null || skin == null)
            return;
        GearPanels.ShowHeading(skin, _skinTitle, _skinTier, _skinItemColor);
        // The turntable takes only equipment, so another kind of ISkinable still gets its heading
        // and buttons.
        if (_skinable is EquipmentItemData gear)
            _weaponTurnTable?.Set(gear, skin);
        // A skin counts as equipped when its own Index equals the weapon's CurrentSkinIndex, not
        // by its place in the row.
        GearPanels.ShowBuyOrEquip(skin, skin.Owned, skin.Index == _skinable.CurrentSkinIndex, _buyPanel, _equip, _equipped);
    }

    public void OnEquip()
    {
        // Only the index is written; redrawing is left to the OnSelectSkinIndexChanged
        // subscription made in the Skinable setter.
        if (_skinable != null && _currentItemData != null)
            _skinable.CurrentSkinIndex = _currentItemData.Index;
    }

    public void OnInCases() => HubNavigation.Show(UIScreenType.Cases);
}

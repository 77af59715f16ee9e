/*
 * Drives character selection from cell click to redraw. Start builds the cells once and picks a
 * first character; later requests go through FocusCharacter into a pending field that
 * ApplyPendingFocus consumes when cells exist. Selecting a cell runs OnSelectedCharacterCell,
 * which moves the amount subscription to the new character and calls UpdateUI. The same redraw
 * follows an amount change or a successful equip.
 */
using System.Collections;
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Items;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.UI;

namespace Quillmoor.ItemScreens;

/// <summary>
/// The character screen: a cell per character, the selected one as a dressed 3D preview, and buy
/// or equip into the selected set's character slot. Other screens may ask it to focus a character
/// before it shows; the focus waits until the window next starts or shows.
/// </summary>
public sealed class UICharacterWindow : UIGearListWindow
{
    public UICharacterTurnTable? _characterTurnTable;

    private readonly List<UICharacterCell> _skinCells = [];
    /// <summary>
    /// Finds the cell of a character, both to focus it and to unselect the one being left.
    /// </summary>
    private readonly Dictionary<CharacterData, UICharacterCell> _itemCellMapping = [];
    private UICharacterCell? _currentCell;
    private CharacterData? _currentCharacterData;
    /// <summary>
    /// A focus request not yet carried out; null means none is waiting.
    /// </summary>
    private CharacterData? _pendingFocusCharacter;
    private bool _started;
    /// <summary>
    /// Kept in a field so that the handler removed from a character is the one that was added to
    /// it.
    /// </summary>
    private Action<int, int>? _onAmount;
    private Action<UIGearCell>? _onCellSelected;

    public IReadOnlyList<UICharacterCell> Cells => _skinCells;

    public UICharacterCell? CurrentCell => _currentCell;

    public CharacterData? CurrentCharacter => _currentCharacterData;

    protected override void Start()
    {
        // A second run would add every cell again.
        if (_started)
            return;
        _started = true;
        foreach (var character in GearView.Inventory?.AllCharacters ?? [])
        {
            if (character == null || _skinCellPrefab == null)
                continue;
            _onCellSelected ??= OnSelectedCharacterCell;
            var cell = UIGearCell.Create<UICharacterCell>(_skinCellPrefab, _skinCellRoot != null ? _skinCellRoot : transform, _skinCellPrefabRect, _onCellSelected);
            cell.UpdateContent(character);
            cell.gameObject.SetActive(true);
            _skinCells.Add(cell);
            _itemCellMapping[character] = cell;
        }
        // A focus asked for before the first show wins. Otherwise the equipped character is
        // chosen, then the first cell's, and with no cells nothing is selected.
        if (_pendingFocusCharacter == null && _currentCharacterData == null)
            _pendingFocusCharacter = GearView.Loadout?.SelectCharacter ?? (_skinCells.Count > 0 ? _skinCells[0].Character : null);
        ApplyPendingFocus();
    }

    /// <summary>
    /// On the first enable the cells do not exist yet, so the request is left for Start; on later
    /// shows it is applied here.
    /// </summary>
    protected override void OnEnable()
    {
        if (_skinCells.Count > 0)
            ApplyPendingFocus();
        base.OnEnable();
    }

    /// <summary>
    /// Without this the character data would go on calling into a destroyed window.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_currentCharacterData != null && _onAmount != null)
            _currentCharacterData.AmountChanged -= _onAmount;
    }

    /// <summary>
    /// Callable while the window is hidden, as GearScreens does just before showing it. A later
    /// request replaces an earlier one, and null cancels it.
    /// </summary>
    public void FocusCharacter(CharacterData? character)
    {
        _pendingFocusCharacter = character;
        if (isActiveAndEnabled && _skinCells.Count > 0)
            ApplyPendingFocus();
    }

    private void ApplyPendingFocus()
    {
        if (_pendingFocusCharacter is not { } character)
            return;
        // Cleared before the lookup, so a character without a cell is dropped rather than retried
        // on each show.
        _pendingFocusCharacter = null;
        if (!_itemCellMapping.TryGetValue(character, out var cell))
            return;
        cell.Select();
        // Scrolling needs a laid-out strip, hence the width check, and an active window to run the
        // coroutine. The cell is selected either way.
        if (scrollView != null && _skinCellRoot != null && _skinCellRoot.rect.width > 0f && isActiveAndEnabled)
            StartCoroutine(ScrollTo(cell, clamp: true));
    }


    private void OnSelectedCharacterCell(UIGearCell selected)
    {
        // Picking the current character again stops here, which also keeps the amount handler from
        // being added twice.
        if (selected is not UICharacterCell { Character: { } character } cell || ReferenceEquals(character, _currentCharacterData))
            return;
        _onAmount ??= (_, _) => UpdateUI();
        if (_currentCharacterData != null)
        {
            // Has to happen before the current character is replaced below, while the old one is
            // still known.
            _currentCharacterData.AmountChanged -= _onAmount;
            if (_itemCellMapping.TryGetValue(_currentCharacterData, out var previous))
                previous.UnSelect();
        }
        _currentCell = cell;
        _currentCharacterData = character;
        character.AmountChanged += _onAmount;
        UpdateUI();
    }

    /// <summary>
    /// Redraws heading, preview and buttons for the current character. Equipped means the loadout's
    /// selected character is this very object.
    /// </summary>
    public void UpdateUI()
    {
        var character = _currentCharacterData;
        if (character == null)
            return;
        GearPanels.ShowHeading(character, _skinTitle, _skinTier, _skinItemColor);
        _characterTurnTable?.SetCharacter(character);
        GearPanels.ShowBuyOrEquip(character, character.Owned, ReferenceEquals(GearView.Loadout?.SelectCharacter, character), _buyPanel, _equip, _equipped);
    }

    /// <summary>
    /// Equips into the Character slot of the selected set, and does nothing without a selection,
    /// set or slot. The redraw, which swaps the equip button for the mark, follows only if the slot
    /// accepts.
    /// </summary>
    public void OnEquip()
    {
        if (_currentCharacterData == null || GearView.SelectedSet?.GetSlot(LoadoutSlotType.Character) is not { } slot)
            return;
        if (slot.Equip(_currentCharacterData))
            UpdateUI();
    }
}

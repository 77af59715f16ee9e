/*
 * Draws one character in a gear grid and keeps it current through two events. A change of the
 * character's amount redraws the whole cell, while an equip change in the loadout re-evaluates
 * just the current mark. UpdateContent can arrive while the cell is disabled: it stores and draws
 * the character, and OnEnable attaches the listeners later.
 */
using Quillmoor.Items.Characters;
using Quillmoor.Items.Loadouts;

namespace Quillmoor.Items.UI;

/// <summary>One character of the character screen; its current mark follows the loadout's character.</summary>
public sealed class UICharacterCell : UIGearCell
{
    private CharacterData? _character;
    /// <summary>
    /// The character that holds our amount handler. It differs from _character between a content
    /// change and ListenToAmount, so the handler is removed through this field.
    /// </summary>
    private CharacterData? _subscribedCharacter;
    private Loadout? _loadout;
    private Action<int, int>? _onAmount;
    private Action<LoadoutSet, LoadoutSlotType, ItemData?, ItemData?>? _onEquipped;

    public CharacterData? Character => _character;

    public void UpdateContent(CharacterData? character)
    {
        _character = character;
        // A disabled cell takes no subscription here, since its OnDisable has already passed;
        // OnEnable subscribes instead.
        if (isActiveAndEnabled)
            ListenToAmount();
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (_character == null)
        {
            _currentMask?.SetActive(false);
            return;
        }
        DrawItem(_character, _character.Owned, _character.Thumbnail);
        UpdateCurrent();
    }

    private void UpdateCurrent() => _currentMask?.SetActive(_character != null && ReferenceEquals(GearView.Loadout?.SelectCharacter, _character));

    protected override void OnEnable()
    {
        FadeIn();
        _loadout = GearView.Loadout;
        _onEquipped ??= (_, _, _, _) => UpdateCurrent();
        if (_loadout != null)
            _loadout.OnLoadoutEquippedChanged += _onEquipped;
        ListenToAmount();
        UpdateUI();
    }

    protected override void OnDisable()
    {
        if (_loadout != null)
            _loadout.OnLoadoutEquippedChanged -= _onEquipped;
        _loadout = null;
        StopAmount();
    }

    protected override void OnDestroy() => StopAmount();

    private void ListenToAmount()
    {
        // Being given the same character again must not add a second handler, or each amount
        // change would redraw twice.
        if (ReferenceEquals(_character, _subscribedCharacter))
            return;
        StopAmount();
        if (_character == null)
            return;
        _onAmount ??= (_, _) => UpdateUI();
        _character.AmountChanged += _onAmount;
        _subscribedCharacter = _character;
    }

    private void StopAmount()
    {
        if (_subscribedCharacter != null && _onAmount != null)
            _subscribedCharacter.AmountChanged -= _onAmount;
        _subscribedCharacter = null;
    }
}

/*
 * Builds the preview models for a character and dresses them from the current gear. SetCharacter
 * replaces both models and then applies weapon, helmet and gloves; while enabled, loadout events
 * repeat only the dressing step they concern. The dressing methods read GearView afresh and do
 * nothing without a view, so OnEnable may run before a character is set. OnEnable refreshes helmet
 * and gloves; the weapon is applied by SetCharacter, a primary slot change or UpdateWeapon.
 */
using Quillmoor.Kernel.UI;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Items.UI;

/// <summary>
/// The character preview: the character's body on the turntable, holding the selected primary
/// weapon and wearing the selected set's helmet and gloves. Changing the set redresses the helmet
/// and gloves; the weapon follows only the primary slot.
/// </summary>
public sealed class UICharacterTurnTable : UITurnTable
{
    public Transform? characterRoot;
    public UIPreviewStage? stage;

    private CharacterData? _currentCharacter;
    private CharacterView? _currentView;
    private GameObject? _currentCharacterObject;
    private GameObject? _currentAdditionalObject;
    /// <summary>
    /// The loadout subscribed to in OnEnable, kept so that OnDisable unsubscribes from that same
    /// object even if GearView.Loadout has changed since.
    /// </summary>
    private Loadout? _loadout;
    private Action<LoadoutSet, LoadoutSlotType, ItemData?, ItemData?>? _onEquipped;
    private Action<int, int>? _onSelected;

    public CharacterView? CharacterView => _currentView;

    public CharacterData? CurrentCharacter => _currentCharacter;

    public GameObject? CurrentCharacterObject => _currentCharacterObject;

    protected override void OnEnable()
    {
        base.OnEnable();
        _loadout = GearView.Loadout;
        if (_loadout != null)
        {
            _onEquipped ??= OnEquippedChanged;
            _onSelected ??= (_, _) =>
            {
                DressHelmet();
                DressGloves();
            };
            _loadout.OnLoadoutEquippedChanged += _onEquipped;
            _loadout.OnSelectedIndexChanged += _onSelected;
        }
        DressHelmet();
        DressGloves();
    }

    protected override void OnDisable()
    {
        if (_loadout != null)
        {
            _loadout.OnLoadoutEquippedChanged -= _onEquipped;
            _loadout.OnSelectedIndexChanged -= _onSelected;
        }
        _loadout = null;
        base.OnDisable();
    }

    public void SetCharacter(CharacterData? character)
    {
        // Null keeps the character already on the table, and the same instance skips the rebuild.
        if (character == null || ReferenceEquals(character, _currentCharacter))
            return;
        if (_currentCharacterObject != null && !_currentCharacterObject.IsDestroyed())
            Destroy(_currentCharacterObject);
        if (_currentAdditionalObject != null && !_currentAdditionalObject.IsDestroyed())
            Destroy(_currentAdditionalObject);
        // Cleared before building, so the public properties don't expose the destroyed models if
        // the build gives nothing.
        _currentCharacterObject = _currentAdditionalObject = null;
        _currentView = null;
        _currentCharacter = character;
        var root = characterRoot ?? _table ?? transform;
        _currentCharacterObject = PlaceOnTable(ItemModels.BuildStore(character), root);
        // Without a CharacterView on the model the view stays null, and the dressing calls below
        // do nothing.
        _currentView = _currentCharacterObject?.GetComponent<CharacterView>();
        _currentAdditionalObject = PlaceOnTable(ItemModels.BuildStore(character, additional: true), root);
        stage?.FrameTable();
        // The view belongs to a newly built body, so all three pieces have to be applied again.
        DressWeapon();
        DressHelmet();
        DressGloves();
    }


    /// <summary>
    /// The event's set and items are ignored: each case reads the present selection again, so a
    /// change in a set that isn't selected still dresses the selected one. Other slot types leave
    /// the preview as it is.
    /// </summary>
    private void OnEquippedChanged(LoadoutSet set, LoadoutSlotType type, ItemData? old, ItemData? item)
    {
        switch (type)
        {
            case LoadoutSlotType.Primary:
                DressWeapon();
                break;
            case LoadoutSlotType.Head:
                DressHelmet();
                break;
            case LoadoutSlotType.Gloves:
                DressGloves();
                break;
        }
    }

    /// <summary>Puts the profile's selected weapon in the character's hands.</summary>
    public void UpdateWeapon() => DressWeapon();

    /// <summary>
    /// With no weapon selected, null is passed on to the view.
    /// </summary>
    private void DressWeapon() => _currentView?.SelectWeapon(GearView.SelectedWeapon?.GunId);

    private void DressHelmet()
    {
        if (_currentView == null)
            return;
        // The pattern fails for a missing set, an empty slot and an item that isn't a helmet; in
        // each case the head attachment is removed, so the previous helmet doesn't stay on.
        if (GearView.SelectedSet?.GetSlotItem(LoadoutSlotType.Head) is HelmetData helmet)
            _currentView.SetAttachment(AttachmentType.Head, helmet);
        else
            _currentView.attachment?.RemoveAttachment(AttachmentType.Head);
    }

    private void DressGloves() => _currentView?.SetGloves(GearView.Gloves);
}

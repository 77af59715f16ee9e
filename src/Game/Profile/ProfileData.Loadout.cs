/*
 * Gives typed views of the weapons and gear in the selected loadout set and turns loadout changes
 * into the profile's weapon events. A weapon setter only equips the slot; the change event comes
 * back through OnLoadoutEquippedChanged, which Awake subscribes, so no setter raises it itself.
 * Switching to another set arrives in OnLoadoutSelectedIndexChanged instead, which reports the
 * three weapon slots. Without a loadout or a selected set the gear reads give null or a default,
 * and weapon writes do nothing.
 */
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Profile;

// The weapon and gear views over the selected loadout set.
public partial class ProfileData
{
    private LoadoutSet? SelectedSet => _loadout?.SelectSet;

    public WeaponData? SelectedWeapon
    {
        // An empty slot, or one holding something other than a WeaponData, reads as the default
        // weapon, so null comes back only when no default is set either.
        get => SelectedSet?.GetSlotItem(LoadoutSlotType.Primary) as WeaponData ?? _defaultWeapon;
        set => SelectedSet?.Equip(LoadoutSlotType.Primary, value);
    }

    public WeaponData? SecondaryWeapon
    {
        // Unlike the primary and the knife, this slot has no default: null means nothing is
        // equipped.
        get => SelectedSet?.GetSlotItem(LoadoutSlotType.Secondary) as WeaponData;
        set => SelectedSet?.Equip(LoadoutSlotType.Secondary, value);
    }

    public WeaponData? MeleeWeapon
    {
        get => SelectedSet?.GetSlotItem(LoadoutSlotType.Knife) as WeaponData ?? _meleeWeaponDefault;
        set => SelectedSet?.Equip(LoadoutSlotType.Knife, value);
    }

    public ArmorData? Armor => SelectedSet?.GetSlotItem(LoadoutSlotType.Armor) as ArmorData;

    public HelmetData? Helmet => SelectedSet?.GetSlotItem(LoadoutSlotType.Head) as HelmetData;

    public GlovesItemData? Gloves => SelectedSet?.GetSlotItem(LoadoutSlotType.Gloves) as GlovesItemData;

    public GlovesItemData? GlovesOrDefault => Gloves ?? Config?.DefaultGloves;

    /// <summary>Reads the loadout's character; setting stores an owned, different one and announces it.</summary>
    public CharacterData? SelectedCharacter
    {
        get => _loadout?.SelectCharacter ?? Config?.DefaultCharacter;
        set
        {
            if (value == null || ReferenceEquals(value, selectedCharacter) || !value.Owned)
                return;
            var old = selectedCharacter;
            selectedCharacter = value;
            EventUtil.InvokeEach(OnSelectedChatacterChanged, old, value, "ProfileData");
        }
    }

    /// <summary>A weapon lent for one match; never saved.</summary>
    public WeaponData? TryingWeapon
    {
        get => _tryingWeapon;
        set => _tryingWeapon = value;
    }

    public bool CanSelectWeapon(WeaponData? weapon) => weapon != null && weapon.Owned;

    /// <summary>A pistol goes to the secondary slot, anything else to the primary.</summary>
    public void Equip(WeaponData? weapon)
    {
        // Refuses null and unowned weapons silently. The slot setters make no such check, so code
        // that assigns them directly must do it first.
        if (!CanSelectWeapon(weapon))
            return;
        if (weapon!.Catagory == WeaponCatagory.Pistol)
            SecondaryWeapon = weapon;
        else
            SelectedWeapon = weapon;
    }

    private void OnLoadoutEquippedChanged(LoadoutSet set, LoadoutSlotType type, ItemData? oldItem, ItemData? newItem)
    {
        // The views read only the selected set, so a change inside another set must not be
        // announced as a change of the current weapon.
        if (_loadout == null || set.Index != _loadout.SelectSetIndex)
            return;
        var handlers = type switch
        {
            LoadoutSlotType.Knife => OnMeleeWeaponChanged,
            LoadoutSlotType.Secondary => OnSecondaryWeaponChanged,
            LoadoutSlotType.Primary => OnSelectedWeaponChanged,
            _ => null,
        };
        // Passes the raw slot items, without the getters' defaults: emptying the primary slot
        // reports null as the new weapon while SelectedWeapon already returns the default.
        EventUtil.InvokeEach(handlers, oldItem as WeaponData, newItem as WeaponData, "ProfileData");
    }

    private void OnLoadoutSelectedIndexChanged(int oldIndex, int newIndex)
    {
        if (_loadout == null)
            return;
        var before = _loadout.Get(oldIndex);
        var after = _loadout.Get(newIndex);
        // The old and new weapons are passed on uncompared, so two sets sharing a primary weapon
        // give a pair with the same weapon twice.
        RaiseSlotChange(OnSelectedWeaponChanged, before, after, LoadoutSlotType.Primary);
        RaiseSlotChange(OnSecondaryWeaponChanged, before, after, LoadoutSlotType.Secondary);
        RaiseSlotChange(OnMeleeWeaponChanged, before, after, LoadoutSlotType.Knife);
    }

    private static void RaiseSlotChange(Action<WeaponData?, WeaponData?>? handlers, LoadoutSet? before, LoadoutSet? after, LoadoutSlotType type)
        => EventUtil.InvokeEach(handlers, before?.GetSlotItem(type) as WeaponData, after?.GetSlotItem(type) as WeaponData, "ProfileData");
}

/*
 * Decides whether an item may go in a loadout slot. The item overload lets an IEquippable answer
 * first, then maps the item type to a slot and passes weapons on to the category overload. The
 * duplicate check starts from that answer and compares the set's kill-streak slots;
 * LoadoutSet.Equip calls it before filling one with a skill.
 */
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Powerups;
using Quillmoor.Items.Skills;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Items.Loadouts;

/// <summary>Which items fit which loadout slots.</summary>
public static class LoadoutUtil
{
    public static bool CanEquipToSlot(LoadoutSlotType type, WeaponCatagory catagory) => type switch
    {
        LoadoutSlotType.Primary => catagory is WeaponCatagory.Assault or WeaponCatagory.Sniper or WeaponCatagory.Shotgun or WeaponCatagory.Submachine,
        LoadoutSlotType.Secondary => catagory == WeaponCatagory.Pistol,
        LoadoutSlotType.Knife => catagory == WeaponCatagory.Melee,
        _ => false,
    };

    /// <summary>Items that decide for themselves are asked; the rest go by item type. Nothing fits <see cref="LoadoutSlotType.Tactical"/>.</summary>
    public static bool CanEquipToSlot(LoadoutSlotType type, ItemData? item)
    {
        if (item == null)
            return false;
        // Must stay ahead of the type switch, so that the item's own answer wins even for a
        // weapon.
        if (item is IEquippable equippable)
            return equippable.CanEquipToSlot(type);
        // Weapons and powerups must also be of the matching class, and a powerup's kind picks its
        // slot.
        return item.ItemType switch
        {
            ItemType.Weapon => item is WeaponData weapon && CanEquipToSlot(type, weapon.Catagory),
            ItemType.Powerup => item is PowerupData powerup && ((type == LoadoutSlotType.Exlosive && powerup.PowerupType == PowerupType.Grenade)
                || (type == LoadoutSlotType.AidKits && powerup.PowerupType == PowerupType.Medkit)),
            ItemType.Armor => type == LoadoutSlotType.Armor,
            ItemType.Helmet => type == LoadoutSlotType.Head,
            ItemType.Explosion => type == LoadoutSlotType.Exlosive,
            ItemType.Aidkit => type == LoadoutSlotType.AidKits,
            ItemType.Character => type == LoadoutSlotType.Character,
            ItemType.Gloves => type == LoadoutSlotType.Gloves,
            _ => false,
        };
    }

    /// <summary>A skill that fits the target and sits in none of the other kill-streak slots of the set.</summary>
    public static bool CanEquipKillStreakWithoutDuplicate(LoadoutSet? set, LoadoutSlotType target, ItemData? item)
    {
        if (item is not IKillStreakSkill || !CanEquipToSlot(target, item))
            return false;
        // Without a set there is nothing to clash with, so the fit alone decides.
        if (set == null)
            return true;
        foreach (var slot in LoadoutSlotTypeExt.KillStreakSlots)
        {
            // The target is skipped, so a skill may be equipped again where it already sits; one
            // held in KillStreak1 is refused for KillStreak2. The same instance counts as a
            // duplicate, not an equal id.
            if (slot != target && ReferenceEquals(set.GetSlotItem(slot), item))
                return false;
        }
        return true;
    }
}

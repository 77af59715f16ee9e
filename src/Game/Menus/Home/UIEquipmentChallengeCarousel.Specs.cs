/*
 * Reduces a reward's parameters to the one stat line under its name, and decides whether that
 * nameplate may be clicked. BuildSpecSummary tries stats in order of interest and takes the first
 * for which FormatSpec returns text; an empty result means there is no value, and the nameplate
 * then hides the line. CanOpenEquipmentDetail combines the state of the menus, the inventory and
 * the loadout slot found by ResolveEquipmentSlotType.
 */
using Quillmoor.Kernel.UI;
using System.Globalization;
using Quillmoor.Engine.Content;
using Quillmoor.Items;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.UI;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Menus.Home;

// The nameplate's stat line and whether the reward's gear screen can be opened.
public partial class UIEquipmentChallengeCarousel
{
    /// <summary>
    /// Written into a rich text tag, so a label showing these texts needs supportRichText on.
    /// </summary>
    public const string TopValueColour = "#78B7D8";

    /// <summary>Damage for a weapon, armour for other gear, else the first bonus, protection, health or speed that has a value.</summary>
    public static string BuildSpecSummary(EquipmentItemData? reward)
    {
        if (reward == null)
            return "";
        var main = FormatSpec(reward, reward is WeaponData ? EquipmentParamType.Damage : EquipmentParamType.ArmorPoint);
        if (main.Length > 0)
            return main;
        // Enum.GetValues goes by numeric value, so reordering or renumbering the enum can change
        // which stat is shown.
        foreach (var type in Enum.GetValues<EquipmentParamType>())
        {
            // Stats are picked by the ending of their enum name, so a new member with one of these
            // endings joins in by itself, and a renamed one may drop out.
            var name = type.ToString();
            if (!(name.EndsWith("DamageBonus", StringComparison.Ordinal) || name.EndsWith("Protection", StringComparison.Ordinal)
                || type is EquipmentParamType.HealthPoint or EquipmentParamType.RunningSpeed))
                continue;
            var text = FormatSpec(reward, type);
            if (text.Length > 0)
                return text;
        }
        return "";
    }

    /// <summary>The stat's base value and, when upgrades raise it, its fully upgraded value, the top one coloured.</summary>
    public static string FormatSpec(EquipmentItemData? reward, EquipmentParamType type)
    {
        if (reward == null)
            return "";
        var b = reward.BaseParams.GetParamValue(type) ?? 0f;
        // The top value comes from MaxParam when the item has upgrades and lists this stat there;
        // otherwise it equals the base, which leads to the single-value text.
        var t = reward is UpgradableEquipmentItemData { HasUpgrade: true } upgradable && upgradable.MaxParam.GetParamValue(type) is { } top ? top : b;
        // Both must be zero to leave the stat out: one that starts at 0 and grows with upgrades is
        // still shown.
        if (Approximately(b, 0f) && Approximately(t, 0f))
            return "";
        var name = type.ToString();
        var percent = name.EndsWith("DamageBonus", StringComparison.Ordinal) || name.EndsWith("Protection", StringComparison.Ordinal) || type == EquipmentParamType.RunningSpeed;
        var baseText = Number(b, percent);
        var topText = "<color=" + TopValueColour + ">" + Number(t, percent) + "</color>";
        var key = type switch
        {
            EquipmentParamType.Damage => "eqc_damage",
            EquipmentParamType.HealthPoint => "eqc_hp",
            EquipmentParamType.ArmorPoint => "eqc_armor",
            EquipmentParamType.RunningSpeed => "eqc_speed",
            _ => "eqc_stat_bonus",
        };
        // Chooses the text key. Damage 30 rising to 45 uses "eqc_damage_range" with "30" and a
        // coloured "45"; with no rise, "eqc_damage_single" gets the coloured value alone.
        var same = Approximately(b, t);
        if (key == "eqc_stat_bonus")
        {
            // Stats without a key of their own share the bonus texts, which take the stat's
            // localised name as an extra first argument.
            var statName = Localization.Get("eqc_stat_" + name);
            return same ? Localization.Format("eqc_stat_bonus_single", statName, topText) : Localization.Format("eqc_stat_bonus_range", statName, baseText, topText);
        }
        return same ? Localization.Format(key + "_single", topText) : Localization.Format(key + "_range", baseText, topText);
    }

    /// <summary>
    /// At most two decimals. Percent values are not multiplied by 100 and get a plus sign unless
    /// negative: 12.5 becomes "+12.5%" and -3 becomes "-3%".
    /// </summary>
    private static string Number(float value, bool percent)
    {
        var text = value.ToString("0.##", CultureInfo.InvariantCulture);
        return percent ? (value >= 0f ? "+" : "") + text + "%" : text;
    }

    /// <summary>Equal within a relative 10⁻⁶, and never closer than eight times the smallest float.</summary>
    private static bool Approximately(float a, float b)
        => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    public static LoadoutSlotType? ResolveEquipmentSlotType(EquipmentItemData? reward) => reward?.ItemType switch
    {
        ItemType.Weapon => FirstWeaponSlot(reward),
        ItemType.Armor => LoadoutSlotType.Armor,
        ItemType.Helmet => LoadoutSlotType.Head,
        ItemType.Character => LoadoutSlotType.Character,
        ItemType.Gloves => LoadoutSlotType.Gloves,
        _ => null,
    };

    /// <summary>
    /// The order of the list is the preference: a weapon that fits several slots gets the first
    /// one, and one that fits none gets null.
    /// </summary>
    private static LoadoutSlotType? FirstWeaponSlot(EquipmentItemData reward)
    {
        foreach (var slot in (ReadOnlySpan<LoadoutSlotType>)[LoadoutSlotType.Primary, LoadoutSlotType.Secondary, LoadoutSlotType.Knife])
        {
            if (LoadoutUtil.CanEquipToSlot(slot, reward))
                return slot;
        }
        return null;
    }

    /// <summary>Whether the nameplate can open the reward's gear screen: a listed character, or store gear the selected set has a slot for.</summary>
    public static bool CanOpenEquipmentDetail(EquipmentItemData? reward)
    {
        if (reward == null || UIControl.Instance == null || !SceneFlow.IsValid || MenusHost.Inventory is not { } inventory)
            return false;
        // A character needs only to be in the inventory's list; the slot and store checks below
        // are for other gear.
        if (reward is CharacterData character)
            return inventory.AllCharacters.Contains(character);
        if (ResolveEquipmentSlotType(reward) is not { } slotType || slotType == LoadoutSlotType.Character)
            return false;
        return GearView.SelectedSet?.GetSlot(slotType) != null && reward.CanShowOnStore && inventory.AllEquipments.Contains(reward);
    }
}

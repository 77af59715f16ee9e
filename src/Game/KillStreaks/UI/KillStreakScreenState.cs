using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Skills;

namespace Quillmoor.KillStreaks.UI;

/// <summary>What the kill-streak screens read of the player: ownership, level, rank, the selected set, and the price badge they share.</summary>
public static class KillStreakScreenState
{
    public static KillStreakProgressData? Progress => ItemHost.Current is { HasProfile: true } host ? host.KillStreakProgress : null;

    /// <summary>The profile's 0-based rank index; 0 without a rank.</summary>
    public static int RankIndex => ItemHost.Current?.RankIndex ?? 0;

    public static bool IsOwned(KillStreakSkillData? skill) => skill != null && Progress is { } progress && progress.IsOwned(skill.UniqueId);

    /// <summary>0 when not owned or without progress.</summary>
    public static int LevelOf(KillStreakSkillData? skill) => skill != null && Progress is { } progress ? progress.GetLevel(skill.UniqueId) : 0;

    public static LoadoutSet? SelectedSet => ItemHost.Current?.Loadout?.SelectSet;

    /// <summary>The first kill-streak slot of the selected set holding the skill, else <see cref="LoadoutSlotType.Empty"/>.</summary>
    public static LoadoutSlotType EquippedSlot(KillStreakSkillData? skill)
    {
        var set = SelectedSet;
        if (skill == null || set == null)
            return LoadoutSlotType.Empty;
        foreach (var slot in LoadoutSlotTypeExt.KillStreakSlots)
        {
            if (ReferenceEquals(set.GetSlotItem(slot), skill))
                return slot;
        }
        return LoadoutSlotType.Empty;
    }

    /// <summary>Hard shown when above 0, else soft when above 0; the price object when either shows. Amounts in the big-number form.</summary>
    public static void ShowPrice(GameObject? priceObj, GameObject? softObj, Text? softText, GameObject? hardObj, Text? hardText, int soft, int hard)
    {
        var showHard = hard > 0;
        var showSoft = !showHard && soft > 0;
        hardObj?.SetActive(showHard);
        softObj?.SetActive(showSoft);
        priceObj?.SetActive(showHard || showSoft);
        if (showHard && hardText != null)
            hardText.text = hard.FormattedString();
        if (showSoft && softText != null)
            softText.text = soft.FormattedString();
    }

    /// <summary>The text of a key, or the fallback when the table has none (empty, or the key itself comes back).</summary>
    public static string TextOr(string key, string fallback)
    {
        var text = Engine.Content.Localization.Get(key, false);
        return string.IsNullOrEmpty(text) || text == key ? fallback : text;
    }

    /// <summary>"已装备({0})" (or its translation) with the slot's label.</summary>
    public static string EquippedLabel(LoadoutSlotType slot)
        => string.Format(System.Globalization.CultureInfo.InvariantCulture, TextOr("ks_equipped_fmt", "已装备({0})"), slot.GetKillStreakSlotLabel());
}

/*
 * Classifies the three kill-streak slots, steps from one to the next and builds their on-screen
 * label; LoadoutUtil walks the slot list here to look for duplicate skills.
 */
namespace Quillmoor.Items.Loadouts;

/// <summary>Kill-streak slot helpers.</summary>
public static class LoadoutSlotTypeExt
{
    private static readonly LoadoutSlotType[] s_killStreakSlots = [LoadoutSlotType.KillStreak1, LoadoutSlotType.KillStreak2, LoadoutSlotType.KillStreak3];

    public static IReadOnlyList<LoadoutSlotType> KillStreakSlots => s_killStreakSlots;

    public static bool IsKillStreak(this LoadoutSlotType type) => type is LoadoutSlotType.KillStreak1 or LoadoutSlotType.KillStreak2 or LoadoutSlotType.KillStreak3;

    /// <summary>
    /// Steps round the cycle 1, 2, 3 and back to 1; a slot of another kind comes back unchanged.
    /// </summary>
    public static LoadoutSlotType GetOtherKillStreakSlot(this LoadoutSlotType type) => type switch
    {
        LoadoutSlotType.KillStreak1 => LoadoutSlotType.KillStreak2,
        LoadoutSlotType.KillStreak2 => LoadoutSlotType.KillStreak3,
        LoadoutSlotType.KillStreak3 => LoadoutSlotType.KillStreak1,
        _ => type,
    };

    /// <summary>The "ks_slot_{n}" text, or "SLOT {n}" when it has no translation.</summary>
    public static string GetKillStreakSlotLabel(this LoadoutSlotType type)
    {
        // KillStreak1 has the value 9, so n runs from 1 to 3 for kill-streak slots; Primary would
        // give -7.
        var n = (int)type - 8;
        var key = string.Format(System.Globalization.CultureInfo.InvariantCulture, "ks_slot_{0}", n);
        var text = Engine.Content.Localization.Get(key, false);
        // Text equal to its key counts as untranslated, just like empty text.
        return string.IsNullOrEmpty(text) || text == key
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "SLOT {0}", n)
            : text;
    }
}

using Quillmoor.Items.Equipment;

namespace Quillmoor.Items.Loadouts;

/// <summary>Stats summed over a set's equipped gear.</summary>
public static class LoadoutSetExtension
{
    /// <summary>The sum over every slot whose gear has the stat (weapons included); nothing when none has it.</summary>
    public static float? GetParamValue(this LoadoutSet? set, EquipmentParamType type)
    {
        if (set == null)
            return null;
        var sum = 0f;
        var found = false;
        // Asked on every hit in a match: index the list so the walk allocates nothing.
        var slots = set.slots;
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i]?.Item is IEquipment gear && gear.GetParamValue(type) is { } value)
            {
                sum += value;
                found = true;
            }
        }
        return found ? sum : null;
    }

    /// <summary>Health added to the base 100, rounded half to even.</summary>
    public static int GetHealth(this LoadoutSet? set) => RoundHalfEven(set.GetParamValue(EquipmentParamType.HealthPoint) ?? 0f);

    public static int GetArmor(this LoadoutSet? set) => RoundHalfEven(set.GetParamValue(EquipmentParamType.ArmorPoint) ?? 0f);

    private static int RoundHalfEven(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}

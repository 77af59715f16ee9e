using System.Globalization;

namespace Quillmoor.Kernel.Save;

/// <summary>
/// Tells a repaired load from a migrated one: a stored value of another kind than the live
/// state writes back at the same place (a text where a number belongs, a number where an object
/// belongs) was not read and its part took a default there. Keys and entries that only one side
/// holds are migrations, not repairs.
/// </summary>
public static class SaveRepairs
{
    /// <summary>The first place, as "$.User.Rank.TotalXP (String where a Number belongs)", or none.</summary>
    public static string? FirstRepair(SaveObject stored, SaveObject composed)
    {
        ArgumentNullException.ThrowIfNull(stored);
        ArgumentNullException.ThrowIfNull(composed);
        return Walk(stored, composed, "$");
    }

    private static string? Walk(SaveValue? stored, SaveValue? composed, string path)
    {
        if (stored == null || composed == null)
            return null;
        var storedKind = stored.GetSaveValueType();
        var composedKind = composed.GetSaveValueType();
        if (storedKind != composedKind)
        {
            // Dates and spans are also read from a plain count of ticks and written as arrays of numbers.
            if (storedKind == SaveValueType.Number && composed is SaveArray { Count: > 0 } parts && parts.All(static p => p is SaveNumber))
                return null;
            return path + " (" + storedKind + " where " + (composedKind is SaveValueType.Array or SaveValueType.Object ? "an " : "a ") + composedKind + " belongs)";
        }
        switch (stored)
        {
            case SaveObject storedObject:
                var composedObject = (SaveObject)composed;
                foreach (var (key, child) in storedObject)
                {
                    if (composedObject.Has(key) && Walk(child, composedObject[key], path + "." + key) is { } found)
                        return found;
                }
                return null;
            case SaveArray storedArray:
                var composedArray = (SaveArray)composed;
                for (var i = 0; i < storedArray.Count && i < composedArray.Count; i++)
                {
                    if (Walk(storedArray[i], composedArray[i], path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]") is { } found)
                        return found;
                }
                return null;
            default:
                return null;
        }
    }
}

/*
 * Compares save trees by content and copies them node by node. Both DeepEquals forms run the
 * recursive Compare from the root path "$" and take a null result as equal. Compare stops at the
 * first difference, so its text names one place only. DeepClone builds new nodes for the whole
 * tree; UncoveredEntries uses it so that the array it fills does not hold its own nodes. A new
 * node kind needs a case in both switches.
 */
using System.Globalization;

namespace Quillmoor.Kernel.Save;

/// <summary>
/// Structural equality of save trees (object key order ignored, numbers compared exactly) with
/// the path of the first difference, and deep copies.
/// </summary>
public static class SaveValueComparer
{
    public static bool DeepEquals(SaveValue? a, SaveValue? b) => Compare(a, b, "$") == null;

    /// <summary>
    /// The path is null exactly when the trees are equal; otherwise it reads like "$.items[2]",
    /// with a reason in brackets for some differences.
    /// </summary>
    public static bool DeepEquals(SaveValue? a, SaveValue? b, out string? differencePath)
    {
        differencePath = Compare(a, b, "$");
        return differencePath == null;
    }

    /// <summary>A deep copy; no node gives no node.</summary>
    public static SaveValue? DeepClone(SaveValue? value)
    {
        switch (value)
        {
            case SaveObject obj:
                var objCopy = new SaveObject();
                foreach (var (key, child) in obj)
                    objCopy[key] = DeepClone(child);
                return objCopy;
            case SaveArray array:
                var arrayCopy = new SaveArray();
                foreach (var child in array)
                    arrayCopy.Add(DeepClone(child));
                return arrayCopy;
            case SaveString text:
                return new SaveString(text.Value);
            case SaveNumber number:
                return new SaveNumber(number.Value);
            case SaveBool flag:
                return new SaveBool(flag.Value);
            default:
                return null;
        }
    }

    // The text of the first difference, or null when the trees are equal.
    private static string? Compare(SaveValue? a, SaveValue? b, string path)
    {
        // Two nulls or one shared node end here without a walk. A shared number node holding NaN
        // therefore equals itself, while its clone does not.
        if (ReferenceEquals(a, b))
            return null;
        if (a == null || b == null)
            return path + " (null vs non-null)";
        var kindA = a.GetSaveValueType();
        var kindB = b.GetSaveValueType();
        // The kinds must match before the switch, because each case casts b to the kind found in
        // a.
        if (kindA != kindB)
            return $"{path} (type {kindA} vs {kindB})";
        switch (a)
        {
            case SaveObject objA:
                var objB = (SaveObject)b;
                foreach (var (key, child) in objA)
                {
                    // Tested before the indexer is used, so an absent key is reported as missing
                    // and not as a null child.
                    if (!objB.Has(key))
                        return path + "." + key + " (missing in right)";
                    var difference = Compare(child, objB[key], path + "." + key);
                    if (difference != null)
                        return difference;
                }
                // The loop found each key of a in b, so unequal counts mean extra keys in b: {x}
                // against {x, y} gives "$ (key count 1 vs 2)".
                return objA.Count == objB.Count ? null : $"{path} (key count {objA.Count} vs {objB.Count})";
            case SaveArray arrayA:
                var arrayB = (SaveArray)b;
                if (arrayA.Count != arrayB.Count)
                    return $"{path} (count {arrayA.Count} vs {arrayB.Count})";
                for (var i = 0; i < arrayA.Count; i++)
                {
                    var difference = Compare(arrayA[i], arrayB[i], path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]");
                    if (difference != null)
                        return difference;
                }
                return null;
            case SaveString textA:
                return string.Equals(textA.Value, ((SaveString)b).Value, StringComparison.Ordinal) ? null : path;
            case SaveNumber numberA:
                // Exact: NaN differs from everything, 0 equals -0.
                return numberA.Value == ((SaveNumber)b).Value ? null : path;
            case SaveBool boolA:
                return boolA.Value == ((SaveBool)b).Value ? null : path;
            default:
                return path + " (unknown type)";
        }
    }
}

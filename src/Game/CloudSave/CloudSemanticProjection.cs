using Quillmoor.Kernel.Save;

namespace Quillmoor.CloudSave;

/// <summary>
/// A save as content comparison sees it: without its cloud metadata and without the settings
/// that belong to one device only. Two saves that differ only there are the same save.
/// </summary>
public static class CloudSemanticProjection
{
    public const string CustomPrefsKey = "CustomPrefs";

    private static readonly string[] s_buckets = ["Int", "Float", "String"];

    public static IReadOnlyList<string> CustomPrefsBuckets => s_buckets;

    /// <summary>A new tree; the root is never changed. Null for null.</summary>
    public static SaveObject? Project(SaveObject? root)
    {
        if (root == null)
            return null;
        var copy = new SaveObject();
        foreach (var (key, value) in root)
        {
            if (key != CloudMeta.RootKey)
                copy[key] = SaveValueComparer.DeepClone(value);
        }
        if (copy[CustomPrefsKey] is SaveObject prefs)
        {
            foreach (var bucket in s_buckets)
            {
                if (prefs[bucket] is SaveObject values)
                    prefs[bucket] = WithoutDeviceLocal(values);
            }
        }
        return copy;
    }

    public static bool ProjectedEquals(SaveObject? rootA, SaveObject? rootB, out string? diffPath)
        => SaveValueComparer.DeepEquals(Project(rootA), Project(rootB), out diffPath);

    private static SaveObject WithoutDeviceLocal(SaveObject bucket)
    {
        var kept = new SaveObject();
        foreach (var (key, value) in bucket)
        {
            if (!CloudFieldPolicy.IsDeviceLocal(key))
                kept[key] = value;
        }
        return kept;
    }
}

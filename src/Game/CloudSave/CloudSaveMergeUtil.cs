using Quillmoor.Kernel.Save;

namespace Quillmoor.CloudSave;

/// <summary>
/// Composes the save root to keep when one side wins: a copy of the winner that still carries
/// the purchases of both sides, the permanent entitlements, the earliest creation date, and the
/// live device's own settings. Inputs are never changed.
/// </summary>
public static class CloudSaveMergeUtil
{
    public const string UserKey = "User";
    public const string CreationKey = "CreationDateTime";

    private static readonly string[] s_entitlementKeys = ["NoAds", "AllWeaponUnlocked"];

    public static IReadOnlyList<string> EntitlementKeys => s_entitlementKeys;

    public static SaveObject? ComposeTarget(SaveObject? winnerRoot, SaveObject? loserRoot, SaveObject? liveLocalRoot)
    {
        if (winnerRoot == null)
            return null;
        var target = (SaveObject)SaveValueComparer.DeepClone(winnerRoot)!;
        MergePurchaseRecords(target, loserRoot, liveLocalRoot);
        MergeEntitlements(target, loserRoot);
        MergeCreationDate(target, loserRoot);
        ApplyDeviceLocalPrefs(target, liveLocalRoot);
        return target;
    }

    /// <summary>With no live save the result carries no device-local settings at all.</summary>
    public static SaveObject? ComposeCloudOnly(SaveObject? winnerRoot, SaveObject? loserRoot) => ComposeTarget(winnerRoot, loserRoot, null);

    /// <summary>The cloud root with this device's own settings and nothing else carried over.</summary>
    public static SaveObject? ComposeAccountIsolatedRestore(SaveObject? cloudRoot, SaveObject? liveLocalRoot)
    {
        if (cloudRoot == null)
            return null;
        var target = (SaveObject)SaveValueComparer.DeepClone(cloudRoot)!;
        ApplyDeviceLocalPrefs(target, liveLocalRoot);
        return target;
    }

    public static SaveObject? GetUser(SaveObject? root) => root?[UserKey] as SaveObject;

    /// <summary>The member when it is an object node, else a new empty one stored under the key.</summary>
    public static SaveObject GetOrCreate(SaveObject parent, string key)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (parent[key] is SaveObject existing)
            return existing;
        var created = new SaveObject();
        parent[key] = created;
        return created;
    }

    /// <summary>Item by item, most significant first; equal up to the shorter length, the shorter is earlier.</summary>
    public static int CompareDateArrays(SaveArray a, SaveArray b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var shorter = Math.Min(a.Count, b.Count);
        for (var i = 0; i < shorter; i++)
        {
            var x = Whole(a[i]);
            var y = Whole(b[i]);
            if (x != y)
                return x < y ? -1 : 1;
        }
        return a.Count.CompareTo(b.Count) switch { < 0 => -1, > 0 => 1, _ => 0 };
    }

    public static void ApplyDeviceLocalPrefs(SaveObject target, SaveObject? liveLocalRoot)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target[CloudSemanticProjection.CustomPrefsKey] is not SaveObject prefs)
            return;
        var livePrefs = liveLocalRoot?[CloudSemanticProjection.CustomPrefsKey] as SaveObject;
        foreach (var bucket in CloudSemanticProjection.CustomPrefsBuckets)
        {
            if (prefs[bucket] is not SaveObject values)
                continue;
            var rebuilt = new SaveObject();
            foreach (var (key, value) in values)
            {
                if (!CloudFieldPolicy.IsDeviceLocal(key))
                    rebuilt[key] = value;
            }
            if (livePrefs?[bucket] is SaveObject live)
            {
                foreach (var (key, value) in live)
                {
                    if (CloudFieldPolicy.IsDeviceLocal(key))
                        rebuilt[key] = SaveValueComparer.DeepClone(value);
                }
            }
            prefs[bucket] = rebuilt;
        }
    }

    /// <summary>
    /// Receipts of delivered purchases the player has not seen: every receipt of any side is kept,
    /// a receipt both sides hold only once (as many times as the side holding it most often).
    /// </summary>
    private static void MergePurchaseRecords(SaveObject target, SaveObject? loserRoot, SaveObject? liveLocalRoot)
    {
        var user = GetUser(target);
        if (user == null)
            return;
        var sides = new[] { user[CloudFreshBaseline.PurchaseRecordKey], GetUser(loserRoot)?[CloudFreshBaseline.PurchaseRecordKey], GetUser(liveLocalRoot)?[CloudFreshBaseline.PurchaseRecordKey] };
        if (sides[1] is not SaveObject && sides[2] is not SaveObject)
            return;
        var merged = new List<SaveValue>();
        foreach (var side in sides)
        {
            if (side is not SaveObject receipts)
                continue;
            var usedFromMerged = new bool[merged.Count];
            foreach (var receipt in Ordered(receipts))
            {
                var match = -1;
                for (var i = 0; i < usedFromMerged.Length; i++)
                {
                    if (!usedFromMerged[i] && SaveValueComparer.DeepEquals(merged[i], receipt))
                    {
                        match = i;
                        break;
                    }
                }
                if (match >= 0)
                    usedFromMerged[match] = true;
                else
                    merged.Add(SaveValueComparer.DeepClone(receipt)!);
            }
        }
        var record = new SaveObject();
        for (var i = 0; i < merged.Count; i++)
            record[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = merged[i];
        user[CloudFreshBaseline.PurchaseRecordKey] = record;
    }

    // The receipts are stored under "0", "1", … up to the first gap.
    private static IEnumerable<SaveValue> Ordered(SaveObject receipts)
    {
        for (var i = 0; ; i++)
        {
            var value = receipts[i.ToString(System.Globalization.CultureInfo.InvariantCulture)];
            if (value == null)
                yield break;
            yield return value;
        }
    }

    private static void MergeEntitlements(SaveObject target, SaveObject? loserRoot)
    {
        var targetUser = GetUser(target);
        var loserUser = GetUser(loserRoot);
        if (targetUser == null || loserUser == null)
            return;
        foreach (var key in s_entitlementKeys)
        {
            if (loserUser[key] is not SaveObject loser)
                continue;
            var item = GetOrCreate(targetUser, key);
            var loserAmount = Whole(loser["Amount"]);
            if (loserAmount > Whole(item["Amount"]))
                item["Amount"] = loserAmount;
            item["Initialized"] = Flag(item["Initialized"]) || Flag(loser["Initialized"]);
        }
    }

    private static void MergeCreationDate(SaveObject target, SaveObject? loserRoot)
    {
        var targetUser = GetUser(target);
        var loserUser = GetUser(loserRoot);
        if (targetUser == null || loserUser?[CreationKey] is not SaveArray loserDate)
            return;
        if (targetUser[CreationKey] is not SaveArray targetDate || CompareDateArrays(loserDate, targetDate) < 0)
            targetUser[CreationKey] = SaveValueComparer.DeepClone(loserDate);
    }

    private static long Whole(SaveValue? value) => value is SaveNumber n && double.IsFinite(n.Value) ? (long)n.Value : 0;

    private static bool Flag(SaveValue? value) => value is SaveBool b && b.Value;
}

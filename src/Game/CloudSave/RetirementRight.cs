namespace Quillmoor.CloudSave;

/// <summary>Which keys a device may retire: those carrying its own group digest, once.</summary>
public static class RetirementRight
{
    /// <summary>
    /// Keys whose first digest is <paramref name="myDigest"/>, skipping keys seen with two digests,
    /// this device's current key, retired keys and invalid keys; sorted by ordinal order.
    /// </summary>
    public static List<string> ComputeTargets(IEnumerable<(string Key, string Digest)>? groups, string? myDigest, string? self,
        ICollection<string>? retired, ICollection<string>? knownUngroupable)
    {
        var targets = new List<string>();
        if (groups == null || string.IsNullOrEmpty(myDigest))
            return targets;
        var ungroupable = new HashSet<string>(knownUngroupable ?? [], StringComparer.Ordinal);
        var first = new Dictionary<string, string>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var (key, digest) in groups)
        {
            if (key == null)
                continue;
            if (first.TryGetValue(key, out var seen))
            {
                if (!string.Equals(seen, digest, StringComparison.Ordinal))
                    ungroupable.Add(key);
                continue;
            }
            first[key] = digest;
            order.Add(key);
        }
        foreach (var key in order)
        {
            if (string.Equals(first[key], myDigest, StringComparison.Ordinal) && !ungroupable.Contains(key)
                && !string.Equals(key, self, StringComparison.Ordinal) && (retired == null || !retired.Contains(key))
                && VectorClock.IsValidKey(key))
                targets.Add(key);
        }
        targets.Sort(StringComparer.Ordinal);
        return targets;
    }

    public static bool CanExecute(bool retirementDone) => !retirementDone;
}

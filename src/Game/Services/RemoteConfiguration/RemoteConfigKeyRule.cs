namespace Quillmoor.Services.RemoteConfiguration;

/// <summary>Which remote keys the game may read: exact keys, then prefixes in order (ordinal, case-sensitive).</summary>
public static class RemoteConfigKeyRule
{
    public static bool IsAllowed(string? key, IReadOnlyList<string> prefixes, IReadOnlySet<string> exactKeys)
    {
        if (string.IsNullOrEmpty(key))
            return false;
        if (exactKeys.Contains(key))
            return true;
        for (var i = 0; i < prefixes.Count; i++)
        {
            var prefix = prefixes[i];
            if (!string.IsNullOrEmpty(prefix) && key.StartsWith(prefix, StringComparison.Ordinal))
                return true;
        }
        return false;
    }
}

using Quillmoor.Engine.Content;

namespace Quillmoor.CloudSave;

/// <summary>
/// Identifies one physical device within one account without storing the platform's device id:
/// SHA-256 over a version prefix, the account scope, a zero separator and the device id.
/// </summary>
public static class GroupDigest
{
    public const string VersionPrefix = "cs-group-v1";
    public const char Separator = '\0';
    public const int HexLength = 64;

    public static string? Compute(string? accountScope, string? androidId)
    {
        if (string.IsNullOrEmpty(accountScope) || string.IsNullOrEmpty(androidId))
            return null;
        return Hashes.Sha256Hex(VersionPrefix + accountScope + Separator + androidId);
    }

    public static bool IsValid(string? digest)
    {
        if (digest == null || digest.Length != HexLength)
            return false;
        foreach (var c in digest)
        {
            if (!char.IsAsciiDigit(c) && c is < 'a' or > 'f')
                return false;
        }
        return true;
    }
}

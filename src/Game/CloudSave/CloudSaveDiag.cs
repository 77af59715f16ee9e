using System.Globalization;
using System.Text;
using Quillmoor.Engine.Content;

namespace Quillmoor.CloudSave;

/// <summary>Short, safe descriptions for log lines and keys: payload digests and hashed ids.</summary>
public static class CloudSaveDiag
{
    private const int HeadBytes = 9;

    /// <summary>"len=N crc32=xxxxxxxx head=…" (the first 9 bytes in hex); "len=0" for no blob.</summary>
    public static string BlobDigest(byte[]? blob)
    {
        if (blob == null)
            return "len=0";
        var text = new StringBuilder("len=")
            .Append(blob.Length.ToString(CultureInfo.InvariantCulture))
            .Append(" crc32=")
            .Append(Crc32(blob).ToString("x8", CultureInfo.InvariantCulture))
            .Append(" head=")
            .Append(Convert.ToHexStringLower(blob.AsSpan(0, Math.Min(HeadBytes, blob.Length))));
        return text.ToString();
    }

    /// <summary>The zlib CRC-32 of all bytes; 0 for none.</summary>
    public static uint Crc32(byte[]? data) => data == null ? 0u : Hashes.Crc32(data);

    /// <summary>The first 4 bytes of the SHA-256 as 8 hex digits; "-" for none. Player ids appear in logs only so.</summary>
    public static string ShortHash(string? value) => string.IsNullOrEmpty(value) ? "-" : Hashes.Sha256Prefix(value, 4);
}

using System.Security.Cryptography;
using System.Text;

namespace Quillmoor.Engine.Content;

/// <summary>The digests the game's data formats name, each as they write it.</summary>
public static class Hashes
{
    /// <summary>CRC-32 as zlib and PNG compute it ("123456789" → 0xCBF43926).</summary>
    public static uint Crc32(ReadOnlySpan<byte> data) => System.IO.Hashing.Crc32.HashToUInt32(data);

    /// <summary>SHA-256 as 64 lower-case hex digits.</summary>
    public static string Sha256Hex(ReadOnlySpan<byte> data) => Convert.ToHexStringLower(SHA256.HashData(data));

    public static string Sha256Hex(string text) => Sha256Hex(Encoding.UTF8.GetBytes(text));

    /// <summary>The first <paramref name="bytes"/> bytes of the SHA-256 as lower-case hex (4 → 8 digits, 8 → 16 digits).</summary>
    public static string Sha256Prefix(string text, int bytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(bytes, 32);
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)).AsSpan(0, bytes));
    }

    /// <summary>FNV-1a, 32 bits, over the UTF-8 bytes of <paramref name="text"/>.</summary>
    public static uint Fnv1a32(string text)
    {
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(text))
            hash = (hash ^ b) * 16777619u;
        return hash;
    }
}

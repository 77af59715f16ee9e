
using Quillmoor.Engine.Maths;

namespace Quillmoor.Engine.Content;

/// <summary>Identifiers as the game's data stores them.</summary>
public static class Ids
{
    /// <summary>A new GUID as 32 lower-case hex digits, no dashes.</summary>
    public static string NewGuid32() => Guid.NewGuid().ToString("N");

    /// <summary>
    /// 32 hex digits drawn from <paramref name="source"/> (generated weapon ids upper-case, a device-id
    /// fallback lower-case), so ids replay with the seed.
    /// </summary>
    public static string Hex32(RandomSource source, bool upperCase)
    {
        Span<byte> bytes = stackalloc byte[16];
        source.NextBytes(bytes);
        return upperCase ? Convert.ToHexString(bytes) : Convert.ToHexStringLower(bytes);
    }
}

/*
 * Turns a save node into bytes and back without the envelope around it, so tests can compare the
 * encoding itself. The caller supplies the key store, or null, for both directions.
 */
using Quillmoor.Kernel.Save;
namespace Quillmoor.Game.Tests.Kernel;

/// <summary>Hex helpers for byte-exact expectations.</summary>
internal static class SaveBytes
{
    /// <summary>
    /// Spaces are dropped first, so expected bytes can be grouped by field.
    /// </summary>
    public static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", "", StringComparison.Ordinal));

    public static string ToHex(byte[] bytes) => Convert.ToHexString(bytes);

    public static byte[] Encode(IBinarizable node, KeyStore? keyStore)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it before the buffer is copied.
        using (var writer = new BinaryWriter(buffer, System.Text.Encoding.UTF8, leaveOpen: true))
            node.WriteBinary(writer, keyStore);
        return buffer.ToArray();
    }

    public static T Decode<T>(byte[] bytes, KeyStore? keyStore)
        where T : IBinarizable, new()
    {
        using var reader = new BinaryReader(new MemoryStream(bytes));
        var node = new T();
        node.ReadBinary(reader, keyStore);
        return node;
    }
}

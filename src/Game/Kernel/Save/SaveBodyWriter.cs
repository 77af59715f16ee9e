using System.Buffers.Binary;

namespace Quillmoor.Kernel.Save;

/// <summary>
/// The save tree's byte encoding written straight into a pooled buffer: the bytes of
/// <see cref="IBinarizable.WriteBinary"/> through a <see cref="BinaryWriter"/>, without a writer,
/// a stream call per value or a copy. Numbers and counts little-endian, text as its UTF-8 length
/// (seven bits a byte) then its strict UTF-8 bytes, repeated keys through the document's key table.
/// </summary>
internal static class SaveBodyWriter
{
    private const int MaxLengthPrefixBytes = 5;

    /// <summary>The body of an envelope: the wire version, then the root's entries.</summary>
    public static void WriteBody(PooledBufferStream buffer, SaveObject root, int wireVersion)
    {
        WriteInt32(buffer, wireVersion);
        WriteObject(buffer, root, new KeyStore(), 0);
    }

    private static void WriteObject(PooledBufferStream buffer, SaveObject node, KeyStore keyStore, int depth)
    {
        SaveEncoding.CheckDepth(depth);
        var count = 0;
        foreach (var pair in node)
        {
            if (pair.Value != null)
                count++;
        }
        WriteInt32(buffer, count);
        foreach (var (key, child) in node)
        {
            if (child == null)
                continue;
            WriteString(buffer, keyStore.Add(key));
            WriteTagged(buffer, child, keyStore, depth);
        }
    }

    private static void WriteArray(PooledBufferStream buffer, SaveArray node, KeyStore keyStore, int depth)
    {
        SaveEncoding.CheckDepth(depth);
        var count = 0;
        foreach (var child in node)
        {
            if (child != null)
                count++;
        }
        WriteInt32(buffer, count);
        foreach (var child in node)
        {
            if (child != null)
                WriteTagged(buffer, child, keyStore, depth);
        }
    }

    private static void WriteTagged(PooledBufferStream buffer, SaveValue child, KeyStore keyStore, int depth)
    {
        buffer.GetSpan(1)[0] = (byte)child.GetSaveValueType();
        buffer.Advance(1);
        switch (child)
        {
            case SaveObject obj:
                WriteObject(buffer, obj, keyStore, depth + 1);
                break;
            case SaveArray array:
                WriteArray(buffer, array, keyStore, depth + 1);
                break;
            case SaveString text:
                WriteString(buffer, text.Value ?? "");
                break;
            case SaveNumber number:
                BinaryPrimitives.WriteDoubleLittleEndian(buffer.GetSpan(sizeof(double)), number.Value);
                buffer.Advance(sizeof(double));
                break;
            case SaveBool flag:
                buffer.GetSpan(1)[0] = flag.Value ? (byte)1 : (byte)0;
                buffer.Advance(1);
                break;
            default:
                throw new InvalidOperationException("no encoding for a " + child.GetType().Name);
        }
    }

    private static void WriteInt32(PooledBufferStream buffer, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(buffer.GetSpan(sizeof(int)), value);
        buffer.Advance(sizeof(int));
    }

    // An unpaired surrogate throws, as the writer's strict encoding does.
    private static void WriteString(PooledBufferStream buffer, string value)
    {
        var byteCount = SaveEncoding.StrictUtf8.GetByteCount(value);
        var span = buffer.GetSpan(MaxLengthPrefixBytes + byteCount);
        var at = 0;
        var length = (uint)byteCount;
        while (length > 0x7Fu)
        {
            span[at++] = (byte)(length | 0x80u);
            length >>= 7;
        }
        span[at++] = (byte)length;
        at += SaveEncoding.StrictUtf8.GetBytes(value, span[at..]);
        buffer.Advance(at);
    }
}

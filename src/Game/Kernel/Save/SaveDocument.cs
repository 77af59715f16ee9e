using System.Buffers.Binary;
using System.IO.Compression;

namespace Quillmoor.Kernel.Save;

/// <summary>
/// A save tree with a version, stored as an envelope: the magic "FSD1", a CRC-32 check word
/// over the stored body (masked with the key's first four bytes when keyed), a cipher flag, and
/// the body (wire version, then the root's entries), RC4-enciphered when keyed.
/// </summary>
public sealed partial class SaveDocument
{
    public const int UndefinedVersion = 0;
    public const int CurrentWireVersion = 1;
    public const int MaxSupportedWireVersion = 1;
    public const int MaxEnvelopeBytes = 3 * 1024 * 1024;
    public const string BackupExtension = ".bkp";

    private const int HeaderBytes = 9;
    private const int BodyBufferBytes = 16 * 1024;
    private const int WireVersionBytes = 4;

    private static readonly byte[] s_binaryTag = "FSD1"u8.ToArray();

    public SaveDocument()
        : this(UndefinedVersion, new SaveObject())
    {
    }

    public SaveDocument(int version)
        : this(version, new SaveObject())
    {
    }

    public SaveDocument(SaveObject root)
        : this(UndefinedVersion, root)
    {
    }

    public SaveDocument(int version, SaveObject root)
    {
        Version = version;
        Root = root ?? throw new ArgumentNullException(nameof(root));
    }

    /// <summary>The magic at the start of every envelope, "FSD1".</summary>
    public static ReadOnlySpan<byte> BinaryTag => s_binaryTag;

    public SaveObject Root { get; set; }

    public int Version { get; set; }

    /// <summary>The parts that could not read all of their stored data while this document loaded.</summary>
    public IReadOnlyList<string> LoadLosses => _loadLosses;

    private readonly List<string> _loadLosses = [];

    /// <summary>A loading part reports that it had to skip stored data, without failing the whole load.</summary>
    public void ReportLoadLoss(string part) => _loadLosses.Add(part ?? "");

    /// <summary>
    /// Writes one envelope at the stream's position, leaving the position just after the check
    /// word; the stream must seek. Errors reach the caller.
    /// </summary>
    public bool WriteEnvelope(Stream stream, byte[]? key, int wireVersion)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var start = stream.Position;
        using var buffer = new PooledBufferStream();
        EncodeEnvelope(buffer, key, wireVersion);
        stream.Write(buffer.Written);
        stream.Position = start + 8;
        return true;
    }

    /// <summary>
    /// The envelope into a pooled buffer: the body is written plain, then enciphered and
    /// checksummed in place, so no stream wrapper or copy sits between the writer and the bytes.
    /// </summary>
    internal void EncodeEnvelope(PooledBufferStream buffer, byte[]? key, int wireVersion)
    {
        var start = (int)buffer.Position;
        Span<byte> header = stackalloc byte[HeaderBytes];
        header.Clear();
        buffer.Write(header);
        SaveBodyWriter.WriteBody(buffer, Root, wireVersion);

        var envelope = buffer.Written[start..];
        var body = envelope[HeaderBytes..];
        if (key != null)
            new SaveStream.Rc4(key).ProcessInPlace(body);
        BinaryTag.CopyTo(envelope);
        BinaryPrimitives.WriteUInt32LittleEndian(envelope[4..], System.IO.Hashing.Crc32.HashToUInt32(body) ^ Mask(key));
        envelope[8] = key != null ? (byte)1 : (byte)0;
    }

    /// <summary>Reads one envelope from the stream's position to its end; never throws.</summary>
    public static EnvelopeDecodeResult DecodeEnvelope(Stream stream, byte[]? key)
    {
        var wireVersion = -1;
        try
        {
            var status = CheckHead(stream, key, out var bodyKey);
            if (status != EnvelopeDecodeStatus.Success)
                return EnvelopeDecodeResult.Failed(status, wireVersion);

            using var buffered = new BufferedStream(new SaveStream(stream, bodyKey), BodyBufferBytes);
            using var reader = SaveEncoding.CreateReader(buffered);
            wireVersion = reader.ReadInt32();
            if (wireVersion > MaxSupportedWireVersion)
                return EnvelopeDecodeResult.Failed(EnvelopeDecodeStatus.FutureWireVersion, wireVersion);
            var document = new SaveDocument(wireVersion);
            document.Root.ReadBinary(reader, new KeyStore());
            return new EnvelopeDecodeResult(EnvelopeDecodeStatus.Success, document, wireVersion);
        }
        catch (Exception)
        {
            return EnvelopeDecodeResult.Failed(EnvelopeDecodeStatus.Corrupt, wireVersion);
        }
    }

    /// <summary>
    /// What an envelope is without building its document: its magic, its check word over the
    /// whole stored body, and its wire version. Enough to tell an intact file from a damaged one
    /// before renaming it into the backup. Never throws.
    /// </summary>
    public static EnvelopeDecodeStatus CheckEnvelope(Stream stream, byte[]? key)
    {
        try
        {
            var status = CheckHead(stream, key, out var bodyKey);
            if (status != EnvelopeDecodeStatus.Success)
                return status;
            Span<byte> version = stackalloc byte[WireVersionBytes];
            if (new SaveStream(stream, bodyKey).ReadAtLeast(version, WireVersionBytes, throwOnEndOfStream: false) < WireVersionBytes)
                return EnvelopeDecodeStatus.Corrupt;
            return BinaryPrimitives.ReadInt32LittleEndian(version) > MaxSupportedWireVersion
                ? EnvelopeDecodeStatus.FutureWireVersion
                : EnvelopeDecodeStatus.Success;
        }
        catch (Exception)
        {
            return EnvelopeDecodeStatus.Corrupt;
        }
    }

    /// <summary>
    /// The header and the check word; on success the stream is back at the body's start and
    /// <paramref name="bodyKey"/> is the key the body is enciphered with (none for a plain one).
    /// </summary>
    private static EnvelopeDecodeStatus CheckHead(Stream stream, byte[]? key, out byte[]? bodyKey)
    {
        bodyKey = null;
        Span<byte> header = stackalloc byte[HeaderBytes];
        if (stream.ReadAtLeast(header[..4], 4, throwOnEndOfStream: false) < 4 || !header[..4].SequenceEqual(BinaryTag))
            return EnvelopeDecodeStatus.Corrupt;
        if (stream.ReadAtLeast(header[4..8], 4, throwOnEndOfStream: false) < 4)
            return EnvelopeDecodeStatus.Corrupt;
        var flag = stream.ReadByte();
        if (flag < 0)
            return EnvelopeDecodeStatus.Corrupt;
        if (flag == 1 && key == null)
            return EnvelopeDecodeStatus.EncryptionKeyMissing;

        // Any flag but 1 means a plain body; a given key is then ignored.
        bodyKey = flag == 1 ? key : null;
        var stored = BinaryPrimitives.ReadUInt32LittleEndian(header[4..8]);
        return (stored ^ Mask(bodyKey)) == SaveStream.GetCrc(stream) ? EnvelopeDecodeStatus.Success : EnvelopeDecodeStatus.Corrupt;
    }

    /// <summary>The envelope as a new array; no array (and one log line) on any error.</summary>
    public byte[]? ToBytes(byte[]? key)
    {
        try
        {
            using var buffer = new PooledBufferStream();
            EncodeEnvelope(buffer, key, CurrentWireVersion);
            return buffer.Written.ToArray();
        }
        catch (Exception ex)
        {
            Log.Error("SaveDocument.ToBytes failed:" + ex.Message);
            return null;
        }
    }

    /// <summary>Decodes an envelope held in memory, refusing absent, empty or oversized arrays.</summary>
    public static EnvelopeDecodeResult FromBytes(byte[]? data, byte[]? key)
    {
        if (data == null || data.Length == 0 || data.Length > MaxEnvelopeBytes)
            return EnvelopeDecodeResult.Failed(EnvelopeDecodeStatus.Corrupt, -1);
        using var stream = new MemoryStream(data, writable: false);
        return DecodeEnvelope(stream, key);
    }

    /// <summary>The raw form, unchecked and plain: the version, then the root's entries.</summary>
    public void WriteBinary(BinaryWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.Write(Version);
        Root.WriteBinary(writer, new KeyStore());
    }

    /// <summary>Reads the raw form into this document, filling the existing root.</summary>
    public void ReadBinary(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        Version = reader.ReadInt32();
        Root.ReadBinary(reader, new KeyStore());
    }

    public byte[] ToRawBytes()
    {
        using var buffer = new MemoryStream();
        WriteRaw(buffer);
        return buffer.ToArray();
    }

    /// <summary>A document from the raw form; a new empty one for no data. Errors reach the caller.</summary>
    public static SaveDocument FormRawBytes(byte[]? data)
    {
        var document = new SaveDocument();
        if (data == null || data.Length == 0)
            return document;
        using var stream = new MemoryStream(data, writable: false);
        using var reader = SaveEncoding.CreateReader(stream);
        document.ReadBinary(reader);
        return document;
    }

    /// <summary>The raw form, gzipped, as Base64; "" when anything fails.</summary>
    public string ToCompressedBase64String()
    {
        try
        {
            using var buffer = new MemoryStream();
            using (var gzip = new GZipStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
                WriteRaw(gzip);
            return Convert.ToBase64String(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (Exception)
        {
            return "";
        }
    }

    /// <summary>No document for absent or empty text, or (with a warning) for anything unreadable.</summary>
    public static SaveDocument? FromCompressedBase64String(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        try
        {
            using var compressed = new MemoryStream(Convert.FromBase64String(text), writable: false);
            using var gzip = new GZipStream(compressed, CompressionMode.Decompress);
            using var reader = SaveEncoding.CreateReader(gzip);
            var document = new SaveDocument();
            document.ReadBinary(reader);
            return document;
        }
        catch (Exception ex)
        {
            Log.Warning("Reading data from compress exception:" + ex.Message);
            return null;
        }
    }

    private void WriteRaw(Stream stream)
    {
        using var writer = SaveEncoding.CreateWriter(stream);
        WriteBinary(writer);
    }

    /// <summary>The check-word mask: the key's first four bytes, little-endian; 0 without a key.</summary>
    internal static uint Mask(byte[]? key)
    {
        if (key == null)
            return 0;
        Span<byte> first = stackalloc byte[4];
        first.Clear();
        key.AsSpan(0, Math.Min(4, key.Length)).CopyTo(first);
        return BinaryPrimitives.ReadUInt32LittleEndian(first);
    }
}

using System.Buffers.Binary;
using System.IO.Compression;

namespace Quillmoor.Framework.Save;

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

    /// <summary>Writes one envelope at the stream's position; the stream must seek. Errors reach the caller.</summary>
    public bool WriteEnvelope(Stream stream, byte[]? key, int wireVersion)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var start = stream.Position;
        Span<byte> header = stackalloc byte[HeaderBytes];
        BinaryTag.CopyTo(header);
        header[8] = key != null ? (byte)1 : (byte)0;
        stream.Write(header);

        var body = new SaveStream(stream, key);
        using (var buffered = new BufferedStream(body, BodyBufferBytes))
        using (var writer = SaveEncoding.CreateWriter(buffered))
        {
            writer.Write(wireVersion);
            Root.WriteBinary(writer, new KeyStore());
        }

        Span<byte> check = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(check, body.Crc ^ Mask(key));
        stream.Position = start + 4;
        stream.Write(check);
        return true;
    }

    /// <summary>Reads one envelope from the stream's position to its end; never throws.</summary>
    public static EnvelopeDecodeResult DecodeEnvelope(Stream stream, byte[]? key)
    {
        var wireVersion = -1;
        try
        {
            Span<byte> header = stackalloc byte[HeaderBytes];
            if (stream.ReadAtLeast(header[..4], 4, throwOnEndOfStream: false) < 4 || !header[..4].SequenceEqual(BinaryTag))
                return EnvelopeDecodeResult.Failed(EnvelopeDecodeStatus.Corrupt, wireVersion);
            if (stream.ReadAtLeast(header[4..8], 4, throwOnEndOfStream: false) < 4)
                return EnvelopeDecodeResult.Failed(EnvelopeDecodeStatus.Corrupt, wireVersion);
            var flag = stream.ReadByte();
            if (flag < 0)
                return EnvelopeDecodeResult.Failed(EnvelopeDecodeStatus.Corrupt, wireVersion);
            if (flag == 1 && key == null)
                return EnvelopeDecodeResult.Failed(EnvelopeDecodeStatus.EncryptionKeyMissing, wireVersion);

            // Any flag but 1 means a plain body; a given key is then ignored.
            var bodyKey = flag == 1 ? key : null;
            var stored = BinaryPrimitives.ReadUInt32LittleEndian(header[4..8]);
            if ((stored ^ Mask(bodyKey)) != SaveStream.GetCrc(stream))
                return EnvelopeDecodeResult.Failed(EnvelopeDecodeStatus.Corrupt, wireVersion);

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

    /// <summary>The envelope as a new array; no array (and one log line) on any error.</summary>
    public byte[]? ToBytes(byte[]? key)
    {
        try
        {
            using var buffer = new MemoryStream();
            WriteEnvelope(buffer, key, CurrentWireVersion);
            return buffer.ToArray();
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

using System.Buffers;

namespace Quillmoor.Kernel.Save;

/// <summary>
/// Wraps the body of a save envelope: every byte written is enciphered in place (when keyed)
/// and checksummed as stored; every byte read is checksummed as stored, then deciphered.
/// Closing the wrapper leaves the wrapped stream open.
/// </summary>
public sealed partial class SaveStream : Stream
{
    private const int ChunkSize = 4096;

    private readonly Stream _decoratedStream;
    private readonly Crc32 _crc32 = new();
    private readonly Rc4? _rc4;

    public SaveStream(Stream stream, byte[]? key)
    {
        _decoratedStream = stream ?? throw new ArgumentNullException(nameof(stream));
        if (key != null)
            _rc4 = new Rc4(key);
    }

    public SaveStream(Stream stream)
        : this(stream, null)
    {
    }

    /// <summary>The running CRC-32 of the bytes as stored.</summary>
    public uint Crc => _crc32.Value;

    public override bool CanRead => _decoratedStream.CanRead;

    public override bool CanSeek => _decoratedStream.CanSeek;

    public override bool CanWrite => _decoratedStream.CanWrite;

    public override long Length => _decoratedStream.Length;

    public override long Position
    {
        get => _decoratedStream.Position;
        set => _decoratedStream.Position = value;
    }

    public override long Seek(long offset, SeekOrigin origin) => _decoratedStream.Seek(offset, origin);

    public override void SetLength(long value) => _decoratedStream.SetLength(value);

    public override void Flush() => _decoratedStream.Flush();

    /// <summary>Enciphers <paramref name="buffer"/> in place, checksums it, then passes it on.</summary>
    public override void Write(byte[] buffer, int offset, int count)
    {
        ValidateBufferArguments(buffer, offset, count);
        _rc4?.ProcessInPlace(buffer, offset, count);
        _crc32.Add(buffer, offset, count);
        _decoratedStream.Write(buffer, offset, count);
    }

    // A span cannot be changed in place, so it goes through a scratch buffer in chunks.
    public override void Write(ReadOnlySpan<byte> buffer)
    {
        var scratch = ArrayPool<byte>.Shared.Rent(Math.Min(buffer.Length, 16 * 1024));
        try
        {
            while (!buffer.IsEmpty)
            {
                var count = Math.Min(buffer.Length, scratch.Length);
                buffer[..count].CopyTo(scratch);
                Write(scratch, 0, count);
                buffer = buffer[count..];
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(scratch);
        }
    }

    public override void WriteByte(byte value) => Write([value]);

    public override int Read(byte[] buffer, int offset, int count)
    {
        ValidateBufferArguments(buffer, offset, count);
        return Read(buffer.AsSpan(offset, count));
    }

    public override int Read(Span<byte> buffer)
    {
        var read = _decoratedStream.Read(buffer);
        var stored = buffer[..read];
        _crc32.Add(stored);
        _rc4?.ProcessInPlace(stored);
        return read;
    }

    /// <summary>
    /// CRC-32 of everything from the current position to the end, read in 4 KiB chunks;
    /// the position is restored afterwards.
    /// </summary>
    public static uint GetCrc(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var start = stream.Position;
        var crc = new Crc32();
        Span<byte> chunk = stackalloc byte[ChunkSize];
        int read;
        // Read to the true end: a stream may return a short chunk before it is exhausted.
        while ((read = stream.Read(chunk)) > 0)
            crc.Add(chunk[..read]);
        stream.Position = start;
        return crc.Value;
    }

    public static uint GetCrc(FileStream stream) => GetCrc((Stream)stream);
}

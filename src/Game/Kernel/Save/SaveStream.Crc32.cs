namespace Quillmoor.Kernel.Save;

public sealed partial class SaveStream
{
    /// <summary>
    /// The standard CRC-32 (zlib, PNG): reflected polynomial 0xEDB88320, start and final XOR
    /// 0xFFFFFFFF. Successive adds give the CRC of the concatenated bytes.
    /// </summary>
    public sealed class Crc32
    {
        public const uint DefaultSeed = 0xFFFFFFFF;

        private readonly System.IO.Hashing.Crc32 _value = new();

        public uint Value => _value.GetCurrentHashAsUInt32();

        public void Add(byte[] buffer, int offset, int count) => Add(buffer.AsSpan(offset, count));

        public void Add(ReadOnlySpan<byte> bytes) => _value.Append(bytes);
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quillmoor.Kernel.Save;

public sealed partial class SaveStream
{
    /// <summary>
    /// RC4 with no keystream bytes dropped. It is the save format's obfuscation, not secrecy:
    /// the key ships with the game.
    /// </summary>
    public sealed class Rc4
    {
        // Byte values held in 32-bit entries: the keystream loop runs faster on them than on bytes.
        private readonly uint[] _S = new uint[256];
        private int _x;
        private int _y;

        public Rc4(byte[] key) => SetKey(key);

        public void SetKey(byte[] key)
        {
            ArgumentNullException.ThrowIfNull(key);
            if (key.Length is 0 or > 256)
                throw new ArgumentException("an RC4 key has 1 to 256 bytes", nameof(key));
            for (var i = 0; i < 256; i++)
                _S[i] = (uint)i;
            var j = 0;
            for (var i = 0; i < 256; i++)
            {
                j = (j + (int)_S[i] + key[i % key.Length]) & 0xFF;
                (_S[i], _S[j]) = (_S[j], _S[i]);
            }
            _x = 0;
            _y = 0;
        }

        /// <summary>Back to the start indices; the permutation is kept as it is.</summary>
        public void Reset()
        {
            _x = 0;
            _y = 0;
        }

        public byte GetNextMask()
        {
            _x = (_x + 1) & 0xFF;
            _y = (_y + (int)_S[_x]) & 0xFF;
            (_S[_x], _S[_y]) = (_S[_y], _S[_x]);
            return (byte)_S[(_S[_x] + _S[_y]) & 0xFF];
        }

        public void ProcessInPlace(byte[] buffer, int offset, int count) => ProcessInPlace(buffer.AsSpan(offset, count));

        // The keystream of GetNextMask, with the state in locals: a profile is tens of kilobytes. Every
        // index is masked to a byte and the table has 256 entries, so it is read without bounds checks.
        public void ProcessInPlace(Span<byte> bytes)
        {
            ref var s = ref MemoryMarshal.GetArrayDataReference(_S);
            nuint x = (nuint)_x, y = (nuint)_y;
            foreach (ref var b in bytes)
            {
                x = (x + 1) & 0xFF;
                var sx = Unsafe.Add(ref s, x);
                y = (y + sx) & 0xFF;
                var sy = Unsafe.Add(ref s, y);
                Unsafe.Add(ref s, x) = sy;
                Unsafe.Add(ref s, y) = sx;
                b ^= (byte)Unsafe.Add(ref s, (nuint)((sx + sy) & 0xFF));
            }
            _x = (int)x;
            _y = (int)y;
        }
    }
}

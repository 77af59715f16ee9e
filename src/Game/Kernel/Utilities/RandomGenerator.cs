namespace Quillmoor.Kernel.Utilities;

/// <summary>
/// A seeded xorshift128 stream (Marsaglia) with its own state, plus <see cref="Shared"/>, the
/// instance that forwards to the engine's random source.
/// </summary>
public sealed class RandomGenerator : IRandom
{
    private readonly XorShift _rand;

    /// <summary>Seed 0 takes the low 32 bits of the local clock's ticks.</summary>
    public RandomGenerator(uint seed = 0)
    {
        _rand = new XorShift(seed == 0 ? unchecked((uint)AppDateTime.LocalNow.Ticks) : seed);
    }

    /// <summary>The engine-backed stream (the engine's <see cref="RandomSource.Shared"/>).</summary>
    public static IRandom Shared { get; } = new EngineRandom();

    public uint Seed
    {
        get => _rand.GetSeed();
        set => _rand.SetSeed(value);
    }

    public float Value => _rand.GetFloat();

    /// <summary>c·min + (1 − c)·max for c = <see cref="Value"/>.</summary>
    public float Range(float min, float max)
    {
        var c = Value;
        return c * min + (1 - c) * max;
    }

    /// <summary>min + next mod (max − min); with max below min the draw counts down from min.</summary>
    public int Range(int min, int max)
    {
        if (min < max)
            return unchecked(min + (int)(_rand.Get() % (uint)(max - min)));
        if (min == max)
            return min;
        return unchecked(min - (int)(_rand.Get() % (uint)(min - max)));
    }

    /// <summary>The raw 32-bit stream.</summary>
    public uint Next() => _rand.Get();

    public sealed class XorShift
    {
        private const uint Multiplier = 1812433253;

        // Bits 0x34000001: just above 2^-23, so 23 random bits map onto [0, 1].
        private static readonly float s_unit = BitConverter.Int32BitsToSingle(0x34000001);

        private uint x, y, z, w;

        public XorShift(uint seed) => SetSeed(seed);

        public void SetSeed(uint seed)
        {
            unchecked
            {
                x = seed;
                y = x * Multiplier + 1;
                z = y * Multiplier + 1;
                w = z * Multiplier + 1;
            }
        }

        public uint GetSeed() => x;

        public uint Get()
        {
            var t = x ^ (x << 11);
            x = y;
            y = z;
            z = w;
            w = w ^ (w >> 19) ^ t ^ (t >> 8);
            return w;
        }

        public float GetFloat() => GetFloatFromInt(Get());

        public float GetSignedFloat() => GetFloat() * 2f - 1f;

        public static float GetFloatFromInt(uint value) => (value & 0x007FFFFF) * s_unit;

        public static byte GetByteFromInt(uint value) => unchecked((byte)(value >> 15));
    }

    private sealed class EngineRandom : IRandom
    {
        public float Value => RandomSource.Shared.value;

        public float Range(float min, float max) => RandomSource.Shared.Range(min, max);

        public int Range(int min, int max) => min == max ? min : RandomSource.Shared.Range(min, max);
    }
}

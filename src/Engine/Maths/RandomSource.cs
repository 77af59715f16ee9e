using System.Numerics;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Maths;

/// <summary>
/// A seedable random stream (xoshiro128** seeded through SplitMix64), so a run can be replayed
/// from its seed on any runtime. <see cref="Shared"/> is the stream game code reads by default;
/// systems that keep their own stream make their own instance.
/// </summary>
public sealed class RandomSource
{
    public const int DefaultSeed = 0;

    private static readonly Ambient<RandomSource> s_shared = new(() => new RandomSource(DefaultSeed));

    private uint _s0, _s1, _s2, _s3;
    private bool _warnedEmptyRange;

    public RandomSource(int seed) => Reset(seed);

    /// <summary>The default stream: the process one, or the one a <see cref="Use"/> scope put in place.</summary>
    public static RandomSource Shared => s_shared.Current;

    /// <summary>Puts <paramref name="source"/> in place of <see cref="Shared"/> for this async flow until disposed.</summary>
    public static IDisposable Use(RandomSource source) => s_shared.Use(source);

    /// <summary>Re-seeds the process stream (start-up with the seed of the command line, or a test).</summary>
    public static void ResetShared(int seed) => s_shared.Default = new RandomSource(seed);

    public int seed { get; private set; }

    /// <summary>Restarts the stream from its seed.</summary>
    public void Reset() => Reset(seed);

    public void Reset(int newSeed)
    {
        seed = newSeed;
        var x = unchecked((ulong)newSeed);
        var a = SplitMix64(ref x);
        var b = SplitMix64(ref x);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
        if ((_s0 | _s1 | _s2 | _s3) == 0)
            _s0 = 1;
        _warnedEmptyRange = false;
    }

    /// <summary>A value in [0, 1], both ends included.</summary>
    public float value => (NextUInt32() >> 8) / 16777215f;

    /// <summary>A value between <paramref name="min"/> and <paramref name="max"/>, both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * value;

    /// <summary>
    /// An integer in [min, max). An empty range (max ≤ min) returns <paramref name="min"/> and warns
    /// once per stream, where <see cref="System.Random.Next(int, int)"/> would throw.
    /// </summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            if (!_warnedEmptyRange)
            {
                _warnedEmptyRange = true;
                Log.Warning($"[Random] Range({min}, {max}) is empty; returning {min}");
            }
            return min;
        }
        var span = (ulong)((long)max - min);
        return (int)(min + (long)((NextUInt32() * span) >> 32));
    }

    /// <summary>A non-negative integer below <see cref="int.MaxValue"/>.</summary>
    public int Next() => (int)(NextUInt32() >> 1) % int.MaxValue;

    public int Next(int maxExclusive) => Range(0, maxExclusive);

    /// <summary>A double in [0, 1).</summary>
    public double NextDouble() => (NextUInt64() >> 11) * (1.0 / (1UL << 53));

    public Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                    return p;
            }
        }
    }

    public Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                    return p;
            }
        }
    }

    public Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var p = insideUnitSphere;
                var lengthSquared = p.LengthSquared();
                if (lengthSquared > 1e-6f)
                    return p / MathF.Sqrt(lengthSquared);
            }
        }
    }

    /// <summary>A rotation drawn uniformly over all orientations (Shoemake's method).</summary>
    public Quaternion rotationUniform
    {
        get
        {
            var u1 = value;
            var u2 = value * 2f * MathF.PI;
            var u3 = value * 2f * MathF.PI;
            var a = MathF.Sqrt(1f - u1);
            var b = MathF.Sqrt(u1);
            return new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3));
        }
    }

    public uint NextUInt32()
    {
        var result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    public ulong NextUInt64() => ((ulong)NextUInt32() << 32) | NextUInt32();

    /// <summary>Fills <paramref name="buffer"/> with random bytes (ids, fallback device ids).</summary>
    public void NextBytes(Span<byte> buffer)
    {
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] = (byte)(NextUInt32() >> 24);
    }

    private static ulong SplitMix64(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}

using System.Numerics;

namespace Quillmoor.Engine.Physics;

/// <summary>
/// The bodies the step's body passes visit. Most bodies of a match are figures' kinematic bones or
/// ragdolls at rest; a pass that walked every body only to skip those paid for each one. A bit per
/// body index marks those that may be dynamic and awake: every wake and every body added sets its
/// bit, and a pass that meets a set bit for a body asleep or kinematic clears it. The passes read
/// the bits as they go, in body order, so a body a pass wakes further on is still visited by it.
/// </summary>
public sealed partial class PhysicsWorld
{
    private ulong[] _awakeBits = new ulong[4];

    /// <summary>Off, every pass walks every body (the tests compare both ways).</summary>
    internal bool SkipStillBodies { get; set; } = true;

    /// <summary>The body may have woken or turned dynamic: its passes must visit it again.</summary>
    internal void MarkAwake(Rigidbody body)
    {
        if (body.World != this)
            return;
        var word = body.Index >> 6;
        if (word >= _awakeBits.Length)
            Array.Resize(ref _awakeBits, Math.Max(word + 1, 2 * _awakeBits.Length));
        _awakeBits[word] |= 1UL << body.Index;
    }

    /// <summary>Body indices moved: every body is visited once more and sorted out there.</summary>
    private void MarkAllAwake()
    {
        var words = (_bodies.Count + 63) >> 6;
        if (words > _awakeBits.Length)
            _awakeBits = new ulong[Math.Max(words, 2 * _awakeBits.Length)];
        Array.Clear(_awakeBits);
        for (var i = 0; i < _bodies.Count; i++)
            _awakeBits[i >> 6] |= 1UL << i;
    }

    /// <summary>The first body index from <paramref name="from"/> on that a pass visits, or -1.</summary>
    private int NextAwake(int from)
    {
        var count = _bodies.Count;
        if (!SkipStillBodies)
            return from < count ? from : -1;
        for (var word = from >> 6; word << 6 < count; word++)
        {
            var bits = _awakeBits[word];
            if (word == from >> 6)
                bits &= ~0UL << (from & 63);
            if (bits != 0)
            {
                var i = (word << 6) + BitOperations.TrailingZeroCount(bits);
                return i < count ? i : -1;
            }
        }
        return -1;
    }

    /// <summary>Whether the body at <paramref name="i"/> is dynamic and awake; if not, its passes leave it until it wakes.</summary>
    private bool Moving(int i)
    {
        var body = _bodies[i];
        if (body.IsDynamic && !body.IsSleeping())
            return true;
        _awakeBits[i >> 6] &= ~(1UL << i);
        return false;
    }
}

using System.Numerics;

namespace BrindleAI;

/// <summary>The line casts perception and the brain need; physics in a match, a fake in tests.</summary>
public interface ISightQuery
{
    /// <summary>Whether something on <paramref name="mask"/> lies between the two points.</summary>
    bool Blocked(Vector3 from, Vector3 to, int mask);

    /// <summary>Every segment at once; <paramref name="blocked"/>[i] answers segment i.</summary>
    void Batch(ReadOnlySpan<Vector3> starts, ReadOnlySpan<Vector3> ends, Span<bool> blocked, int mask);
}

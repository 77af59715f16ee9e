using System.Numerics;

namespace Quillmoor.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Many line casts in one query: segment i runs from <paramref name="starts"/>[i] to
    /// <paramref name="ends"/>[i]; <paramref name="blocked"/>[i] says whether something is in between
    /// and <paramref name="hits"/>[i] holds the nearest hit then. The answers go into the caller's
    /// spans, so a frame's casts allocate nothing. Returns how many segments were blocked.
    /// </summary>
    public int LinecastBatch(ReadOnlySpan<Vector3> starts, ReadOnlySpan<Vector3> ends, Span<bool> blocked, Span<RaycastHit> hits,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var count = starts.Length;
        if (ends.Length < count || blocked.Length < count || (hits.Length != 0 && hits.Length < count))
            throw new ArgumentException("[Physics] batch spans are shorter than the segment list");
        var total = 0;
        for (var i = 0; i < count; i++)
        {
            // Without room for the hits, only whether each line is blocked is worked out.
            var nearest = default(RaycastHit);
            var hit = hits.Length != 0
                ? Linecast(starts[i], ends[i], out nearest, layerMask, queryTriggerInteraction)
                : Linecast(starts[i], ends[i], layerMask, queryTriggerInteraction);
            blocked[i] = hit;
            if (hits.Length != 0)
                hits[i] = hit ? nearest : default;
            if (hit)
                total++;
        }
        return total;
    }
}

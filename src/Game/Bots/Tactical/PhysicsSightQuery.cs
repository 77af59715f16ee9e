using System.Numerics;
using Quillmoor.Engine.Physics;

namespace BrindleAI;

/// <summary>Sight through the current physics world; a frame's casts go in as one batch.</summary>
public sealed class PhysicsSightQuery : ISightQuery
{
    public bool Blocked(Vector3 from, Vector3 to, int mask) => Physics.world.Linecast(from, to, mask, QueryTriggerInteraction.Ignore);

    public void Batch(ReadOnlySpan<Vector3> starts, ReadOnlySpan<Vector3> ends, Span<bool> blocked, int mask)
        => Physics.world.LinecastBatch(starts, ends, blocked, [], mask, QueryTriggerInteraction.Ignore);
}

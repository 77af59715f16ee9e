using System.Numerics;

namespace BrindleAI;

/// <summary>Walks the patrol nodes in order and round again; after combat it goes on at the next node.</summary>
public sealed class Patrol : CustomAIBehaviour
{
    public int currentPatrolIndex;

    public override void Initiate()
    {
        base.Initiate();
        if (baseScript is { patrolNodes.Count: > 0 } b)
            targetVector = b.patrolNodes[0];
    }

    public override void AICycle()
    {
        if (baseScript is not { patrolNodes.Count: > 0 } b)
            return;
        targetVector = b.patrolNodes[currentPatrolIndex];
        var close = b.closeEnoughToPatrolNodeDist;
        if (Vector3.DistanceSquared(transform.position, targetVector) < close * close)
        {
            currentPatrolIndex = (currentPatrolIndex + 1) % b.patrolNodes.Count;
            targetVector = b.patrolNodes[currentPatrolIndex];
        }
    }
}

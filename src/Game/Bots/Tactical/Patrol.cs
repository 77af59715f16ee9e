using System.Numerics;
using Quillmoor.Engine.Logging;

namespace BrindleAI;

/// <summary>Walks the patrol nodes in order and round again; after combat it goes on at the next node.</summary>
public sealed class Patrol : CustomAIBehaviour
{
    public int currentPatrolIndex;

    // A bot's slot behaviour outlives its deaths: the respawn takes it up again through Initiate.
    public override bool KeptBetweenUses => true;

    public override void Initiate()
    {
        base.Initiate();
        currentPatrolIndex = 0;
        if (baseScript is { patrolNodes.Count: > 0 } b)
            targetVector = b.patrolNodes[0];
    }

    public const string NoNodesError = "No patrol nodes set!  Please set the array in the inspector, via script, or change the AI's non-engaging behavior";

    public override void AICycle()
    {
        if (baseScript is not { patrolNodes.Count: > 0 } b)
        {
            // Asked again every cycle: the bot stays where it is.
            Log.Error($"[Patrol] {name}: {NoNodesError}");
            return;
        }
        targetVector = b.patrolNodes[currentPatrolIndex];
        var close = b.closeEnoughToPatrolNodeDist;
        if (Vector3.DistanceSquared(transform.position, targetVector) < close * close)
        {
            currentPatrolIndex = (currentPatrolIndex + 1) % b.patrolNodes.Count;
            targetVector = b.patrolNodes[currentPatrolIndex];
        }
    }
}

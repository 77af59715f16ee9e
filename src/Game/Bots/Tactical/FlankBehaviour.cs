/*
 * Steers the bot by writing targetVector, with haveANodeTarget switching AICycle between choosing
 * a point and measuring the distance to it. SetNodes has to supply the route before the first
 * cycle, because an empty list only logs an error and leaves the order running.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;

namespace BrindleAI;

/// <summary>A squad order: walk a flanking route point by point; it ends at the route's last point.</summary>
public sealed class FlankBehaviour : CustomAIBehaviour
{
    public const string NoNodesError = "No Flank nodes set!  Please set the array in the inspector";

    public bool haveANodeTarget;
    public int currentPatrolIndex;
    public float minNodeDistSquared;
    public List<Transform> flankPositions = [];

    protected override void Awake() => Initiate();

    public void SetNodes(List<Transform> nodes) => flankPositions = nodes;

    public void SetMinNodeDistSquared()
    {
        if (baseScript != null)
            minNodeDistSquared = baseScript.closeEnoughToPatrolNodeDist * baseScript.closeEnoughToPatrolNodeDist;
    }

    public override void AICycle()
    {
        if (flankPositions.Count == 0)
        {
            Log.Error($"[FlankBehaviour] {name}: {NoNodesError}");
            return;
        }
        if (!haveANodeTarget)
        {
            SetMinNodeDistSquared();
            if (flankPositions[currentPatrolIndex] is { } node)
                targetVector = node.position;
            haveANodeTarget = true;
            // Advanced when a point is chosen, not when it is reached. On a route of three the
            // index is already 3 during the last leg, so arriving there ends the order.
            currentPatrolIndex++;
            return;
        }
        if (Vector3.DistanceSquared(transform.position, targetVector) < minNodeDistSquared)
        {
            haveANodeTarget = false;
            if (currentPatrolIndex >= flankPositions.Count)
                KillBehaviour();
        }
    }
}

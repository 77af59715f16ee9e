using System.Numerics;
using Quillmoor.Engine.Core;

namespace BrindleAI;

/// <summary>
/// Picks a cover node against the current enemy: a node in combat range beats every node outside
/// it, else the nearest outside; nodes near the last cover are skipped until it is reset.
/// </summary>
public sealed class CoverFinderScript : Behaviour
{
    public static readonly Vector3 FarAway = new(100000f, 100000f, 100000f);

    public Vector3 lastCoverPos = FarAway;

    /// <summary>Compared as is with squared distances: nodes within √10 m of the last cover are skipped.</summary>
    public float minDistBetweenLastCoverSquared = 10f;
    public float minCoverDistFromEnemy = 10f;
    public float maxCoverDistFromEnemy = 50f;
    public float maxDistToCover = 9999f;
    public float defendingDist = 20f;
    public int coverNodeGroup;

    /// <summary>The nodes to search; the registry's unless a test sets them.</summary>
    public List<CoverNodeScript>? coverNodeScripts;

    public void ResetLastCoverPos() => lastCoverPos = FarAway;

    public CoverData FindCover(Transform? target, Transform? transformToDefend = null)
    {
        var controller = ControllerScript.currentController;
        var nodes = coverNodeScripts ?? controller?.coverNodeScripts;
        if (target == null || nodes == null || controller == null)
            return default;
        return FindCover(target.position, transform.position, nodes, controller.sight, transformToDefend != null ? transformToDefend.position : null);
    }

    public CoverData FindCover(Vector3 t, Vector3 me, List<CoverNodeScript> nodes, ISightQuery sight, Vector3? defend = null)
    {
        var minSq = minCoverDistFromEnemy * minCoverDistFromEnemy;
        var maxSq = maxCoverDistFromEnemy * maxCoverDistFromEnemy;
        var best = maxDistToCover;
        var inRange = false;
        CoverNodeScript? taken = null;
        foreach (var node in nodes)
        {
            if (node == null || node.occupied || (int)node.coverNodeGroup != coverNodeGroup)
                continue;
            if (Vector3.DistanceSquared(node.myPosition, lastCoverPos) <= minDistBetweenLastCoverSquared)
                continue;
            if (defend is { } d && Vector3.DistanceSquared(node.myPosition, d) >= defendingDist * defendingDist)
                continue;
            if (!node.ValidCoverCheck(t, sight))
                continue;
            var dT = Vector3.DistanceSquared(node.myPosition, t);
            var dMe = Vector3.DistanceSquared(me, node.myPosition);
            if (minSq < dT && dT < maxSq)
            {
                if (dMe < best || !inRange)
                    taken = node;
                if (ReferenceEquals(taken, node))
                {
                    inRange = true;
                    best = dMe;
                }
            }
            else if (dMe < best && !inRange)
            {
                taken = node;
                best = dMe;
            }
        }
        if (taken == null)
            return default;
        lastCoverPos = taken.myPosition;
        return new CoverData(true, taken.myPosition, taken.sightNodePosition, false, taken);
    }
}

using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.Physics;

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

    public CoverSeekMethods currentCoverSeekMethod = CoverSeekMethods.WithinCombatRange;
    public bool shouldUseDynamicCover = true;
    public float angleBetweenCasts = 10f;
    public float maxRayDist = 1000f;
    public float rayCastHeightOffGround = 0.1f;
    public float distFromWallToBe = 1f;
    public float dynamicCoverNodeFireOffset = 1.5f;
    public int layerMask = ControllerScript.DefaultSightMask;
    public DynamicCoverMethods dynamicCoverSelectionMode = DynamicCoverMethods.Raycasts;
    public bool useFirstDynamicCoverFound = true;
    public bool useOnlyStaticCover = true;

    /// <summary>Compared unsquared with a squared distance, as the scan has always done.</summary>
    public float minDistBetweenLastCover = 20f;
    public float dynamicCoverMaxDistFromMe = 15f;
    public float dynamicCoverNodeHeightOffset = 0.3f;
    public float dynamicCoverWidthNeededToHide = 1.5f;
    public float maxDistBehindDynamicCover = 5f;

    /// <summary>The walkable mesh's corners the scan considers; read once at start when the mesh does not change.</summary>
    public Vector3[]? verts;

    /// <summary>The nodes to search; the registry's unless a test sets them.</summary>
    public List<CoverNodeScript>? coverNodeScripts;

    public void ResetLastCoverPos() => lastCoverPos = FarAway;

    public CoverData FindCover(Transform? target, Transform? transformToDefend = null)
    {
        var controller = ControllerScript.currentController;
        var nodes = coverNodeScripts ?? controller?.coverNodeScripts;
        if (target == null || nodes == null || controller == null)
            return default;
        var defend = transformToDefend != null ? transformToDefend.position : (Vector3?)null;
        var found = currentCoverSeekMethod == CoverSeekMethods.RandomCover
            ? FindRandomCover(target.position, nodes, controller.sight, defend)
            : FindCover(target.position, transform.position, nodes, controller.sight, defend);
        if (found.foundCover || !shouldUseDynamicCover || ControllerScript.pMode)
            return found;
        if (dynamicCoverSelectionMode == DynamicCoverMethods.NavmeshScan)
        {
            if (verts == null || !useOnlyStaticCover)
                verts = Quillmoor.Engine.Navigation.NavMesh.CalculateTriangulation().vertices;
            return FindNavmeshCover(target.position, defend ?? transform.position, controller, verts);
        }
        return FindDynamicCover(target.position, defend ?? transform.position, controller);
    }

    /// <summary>
    /// Cover among the walkable mesh's corners, each looked at with even odds: near enough to the
    /// origin but not too near, at fighting distance from the enemy, with a shot from above, a wall
    /// close in front toward the enemy that is also wide enough to both sides, and free.
    /// </summary>
    public CoverData FindNavmeshCover(Vector3 t, Vector3 origin, ControllerScript controller, Vector3[] corners)
    {
        var minSq = minCoverDistFromEnemy * minCoverDistFromEnemy;
        var maxSq = maxCoverDistFromEnemy * maxCoverDistFromEnemy;
        var side = transform.right * dynamicCoverWidthNeededToHide;
        CoverData found = default;
        foreach (var corner in corners)
        {
            if (RandomSource.Shared.value <= 0.5f)
                continue;
            var fromOrigin = Vector3.DistanceSquared(corner, origin);
            if (fromOrigin <= minDistBetweenLastCover || fromOrigin >= dynamicCoverMaxDistFromMe * dynamicCoverMaxDistFromMe)
                continue;
            var fromEnemy = Vector3.DistanceSquared(corner, t);
            if (fromEnemy <= minSq || fromEnemy >= maxSq)
                continue;
            var fire = corner + Vector3.UnitY * dynamicCoverNodeFireOffset;
            var hide = corner + Vector3.UnitY * dynamicCoverNodeHeightOffset;
            if (controller.sight.Blocked(fire, t, layerMask) || !WallInFront(hide, t) || controller.isDynamicCoverSpotCurrentlyUsed(hide))
                continue;
            if (!WallInFront(hide + side, t) || !WallInFront(hide - side, t))
                continue;
            lastCoverPos = hide;
            found = new CoverData(true, hide, fire, true, null);
            if (useFirstDynamicCoverFound)
                return found;
        }
        return found;
    }

    private bool WallInFront(Vector3 from, Vector3 t)
    {
        var toward = t - from;
        var length = toward.Length();
        return length > 1e-5f && Physics.world.Raycast(from, toward / length, out _, maxDistBehindDynamicCover, layerMask, QueryTriggerInteraction.Ignore);
    }

    /// <summary>Any free node that hides from <paramref name="t"/>, drawn evenly.</summary>
    public CoverData FindRandomCover(Vector3 t, List<CoverNodeScript> nodes, ISightQuery sight, Vector3? defend = null)
    {
        var count = 0;
        foreach (var node in nodes)
            count += RandomCandidate(node, t, sight, defend) ? 1 : 0;
        if (count == 0)
            return default;
        var pick = RandomSource.Shared.Range(0, count);
        foreach (var node in nodes)
        {
            if (!RandomCandidate(node, t, sight, defend) || pick-- > 0)
                continue;
            lastCoverPos = node.myPosition;
            return new CoverData(true, node.myPosition, node.sightNodePosition, false, node);
        }
        return default;
    }

    private bool RandomCandidate(CoverNodeScript? node, Vector3 t, ISightQuery sight, Vector3? defend)
        => node != null && !node.occupied && node.ValidCoverCheck(t, sight)
           && (defend is not { } d || Vector3.DistanceSquared(node.myPosition, d) < defendingDist * defendingDist);

    /// <summary>
    /// Cover made of whatever stands around: rays fanned out round <paramref name="origin"/> from
    /// beside the line to the enemy; the first wall with a spot in front of it that hides from the
    /// enemy and sees it from a little higher up, and that no other bot uses, serves.
    /// </summary>
    public CoverData FindDynamicCover(Vector3 t, Vector3 origin, ControllerScript controller)
    {
        var world = Physics.world;
        var ground = world.Raycast(origin, -Vector3.UnitY, out var down, maxRayDist, layerMask, QueryTriggerInteraction.Ignore) ? down.point : origin;
        ground.Y += rayCastHeightOffGround;
        var toward = t - origin;
        var length = toward.Length();
        // Straight above or below the enemy there is no side to turn to.
        if (length <= 1e-5f || angleBetweenCasts <= 0f)
            return default;
        var direction = Turn(toward / length, -90f);
        for (var angle = 0f; angle < 360f; angle += angleBetweenCasts)
        {
            if (world.Raycast(ground, direction, out var hit, maxRayDist, layerMask, QueryTriggerInteraction.Ignore) && !controller.isDynamicCoverSpotCurrentlyUsed(hit.point))
            {
                var hide = hit.point - direction * distFromWallToBe;
                var fire = hide + Vector3.UnitY * dynamicCoverNodeFireOffset;
                if (controller.sight.Blocked(hide, t, layerMask) && !controller.sight.Blocked(fire, t, layerMask))
                {
                    lastCoverPos = hide;
                    return new CoverData(true, hide, fire, true, null);
                }
            }
            direction = Turn(direction, angleBetweenCasts);
        }
        return default;
    }

    private static Vector3 Turn(Vector3 v, float degrees) => Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));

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

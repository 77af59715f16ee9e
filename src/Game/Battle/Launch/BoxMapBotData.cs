using System.Numerics;
using BrindleAI;
using Quillmoor.MatchCore;
using Quillmoor.Bots;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Navigation;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Battle.Launch;

/// <summary>
/// What the bots need of a box map, made from its boxes while it loads: cover nodes beside every
/// crate, the walkable mesh and the scene's tactical registry.
/// </summary>
public static class BoxMapBotData
{
    public const string ControllerName = "AI Controller";

    /// <summary>One node at the middle of each face, hiding low behind the crate; its sight point steps out past the edge.</summary>
    public static void AddCoverNodes(Transform parent, Vector3 crate, float size)
    {
        var half = size / 2f;
        Span<Vector3> faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];
        for (var i = 0; i < faces.Length; i++)
        {
            var outward = faces[i];
            var node = new GameObject($"CoverNode_{parent.childCount}") { tag = ControllerScript.CoverTag };
            node.transform.SetParent(parent, false);
            node.transform.position = new Vector3(crate.X, 0.6f, crate.Z) + outward * (half + 0.6f);
            // Forward faces the crate; the sight point is to the side and a little up.
            node.transform.LookAt(new Vector3(crate.X, 0.6f, crate.Z));
            var script = node.AddComponent<CoverNodeScript>();
            // A crate hides a bot as long as it blocks the line: plain nodes.
            script.isAdvancedCover = false;
            script.SightNodeOffSet = new Vector3(0f, 0.8f, half + 0.8f);
            script.Place();
        }
    }

    /// <summary>Bakes the current physics world's mesh over several steps; yields the part done.</summary>
    public static IEnumerable<float> BakeNavigation()
    {
        Physics.SyncTransforms();
        var baker = new NavMeshBaker(Physics.world);
        while (!baker.Step(1200))
            yield return baker.progress;
        NavMesh.data = baker.result;
        yield return 1f;
    }

    public const float WayPointSpacing = 8f;

    /// <summary>
    /// A grid of roaming points over the floor, each linked to its four neighbours, skipping spots
    /// a crate stands on. The manager comes first so every point joins it as it wakes.
    /// </summary>
    public static WayPointManager AddWayPoints(Transform parent, float halfSize, IReadOnlyList<(Vector3 At, float Size)> crates, MapParkour? parkour = null)
    {
        var go = new GameObject("WayPoints");
        go.transform.SetParent(parent, false);
        var manager = go.AddComponent<WayPointManager>();
        var reach = (int)MathF.Floor((halfSize - 3f) / WayPointSpacing);
        var side = reach * 2 + 1;
        var grid = new WayPoint?[side, side];
        for (var i = 0; i < side; i++)
        {
            for (var j = 0; j < side; j++)
            {
                var at = new Vector3((i - reach) * WayPointSpacing, 0f, (j - reach) * WayPointSpacing);
                if (OnACrate(at, crates) || (parkour?.Covers(at, 0.8f) ?? false))
                    continue;
                var node = new GameObject($"WayPoint_{i}_{j}");
                node.transform.SetParent(go.transform, false);
                node.transform.position = at;
                grid[i, j] = node.AddComponent<WayPoint>();
            }
        }
        for (var i = 0; i < side; i++)
        {
            for (var j = 0; j < side; j++)
            {
                if (grid[i, j] is not { } point)
                    continue;
                Link(point, i > 0 ? grid[i - 1, j] : null);
                Link(point, i < side - 1 ? grid[i + 1, j] : null);
                Link(point, j > 0 ? grid[i, j - 1] : null);
                Link(point, j < side - 1 ? grid[i, j + 1] : null);
            }
        }
        // A ledge's top joins the two nearest points both ways, so roaming bots climb it and come down again.
        foreach (var top in parkour?.LedgeTops() ?? [])
        {
            var node = new GameObject($"WayPoint_Ledge_{go.transform.childCount}");
            node.transform.SetParent(go.transform, false);
            node.transform.position = top;
            var point = node.AddComponent<WayPoint>();
            foreach (var near in grid.Cast<WayPoint?>().OfType<WayPoint>().OrderBy(p => Vector3.DistanceSquared(p.position, top)).Take(2))
            {
                Link(point, near);
                Link(near, point);
            }
        }
        return manager;
    }

    private static void Link(WayPoint from, WayPoint? to)
    {
        if (to != null)
            from.linkedWayPoints.Add(new LinkedWayPoint(to));
    }

    private static bool OnACrate(Vector3 at, IReadOnlyList<(Vector3 At, float Size)> crates)
    {
        foreach (var (centre, size) in crates)
        {
            var clear = size / 2f + 1.2f;
            if (MathF.Abs(at.X - centre.X) < clear && MathF.Abs(at.Z - centre.Z) < clear)
                return true;
        }
        return false;
    }

    public static ControllerScript AddController(Transform parent)
    {
        var go = new GameObject(ControllerName);
        go.transform.SetParent(parent, false);
        var controller = go.AddComponent<ControllerScript>();
        controller.usePerformanceMode = false;
        controller.bakeNavigationIfMissing = true;
        return controller;
    }

    /// <summary>The local player's body joins the registry on its side: team 1 in a team match, everyone's enemy in a free-for-all.</summary>
    public static TargetScript AddPlayerTarget(GameObject player, bool freeForAll)
    {
        var target = player.GetComponent<TargetScript>();
        if (target == null)
        {
            target = player.AddComponent<TargetScript>();
        }
        else if (target.enabled)
        {
            // The kept body of the last life joins the registry again as a new body would: last in the list, its
            // sight and choice offsets drawn again from the same stream.
            target.enabled = false;
            target.enabled = true;
        }
        target.enemyTeamIDs.Clear();
        if (freeForAll)
        {
            target.SetNewTeam(player.GetInstanceID());
            target.enemyTeamIDs.Add(TargetScript.AllTeams);
        }
        else
        {
            target.SetNewTeam((int)Team.Team1);
            target.enemyTeamIDs.Add((int)Team.Team2);
        }
        ControllerScript.currentController?.UpdateAllEnemiesEnemyLists();
        return target;
    }
}

using System.Numerics;
using BrindleAI;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Navigation;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Battle;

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
        var target = player.GetComponent<TargetScript>() ?? player.AddComponent<TargetScript>();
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

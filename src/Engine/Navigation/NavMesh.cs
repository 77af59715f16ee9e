// Navigation: the walkable grid baked from colliders, path queries and the agents that follow them.
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Engine.Navigation;

/// <summary>Static mesh queries against the current context's baked grid; one area ("all areas").</summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    private static NavMeshWorld World => NavMeshWorld.For(EngineContext.Current);

    public static NavMeshData? data
    {
        get => World.data;
        set => World.data = value;
    }

    /// <summary>Bakes the current context's physics world at once and makes it the mesh.</summary>
    public static NavMeshData? Bake(NavMeshBuildSettings? settings = null)
    {
        var baked = NavMeshBaker.Bake(PhysicsWorld.For(EngineContext.Current), settings);
        World.data = baked;
        if (baked == null)
            Log.Warning("[NavMesh] nothing to bake: no static colliders");
        return baked;
    }

    /// <summary>
    /// A routine that bakes the current context's physics world a slice per frame and makes the
    /// result the mesh when done (for map loading spread over frames).
    /// </summary>
    public static System.Collections.IEnumerator BakeRoutine(NavMeshBuildSettings? settings = null, int columnsPerFrame = 2000)
    {
        var context = EngineContext.Current;
        var baker = new NavMeshBaker(PhysicsWorld.For(context), settings);
        while (!baker.Step(columnsPerFrame))
            yield return null;
        NavMeshWorld.For(context).data = baker.result;
    }

    public static void RemoveAllNavMeshData() => World.data = null;

    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        return World.data?.SamplePosition(sourcePosition, out hit, maxDistance) ?? false;
    }

    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var mesh = World.Ready;
        if (mesh == null)
        {
            path.ClearCorners();
            return false;
        }
        return mesh.CalculatePath(sourcePosition, targetPosition, path);
    }

    /// <summary>True when the straight walk from source to target leaves the mesh; the hit says where.</summary>
    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask)
    {
        var mesh = World.data;
        if (mesh == null)
        {
            hit = new NavMeshHit { position = sourcePosition, hit = true };
            return true;
        }
        return mesh.Raycast(sourcePosition, targetPosition, out hit);
    }

    public static NavMeshTriangulation CalculateTriangulation()
        => World.data?.CalculateTriangulation() ?? new NavMeshTriangulation([], []);
}

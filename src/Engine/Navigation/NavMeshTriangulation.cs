using System.Numerics;

namespace Quillmoor.Engine.Navigation;

/// <summary>The walkable surface as triangles (two per walkable cell square).</summary>
public sealed class NavMeshTriangulation(Vector3[] vertices, int[] indices)
{
    public Vector3[] vertices { get; } = vertices;
    public int[] indices { get; } = indices;
}

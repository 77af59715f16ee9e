using System.Numerics;

namespace Quillmoor.Engine.Rendering;

/// <summary>
/// Bakes many meshes with their world matrices into few: the static batching that keeps a box-built
/// map to a handful of draw calls per material. Output meshes stay under 16-bit index reach.
/// </summary>
public static class MeshCombiner
{
    public const int MaxVerticesPerMesh = 65535;

    /// <summary>Combines the parts in order, starting a new mesh whenever the next part would not fit.</summary>
    public static List<Mesh> Combine(IEnumerable<(Mesh Mesh, Matrix4x4 World)> parts, string name = "Combined")
    {
        var result = new List<Mesh>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();

        foreach (var (mesh, world) in parts)
        {
            var v = mesh.vertices;
            if (v.Length == 0 || v.Length > MaxVerticesPerMesh)
                continue;
            if (positions.Count + v.Length > MaxVerticesPerMesh)
                Flush();
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            // A mirroring matrix turns faces inside out; swap two corners to keep them facing out.
            var flips = world.GetDeterminant() < 0f;
            var baseIndex = positions.Count;
            var n = mesh.normals;
            var uv = mesh.uv;
            for (var i = 0; i < v.Length; i++)
            {
                positions.Add(Vector3.Transform(v[i], world));
                var normal = i < n.Length ? Vector3.TransformNormal(n[i], normalMatrix) : Vector3.UnitY;
                normals.Add(normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY);
                uvs.Add(i < uv.Length ? uv[i] : Vector2.Zero);
            }
            var t = mesh.triangles;
            for (var i = 0; i + 2 < t.Length; i += 3)
            {
                indices.Add(baseIndex + t[i]);
                indices.Add(baseIndex + (flips ? t[i + 2] : t[i + 1]));
                indices.Add(baseIndex + (flips ? t[i + 1] : t[i + 2]));
            }
        }
        Flush();
        return result;

        void Flush()
        {
            if (positions.Count == 0)
                return;
            var mesh = new Mesh(result.Count == 0 ? name : $"{name} {result.Count + 1}")
            {
                vertices = [.. positions],
                normals = [.. normals],
                uv = [.. uvs],
            };
            mesh.triangles = [.. indices];
            mesh.RecalculateBounds();
            result.Add(mesh);
            positions.Clear();
            normals.Clear();
            uvs.Clear();
            indices.Clear();
        }
    }
}

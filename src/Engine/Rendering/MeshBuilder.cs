/*
 * Gathers vertex attributes in parallel lists and triangle corners as indices into them, then
 * bakes both into a mesh. Callers add vertices first and pass the returned indices to the triangle
 * methods, which all end in AddTriangle. ToMesh copies the lists out and derives tangents and
 * bounds from the copy; it leaves the builder filled, so a later call includes everything added so
 * far.
 */
using System.Numerics;

namespace Quillmoor.Engine.Rendering;

/// <summary>Collects vertices and triangles, then makes a <see cref="Mesh"/> with bounds and tangents.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _indices = [];

    public int vertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds the triangle wound so that its front faces <paramref name="outward"/>.</summary>
    public void AddTriangleFacing(int a, int b, int c, Vector3 outward)
    {
        // The cross product gives the side the winding a, b, c faces. With corners (0,0,0),
        // (1,0,0), (0,1,0) it is +Z, so an outward of -Z gives a dot product of -1 and b and c
        // swap. A zero-area triangle keeps its order.
        var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(n, outward) < 0f)
            (b, c) = (c, b);
        AddTriangle(a, b, c);
    }

    /// <summary>Two triangles over a, b, c, d (in order round the quad), front towards <paramref name="outward"/>.</summary>
    public void AddQuadFacing(int a, int b, int c, int d, Vector3 outward)
    {
        AddTriangleFacing(a, b, c, outward);
        AddTriangleFacing(a, c, d, outward);
    }

    /// <summary>Adds a flat quad with its own four vertices.</summary>
    public void AddFace(Vector3 center, Vector3 normal, Vector3 right, Vector3 up)
    {
        var a = AddVertex(center - right - up, normal, new Vector2(0, 0));
        var b = AddVertex(center + right - up, normal, new Vector2(1, 0));
        var c = AddVertex(center + right + up, normal, new Vector2(1, 1));
        var d = AddVertex(center - right + up, normal, new Vector2(0, 1));
        AddQuadFacing(a, b, c, d, normal);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            vertices = [.. _positions],
            normals = [.. _normals],
            uv = [.. _uvs],
        };
        mesh.triangles = [.. _indices];
        // Tangents are computed from the mesh's own arrays, so vertices, normals, UVs and
        // triangles must be assigned before this.
        mesh.tangents = ComputeTangents(mesh);
        mesh.RecalculateBounds();
        return mesh;
    }

    private static Vector4[] ComputeTangents(Mesh mesh)
    {
        var v = mesh.vertices;
        var uv = mesh.uv;
        var n = mesh.normals;
        var t = mesh.triangles;
        var sum = new Vector3[v.Length];
        for (var i = 0; i < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            var e1 = v[b] - v[a];
            var e2 = v[c] - v[a];
            var d1 = uv[b] - uv[a];
            var d2 = uv[c] - uv[a];
            // Solves for the direction in which U grows. For AddFace's triangle a, b, c the UV
            // edges are (1,0) and (1,1), so det is 1 and dir is e1, twice the right vector.
            var det = d1.X * d2.Y - d2.X * d1.Y;
            // A triangle whose UVs span no area has no U direction, and dividing by det would blow
            // up.
            if (MathF.Abs(det) < 1e-12f)
                continue;
            var dir = (e1 * d2.Y - e2 * d1.Y) / det;
            sum[a] += dir;
            sum[b] += dir;
            sum[c] += dir;
        }
        var result = new Vector4[v.Length];
        for (var i = 0; i < v.Length; i++)
        {
            var ortho = sum[i] - n[i] * Vector3.Dot(n[i], sum[i]);
            // Without a usable sum, any direction across the normal serves. Crossing with Y fails
            // for near-vertical normals, so those take X.
            if (ortho.LengthSquared() < 1e-12f)
                ortho = MathF.Abs(n[i].Y) < 0.99f ? Vector3.Cross(Vector3.UnitY, n[i]) : Vector3.UnitX;
            ortho = Vector3.Normalize(ortho);
            result[i] = new Vector4(ortho, 1f);
        }
        return result;
    }
}

/*
 * Checks the generated primitive meshes and the mesh type's own rules. Sizes, counts and normals
 * are compared with fixed values, while winding and closedness are worked out from the triangle
 * list, so they hold for any tessellation. Vertices are duplicated where faces need their own
 * normals, so the closedness test first merges those at the same position. The last tests build a
 * mesh by hand to check recalculated data and index validation.
 */
using System.Numerics;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.Tests.Rendering;

public class PrimitivesTests
{
    [Theory]
    [InlineData(PrimitiveType.Cube, 24, 12)]
    [InlineData(PrimitiveType.Quad, 4, 2)]
    [InlineData(PrimitiveType.Plane, 121, 200)]
    public void Flat_shapes_have_the_conventional_counts(PrimitiveType type, int vertices, int triangles)
    {
        var mesh = Primitives.Create(type);
        Assert.Equal(vertices, mesh.vertexCount);
        Assert.Equal(triangles, mesh.triangles.Length / 3);
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f)]
    [InlineData(PrimitiveType.Quad, 1f, 1f)]
    public void Shapes_have_conventional_sizes_and_unit_normals(PrimitiveType type, float width, float height)
    {
        var mesh = Primitives.Create(type);
        Assert.Equal(width, mesh.bounds.size.X, 3);
        Assert.Equal(height, mesh.bounds.size.Y, 3);
        // Rounded first, because curved shapes can leave a tiny error in the centre.
        Assert.Equal(Vector3.Zero, Round(mesh.bounds.center));
        Assert.Equal(mesh.vertexCount, mesh.normals.Length);
        Assert.Equal(mesh.vertexCount, mesh.uv.Length);
        Assert.Equal(mesh.vertexCount, mesh.tangents.Length);
        Assert.All(mesh.normals, n => Assert.Equal(1f, n.Length(), 4));
        Assert.All(mesh.tangents, t => Assert.Equal(0f, Vector3.Dot(new Vector3(t.X, t.Y, t.Z), mesh.normals[Array.IndexOf(mesh.tangents, t)]), 3));
    }

    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Plane)]
    [InlineData(PrimitiveType.Quad)]
    public void Every_triangle_faces_the_way_its_vertex_normals_point(PrimitiveType type)
    {
        var mesh = Primitives.Create(type);
        var v = mesh.vertices;
        var n = mesh.normals;
        var t = mesh.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges points to the side from which the winding is
            // counter-clockwise, and its length is twice the area, so a near-zero length means a
            // collapsed triangle.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(face.LengthSquared() > 1e-12f, $"{type}: degenerate triangle {i / 3}");
            // Corner normals differ on curved shapes, so all three are summed. Only the sign of
            // the dot product matters, so there is no need to divide by three.
            var avg = n[t[i]] + n[t[i + 1]] + n[t[i + 2]];
            Assert.True(Vector3.Dot(face, avg) > 0f, $"{type}: triangle {i / 3} faces inward");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Capsule)]
    public void Solids_are_closed_once_coincident_vertices_are_welded(PrimitiveType type)
    {
        var mesh = Primitives.Create(type);
        var weld = new Dictionary<(int, int, int), int>();
        var ids = mesh.vertices.Select(p =>
        {
            // Positions are snapped to a grid of 0.0001, so copies of a corner that differ only by
            // rounding usually share a key.
            var key = ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
            if (!weld.TryGetValue(key, out var id))
                weld[key] = id = weld.Count;
            return id;
        }).ToArray();
        var directed = new Dictionary<(int, int), int>();
        var t = mesh.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            for (var e = 0; e < 3; e++)
            {
                var a = ids[t[i + e]];
                // The modulo closes the loop: corners 0, 1, 2 give edges 0-1, 1-2 and 2-0.
                var b = ids[t[i + (e + 1) % 3]];
                directed[(a, b)] = directed.GetValueOrDefault((a, b)) + 1;
            }
        }
        // Closed and consistently wound: every edge appears once each way.
        foreach (var ((a, b), count) in directed)
        {
            // A count of 2 would mean neighbouring triangles wind in opposite senses or overlap.
            Assert.Equal(1, count);
            // A missing reverse edge would mean a hole, as no neighbour shares that side.
            Assert.Equal(1, directed.GetValueOrDefault((b, a)));
        }
    }

    [Fact]
    public void Quad_faces_minus_z_and_plane_faces_up()
    {
        Assert.All(Primitives.Quad().normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.All(Primitives.Plane().normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Fact]
    public void Recalculated_normals_of_a_code_built_mesh_follow_the_winding()
    {
        var mesh = new Mesh("tri") { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        // Indices are checked against the vertices when assigned, so the vertices must be set
        // first.
        mesh.triangles = [0, 1, 2];
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        // X cross Y is +Z, so this winding must give normals along +Z.
        Assert.All(mesh.normals, n => Assert.Equal(Vector3.UnitZ, n));
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), mesh.bounds.center);
    }

    [Fact]
    public void Triangles_out_of_range_are_refused()
    {
        var mesh = new Mesh { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        // Three vertices allow indices 0 to 2, so 3 is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.triangles = [0, 1, 3]);
        // Two indices do not make a whole triangle. The assertion wants this exact exception type,
        // not the derived one used for a bad index.
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1]);
    }

    /// <summary>
    /// Rounding a tiny negative such as -0.00001 gives negative zero; adding 0f turns it into plain
    /// zero.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);
}

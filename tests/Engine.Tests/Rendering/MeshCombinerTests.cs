/*
 * Checks that meshes paired with matrices are merged into world-space meshes, with correct normals
 * and winding, and split when one mesh would hold too many vertices.
 */
using System.Numerics;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.Tests.Rendering;

public class MeshCombinerTests
{
    [Fact]
    public void Parts_are_baked_into_world_space_with_their_normals()
    {
        var cube = Primitives.Cube();
        var parts = new[]
        {
            (cube, Matrix4x4.CreateTranslation(10, 0, 0)),
            (cube, Matrix4x4.CreateScale(2, 1, 1) * Matrix4x4.CreateRotationY(MathF.PI / 2f)),
        };
        var combined = Assert.Single(MeshCombiner.Combine(parts));
        Assert.Equal(48, combined.vertexCount);
        Assert.Equal(72, combined.triangles.Length);
        Assert.Equal(10.5f, combined.bounds.max.X, 4);
        // The scaled, turned cube is 2 long along world Z.
        Assert.Equal(-1f, combined.bounds.min.Z, 4);
        // The stretch would change the length of transformed normals, so they must be normalised
        // again.
        Assert.All(combined.normals, n => Assert.Equal(1f, n.Length(), 4));
    }

    [Fact]
    public void A_mirrored_part_still_faces_outward()
    {
        // A mirror reverses the turning sense of each triangle, so the combiner has to swap the
        // index order to keep faces outward.
        var combined = Assert.Single(MeshCombiner.Combine([(Primitives.Cube(), Matrix4x4.CreateScale(-1, 1, 1))]));
        var v = combined.vertices;
        var t = combined.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(face, combined.normals[t[i]]) > 0f);
        }
    }

    [Fact]
    public void Output_splits_before_sixteen_bit_indices_run_out()
    {
        var sphere = Primitives.Sphere();
        // As many whole spheres as fit in one mesh, plus five, which forces exactly one split.
        var count = MeshCombiner.MaxVerticesPerMesh / sphere.vertexCount + 5;
        var parts = Enumerable.Range(0, count).Select(i => (sphere, Matrix4x4.CreateTranslation(i, 0, 0)));
        var meshes = MeshCombiner.Combine(parts);
        Assert.Equal(2, meshes.Count);
        Assert.All(meshes, m => Assert.True(m.vertexCount <= MeshCombiner.MaxVerticesPerMesh));
        Assert.Equal(count * sphere.vertexCount, meshes.Sum(m => m.vertexCount));
    }
}

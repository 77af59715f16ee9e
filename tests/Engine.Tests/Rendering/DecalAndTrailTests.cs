/*
 * Exercises two effects that live in the scene: a fixed-size pool of decal quads and a trail that
 * records where its object has been. The decal tests need no host step, since placement and
 * parenting show in the transform at once. The trail test has to step the host after each move,
 * because points are added during the step.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.Tests.Rendering;

public class DecalAndTrailTests
{
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0.3f, 0.4f, -0.8f)]
    public void A_decal_lies_just_off_the_surface_facing_along_the_normal(float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var pool = new DecalPool(4);
        var normal = Vector3.Normalize(new Vector3(x, y, z));
        var decal = pool.Place(new Vector3(1, 2, 3), normal, Material.Lit(Color.black), 0.2f);
        var t = decal.transform;
        // The quad's front is its local -Z.
        var front = Vector3.Transform(-Vector3.UnitZ, t.rotation);
        Assert.True(Vector3.Dot(front, normal) > 0.999f);
        // The quad floats 0.01 along the normal, measured by projecting its offset from the hit
        // point onto that normal.
        Assert.Equal(0.01f, Vector3.Dot(t.position - new Vector3(1, 2, 3), normal), 4);
        Assert.Equal(0.2f, t.lossyScale.X, 4);
    }

    [Fact]
    public void Decals_reuse_the_oldest_and_follow_a_parent()
    {
        using var host = new HeadlessHost();
        var pool = new DecalPool(2);
        var mat = Material.Lit(Color.black);
        var first = pool.Place(Vector3.Zero, Vector3.UnitY, mat);
        pool.Place(Vector3.One, Vector3.UnitY, mat);
        // The pool holds two, so the third placement takes over the first quad and the active
        // count stays at 2.
        var third = pool.Place(Vector3.UnitX, Vector3.UnitY, mat);
        Assert.Same(first, third);
        Assert.Equal(2, pool.activeCount);
        var door = new GameObject("Door");
        var stuck = pool.Place(Vector3.Zero, Vector3.UnitZ, mat, parent: door.transform);
        door.transform.position = new Vector3(0, 0, 5);
        // The decal was placed at z = 0.01 while the door stood at the origin, so moving the door
        // by 5 carries it to 5.01.
        Assert.Equal(5.01f, stuck.transform.position.Z, 3);
        pool.Clear();
        Assert.Equal(0, pool.activeCount);
    }

    [Fact]
    public void A_trail_follows_its_object_in_late_update_and_clears_on_reuse()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Tracer");
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.1f;
        for (var i = 0; i < 10; i++)
        {
            go.transform.position = new Vector3(i, 0, 0);
            host.Step();
        }
        // Ten steps can add at most ten points; fewer may remain because points expire after the
        // trail's time.
        Assert.InRange(trail.positionCount, 2, 10);
        trail.Clear();
        Assert.Equal(0, trail.positionCount);
    }
}

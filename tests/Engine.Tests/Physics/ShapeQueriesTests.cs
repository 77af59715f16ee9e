using System.Numerics;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Engine.Tests.Physics;

public class ShapeQueriesTests
{
    private static readonly WorldShape s_unitBox = WorldShape.Box(Vector3.Zero, Quaternion.Identity, new Vector3(1f));

    [Theory]
    [InlineData(-5f, 0f, 0f, 1f, 0f, 0f, 4f, -1f, 0f, 0f)]
    [InlineData(0f, 5f, 0f, 0f, -1f, 0f, 4f, 0f, 1f, 0f)]
    [InlineData(0.5f, 0.5f, -3f, 0f, 0f, 1f, 2f, 0f, 0f, -1f)]
    public void Ray_hits_box_face_with_face_normal(float ox, float oy, float oz, float dx, float dy, float dz, float t, float nx, float ny, float nz)
    {
        Assert.True(ShapeQueries.Raycast(s_unitBox, new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), 100f, out var dist, out var normal));
        Assert.Equal(t, dist, 4);
        AssertNear(new Vector3(nx, ny, nz), normal);
    }

    [Fact]
    public void Ray_against_rotated_box_uses_its_orientation()
    {
        var box = WorldShape.Box(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f), new Vector3(1f));
        Assert.True(ShapeQueries.Raycast(box, new Vector3(-5f, 0f, 0f), Vector3.UnitX, 100f, out var t, out var n));
        Assert.Equal(5f - MathF.Sqrt(2f), t, 4);
        Assert.True(n.X < -0.7f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Ray_starting_inside_or_too_short_or_pointing_away_misses(int kind)
    {
        var shape = kind switch
        {
            0 => s_unitBox,
            1 => WorldShape.Sphere(Vector3.Zero, 1f),
            _ => WorldShape.Capsule(new Vector3(0, -1, 0), new Vector3(0, 1, 0), 1f),
        };
        Assert.False(ShapeQueries.Raycast(shape, Vector3.Zero, Vector3.UnitX, 100f, out _, out _));
        Assert.False(ShapeQueries.Raycast(shape, new Vector3(-5, 0, 0), Vector3.UnitX, 3.9f, out _, out _));
        Assert.False(ShapeQueries.Raycast(shape, new Vector3(-5, 0, 0), -Vector3.UnitX, 100f, out _, out _));
        Assert.True(ShapeQueries.Raycast(shape, new Vector3(-5, 0, 0), Vector3.UnitX, 4.1f, out var t, out var n));
        Assert.Equal(4f, t, 3);
        AssertNear(-Vector3.UnitX, n);
    }

    [Fact]
    public void Ray_hits_capsule_cap_and_side()
    {
        var capsule = WorldShape.Capsule(new Vector3(0, -1, 0), new Vector3(0, 1, 0), 0.5f);
        Assert.True(ShapeQueries.Raycast(capsule, new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out var t, out var n));
        Assert.Equal(3.5f, t, 4);
        AssertNear(Vector3.UnitY, n);
        Assert.True(ShapeQueries.Raycast(capsule, new Vector3(3, 0.7f, 0), -Vector3.UnitX, 10f, out t, out n));
        Assert.Equal(2.5f, t, 4);
        AssertNear(Vector3.UnitX, n);
    }

    [Fact]
    public void Sphere_sweep_meets_box_face_edge_and_reports_start_inside()
    {
        Assert.True(ShapeQueries.Sweep(s_unitBox, new Vector3(-5, 0, 0), new Vector3(-5, 0, 0), 0.5f, Vector3.UnitX, 10f, out var t, out var n, out var p, out var inside));
        Assert.False(inside);
        Assert.Equal(3.5f, t, 3);
        AssertNear(-Vector3.UnitX, n);
        AssertNear(new Vector3(-1, 0, 0), p);

        // Passing the edge at x=-1,y=1 with its centre 0.3 above the top: it touches when 0.5 from the edge.
        Assert.True(ShapeQueries.Sweep(s_unitBox, new Vector3(-5, 1.3f, 0), new Vector3(-5, 1.3f, 0), 0.5f, Vector3.UnitX, 10f, out t, out n, out p, out _));
        Assert.Equal(4f - 0.4f, t, 3);
        AssertNear(new Vector3(-0.4f / 0.5f, 0.3f / 0.5f, 0f), n, 1e-2f);
        AssertNear(new Vector3(-1, 1, 0), p, 1e-2f);

        // Passing above with room to spare misses.
        Assert.False(ShapeQueries.Sweep(s_unitBox, new Vector3(-5, 1.6f, 0), new Vector3(-5, 1.6f, 0), 0.5f, Vector3.UnitX, 10f, out _, out _, out _, out _));

        Assert.True(ShapeQueries.Sweep(s_unitBox, new Vector3(-1.2f, 0, 0), new Vector3(-1.2f, 0, 0), 0.5f, Vector3.UnitX, 10f, out t, out _, out _, out inside));
        Assert.True(inside);
        Assert.Equal(0f, t);
    }

    [Fact]
    public void Capsule_sweep_against_box_and_round_shapes()
    {
        var a = new Vector3(-5, -0.5f, 0);
        var b = new Vector3(-5, 0.5f, 0);
        Assert.True(ShapeQueries.Sweep(s_unitBox, a, b, 0.5f, Vector3.UnitX, 10f, out var t, out var n, out _, out _));
        Assert.Equal(3.5f, t, 3);
        AssertNear(-Vector3.UnitX, n, 1e-3f);

        var sphere = WorldShape.Sphere(new Vector3(0, 3f, 0), 1f);
        Assert.True(ShapeQueries.Sweep(sphere, a + new Vector3(0, 3, 0), b + new Vector3(0, 3, 0), 0.5f, Vector3.UnitX, 10f, out t, out n, out _, out _));
        Assert.Equal(3.5f, t, 3);
        AssertNear(-Vector3.UnitX, n, 1e-3f);

        // Capsule falling onto a lying capsule meets it with its lower cap.
        var log = WorldShape.Capsule(new Vector3(-2, 0, 0), new Vector3(2, 0, 0), 0.25f);
        Assert.True(ShapeQueries.Sweep(log, new Vector3(0, 3, 0), new Vector3(0, 4, 0), 0.5f, -Vector3.UnitY, 10f, out t, out n, out _, out _));
        Assert.Equal(2.25f, t, 3);
        AssertNear(Vector3.UnitY, n, 1e-3f);
    }

    [Fact]
    public void Sweep_grazing_along_a_touching_face_is_not_a_hit()
    {
        // Resting on top of the box (just inside the contact tolerance) and sliding sideways.
        var c = new Vector3(0, 1.5f + ShapeQueries.ContactTolerance * 0.5f, 0);
        Assert.False(ShapeQueries.Sweep(s_unitBox, c, c, 0.5f, Vector3.UnitX, 5f, out _, out _, out _, out _));
        Assert.True(ShapeQueries.Sweep(s_unitBox, c, c, 0.5f, Vector3.Normalize(new Vector3(1, -0.2f, 0)), 5f, out var t, out _, out _, out _));
        Assert.Equal(0f, t, 3);
    }

    [Fact]
    public void Penetration_pushes_out_along_least_overlap()
    {
        var other = WorldShape.Box(new Vector3(1.8f, 0.2f, 0), Quaternion.Identity, new Vector3(1f));
        Assert.True(ShapeQueries.Penetration(other, s_unitBox, out var n, out var depth, out _));
        AssertNear(Vector3.UnitX, n);
        Assert.Equal(0.2f, depth, 4);

        var ball = WorldShape.Sphere(new Vector3(0, 1.3f, 0), 0.5f);
        Assert.True(ShapeQueries.Penetration(ball, s_unitBox, out n, out depth, out var p));
        AssertNear(Vector3.UnitY, n);
        Assert.Equal(0.2f, depth, 4);
        AssertNear(new Vector3(0, 1, 0), p);

        Assert.True(ShapeQueries.Penetration(s_unitBox, ball, out n, out depth, out _));
        AssertNear(-Vector3.UnitY, n);
        Assert.Equal(0.2f, depth, 4);

        var far = WorldShape.Box(new Vector3(5, 0, 0), Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f), new Vector3(1f));
        Assert.False(ShapeQueries.Overlap(far, s_unitBox));
    }

    /// <summary>
    /// The colliders' test answers as the full one: boxes of every size and turn, far out in the map
    /// or near its middle, with one centre placed just inside the other's margin, just outside it,
    /// on the surface and beyond. A shortcut that said "touching" where the full test finds a gap
    /// would start trigger pairs a run without it never had.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 0.01f, 1.5f)]
    [InlineData(2, 50f, 0.05f, 1f)]
    [InlineData(3, 400f, 0.001f, 0.3f)]
    [InlineData(4, 3000f, 0.2f, 4f)]
    public void Colliders_overlap_as_the_full_test_says(int seed, float spread, float smallest, float largest)
    {
        var shapes = new RandomShapes(seed, smallest, largest);
        var shortcuts = 0;
        for (var i = 0; i < 4000; i++)
        {
            var box = shapes.Box(spread);
            // Where in the box, in its own axes: from deep inside to past its faces, often right at the margin.
            var reach = (i % 4) switch { 0 => shapes.Between(0f, 0.9f), 1 => shapes.Between(0.999f, 1.001f), 2 => 1f - shapes.Between(0f, 1e-4f), _ => shapes.Between(0.9f, 2f) };
            var local = Vector3.Normalize(new Vector3(shapes.Between(-1f, 1f), shapes.Between(-1f, 1f), shapes.Between(-1f, 1f))) * reach;
            local = new Vector3(MathF.Sign(local.X) * MathF.Min(1f, MathF.Abs(local.X) * 1.8f), local.Y, local.Z) * box.HalfExtents;
            // Every third inner box is nearly a point: whether it touches is then down to where its centre is.
            var inner = WorldShape.Box(box.ToWorld(local), shapes.Turn(), shapes.Size() * (i % 3 == 0 ? 1e-5f : shapes.Between(0f, 1f)));
            var full = ShapeQueries.Overlap(inner, box);
            Assert.Equal(full, ShapeQueries.CollidersOverlap(inner, box));
            Assert.Equal(ShapeQueries.Overlap(box, inner), ShapeQueries.CollidersOverlap(box, inner));
            if (ShapeQueries.CentreDeepInside(inner, box))
            {
                shortcuts++;
                Assert.True(full);
            }
        }
        Assert.True(shortcuts > 500, $"only {shortcuts} pairs took the shortcut");
    }

    [Fact]
    public void Colliders_overlap_leaves_flat_boxes_and_round_shapes_to_the_full_test()
    {
        // A box with no depth holds no centre deep inside it; the full test still finds the touch.
        var flat = WorldShape.Box(Vector3.Zero, Quaternion.Identity, new Vector3(1f, 0f, 1f));
        var small = WorldShape.Box(new Vector3(0f, 0.05f, 0f), Quaternion.Identity, new Vector3(0.1f));
        Assert.False(ShapeQueries.CentreDeepInside(small, flat));
        Assert.True(ShapeQueries.CollidersOverlap(small, flat));
        Assert.True(ShapeQueries.CentreDeepInside(flat, small));
        var ball = WorldShape.Sphere(new Vector3(0f, 0.5f, 0f), 0.2f);
        Assert.True(ShapeQueries.CollidersOverlap(ball, s_unitBox));
        Assert.False(ShapeQueries.CollidersOverlap(WorldShape.Sphere(new Vector3(0f, 2f, 0f), 0.2f), s_unitBox));
        var lost = WorldShape.Box(new Vector3(float.NaN, 0f, 0f), Quaternion.Identity, new Vector3(0.1f));
        Assert.False(ShapeQueries.CentreDeepInside(lost, s_unitBox));
    }

    /// <summary>
    /// Random boxes, spheres and capsules placed round a box, from overlapping through grazing to far
    /// apart, near the origin and far from it. Whenever the boxes round two shapes are said to lie
    /// apart, the full test must find no touch either way round: a shortcut that missed one would
    /// drop a trigger pair a run without it keeps.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 0.01f, 1.5f)]
    [InlineData(2, 50f, 0.05f, 1f)]
    [InlineData(3, 400f, 0.001f, 0.3f)]
    [InlineData(4, 3000f, 0.2f, 4f)]
    public void Shapes_whose_boxes_lie_apart_never_touch(int seed, float spread, float smallest, float largest)
    {
        var shapes = new RandomShapes(seed, smallest, largest);
        var apart = 0;
        for (var i = 0; i < 4000; i++)
        {
            var box = shapes.Box(spread);
            // Out from the box's centre, in its own axes: inside it, round its faces, or well beyond.
            var reach = (i % 3) switch { 0 => shapes.Between(0.5f, 1.5f), 1 => shapes.Between(0.99f, 1.3f), _ => shapes.Between(1f, 4f) };
            var at = box.ToWorld(Vector3.Normalize(new Vector3(shapes.Between(-1f, 1f), shapes.Between(-1f, 1f), shapes.Between(-1f, 1f))) * reach * box.HalfExtents * 2f);
            var size = shapes.Size();
            var other = (i % 4) switch
            {
                0 => WorldShape.Sphere(at, size.X * 0.5f),
                1 => WorldShape.Capsule(at, at + Vector3.Transform(Vector3.UnitY, shapes.Turn()) * size.Y, size.Z * 0.3f),
                _ => WorldShape.Box(at, shapes.Turn(), size * 0.5f),
            };
            if (!ShapeQueries.BoxesApart(box.Bounds, other.Bounds))
                continue;
            apart++;
            Assert.False(ShapeQueries.Overlap(box, other), $"pair {i}: boxes apart, shapes touching");
            Assert.False(ShapeQueries.Overlap(other, box), $"pair {i}: boxes apart, shapes touching");
            Assert.False(ShapeQueries.CollidersOverlap(other, box), $"pair {i}: boxes apart, colliders overlapping");
        }
        Assert.True(apart > 800, $"only {apart} pairs lay apart");
        var lost = WorldShape.Sphere(new Vector3(float.NaN, 0f, 0f), 0.5f);
        Assert.False(ShapeQueries.BoxesApart(lost.Bounds, s_unitBox.Bounds));
    }

    // One seeded stream of sizes and turns for the shortcut tests: each draw in the order the cases were written.
    private sealed class RandomShapes(int seed, float smallest, float largest)
    {
        private readonly Random _random = new(seed);

        public float Between(float lo, float hi) => lo + (float)_random.NextDouble() * (hi - lo);

        public Quaternion Turn() => Quaternion.Normalize(new Quaternion(Between(-1f, 1f), Between(-1f, 1f), Between(-1f, 1f), Between(-1f, 1f)));

        public Vector3 Size() => new(Between(smallest, largest), Between(smallest, largest), Between(smallest, largest));

        public WorldShape Box(float spread) => WorldShape.Box(new Vector3(Between(-spread, spread), Between(-spread, spread), Between(-spread, spread)), Turn(), Size());
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

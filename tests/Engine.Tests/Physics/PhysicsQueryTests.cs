/*
 * Checks the scene queries (rays, casts, overlaps and checks) in two ways. The first tests place a
 * few shapes at round coordinates and compare hits with distances worked out by hand, covering
 * masks, triggers, buffers and changes made between queries. The later ones fill a scene from a
 * seeded Random and compare each world query with a brute-force pass that tests the listed
 * colliders one by one. For that comparison the local collider list must stay in step with the
 * scene, so a collider that is disabled is also removed from the list. One further test measures
 * that repeated queries allocate no memory.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.Tests.Physics;

public class PhysicsQueryTests
{
    // Along +x: a sphere at 5, a box at 10, a capsule at 15 (created in that order), on layers 1, 3, 4.
    // Layer 2 is left out: default ray masks skip it.
    private static (PhysicsScene Scene, SphereCollider Sphere, BoxCollider Box, CapsuleCollider Capsule) Row()
    {
        // The scene is handed over undisposed, so each caller takes it into a using variable of
        // its own after unpacking the tuple.
        var scene = new PhysicsScene();
        var sphere = scene.Sphere(new Vector3(5, 0, 0), 0.5f, layer: 1);
        var box = scene.Box(new Vector3(10, 0, 0), new Vector3(1, 1, 1), layer: 3);
        var capsule = scene.Capsule(new Vector3(15, 0, 0), 0.5f, 2f, layer: 4);
        return (scene, sphere, box, capsule);
    }

    /// <summary>
    /// Near faces lie at centre minus 0.5, giving 4.5, 9.5 and 14.5. Mask -1 has all bits set, ~(1
    /// &lt;&lt; 1) clears only the sphere's layer, and 1 &lt;&lt; 5 matches nothing; an expected
    /// layer of -1 stands for a miss.
    /// </summary>
    [Theory]
    [InlineData(-1, 1, 4.5f)]
    [InlineData(~(1 << 1), 3, 9.5f)]
    [InlineData(1 << 4, 4, 14.5f)]
    [InlineData(1 << 5, -1, 0f)]
    public void Raycast_answers_the_nearest_collider_the_mask_lets_through(int mask, int expectedLayer, float distance)
    {
        var (scene, _, _, _) = Row();
        using var _s = scene;
        var found = scene.World.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f, mask);
        Assert.Equal(expectedLayer >= 0, found);
        if (!found)
            return;
        Assert.Equal(expectedLayer, hit.collider!.gameObject.layer);
        Assert.Equal(distance, hit.distance, 3);
        Assert.Equal(new Vector3(distance, 0, 0), hit.point);
        ShapeQueriesTests.AssertNear(-Vector3.UnitX, hit.normal);
        Assert.Equal(hit.collider.transform, hit.transform);
    }

    [Fact]
    public void Ray_starting_inside_skips_that_collider_and_distance_limits_apply()
    {
        var (scene, _, box, _) = Row();
        using var _s = scene;
        // From the centre of the box the next surface is the capsule's at 14.5, which is 4.5 away;
        // that is why the limit of 4 below finds nothing.
        Assert.True(scene.World.Raycast(new Vector3(10, 0, 0), Vector3.UnitX, out var hit, 100f));
        Assert.Equal(4, hit.collider!.gameObject.layer);
        Assert.False(scene.World.Raycast(new Vector3(10, 0, 0), Vector3.UnitX, 4f));
        Assert.False(scene.World.Raycast(Vector3.Zero, -Vector3.UnitX, 100f));
        // A zero direction is answered with a miss, not an exception.
        Assert.False(scene.World.Raycast(Vector3.Zero, Vector3.Zero, 100f));
        Assert.NotNull(box);
    }

    [Fact]
    public void All_hits_come_in_creation_order_not_distance()
    {
        using var scene = new PhysicsScene();
        // The distances in creation order are 19.5, 4.5 and 9.5, so neither rising nor falling
        // distance could give the expected list.
        var far = scene.Box(new Vector3(20, 0, 0), Vector3.One, name: "far");
        var near = scene.Box(new Vector3(5, 0, 0), Vector3.One, name: "near");
        var middle = scene.Sphere(new Vector3(10, 0, 0), 0.5f, name: "middle");
        var hits = scene.World.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f);
        Assert.Equal(["far", "near", "middle"], hits.Select(h => h.collider!.name));
        Assert.Equal(19.5f, hits[0].distance, 3);

        // Three colliders lie on the ray but the buffer holds two. The return value is the number
        // written, and the entries kept are the first created, not the nearest: "middle" at 9.5 is
        // dropped while "far" at 19.5 stays.
        var buffer = new RaycastHit[2];
        Assert.Equal(2, scene.World.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, buffer, 100f));
        Assert.Equal([far, near], buffer.Select(h => (Collider)h.collider!));

        // At height 0.8 with radius 0.5 the sphere reaches down to 0.3, below the tops at 0.5, so
        // it touches shapes that a ray at that height would miss.
        var swept = scene.World.SphereCastAll(new Vector3(0, 0.8f, 0), 0.5f, Vector3.UnitX, 100f);
        Assert.Equal(["far", "near", "middle"], swept.Select(h => h.collider!.name));
        // The sphere covers x from 3 to 21, which takes in all three.
        var overlaps = scene.World.OverlapSphere(new Vector3(12, 0, 0), 9f);
        Assert.Equal(["far", "near", "middle"], overlaps.Select(c => c.name));
        Assert.NotNull(middle);
    }

    /// <summary>
    /// The trigger stands in front of the solid box, so the name hit tells whether triggers were
    /// counted. The first two cases set the global flag against the option to show that an explicit
    /// option wins; UseGlobal follows the flag.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.Ignore, true, "solid")]
    [InlineData(QueryTriggerInteraction.Collide, false, "trigger")]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "trigger")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "solid")]
    public void Trigger_option_picks_whether_triggers_are_hit(QueryTriggerInteraction option, bool globalHitsTriggers, string expected)
    {
        using var scene = new PhysicsScene();
        scene.Box(new Vector3(5, 0, 0), Vector3.One, trigger: true, name: "trigger");
        scene.Box(new Vector3(10, 0, 0), Vector3.One, name: "solid");
        scene.World.queriesHitTriggers = globalHitsTriggers;
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f, -1, option));
        Assert.Equal(expected, hit.collider!.name);
        Assert.True(scene.World.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitX, out hit, 100f, -1, option));
        Assert.Equal(expected, hit.collider!.name);
        // The second argument is half extents: 7.5 plus or minus 3 spans 4.5 to 10.5 and covers
        // both boxes. Read as a full size it would span 6 to 9 and touch neither.
        var overlaps = scene.World.OverlapBox(new Vector3(7.5f, 0, 0), new Vector3(3f, 1f, 1f), System.Numerics.Quaternion.Identity, -1, option);
        Assert.Equal(expected == "trigger" ? 2 : 1, overlaps.Length);
    }

    [Fact]
    public void Sphere_and_capsule_casts_report_contact_and_start_inside_as_distance_zero()
    {
        var (scene, _, _, _) = Row();
        using var _s = scene;
        // The centres are 5 apart and the radii add up to 1, so the sweep travels 4 and touches at
        // x = 4.5.
        Assert.True(scene.World.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, out var hit, 100f));
        Assert.Equal(4f, hit.distance, 3);
        ShapeQueriesTests.AssertNear(new Vector3(4.5f, 0, 0), hit.point, 1e-3f);

        // The start already overlaps the sphere at 5. Distance is then exactly 0 and the normal is
        // the reversed sweep direction, not the direction out of the shape, which would be +x
        // here.
        Assert.True(scene.World.SphereCast(new Vector3(5.2f, 0, 0), 0.5f, Vector3.UnitX, out hit, 100f));
        Assert.Equal(0f, hit.distance);
        Assert.Equal(1, hit.collider!.gameObject.layer);
        ShapeQueriesTests.AssertNear(-Vector3.UnitX, hit.normal);

        // A capsule lying across the ray hits the box face first (mask skips the sphere).
        Assert.True(scene.World.CapsuleCast(new Vector3(0, 0, -1), new Vector3(0, 0, 1), 0.25f, Vector3.UnitX, out hit, 100f, ~(1 << 1)));
        // The box face at 9.5 less the capsule radius of 0.25.
        Assert.Equal(9.25f, hit.distance, 3);
        Assert.Equal(3, hit.collider!.gameObject.layer);

        Assert.Equal(3, scene.World.CapsuleCastAll(new Vector3(0, -0.2f, 0), new Vector3(0, 0.2f, 0), 0.3f, Vector3.UnitX, 100f).Length);
        // The lowest point of this sphere is at y = 2.5, above the whole row.
        Assert.False(scene.World.SphereCast(new Vector3(0, 3, 0), 0.5f, Vector3.UnitX, out _, 100f));
    }

    [Fact]
    public void Linecast_checks_only_between_the_ends()
    {
        var (scene, _, _, _) = Row();
        using var _s = scene;
        // The line starts past the sphere and meets the box face at 9.5, which is 2.5 from x = 7.
        Assert.True(scene.World.Linecast(new Vector3(7, 0, 0), new Vector3(12, 0, 0), out var hit));
        Assert.Equal(2.5f, hit.distance, 3);
        // The sphere ends at 5.5 and the box begins at 9.5, so 6 to 9 runs through the gap. A line
        // of no length also reports nothing.
        Assert.False(scene.World.Linecast(new Vector3(6, 0, 0), new Vector3(9, 0, 0)));
        Assert.False(scene.World.Linecast(new Vector3(6, 0, 0), new Vector3(6, 0, 0)));
    }

    [Fact]
    public void Overlaps_and_checks_against_each_shape_with_masks()
    {
        var (scene, sphere, box, capsule) = Row();
        using var _s = scene;
        // Two radii of 0.5 touch up to a centre distance of 1, so 0.9 overlaps and 1.1 does not.
        Assert.Equal([sphere], scene.World.OverlapSphere(new Vector3(5, 0.9f, 0), 0.5f));
        Assert.Empty(scene.World.OverlapSphere(new Vector3(5, 1.1f, 0), 0.5f));
        // The nearest box edge is at (10.5, 0.5), offset by 0.5 and 0.3 from the centre. That is
        // about 0.583, just inside the 0.6 radius, so this tests the edge and not a face.
        Assert.Equal([box], scene.World.OverlapSphere(new Vector3(11f, 0.8f, 0), 0.6f));
        Assert.Equal([capsule], scene.World.OverlapSphere(new Vector3(15, 1.4f, 0), 0.5f));
        Assert.Empty(scene.World.OverlapSphere(new Vector3(15, 1.4f, 0), 0.5f, 1 << 3));

        // A box turned 45 degrees reaches the sphere only with its corner.
        var turned = System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // The turned corner reaches 3.9 + 0.707 = 4.607, past the sphere's near side at 4.5;
        // unturned, the face stops at 4.4.
        Assert.Equal([sphere], scene.World.OverlapBox(new Vector3(3.9f, 0, 0), new Vector3(0.5f), turned));
        Assert.Empty(scene.World.OverlapBox(new Vector3(3.9f, 0, 0), new Vector3(0.5f), System.Numerics.Quaternion.Identity));

        Assert.True(scene.World.CheckSphere(new Vector3(10, 0, 0), 0.1f));
        // Spans 6.5 to 8.5, inside the gap between sphere and box.
        Assert.False(scene.World.CheckSphere(new Vector3(7.5f, 0, 0), 1f));
        // The far end reaches 9.6 + 0.2 = 9.8, which is inside the box.
        Assert.True(scene.World.CheckCapsule(new Vector3(7.5f, 0, 0), new Vector3(9.6f, 0, 0), 0.2f));
        Assert.Equal([box, capsule], scene.World.OverlapCapsule(new Vector3(10, 0, 0), new Vector3(15, 0, 0), 0.1f));

        // All three shapes are in reach, but the buffer has one slot: the count stops at 1 and the
        // first created is kept.
        var buffer = new Collider[1];
        Assert.Equal(1, scene.World.OverlapSphereNonAlloc(new Vector3(10, 0, 0), 10f, buffer));
        Assert.Equal(sphere, buffer[0]);
    }

    [Fact]
    public void Ignore_raycast_layer_is_skipped_by_default_masks_only()
    {
        using var scene = new PhysicsScene();
        scene.Box(new Vector3(5, 0, 0), Vector3.One, layer: 2, name: "ignored");
        // The default mask differs by query: Raycast and CheckSphere leave layer 2 out, while
        // OverlapSphere below includes it. An explicit -1 overrides the ray default.
        Assert.False(scene.World.Raycast(Vector3.Zero, Vector3.UnitX, 100f));
        Assert.False(scene.World.CheckSphere(new Vector3(5, 0, 0), 0.2f));
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitX, 100f, -1));
        Assert.Single(scene.World.OverlapSphere(new Vector3(5, 0, 0), 0.2f));
    }

    [Fact]
    public void A_collider_moved_to_another_layer_is_cast_against_as_its_new_layer()
    {
        var (scene, sphere, box, _) = Row();
        using var _s = scene;
        const int mask = 1 << 1;
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f, mask));
        Assert.Equal(sphere, hit.collider);
        // The two layers are swapped with no sync call before the next query, so layer changes
        // have to take effect at once. The box is then hit behind the sphere, which the mask now
        // filters out.
        sphere.gameObject.layer = 3;
        box.gameObject.layer = 1;
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 100f, mask));
        Assert.Equal(box, hit.collider);
        Assert.True(scene.World.SphereCast(new Vector3(0, 0, 0), 0.1f, Vector3.UnitX, out hit, 100f, mask));
        Assert.Equal(box, hit.collider);
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 100f, 1 << 3));
        Assert.Equal(sphere, hit.collider);
    }

    [Fact]
    public void Disabled_moved_and_retriggered_colliders_are_seen_as_they_are_now()
    {
        var (scene, sphere, box, _) = Row();
        using var _s = scene;
        // Switching a collider off takes effect in the very next query; the moved transform
        // further down is followed by SyncTransforms before it is queried.
        sphere.enabled = false;
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f));
        Assert.Equal(box, hit.collider);
        sphere.enabled = true;
        box.transform.position = new Vector3(3, 0, 0);
        scene.World.SyncTransforms();
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 100f));
        Assert.Equal(box, hit.collider);
        // The box centre is now at 3, so its near face is at 2.5, in front of the sphere.
        Assert.Equal(2.5f, hit.distance, 3);
        box.isTrigger = true;
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 100f, -1, QueryTriggerInteraction.Ignore));
        Assert.Equal(sphere, hit.collider);
        box.gameObject.SetActive(false);
        Assert.DoesNotContain(box, scene.World.OverlapSphere(new Vector3(3, 0, 0), 1f));
        // After deactivation the bounds still give the last position, although queries no longer
        // return the box.
        Assert.Equal(new Vector3(3, 0, 0), box.bounds.center);
    }
    [Fact]
    public void Steady_state_queries_and_moves_allocate_nothing()
    {
        var (scene, _, _, _) = Row();
        using var _s = scene;
        scene.Box(new Vector3(0, -1.5f, 0), new Vector3(40, 1, 40), name: "floor");
        scene.Box(new Vector3(5, 0, 3), Vector3.One, trigger: true, name: "trigger");
        var mover = new GameObject("mover");
        mover.transform.position = new Vector3(-3, 0.1f, 0);
        var cc = mover.AddComponent<CharacterController>();
        // Buffers are created once, outside the measured code, since an array made inside the
        // batch would count as an allocation.
        var hits = new RaycastHit[8];
        var overlaps = new Collider[8];
        var n = 0;
        void Batch()
        {
            // Each batch runs every query kind 20 times with slightly different directions. The
            // results are added to n, so the final check can show that the queries really found
            // something.
            for (var i = 0; i < 20; i++)
            {
                var dir = Vector3.Normalize(new Vector3(1, 0, i * 0.01f));
                n += scene.World.Raycast(Vector3.Zero, dir, out _, 100f) ? 1 : 0;
                n += scene.World.RaycastNonAlloc(Vector3.Zero, dir, hits, 100f);
                n += scene.World.SphereCast(Vector3.Zero, 0.3f, dir, out _, 100f) ? 1 : 0;
                n += scene.World.SphereCastNonAlloc(Vector3.Zero, 0.3f, dir, hits, 100f);
                n += scene.World.CapsuleCast(Vector3.Zero, Vector3.UnitY, 0.3f, dir, out _, 100f) ? 1 : 0;
                n += scene.World.Linecast(Vector3.Zero, new Vector3(20, 0, 0), out _) ? 1 : 0;
                n += scene.World.OverlapSphereNonAlloc(new Vector3(8, 0, 0), 6f, overlaps);
                n += scene.World.OverlapBoxNonAlloc(new Vector3(8, 0, 0), new Vector3(6, 1, 6), overlaps, Quaternion.Identity);
                n += scene.World.CheckSphere(new Vector3(5, 0, 0), 1f) ? 1 : 0;
                // Equal steps to either side cancel out over the 20 moves, keeping the mover near
                // its start from batch to batch, while the downward part presses it towards the
                // floor.
                cc.Move(new Vector3(i % 2 == 0 ? 0.05f : -0.05f, -0.2f, 0));
            }
        }
        // A warm-up round, left unmeasured, so that one-time costs such as compiling the methods
        // do not count.
        Batch();
        // Best of a few rounds: a one-off recompile under load allocates once, a per-query allocation every round.
        long least = long.MaxValue;
        for (var round = 0; round < 5 && least > 0; round++)
        {
            // The counter covers this thread only, so allocations by tests on other threads do not
            // disturb it. The loop stops early once a round costs 0 bytes.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Batch();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        Assert.True(n > 0);
    }
    [Fact]
    public void Grid_walked_rays_agree_with_testing_every_collider()
    {
        using var scene = new PhysicsScene();
        // A fixed seed makes a failure repeatable. Adding, removing or reordering a draw shifts
        // all the values after it and so changes the whole scene and its rays.
        var random = new Random(77);
        var colliders = new List<Collider> { scene.Box(new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60), name: "floor") };
        for (var i = 0; i < 150; i++)
        {
            var size = new Vector3(0.3f + random.NextSingle() * 4f, 0.2f + random.NextSingle() * 6f, 0.3f + random.NextSingle() * 4f);
            var at = new Vector3(random.NextSingle() * 56f - 28f, random.NextSingle() * 8f - 1f, random.NextSingle() * 56f - 28f);
            // Every fifth shape is a sphere; of the boxes, those with an index divisible by 3 are
            // turned about y, so their sides no longer line up with the axes.
            colliders.Add(i % 5 == 0
                ? scene.Sphere(at, 0.2f + random.NextSingle(), name: "s" + i)
                : scene.Box(at, size, rotation: i % 3 == 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * 3f) : null, name: "b" + i));
        }
        // A high crate far out, so some columns reach much higher than their neighbours.
        colliders.Add(scene.Box(new Vector3(20, 14, 20), new Vector3(2, 2, 2), name: "high"));
        AgreeOn(scene, colliders, random, 3000);

        // Taking colliders away narrows what the columns hold; the walk must still agree.
        for (var i = colliders.Count - 1; i > 0; i -= 3)
        {
            // Runs backwards so RemoveAt does not shift entries still to be visited, and stops
            // above index 0 so the floor stays. Disabling removes the collider from the scene's
            // answers, RemoveAt from the brute-force ones; both are needed for the comparison to
            // hold.
            colliders[i].enabled = false;
            colliders.RemoveAt(i);
        }
        AgreeOn(scene, colliders, random, 1000);
        // An origin that is not finite has to give an empty answer and not throw or loop.
        Assert.False(scene.World.Raycast(new Vector3(float.NaN, 1, 0), Vector3.UnitX, out _, 100f));
        Assert.Empty(scene.World.RaycastAll(new Vector3(0, float.PositiveInfinity, 0), -Vector3.UnitY, 100f));
    }

    private static void AgreeOn(PhysicsScene scene, List<Collider> colliders, Random random, int rays)
    {
        for (var r = 0; r < rays; r++)
        {
            // Origins reach 35 units out while the floor ends at 30, so some rays begin outside
            // the populated area.
            var origin = new Vector3(random.NextSingle() * 70f - 35f, random.NextSingle() * 18f - 2f, random.NextSingle() * 70f - 35f);
            // Every fourth ray may be steep; the others have their vertical part scaled by 0.3 and
            // cross more ground.
            var dir = Vector3.Normalize(new Vector3(random.NextSingle() * 2f - 1f, (random.NextSingle() * 2f - 1f) * (r % 4 == 0 ? 4f : 0.3f), random.NextSingle() * 2f - 1f));
            // Exactly vertical rays have no horizontal travel, a case random directions would
            // practically never produce. Ray 0 goes up, ray 97 down.
            if (r % 97 == 0)
                dir = r % 2 == 0 ? Vector3.UnitY : -Vector3.UnitY;
            var maxDistance = r % 3 == 0 ? 15f : 120f;
            var found = scene.World.Raycast(origin, dir, out var hit, maxDistance);
            var nearest = float.PositiveInfinity;
            var expected = new List<Collider>();
            foreach (var c in colliders)
            {
                if (c.Raycast(new Ray(origin, dir), out var h, maxDistance))
                {
                    nearest = MathF.Min(nearest, h.distance);
                    expected.Add(c);
                }
            }
            // The comparison > binds tighter than ==, so this reads found == (expected.Count > 0).
            Assert.True(found == expected.Count > 0, $"ray {r} from {origin} along {dir}: grid {found}, brute {expected.Count}");
            if (found)
                Assert.Equal(nearest, hit.distance, 3);
            // Both sides are sorted by name, so this compares which colliders were hit and not
            // their order; it relies on the names being unique.
            Assert.Equal(expected.OrderBy(c => c.name), scene.World.RaycastAll(origin, dir, maxDistance).Select(h => h.collider!).OrderBy(c => c.name));
        }
    }

    /// <summary>
    /// Casts walk the columns (a shape wider than they serve, the tree); either way the nearest
    /// hit is the one sweeping every collider finds, ties going to the first in engine order.
    /// </summary>
    [Fact]
    public void Column_walked_sweeps_agree_with_sweeping_every_collider()
    {
        using var scene = new PhysicsScene();
        var random = new Random(91);
        var colliders = new List<Collider> { scene.Box(new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30), name: "floor") };
        // Crowded enough that many sweeps start touching several boxes at once.
        for (var i = 0; i < 300; i++)
        {
            var size = new Vector3(0.5f + random.NextSingle() * 3f, 0.3f + random.NextSingle() * 3f, 0.5f + random.NextSingle() * 3f);
            // Half the height as y puts the boxes' undersides on the floor's top at y = 0.
            var at = new Vector3(random.NextSingle() * 28f - 14f, size.Y / 2f, random.NextSingle() * 28f - 14f);
            colliders.Add(i % 7 == 0
                ? scene.Sphere(at, 0.3f + random.NextSingle(), name: "s" + i)
                : scene.Box(at, size, rotation: i % 3 == 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * 3f) : null, name: "b" + i));
        }
        // Two crates side by side, face to face with the sweeps along x: equal distances.
        colliders.Add(scene.Box(new Vector3(20, 1, 0.5f), new Vector3(1, 2, 1), name: "twin-a"));
        // Both near faces are at x = 19.5 and the twins meet at z = 0, so a sweep along x from
        // (16, 1, 0) heads straight for the seam.
        colliders.Add(scene.Box(new Vector3(20, 1, -0.5f), new Vector3(1, 2, 1), name: "twin-b"));
        for (var r = 0; r < 900; r++)
        {
            var origin = new Vector3(random.NextSingle() * 28f - 14f, 0.4f + random.NextSingle() * 2.5f, random.NextSingle() * 28f - 14f);
            var yaw = random.NextSingle() * MathF.Tau;
            var dir = Vector3.Normalize(new Vector3(MathF.Cos(yaw), random.NextSingle() * 0.6f - 0.3f, MathF.Sin(yaw)));
            // The random values are drawn before this and the next override, so the special cases
            // do not shift the sequence. Where both apply, as at r = 0, the vertical direction
            // wins.
            if (r % 50 == 0)
                (origin, dir) = (new Vector3(16, 1, 0), Vector3.UnitX);
            if (r % 31 == 0)
                dir = r % 2 == 0 ? Vector3.UnitY : -Vector3.UnitY;
            // Now and then a shape wider than the columns serve, which the tree walks.
            var top = (r % 3) switch { 0 => origin, 1 => origin + new Vector3(0, 0.9f, 0), _ => origin + new Vector3(r % 9 == 2 ? 10f : 1.2f, 0.5f, 0.4f) };
            var radius = r % 5 == 0 ? 0.05f : 0.3f;
            var maxDistance = r % 4 == 0 ? 60f : 20f;
            // Origin and top are the ends of the capsule's segment; where they are equal the shape
            // is a plain sphere. The 10-unit one comes up when r % 9 is 2, once in nine sweeps.
            var found = scene.World.CapsuleCast(origin, top, radius, dir, out var hit, maxDistance);
            RaycastHit? nearest = null;
            var expected = new List<Collider>();
            foreach (var c in colliders)
            {
                if (!ShapeQueries.Sweep(c.Shape, origin, top, radius, dir, maxDistance, out var t, out var n, out var p, out var inside))
                    continue;
                expected.Add(c);
                // The strict < keeps the earlier collider on a tie, and the list is in creation
                // order, so this matches the tie rule expected of the cast. A start inside takes
                // -dir as its normal.
                if (nearest == null || t < nearest.Value.distance)
                    nearest = new RaycastHit { distance = t, normal = inside ? -dir : n, point = p, collider = c };
            }
            Assert.True(found == expected.Count > 0, $"sweep {r} from {origin} along {dir}: cast {found}, brute {expected.Count}");
            if (found)
            {
                var want = nearest!.Value;
                Assert.True(want.collider == hit.collider && MathF.Abs(want.distance - hit.distance) < 1e-5f,
                    $"sweep {r} from {origin} along {dir}: {hit.collider!.name} at {hit.distance}, brute {want.collider!.name} at {want.distance}");
                // The sweep refines its contact within the distance it is given, which shrinks as
                // nearer hits are found, so the contact's last digits follow the walk's order.
                ShapeQueriesTests.AssertNear(want.normal, hit.normal, 1e-2f);
                ShapeQueriesTests.AssertNear(want.point, hit.point, 1e-3f);
            }
            // Compared without sorting, so CapsuleCastAll has to return its hits in creation order
            // as well.
            Assert.Equal(expected, scene.World.CapsuleCastAll(origin, top, radius, dir, maxDistance).Select(h => h.collider!));
        }
        Assert.False(scene.World.SphereCast(new Vector3(float.NaN, 1, 0), 0.3f, Vector3.UnitX, out _, 10f));
        // Both twins are 19.5 - 0.3 - 16 = 3.2 away; the one created first has to win.
        Assert.True(scene.World.SphereCast(new Vector3(16, 1, 0), 0.3f, Vector3.UnitX, out var twin, 10f));
        Assert.Equal("twin-a", twin.collider!.name);
    }

    [Fact]
    public void Column_read_overlaps_agree_with_testing_every_collider()
    {
        using var scene = new PhysicsScene();
        var random = new Random(53);
        var colliders = new List<Collider> { scene.Box(new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60), name: "floor") };
        for (var i = 0; i < 200; i++)
        {
            var at = new Vector3(random.NextSingle() * 56f - 28f, random.NextSingle() * 8f - 1f, random.NextSingle() * 56f - 28f);
            // Only capsules can be triggers here: index 1 is one, 7 is solid, 13 is one again.
            // That mix is what the trigger check in AgreeOnOverlaps needs.
            colliders.Add((i % 6) switch
            {
                0 => scene.Sphere(at, 0.2f + random.NextSingle(), name: "s" + i),
                1 => scene.Capsule(at, 0.3f, 1f + random.NextSingle() * 2f, trigger: i % 4 == 1, name: "c" + i),
                _ => scene.Box(at, new Vector3(0.3f + random.NextSingle() * 4f, 0.2f + random.NextSingle() * 6f, 0.3f + random.NextSingle() * 4f),
                    rotation: i % 3 == 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * 3f) : null, name: "b" + i),
            });
        }
        colliders.Add(scene.Box(new Vector3(20, 14, 20), new Vector3(2, 2, 2), name: "high"));
        AgreeOnOverlaps(scene, colliders, random);

        // Moved and removed colliders leave and join columns; the answers must follow.
        for (var i = colliders.Count - 1; i > 0; i -= 3)
        {
            colliders[i].enabled = false;
            colliders.RemoveAt(i);
        }
        for (var i = 1; i < colliders.Count; i += 4)
            colliders[i].transform.position += new Vector3(7, 0.5f, -5);
        // The new positions have to be synced before either side is asked, as the next round
        // compares the scene's answers with the colliders' shapes.
        scene.World.SyncTransforms();
        AgreeOnOverlaps(scene, colliders, random);
    }

    private static void AgreeOnOverlaps(PhysicsScene scene, List<Collider> colliders, Random random)
    {
        for (var r = 0; r < 1500; r++)
        {
            var at = new Vector3(random.NextSingle() * 70f - 35f, random.NextSingle() * 18f - 2f, random.NextSingle() * 70f - 35f);
            // Now and then a query wider than the columns read, which the tree answers.
            var reach = r % 50 == 0 ? 40f : 0.2f + random.NextSingle() * 4f;
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * 3f);
            // Each case builds the same shape twice from the same numbers, once for the
            // brute-force test and once as a scene query. The box calls take rotation and half
            // extents in opposite order. The wide reach meets all three kinds: r = 0 is a sphere,
            // 50 a capsule, 100 a box.
            var (query, found) = (r % 3) switch
            {
                0 => (WorldShape.Sphere(at, reach), scene.World.OverlapSphere(at, reach)),
                1 => (WorldShape.Box(at, rotation, new Vector3(reach, 1f, reach * 0.5f)), scene.World.OverlapBox(at, new Vector3(reach, 1f, reach * 0.5f), rotation)),
                _ => (WorldShape.Capsule(at, at + new Vector3(0, reach, 1), 0.4f), scene.World.OverlapCapsule(at, at + new Vector3(0, reach, 1), 0.4f)),
            };
            // Sorted by Order because the scene's overlaps are compared in sequence, not just as a
            // set.
            var expected = colliders.Where(c => ShapeQueries.Overlap(query, c.Shape)).OrderBy(c => c.Order).ToList();
            Assert.Equal(expected, found);
            // Only sphere queries have a matching CheckSphere. With triggers ignored it must be
            // true just when a solid collider is among the expected ones, so an overlap with
            // triggers alone counts as false.
            if (r % 3 == 0)
                Assert.Equal(expected.Any(c => !c.isTrigger), scene.World.CheckSphere(at, reach, -1, QueryTriggerInteraction.Ignore));
        }
    }
}

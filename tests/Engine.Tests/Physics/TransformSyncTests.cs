/*
 * Checks that a collider's moves reach the physics world, by casting a ray at a box or by
 * comparing bounds. Crate builds the shared setup, and HitDistance measures how far along +x the
 * ray travels before it hits. The tests change transforms, then read the distance before or after
 * a step to tell a pending move from an applied one. The last test uses no ray: after each step it
 * compares the bounds a collider reports with those of a shape built afresh from it.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Engine.Tests.Physics;

/// <summary>The step refreshes only colliders whose transforms moved; every way of moving one must still be seen.</summary>
public class TransformSyncTests
{
    // A unit box 10 m along +x under a parent at the origin; a ray from the origin along +x hits it at 9.5.
    private static (PhysicsScene Scene, BoxCollider Box, Transform Parent) Crate()
    {
        // The caller takes over the scene and must dispose it, which the tests do through their _s
        // local.
        var scene = new PhysicsScene();
        var parent = new GameObject("parent").transform;
        var box = scene.Box(new Vector3(10, 0, 0), Vector3.One);
        // The parent sits at the origin unscaled, so keeping the world position also leaves the
        // local position at (10, 0, 0). The parent cases depend on that number.
        box.transform.SetParent(parent, worldPositionStays: true);
        // One step runs before the box is handed over, so what a test does next is a move of a
        // collider the world has already stepped with.
        scene.Steps(1);
        return (scene, box, parent);
    }

    /// <summary>
    /// A miss gives NaN, which equals no expected distance, so a ray that finds nothing cannot pass
    /// for a hit.
    /// </summary>
    private static float HitDistance(PhysicsScene scene)
        => scene.World.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f) ? hit.distance : float.NaN;

    /// <summary>
    /// The expected distance is the box centre's x less its half extent along the ray. A box
    /// brought to x = 5 gives 5 - 0.5 = 4.5, and one brought to 7 gives 6.5.
    /// </summary>
    [Theory]
    [InlineData("position", 4.5f)]
    [InlineData("local position", 4.5f)]
    [InlineData("parent moved", 4.5f)]
    [InlineData("parent scaled", 4.75f)]
    [InlineData("rotated", 9.2929f)]
    [InlineData("reparented", 4.5f)]
    [InlineData("moved away and back", 9.5f)]
    [InlineData("moved, read, moved again", 6.5f)]
    [InlineData("parent read, then moved", 4.5f)]
    public void A_static_collider_moved_any_way_is_seen_at_the_next_step(string how, float distance)
    {
        var (scene, box, parent) = Crate();
        using var _s = scene;
        var t = box.transform;
        switch (how)
        {
            case "position":
                t.position = new Vector3(5, 0, 0);
                break;
            case "local position":
                t.localPosition = new Vector3(5, 0, 0);
                break;
            case "parent moved":
                parent.position = new Vector3(-5, 0, 0);
                break;
            case "parent scaled":
                // The scale acts on both the offset and the size: the centre goes from 10 to 5 and
                // the half width from 0.5 to 0.25, so the near face is at 4.75.
                parent.localScale = new Vector3(0.5f, 1, 1);
                break;
            case "rotated":
                // Turned 45 degrees about y, the box points an edge at the ray. Half the diagonal
                // of its unit square is 0.7071, hence 10 - 0.7071 = 9.2929.
                t.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
                break;
            case "reparented":
                var other = new GameObject("other").transform;
                other.position = new Vector3(-5, 0, 0);
                // The local position of 10 is kept under a parent at -5, so the box lands at world
                // x = 5 although its own position was never assigned.
                t.SetParent(other, worldPositionStays: false);
                break;
            case "moved away and back":
                t.position = new Vector3(5, 0, 0);
                t.position = new Vector3(10, 0, 0);
                break;
            case "moved, read, moved again":
                t.position = new Vector3(5, 0, 0);
                // Reading between two writes may refresh whatever the transform caches. The second
                // write must still count as a move, or the box would be found at 4.5 instead of
                // 6.5.
                _ = t.position;
                t.position = new Vector3(7, 0, 0);
                break;
            default:
                // Both transforms are read first, so the parent's move has to reach a child whose
                // position was already worked out.
                _ = t.position;
                _ = parent.position;
                parent.position = new Vector3(-5, 0, 0);
                break;
        }
        // Before the step the ray still meets the old pose, which shows that a raycast does not
        // apply pending moves itself. Without this check the next assertion could not credit the
        // step.
        Assert.Equal(9.5f, HitDistance(scene), 3);
        scene.Steps(1);
        Assert.Equal(distance, HitDistance(scene), 3);
    }

    [Fact]
    public void Each_later_move_is_seen_again_and_sync_transforms_applies_it_at_once()
    {
        var (scene, box, parent) = Crate();
        using var _s = scene;
        for (var i = 1; i <= 4; i++)
        {
            // The box's world x becomes 10 - i, so the near face goes 8.5, 7.5, 6.5, 5.5.
            // Repeating the move shows that noticing one does not use up the notice for the next.
            parent.position = new Vector3(-i, 0, 0);
            scene.Steps(1);
            Assert.Equal(9.5f - i, HitDistance(scene), 3);
        }
        box.transform.position = new Vector3(3, 0, 0);
        // No step runs here, so the new distance of 3 - 0.5 = 2.5 comes from this call. The longer
        // name is needed because a bare Physics would bind to this test namespace.
        Engine.Physics.Physics.SyncTransforms();
        Assert.Equal(2.5f, HitDistance(scene), 3);
    }

    [Fact]
    public void A_collider_moved_while_disabled_or_after_removal_is_seen_where_it_is()
    {
        var (scene, box, _) = Crate();
        using var _s = scene;
        box.enabled = false;
        box.transform.position = new Vector3(5, 0, 0);
        scene.Steps(1);
        Assert.True(float.IsNaN(HitDistance(scene)));
        box.enabled = true;
        // Enabling alone puts the box back at the pose it was given while disabled; no step runs
        // in between.
        Assert.Equal(4.5f, HitDistance(scene), 3);
        // A disabled collider's moves must not reach the world.
        var ghost = scene.Box(new Vector3(2, 0, 0), Vector3.One, name: "ghost");
        // The ghost's near face at 1.5 hides the box behind it, which proves the ghost was in the
        // world before it is disabled.
        scene.Steps(1);
        Assert.Equal(1.5f, HitDistance(scene), 3);
        ghost.enabled = false;
        ghost.transform.position = new Vector3(1, 0, 0);
        scene.Steps(1);
        // Had the ghost's move to x = 1 got through, the ray would stop at 0.5. It passes on to
        // the box at 4.5.
        Assert.Equal(4.5f, HitDistance(scene), 3);
    }

    [Fact]
    public void Every_collider_of_bodies_the_joints_moved_ends_the_step_where_its_transform_is()
    {
        using var scene = new PhysicsScene();
        scene.Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), name: "floor");
        var hook = scene.Ball(new Vector3(0, 3, 0), radius: 0.1f, name: "hook");
        hook.isKinematic = true;
        var chain = scene.JointChain(new Vector3(0.3f, 3, 0), hook);
        // A bone nested under another, and a collider of its own on a child of the last bone.
        chain[1].transform.SetParent(chain[0].transform, true);
        // The knob gets a collider but no Rigidbody here, so it moves only because the bone above
        // it does.
        var knobObject = new GameObject("knob");
        knobObject.transform.SetParent(chain[2].transform, false);
        knobObject.transform.localPosition = new Vector3(0.2f, 0.1f, 0);
        var knob = knobObject.AddComponent<BoxCollider>();
        knob.size = new Vector3(0.1f, 0.1f, 0.1f);
        var colliders = chain.Select(b => (Collider)b.GetComponent<BoxCollider>()!).Append(knob).ToList();
        for (var step = 0; step < 30; step++)
        {
            // Bounds are checked after every single step, since a collider that lagged by one step
            // could catch up by the end once the chain slows.
            scene.Steps(1);
            // A shape rebuilt from the same pose may differ in its last bit (the matrix against the
            // pose it was read as); a collider left behind would be off by the bone's move.
            foreach (var c in colliders)
            {
                var now = c.BuildShape().Bounds;
                Assert.True(Vector3.Distance(now.Min, c.bounds.min) < 1e-5f && Vector3.Distance(now.Max, c.bounds.max) < 1e-5f, $"{c.name} at step {step}");
            }
        }
    }
}

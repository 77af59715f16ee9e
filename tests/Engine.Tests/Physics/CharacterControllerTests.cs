/*
 * Checks how CharacterController.Move resolves motion against boxes: landing, sliding, stepping,
 * slopes, pushing, ceilings and starting overlaps. Standing builds a scene with a floor whose top
 * is at y = 0 and a controller above it; a test then adds its obstacles, moves the controller,
 * often in small steps through Walk, and judges the outcome by position, returned flags or Feet.
 * HitRecorder and Pusher sit on the controller's own object and receive the hits raised during
 * Move. The scene passes to the calling test, which disposes it through a using variable.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Engine.Tests.Physics;

public class CharacterControllerTests
{
    private sealed class HitRecorder : Behaviour
    {
        public readonly List<string> Hits = [];

        protected override void OnControllerColliderHit(ControllerColliderHit hit) => Hits.Add(hit.collider!.name);
    }

    /// <summary>Pushes loose bodies the way the game's controller does: an impulse of 0.1 × velocity at the contact.</summary>
    private sealed class Pusher : Behaviour
    {
        public ControllerColliderHit? Last;

        protected override void OnControllerColliderHit(ControllerColliderHit hit)
        {
            // The floor answers the downward part of a move with hits too and has no Rigidbody, so
            // without this return Last could end up holding the floor instead of the crate.
            if (hit.rigidbody == null || hit.rigidbody.isKinematic)
                return;
            // Last gets an object of its own, so it does not depend on the one passed in. The
            // rigidbody is not set here, yet the crate test reads it back, so it has to follow
            // from the collider.
            Last = new ControllerColliderHit { collider = hit.collider, point = hit.point, normal = hit.normal, moveDirection = hit.moveDirection, moveLength = hit.moveLength };
            // Dropping Y keeps the push level. A move of (0.1, -0.2) has a unit direction with X
            // of about 0.447, so the impulse is about 0.89 and gives the 5 kg crate about 0.18
            // m/s.
            var along = new Vector3(hit.moveDirection.X, 0f, hit.moveDirection.Z);
            hit.rigidbody.AddForceAtPosition(along * 2f, hit.point, ForceMode.Impulse);
        }
    }

    private static (PhysicsScene Scene, CharacterController Controller) Standing(Vector3 feet)
    {
        var scene = new PhysicsScene();
        scene.Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), name: "floor");
        var go = new GameObject("player");
        // The pivot sits 1 m above the controller's lower end, plus 0.08 for the skin gap, so feet
        // at y = 0 put it at y = 1.08.
        go.transform.position = feet + new Vector3(0, 1f + 0.08f, 0);
        var cc = go.AddComponent<CharacterController>();
        return (scene, cc);
    }

    /// <summary>
    /// Reverses the offset applied in Standing: a pivot at 1.08 with a skin of 0.08 gives 0. The
    /// fixed 1 holds as long as the height is left as created.
    /// </summary>
    private static float Feet(CharacterController cc) => cc.transform.position.Y - 1f - cc.skinWidth;

    /// <summary>
    /// Adds 0.2 m of descent to each step, because Move applies just the motion it is given and no
    /// gravity acts between calls. Without it the controller would not be held to the ground or
    /// come down a stair.
    /// </summary>
    private static void Walk(CharacterController cc, Vector3 perStep, int steps)
    {
        for (var i = 0; i < steps; i++)
            cc.Move(perStep + new Vector3(0, -0.2f, 0));
    }

    /// <summary>
    /// The original moves once more after the copy has landed. If the two shared their hit storage,
    /// that move would overwrite the copy's hit with one near x = 0, and the check for x = 5 would
    /// fail.
    /// </summary>
    [Fact]
    public void A_copy_of_a_live_controller_keeps_hits_of_its_own()
    {
        var (scene, cc) = Standing(Vector3.Zero);
        using var _s = scene;
        cc.Move(new Vector3(0, -0.2f, 0));
        var copy = EngineObject.Instantiate(cc.gameObject, new Vector3(5, 1.08f, 0), Quaternion.Identity).GetComponent<CharacterController>()!;
        copy.Move(new Vector3(0, -0.2f, 0));
        cc.Move(new Vector3(0, -0.2f, 0));
        Assert.Equal(1, copy.HitCount);
        Assert.NotSame(cc.HitAt(0), copy.HitAt(0));
        Assert.Equal(5f, copy.HitAt(0).point.X, 3);
    }

    [Fact]
    public void Falls_and_lands_grounded_with_only_below()
    {
        var (scene, cc) = Standing(new Vector3(0, 2f, 0));
        using var _s = scene;
        // Feet start at 2, so this 1 m drop ends in free air; the 5 m drop that follows is cut
        // short by the floor.
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(0, -1f, 0)));
        Assert.False(cc.isGrounded);
        var flags = cc.Move(new Vector3(0, -5f, 0));
        Assert.Equal(CollisionFlags.Below, flags);
        Assert.True(cc.isGrounded);
        Assert.Equal(0f, Feet(cc), 2);
        // Standing still with gravity stays grounded and does not sink.
        for (var i = 0; i < 10; i++)
            Assert.Equal(CollisionFlags.Below, cc.Move(new Vector3(0, -0.2f, 0)));
        Assert.Equal(0f, Feet(cc), 2);
    }

    [Fact]
    public void Slides_along_a_wall_instead_of_stopping()
    {
        var (scene, cc) = Standing(Vector3.Zero);
        using var _s = scene;
        scene.Box(new Vector3(0, 1.5f, 2f), new Vector3(20, 3, 1), name: "wall");
        var hits = cc.gameObject.AddComponent<HitRecorder>();
        // Each step covers about 0.071 m on X and on Z, so 40 steps give about 2.83 m of X if the
        // wall takes away just the Z part. The wall's near face is at z = 1.5, which holds a
        // radius of 0.5 to z = 1.
        var diagonal = Vector3.Normalize(new Vector3(1, 0, 1)) * 0.1f;
        CollisionFlags flags = default;
        for (var i = 0; i < 40; i++)
            flags = cc.Move(diagonal + new Vector3(0, -0.2f, 0));
        var p = cc.transform.position;
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, flags);
        Assert.True(p.Z <= 1.5f - 0.5f + 1e-3f, $"in the wall: {p}");
        Assert.True(p.X > 2.5f, $"did not slide: {p}");
        Assert.Contains("wall", hits.Hits);
    }

    /// <summary>
    /// The cases close in on a step offset of 0.3, which still counts as climbable while 0.35 does
    /// not. The step's face is at x = 2 and the walk asks for 4 m, so a blocked controller stays
    /// near x = 1.5 at floor height.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.3f, true)]
    [InlineData(0.35f, false)]
    [InlineData(0.6f, false)]
    public void Climbs_steps_up_to_the_step_offset_only(float stepHeight, bool climbs)
    {
        var (scene, cc) = Standing(Vector3.Zero);
        using var _s = scene;
        scene.Box(new Vector3(3f, stepHeight / 2f, 0), new Vector3(2, stepHeight, 4), name: "step");
        Walk(cc, new Vector3(0.1f, 0, 0), 40);
        var p = cc.transform.position;
        if (climbs)
        {
            Assert.Equal(stepHeight, Feet(cc), 2);
            Assert.True(p.X > 2.5f, $"{p}");
        }
        else
        {
            Assert.Equal(0f, Feet(cc), 2);
            Assert.True(p.X < 2f - 0.5f + 0.01f, $"{p}");
        }
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(40f, true)]
    [InlineData(55f, false)]
    [InlineData(70f, false)]
    public void Walks_up_slopes_within_the_limit_and_not_steeper(float degrees, bool climbs)
    {
        var (scene, cc) = Standing(Vector3.Zero);
        using var _s = scene;
        // A long plank tilted about z, its lower edge buried in the floor at x = 2.
        var angle = degrees * MathF.PI / 180f;
        var length = 10f;
        // Half the length along the slope leads from the foot to the middle. Lowering it by 0.25 /
        // cos, the vertical distance from the plank's mid-plane to its top, makes the walking
        // surface meet the floor exactly at x = 2 for any of the angles.
        var centre = new Vector3(2f + MathF.Cos(angle) * length / 2f, MathF.Sin(angle) * length / 2f - 0.25f / MathF.Cos(angle), 0);
        scene.Box(centre, new Vector3(length, 0.5f, 6), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle), name: "ramp");
        Walk(cc, new Vector3(0.1f, 0, 0), 60);
        var rise = Feet(cc);
        if (climbs)
            Assert.True(rise > 1.5f, $"rose only {rise}");
        else
            Assert.True(rise < 0.35f, $"climbed {rise} up a {degrees} degree slope");
    }

    [Fact]
    public void Walks_up_a_flight_of_stairs_and_down_again()
    {
        var (scene, cc) = Standing(Vector3.Zero);
        using var _s = scene;
        // Six 0.25 m risers, 0.5 m treads, starting at x = 2; each block reaches the floor.
        for (var i = 0; i < 6; i++)
        {
            var top = 0.25f * (i + 1);
            scene.Box(new Vector3(2.25f + 0.5f * i, top / 2f, 0), new Vector3(0.5f, top, 4), name: "stair" + i);
        }
        scene.Box(new Vector3(6f, 0.75f, 0), new Vector3(2f, 1.5f, 4), name: "landing");
        // The landing spans x = 5 to 7, level with the last stair at 1.5, and 70 steps ask for 7
        // m, so the climb has room to lose some travel and still pass 5.5.
        Walk(cc, new Vector3(0.1f, 0, 0), 70);
        Assert.Equal(1.5f, Feet(cc), 2);
        Assert.True(cc.isGrounded);
        Assert.True(cc.transform.position.X > 5.5f, $"{cc.transform.position}");

        Walk(cc, new Vector3(-0.1f, 0, 0), 80);
        Assert.Equal(0f, Feet(cc), 2);
        Assert.True(cc.transform.position.X < 1.5f, $"{cc.transform.position}");
    }

    [Fact]
    public void Walking_into_a_loose_crate_reports_its_body_and_the_push_moves_it()
    {
        var (scene, cc) = Standing(Vector3.Zero);
        using var _s = scene;
        var crate = scene.Box(new Vector3(2f, 0.5f, 0), Vector3.One, name: "crate");
        // Slippery, so the push shows as travel rather than being eaten by friction at once.
        crate.sharedMaterial = new PhysicMaterial("ice") { dynamicFriction = 0f, staticFriction = 0f, frictionCombine = PhysicMaterialCombine.Minimum };
        var body = crate.gameObject.AddComponent<Rigidbody>();
        body.mass = 5f;
        var pusher = cc.gameObject.AddComponent<Pusher>();
        // Ten steps ask for 1 m, which brings a radius of 0.5 up to the crate's face at x = 1.5.
        for (var i = 0; i < 10; i++)
            cc.Move(new Vector3(0.1f, -0.2f, 0));
        var hit = pusher.Last;
        Assert.NotNull(hit);
        Assert.Same(crate, hit.collider);
        Assert.Same(body, hit.rigidbody);
        Assert.Equal(-1f, hit.normal.X, 2);
        Assert.Equal(1.5f, hit.point.X, 1);
        Assert.True(hit.moveDirection.X > 0.4f && hit.moveLength > 0f, $"{hit.moveDirection} {hit.moveLength}");
        // The controller stopped at the face; the crate slides on once physics steps.
        Assert.True(cc.transform.position.X <= 1f + 1e-3f, $"{cc.transform.position}");
        // Read before any physics step: the impulse given during Move already shows in the
        // velocity, while the travel checked below needs the scene to be stepped.
        Assert.True(body.velocity.X > 0.1f, $"{body.velocity}");
        scene.Steps(10);
        Assert.True(crate.transform.position.X > 2.03f, $"{crate.transform.position}");
        Assert.InRange(crate.transform.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Jumping_into_a_ceiling_reports_above()
    {
        var (scene, cc) = Standing(Vector3.Zero);
        using var _s = scene;
        scene.Box(new Vector3(0, 3f, 0), new Vector3(4, 1, 4), name: "ceiling");
        // The top starts at 2.08 and would reach 3.58, past the ceiling's underside at 2.5.
        // Comparing the whole flags value also rules out Below from the floor being left.
        var flags = cc.Move(new Vector3(0, 1.5f, 0));
        Assert.Equal(CollisionFlags.Above, flags);
        Assert.True(cc.transform.position.Y + 1f <= 2.5f + 1e-3f);
    }

    [Fact]
    public void Disabled_controller_does_not_move_and_transform_can_be_set()
    {
        var (scene, cc) = Standing(Vector3.Zero);
        using var _s = scene;
        cc.enabled = false;
        var before = cc.transform.position;
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(5, 0, 0)));
        Assert.Equal(before, cc.transform.position);
        // Set while the controller is off; once enabled, its next move has to start from here
        // rather than from the place it held before.
        cc.transform.position = new Vector3(5, 1.08f, 5);
        cc.enabled = true;
        cc.Move(new Vector3(0, -0.1f, 0));
        Assert.True(cc.isGrounded);
        Assert.Equal(5f, cc.transform.position.X, 3);
    }

    [Fact]
    public void Controller_started_inside_a_box_is_pushed_out()
    {
        var (scene, cc) = Standing(Vector3.Zero);
        using var _s = scene;
        // The post's near face is at x = 0.4 while the controller reaches to 0.5, an overlap of
        // 0.1. The move has no sideways part, so ending at x = -0.1 or less can come only from
        // being pushed out.
        scene.Box(new Vector3(0.6f, 1f, 0), new Vector3(0.4f, 2f, 2f), name: "post");
        cc.Move(new Vector3(0, -0.1f, 0));
        var p = cc.transform.position;
        Assert.True(p.X <= 0.4f - 0.5f + 1e-3f, $"{p}");
    }
}

/*
 * Checks rigid bodies, contacts, triggers and joints by running short simulations and comparing
 * the outcome with hand-worked physics. Each test opens its own PhysicsScene, places bodies,
 * changes them between calls to Steps, and then reads positions, velocities or a ContactLog.
 * Expected numbers lean on the scene's default step of 0.02 seconds and on a default ball of
 * radius 0.5 and mass 1, so changing those defaults shifts many of them. Tolerances are loose
 * where the solver may drift and exact where a body must not be touched at all.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Writes callbacks down in arrival order with the other collider's name. Tests compare the
    /// whole list, so a repeated, missing or misplaced call fails them. It must sit on the same
    /// game object as the collider or body whose calls are wanted.
    /// </summary>
    private sealed class ContactLog : Behaviour
    {
        public readonly List<string> Calls = [];
        public Collision? FirstCollision;

        protected override void OnTriggerEnter(Collider other) => Calls.Add("enter " + other.name);
        protected override void OnTriggerStay(Collider other) => Calls.Add("stay " + other.name);
        protected override void OnTriggerExit(Collider other) => Calls.Add("exit " + other.name);

        protected override void OnCollisionEnter(Collision collision)
        {
            Calls.Add("collide " + collision.collider!.name);
            // Keeps the earliest collision, so later impacts can't replace the data of the first
            // landing.
            FirstCollision ??= collision;
        }
    }

    [Fact]
    public void Falls_under_gravity_with_drag_slowing_it()
    {
        using var scene = new PhysicsScene();
        var free = scene.Ball(new Vector3(0, 100, 0), name: "free");
        var draggy = scene.Ball(new Vector3(10, 100, 0), name: "draggy");
        draggy.drag = 1f;
        scene.Steps(50);
        // 50 steps of 0.02 are one second, giving 9.81 downward. The exact drop is 4.905; summing
        // step by step gives about 5.00 if velocity is updated before position and 4.81 if after,
        // and the range below admits both.
        Assert.Equal(-9.81f, free.velocity.Y, 2);
        Assert.InRange(free.transform.position.Y, 100f - 5.1f, 100f - 4.8f);
        // Both speeds are negative, so greater means falling slower. A drag of 1 for one second
        // leaves about -6.2, above the limit of about -6.87.
        Assert.True(draggy.velocity.Y > free.velocity.Y * 0.7f);
        // With gravity off and the speed cleared, ten more steps must add exactly nothing, which
        // shows that no force is left over from the fall.
        free.useGravity = false;
        free.velocity = Vector3.Zero;
        scene.Steps(10);
        Assert.Equal(Vector3.Zero, free.velocity);
    }

    /// <summary>
    /// The push is 20 on a mass of 2 for one step of 0.02. Force gives 20 / 2 * 0.02 = 0.2,
    /// Acceleration skips the mass for 0.4, Impulse skips the time for 10, and VelocityChange skips
    /// both for 20.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.2f)]
    [InlineData(ForceMode.Acceleration, 0.4f)]
    [InlineData(ForceMode.Impulse, 10f)]
    [InlineData(ForceMode.VelocityChange, 20f)]
    public void Force_modes_scale_by_mass_and_step_as_named(ForceMode mode, float expectedSpeed)
    {
        using var scene = new PhysicsScene();
        var body = scene.Ball(new Vector3(0, 10, 0), mass: 2f);
        body.useGravity = false;
        body.AddForce(new Vector3(20, 0, 0), mode);
        scene.Steps(1);
        Assert.Equal(expectedSpeed, body.velocity.X, 3);
        // A second step without a new push must leave the speed alone: a force lasts for one step
        // and isn't applied again.
        scene.Steps(1);
        Assert.Equal(expectedSpeed, body.velocity.X, 3);
    }

    [Fact]
    public void A_copy_of_a_live_body_falls_on_its_own()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball(new Vector3(0, 10, 0), radius: 0.25f);
        // The original runs first, so the copy is taken from a body that already has simulation
        // state behind it.
        scene.Steps(5);
        var copy = EngineObject.Instantiate(ball.gameObject, new Vector3(5, 10, 0), Quaternion.Identity).GetComponent<Rigidbody>()!;
        scene.Steps(5);
        Assert.Contains(copy, scene.World.Bodies);
        // The copy starts at exactly 10, so being lower proves that the world steps it, not just
        // that it was listed.
        Assert.True(copy.transform.position.Y < 10f);
        // The copy must hold its own single collider and not gather the original's as well; the
        // next check rules out a body registered twice.
        Assert.Single(copy.Colliders);
        Assert.Equal(scene.World.Bodies.Count, scene.World.Bodies.Distinct().Count());
    }

    [Fact]
    public void Frozen_axes_do_not_move()
    {
        using var scene = new PhysicsScene();
        var body = scene.Ball(new Vector3(0, 10, 0));
        body.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        // A speed of 2 over 10 steps of 0.02 moves the free x axis by 0.4, which shows the body is
        // live while y and the rotation stay frozen. The torque below would turn it if the
        // rotation freeze failed.
        body.AddForce(new Vector3(2, 0, 0), ForceMode.VelocityChange);
        body.AddTorque(new Vector3(0, 5, 0), ForceMode.VelocityChange);
        scene.Steps(10);
        Assert.Equal(10f, body.transform.position.Y, 4);
        Assert.Equal(0.4f, body.transform.position.X, 3);
        Assert.Equal(System.Numerics.Quaternion.Identity, body.transform.rotation);
        Assert.True(body.freezeRotation);
    }

    [Fact]
    public void Mesh_collider_stands_in_as_its_mesh_bounds()
    {
        using var scene = new PhysicsScene();
        var go = new GameObject("helmet");
        go.transform.position = new Vector3(5, 0, 0);
        // The bounds are centred half a unit above the object, so in the world the box spans x 4.5
        // to 5.5 and y 0 to 1. The first ray meets it at 4.5. The second, at y -0.2, passes
        // beneath, but would hit if the bounds' centre were ignored.
        var mesh = new Quillmoor.Engine.Rendering.Mesh { bounds = new Quillmoor.Engine.Rendering.Bounds(new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1)) };
        go.AddComponent<MeshCollider>().sharedMesh = mesh;
        Assert.True(scene.World.Raycast(new Vector3(0, 0.5f, 0), Vector3.UnitX, out var hit, 10f));
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.False(scene.World.Raycast(new Vector3(0, -0.2f, 0), Vector3.UnitX, 10f));
    }

    [Fact]
    public void Kinematic_bodies_ignore_forces_and_gravity()
    {
        using var scene = new PhysicsScene();
        var body = scene.Ball(new Vector3(0, 10, 0));
        body.isKinematic = true;
        body.AddForce(new Vector3(0, 100, 0), ForceMode.Impulse);
        scene.Steps(10);
        // The comparison is exact: neither the upward impulse nor gravity may move the body by
        // even a rounding error.
        Assert.Equal(new Vector3(0, 10, 0), body.transform.position);
    }

    [Fact]
    public void Explosion_falls_off_linearly_to_the_radius()
    {
        using var scene = new PhysicsScene();
        var near = scene.Ball(new Vector3(3, 0, 0), radius: 0.5f, name: "near");
        var far = scene.Ball(new Vector3(7, 0, 0), radius: 0.5f, name: "far");
        var outside = scene.Ball(new Vector3(11, 0, 0), radius: 0.5f, name: "outside");
        foreach (var b in new[] { near, far, outside })
        {
            b.useGravity = false;
            // An impulse changes the velocity at once, so no step is run before the checks. With
            // mass 1 the impulse and the speed gained are the same number.
            b.AddExplosionForce(100f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);
        }
        // Distances to the nearest surface points: 2.5 and 6.5 of 10.
        Assert.Equal(100f * 0.75f, near.velocity.X, 2);
        Assert.Equal(100f * 0.35f, far.velocity.X, 2);
        // Its nearest surface point is 10.5 away, beyond the radius of 10, so it gets nothing at
        // all.
        Assert.Equal(Vector3.Zero, outside.velocity);
        Assert.Equal(0f, near.velocity.Y, 3);

        var lifted = scene.Ball(new Vector3(0, 0, 3), name: "lifted");
        lifted.useGravity = false;
        // The ball is level with the blast, so any upward speed comes from the lift argument of 3,
        // which was 0 for the balls above.
        lifted.AddExplosionForce(10f, Vector3.Zero, 10f, 3f, ForceMode.VelocityChange);
        Assert.True(lifted.velocity.Y > 0.5f * lifted.velocity.Z, $"{lifted.velocity}");
    }

    [Fact]
    public void Ball_settles_on_the_floor_and_sleeps()
    {
        using var scene = new PhysicsScene();
        scene.Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), name: "floor");
        var ball = scene.Ball(new Vector3(0, 3, 0));
        // The floor's top is at y 0, so the ball rests with its centre at its radius, 0.5. The
        // fall takes about 0.7 of the 4 seconds, which leaves the rest for settling and falling
        // asleep.
        scene.Steps(200);
        Assert.Equal(0.5f, ball.transform.position.Y, 1);
        Assert.True(ball.transform.position.Y > 0.45f);
        Assert.True(ball.IsSleeping());
        // The push itself must wake the body: the check comes before any further step.
        ball.AddForce(Vector3.UnitY, ForceMode.Impulse);
        Assert.False(ball.IsSleeping());
    }

    /// <summary>
    /// The second number is an upper limit when bounciness is 0 and a lower limit otherwise. From a
    /// 5 unit drop, 0.9 would ideally return 0.81 of it, about 4 units, so 2.0 leaves wide room for
    /// losses. Without bounce the centre should stay near 0.5, below 0.6.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.6f)]
    [InlineData(0.9f, 2.0f)]
    public void Bounce_follows_the_material(float bounciness, float minimumOrMaximumRebound)
    {
        using var scene = new PhysicsScene();
        var floor = scene.Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), name: "floor");
        var rubber = new PhysicMaterial("rubber") { bounciness = bounciness };
        floor.sharedMaterial = rubber;
        // Ball and floor share one material, so averaging the two bounciness values gives the
        // tested value itself.
        var ball = scene.Ball(new Vector3(0, 5.5f, 0), material: rubber);
        var peak = 0f;
        var landed = false;
        for (var i = 0; i < 200; i++)
        {
            scene.Steps(1);
            var y = ball.transform.position.Y;
            // The peak counts only after the first landing; otherwise the starting height of 5.5
            // would pass for a rebound.
            if (y < 0.6f)
                landed = true;
            if (landed)
                peak = MathF.Max(peak, y);
        }
        Assert.True(landed);
        if (bounciness > 0f)
            Assert.True(peak > minimumOrMaximumRebound, $"peak {peak}");
        else
            Assert.True(peak < minimumOrMaximumRebound, $"peak {peak}");
    }

    [Fact]
    public void First_contact_calls_collision_enter_once_with_its_own_collider()
    {
        using var scene = new PhysicsScene();
        scene.Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), name: "floor");
        var ball = scene.Ball(new Vector3(0, 2, 0), name: "ball");
        var log = ball.gameObject.AddComponent<ContactLog>();
        scene.Steps(120);
        // The run goes on well past the landing, so a single entry also shows that resting on the
        // floor doesn't report a new collision.
        Assert.Equal(["collide floor"], log.Calls);
        var contact = log.FirstCollision!.GetContact(0);
        Assert.Equal(ball.GetComponent<SphereCollider>(), contact.thisCollider);
        Assert.Equal("floor", contact.otherCollider!.name);
        // The normal points from the floor towards the ball, seen from the object that receives
        // the call.
        Assert.True(contact.normal.Y > 0.9f);
        // A fall of 1.5 ends at about 5.4, so over 4 means that the reported speed is the one at
        // impact, not the one left after the contact was resolved.
        Assert.True(log.FirstCollision.relativeVelocity.Length() > 4f);
    }

    [Fact]
    public void Bodies_collide_with_each_other_and_kinematic_bodies_push()
    {
        using var scene = new PhysicsScene();
        // No friction and full bounciness make the hit elastic. Maximum keeps the bounciness at 1
        // in the combination.
        var steel = new PhysicMaterial("steel") { bounciness = 1f, dynamicFriction = 0f, bounceCombine = PhysicMaterialCombine.Maximum };
        var left = scene.Ball(new Vector3(-2, 5, 0), material: steel, name: "left");
        var right = scene.Ball(new Vector3(2, 5, 0), material: steel, name: "right");
        left.useGravity = right.useGravity = false;
        left.velocity = new Vector3(5, 0, 0);
        // The surfaces are 3 apart and close at 5, so they meet after about 30 steps and the other
        // 30 show the result.
        scene.Steps(60);
        // Equal masses, elastic: they swap velocities and never pass through each other.
        Assert.Equal(0f, left.velocity.X, 2);
        Assert.Equal(5f, right.velocity.X, 2);
        Assert.True(left.transform.position.X < right.transform.position.X - 0.99f);

        // Placed at y 20, clear of the pair still moving at y 5.
        var pusher = scene.Ball(new Vector3(0, 20, 0), radius: 0.5f, name: "pusher");
        pusher.isKinematic = true;
        var crate = scene.Ball(new Vector3(1.2f, 20, 0), radius: 0.5f, name: "crate");
        crate.useGravity = false;
        for (var i = 0; i < 20; i++)
        {
            // The pusher is moved by its transform, 0.1 a step, and has no velocity set. It closes
            // the 0.2 gap to the crate and then has to shove it along.
            pusher.transform.position += new Vector3(0.1f, 0, 0);
            scene.Steps(1);
        }
        Assert.Equal(2f, pusher.transform.position.X, 3);
        // With the pusher at 2, touching balls have centres 1 apart, so the crate belongs at 3 or
        // beyond; 0.05 of overlap is allowed.
        Assert.True(crate.transform.position.X >= 2.95f, $"{crate.transform.position}");
    }

    [Fact]
    public void Removing_bodies_leaves_the_others_colliding_as_if_they_had_never_been()
    {
        // Plays the same collision with or without two extra bodies. They are created before and
        // between the pair, so the pair's places in creation order differ between the runs, and
        // they stay far above so that they never touch it.
        static (Vector3, Vector3, Vector3, Vector3) Collide(bool withBystanders)
        {
            using var scene = new PhysicsScene();
            var first = withBystanders ? scene.Ball(new Vector3(0, 50, 0), name: "first") : null;
            var left = scene.Ball(new Vector3(-2, 5, 0), mass: 1f, name: "left");
            var middle = withBystanders ? scene.Ball(new Vector3(0, 80, 0), name: "middle") : null;
            var right = scene.Ball(new Vector3(2, 5, 0), mass: 3f, name: "right");
            // One step with everything enabled lets the world take the bystanders in before they
            // are switched off.
            scene.Steps(1);
            if (first != null)
                first.enabled = false;
            if (middle != null)
                middle.enabled = false;
            left.useGravity = right.useGravity = false;
            // Unequal masses, sideways speed and spin make the hit lopsided, so a change in how
            // the pair is handled can show in the results. They close at 8 across a gap of 3 and
            // meet after about 19 of the 60 steps.
            left.velocity = new Vector3(6, 0, 0.5f);
            right.velocity = new Vector3(-2, 0, 0);
            left.angularVelocity = new Vector3(0, 2, 0);
            scene.Steps(60);
            return (left.position, left.velocity, right.position, right.angularVelocity);
        }
        // The tuples are compared exactly, without tolerance, so even a different order of float
        // operations could fail this.
        Assert.Equal(Collide(withBystanders: false), Collide(withBystanders: true));
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through()
    {
        using var scene = new PhysicsScene();
        scene.Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), layer: 8, name: "floor");
        var ball = scene.Ball(new Vector3(0, 2, 0));
        // The layer changes after the collider and body exist, so the world must honour the
        // current layer, not the one at creation.
        ball.gameObject.layer = 9;
        scene.World.IgnoreLayerCollision(8, 9);
        scene.Steps(100);
        // Two seconds of free fall end near -17.6, while the floor's underside is at -1, so -3 can
        // only be reached by passing through.
        Assert.True(ball.transform.position.Y < -3f);
    }

    [Fact]
    public void Trigger_calls_come_enter_stay_exit_in_order()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box(new Vector3(5, 0, 0), new Vector3(2, 2, 2), trigger: true, name: "zone");
        var zoneLog = zone.gameObject.AddComponent<ContactLog>();
        var mover = scene.Ball(new Vector3(0, 0, 0), radius: 0.25f, name: "mover");
        // A trigger pair needs a body on one side, and a kinematic one supplies it while staying
        // exactly where the loop puts it.
        mover.isKinematic = true;
        var moverLog = mover.gameObject.AddComponent<ContactLog>();
        // 0.5 is exact in binary, so x gathers no rounding error and the touching positions are
        // predictable. The step at 4 gives enter without a stay, 4.5 to 6 give four stays, and 6.5
        // gives the exit.
        for (var x = 0f; x <= 10f; x += 0.5f)
        {
            mover.transform.position = new Vector3(x, 0, 0);
            scene.Steps(1);
        }
        // Inside (touching counts) for x in 3.75 ... 6.25: 3.5 is out, 4 .. 6 in, 6.5 out.
        Assert.Equal(["enter mover", "stay mover", "stay mover", "stay mover", "stay mover", "exit mover"], zoneLog.Calls);
        // The body's side gets the same sequence, naming the zone: both objects of a pair are
        // told.
        Assert.Equal(["enter zone", "stay zone", "stay zone", "stay zone", "stay zone", "exit zone"], moverLog.Calls);
    }

    [Fact]
    public void Trigger_without_any_body_or_controller_on_either_side_stays_silent()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box(Vector3.Zero, new Vector3(2, 2, 2), trigger: true, name: "zone");
        var log = zone.gameObject.AddComponent<ContactLog>();
        // It lies wholly inside the zone, so the silence comes from the missing body and not from
        // a missed overlap.
        scene.Sphere(Vector3.Zero, 0.5f, name: "static");
        scene.Steps(3);
        Assert.Empty(log.Calls);
    }

    [Fact]
    public void Disabling_a_collider_inside_a_trigger_ends_the_pair()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box(Vector3.Zero, new Vector3(2, 2, 2), trigger: true, name: "zone");
        var log = zone.gameObject.AddComponent<ContactLog>();
        var ball = scene.Ball(Vector3.Zero, name: "ball");
        ball.useGravity = false;
        scene.Steps(2);
        // The ball hasn't moved, so only the disabling can end the pair. The exit comes with a
        // later step and just once, although two steps follow.
        ball.GetComponent<SphereCollider>()!.enabled = false;
        scene.Steps(2);
        Assert.Equal(["enter ball", "stay ball", "exit ball"], log.Calls);
    }

    /// <summary>
    /// Switching <see cref="Collider.isTrigger"/> at run time starts and ends the pair, also after
    /// another collider's removal moved this one to a new place in the world's lists.
    /// </summary>
    [Fact]
    public void A_collider_switched_to_a_trigger_and_back_starts_and_ends_its_pair()
    {
        using var scene = new PhysicsScene();
        // Created first and far away, so that removing it later can shift the zone's place without
        // ever adding a call to the log.
        var early = scene.Box(new Vector3(20, 0, 0), Vector3.One, trigger: true, name: "early");
        var ball = scene.Ball(Vector3.Zero, radius: 0.25f, name: "ball");
        // Being kinematic, the ball stays put inside the solid zone, and their overlap logs no
        // collision either before or after the switch.
        ball.isKinematic = true;
        var zone = scene.Box(Vector3.Zero, new Vector3(2, 2, 2), name: "zone");
        var log = zone.gameObject.AddComponent<ContactLog>();
        scene.Steps(1);
        Assert.Empty(log.Calls);
        // The switch and the removal fall between the same two steps, so the world must cope with
        // both at once. The next two steps give enter and stay, and the switch back gives the
        // exit.
        zone.isTrigger = true;
        early.enabled = false;
        scene.Steps(2);
        zone.isTrigger = false;
        scene.Steps(1);
        Assert.Equal(["enter ball", "stay ball", "exit ball"], log.Calls);
    }

    [Fact]
    public void Spring_pulls_toward_a_kinematic_dragger_and_configurable_joint_locks_axes()
    {
        using var scene = new PhysicsScene();
        var dragger = scene.Ball(new Vector3(0, 5, 0), radius: 0.1f, name: "dragger");
        dragger.isKinematic = true;
        var crate = scene.Ball(new Vector3(4, 5, 0), name: "crate");
        crate.useGravity = false;
        crate.drag = 2f;
        static void Spring(Rigidbody on, Rigidbody to)
        {
            var spring = on.gameObject.AddComponent<SpringJoint>();
            // Turned off so that the connected anchor set below, the other body's own origin, is
            // the one used.
            spring.autoConfigureConnectedAnchor = false;
            spring.connectedBody = to;
            spring.connectedAnchor = Vector3.Zero;
            spring.spring = 50f;
            spring.damper = 5f;
            // The spring may rest up to 0.5 away, so the checks allow 0.75. The bodies' drag of 2
            // helps the swinging die down within the 6 seconds.
            spring.maxDistance = 0.5f;
        }

        Spring(crate, dragger);
        scene.Steps(300);
        Assert.InRange(Vector3.Distance(crate.transform.position, dragger.transform.position), 0f, 0.75f);

        // The same spring carried by the kinematic dragger pulls the loose body it is connected to.
        var held = scene.Ball(new Vector3(-4, 5, 0), name: "held");
        held.useGravity = false;
        held.drag = 2f;
        Spring(dragger, held);
        scene.Steps(300);
        Assert.InRange(Vector3.Distance(held.transform.position, dragger.transform.position), 0f, 0.75f);
        // The dragger now has a spring on each side, yet must not have moved at all.
        Assert.Equal(new Vector3(0, 5, 0), dragger.transform.position);

        var knee = scene.Ball(new Vector3(10, 3, 0), name: "knee");
        var planted = knee.gameObject.AddComponent<ConfigurableJoint>();
        planted.configuredInWorldSpace = true;
        planted.xMotion = ConfigurableJointMotion.Locked;
        planted.zMotion = ConfigurableJointMotion.Locked;
        // With no connected body the joint holds the knee to the world. x and z are locked, so the
        // push of 3 on each must not carry it away, while y stays free and drops from 3 to about
        // -1.9 in a second.
        planted.connectedBody = null;
        knee.AddForce(new Vector3(3, 0, 3), ForceMode.VelocityChange);
        scene.Steps(50);
        var p = knee.transform.position;
        Assert.Equal(10f, p.X, 2);
        Assert.Equal(0f, p.Z, 2);
        Assert.True(p.Y < 0f, "the free axis still falls");
    }

    /// <summary>
    /// The second number is a ceiling for the tight limit, 30 degrees plus 10 of slack, and a floor
    /// for the wide one, where the bone should swing almost straight down.
    /// </summary>
    [Theory]
    [InlineData(30f, 40f)]
    [InlineData(170f, 80f)]
    public void Swing_limit_keeps_a_bone_within_its_cone(float swingLimit, float minimumOrMaximumDrop)
    {
        using var scene = new PhysicsScene();
        var anchor = scene.Ball(new Vector3(0, 10, 0), radius: 0.1f, name: "anchor");
        anchor.isKinematic = true;
        var bone = scene.Ball(new Vector3(0.5f, 10, 0), radius: 0.1f, name: "forearm");
        var joint = bone.gameObject.AddComponent<CharacterJoint>();
        // The joint lies at the anchor's centre, 0.5 to the bone's left, so the bone swings on a
        // circle of that radius, which the loop checks after each step.
        joint.anchor = new Vector3(-0.5f, 0, 0);
        joint.swing1Limit = new SoftJointLimit { limit = swingLimit };
        joint.swing2Limit = new SoftJointLimit { limit = swingLimit };
        joint.connectedBody = anchor;
        var drop = 0f;
        for (var i = 0; i < 150; i++)
        {
            scene.Steps(1);
            var offset = bone.transform.position - anchor.transform.position;
            Assert.Equal(0.5f, offset.Length(), 1);
            // This is the angle below level, whichever way the bone swings round. An offset of
            // (0.25, -0.433, 0) gives 60 degrees and hanging straight down gives 90, the largest
            // possible. Keeping the maximum catches a brief overshoot that the final pose would
            // hide.
            drop = MathF.Max(drop, MathF.Atan2(-offset.Y, MathF.Sqrt(offset.X * offset.X + offset.Z * offset.Z)) * 180f / MathF.PI);
        }
        if (swingLimit < 90f)
            Assert.True(drop < minimumOrMaximumDrop, $"swung {drop} degrees below level");
        else
            Assert.True(drop > minimumOrMaximumDrop, $"swung only {drop} degrees below level");
    }

    [Fact]
    public void Ragdoll_chain_stays_connected_while_it_falls_and_swings()
    {
        using var scene = new PhysicsScene();
        var anchor = scene.Ball(new Vector3(0, 10, 0), radius: 0.1f, name: "anchor");
        anchor.isKinematic = true;
        var previous = anchor;
        var bones = new List<Rigidbody>();
        for (var i = 1; i <= 3; i++)
        {
            var bone = scene.Ball(new Vector3(i * 0.5f, 10, 0), radius: 0.1f, name: "bone" + i);
            var joint = bone.gameObject.AddComponent<CharacterJoint>();
            // Each joint sits at the previous body's centre, so neighbouring centres must stay 0.5
            // apart however the chain bends.
            joint.anchor = new Vector3(-0.5f, 0, 0);
            joint.connectedBody = previous;
            bones.Add(bone);
            previous = bone;
        }
        scene.Steps(150);
        // Measuring starts at the anchor's fixed place, so the first link is checked like the
        // rest.
        var last = new Vector3(0, 10, 0);
        foreach (var bone in bones)
        {
            var p = bone.transform.position;
            Assert.Equal(0.5f, Vector3.Distance(last, p), 1);
            last = p;
        }
        // It swung down under the anchor rather than staying level.
        Assert.True(bones[^1].transform.position.Y < 9f, $"{bones[^1].transform.position}");
    }
}

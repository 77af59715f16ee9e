using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Engine.Tests.Physics;

/// <summary>Bodies nested in one hierarchy (a ragdoll's bones) and the joints between them.</summary>
public class NestedBodyTests
{
    // A box bone with its own body, hung under a parent transform.
    private static Rigidbody Bone(Transform? parent, Vector3 position, Vector3 size, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        return go.AddComponent<Rigidbody>();
    }

    [Fact]
    public void A_nested_dynamic_body_moves_on_its_own_not_with_its_parent_body()
    {
        using var scene = new PhysicsScene();
        var parent = Bone(null, new Vector3(0, 5, 0), new Vector3(0.3f), "parent");
        parent.useGravity = false;
        parent.velocity = new Vector3(2, 0, 0);
        parent.angularVelocity = new Vector3(0, 3, 0);
        var child = Bone(parent.transform, new Vector3(0, 4, 0), new Vector3(0.3f), "child");
        child.useGravity = false;

        scene.Steps(25);

        // The parent drifted 1 m and turned; the still child stayed where it was, as its own body.
        Assert.Equal(1f, parent.transform.position.X, 2);
        Assert.Equal(0f, Vector3.Distance(new Vector3(0, 4, 0), child.transform.position), 4);
        Assert.Same(parent.transform, child.transform.parent);

        // A kinematic child (a planted bone) still rides with its parent.
        child.isKinematic = true;
        scene.Steps(25);
        Assert.True(Vector3.Distance(new Vector3(0, 4, 0), child.transform.position) > 0.5f, $"{child.transform.position}");
    }

    [Fact]
    public void Bodies_a_joint_ties_do_not_push_each_other_apart_unless_the_joint_says_so()
    {
        using var scene = new PhysicsScene();
        var upper = Bone(null, new Vector3(0, 5, 0), new Vector3(0.3f, 0.5f, 0.3f), "upper");
        upper.isKinematic = true;
        // The two boxes overlap by 0.1 m at the joint, as ragdoll boxes do.
        var lower = Bone(upper.transform, new Vector3(0, 4.6f, 0), new Vector3(0.3f, 0.5f, 0.3f), "lower");
        lower.useGravity = false;
        // A slack spring ties them without pulling, so only the contact could move them.
        var joint = lower.gameObject.AddComponent<SpringJoint>();
        joint.spring = 0f;
        joint.damper = 0f;
        joint.connectedBody = upper;

        scene.Steps(10);
        Assert.Equal(4.6f, lower.transform.position.Y, 3);

        joint.enableCollision = true;
        scene.Steps(10);
        Assert.True(lower.transform.position.Y < 4.59f, $"the overlap pushes the boxes apart: {lower.transform.position.Y}");
    }

    [Fact]
    public void Ignored_collider_pairs_pass_through_each_other_but_queries_still_see_both()
    {
        using var scene = new PhysicsScene();
        var floor = scene.Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), name: "floor");
        var ghost = scene.Ball(new Vector3(0, 2, 0), name: "ghost");
        var solid = scene.Ball(new Vector3(3, 2, 0), name: "solid");
        var ghostCollider = ghost.GetComponent<SphereCollider>()!;
        Quillmoor.Engine.Physics.Physics.IgnoreCollision(ghostCollider, floor);
        Assert.True(Quillmoor.Engine.Physics.Physics.GetIgnoreCollision(floor, ghostCollider));

        scene.Steps(100);

        Assert.True(ghost.transform.position.Y < -2f, "the ghost fell through the floor");
        Assert.InRange(solid.transform.position.Y, 0.4f, 0.6f);
        Assert.True(Quillmoor.Engine.Physics.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(floor, hit.collider);

        Quillmoor.Engine.Physics.Physics.IgnoreCollision(ghostCollider, floor, false);
        Assert.False(Quillmoor.Engine.Physics.Physics.GetIgnoreCollision(ghostCollider, floor));
    }

    [Theory]
    [InlineData(100f, -10f, 30f, 30f)]
    [InlineData(-100f, -10f, 30f, -10f)]
    [InlineData(20f, -10f, 30f, 20f)]
    public void Twist_about_the_bone_axis_stays_within_the_twist_limits(float spin, float low, float high, float expected)
    {
        using var scene = new PhysicsScene();
        var (anchor, bone, _) = HungBone(scene, low, high, 40f);

        // Spin the bone about its own length by `spin` degrees in one go, then let the joint answer.
        bone.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, spin * MathF.PI / 180f);
        scene.Steps(1);
        bone.angularVelocity = Vector3.Zero;

        var q = bone.transform.rotation;
        var twist = 2f * MathF.Atan2(q.Y, q.W) * 180f / MathF.PI;
        Assert.Equal(expected, twist, 0);
        Assert.Equal(0.5f, Vector3.Distance(bone.transform.position, anchor.transform.position), 2);
    }

    /// <summary>Right at a limit: a hundredth of a degree inside is left exactly as it is, as far outside is turned back onto the limit.</summary>
    [Theory]
    [InlineData("twist", 29.99f, 29.99f)]
    [InlineData("twist", 30.01f, 30f)]
    [InlineData("twist", -9.99f, -9.99f)]
    [InlineData("twist", -10.01f, -10f)]
    [InlineData("swing", 39.99f, 39.99f)]
    [InlineData("swing", 40.01f, 40f)]
    public void A_turn_just_inside_a_limit_stays_and_one_just_outside_comes_back_to_it(string limit, float degrees, float expected)
    {
        using var scene = new PhysicsScene();
        var (anchor, bone, _) = HungBone(scene, -10f, 30f, 40f);
        // Turned about the bone's length (a twist) or across it about the anchor (a swing).
        var turn = Quaternion.CreateFromAxisAngle(limit == "twist" ? Vector3.UnitY : Vector3.UnitZ, degrees * MathF.PI / 180f);
        bone.transform.SetPositionAndRotation(anchor.transform.position + Vector3.Transform(new Vector3(0, -0.5f, 0), turn), turn);
        var before = bone.transform.rotation;
        scene.Steps(1);

        var q = bone.transform.rotation;
        var angle = limit == "twist"
            ? 2f * MathF.Atan2(q.Y, q.W) * 180f / MathF.PI
            : MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Transform(Vector3.UnitY, q), Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(expected, angle, 2);
        if (expected == degrees)
            Assert.Equal(before, q);
    }

    // A weightless bone hanging half a metre under a fixed anchor by a ball joint along its length.
    private static (Rigidbody Anchor, Rigidbody Bone, CharacterJoint Joint) HungBone(PhysicsScene scene, float lowTwist, float highTwist, float swing)
    {
        var anchor = scene.Ball(new Vector3(0, 10, 0), radius: 0.1f, name: "anchor");
        anchor.isKinematic = true;
        var bone = scene.Ball(new Vector3(0, 9.5f, 0), radius: 0.1f, name: "forearm");
        bone.useGravity = false;
        var joint = bone.gameObject.AddComponent<CharacterJoint>();
        joint.axis = Vector3.UnitY;
        joint.anchor = new Vector3(0, 0.5f, 0);
        joint.lowTwistLimit = new SoftJointLimit { limit = lowTwist };
        joint.highTwistLimit = new SoftJointLimit { limit = highTwist };
        joint.swing1Limit = new SoftJointLimit { limit = swing };
        joint.swing2Limit = new SoftJointLimit { limit = swing };
        joint.connectedBody = anchor;
        return (anchor, bone, joint);
    }

    [Fact]
    public void Configurable_angular_motions_are_stored_but_a_locked_one_does_not_stop_a_turn()
    {
        using var scene = new PhysicsScene();
        var knee = scene.Ball(new Vector3(0, 3, 0), name: "knee");
        knee.useGravity = false;
        var planted = knee.gameObject.AddComponent<ConfigurableJoint>();
        planted.configuredInWorldSpace = true;
        planted.angularXMotion = ConfigurableJointMotion.Locked;
        planted.connectedBody = null;
        knee.angularVelocity = new Vector3(2, 0, 0);

        scene.Steps(10);

        Assert.Equal(ConfigurableJointMotion.Locked, planted.angularXMotion);
        Assert.NotEqual(Quaternion.Identity, knee.transform.rotation);
    }
}

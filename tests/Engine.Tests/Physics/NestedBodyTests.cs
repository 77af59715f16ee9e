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
        var anchor = scene.Ball(new Vector3(0, 10, 0), radius: 0.1f, name: "anchor");
        anchor.isKinematic = true;
        var bone = scene.Ball(new Vector3(0, 9.5f, 0), radius: 0.1f, name: "forearm");
        bone.useGravity = false;
        var joint = bone.gameObject.AddComponent<CharacterJoint>();
        joint.axis = Vector3.UnitY;
        joint.anchor = new Vector3(0, 0.5f, 0);
        joint.lowTwistLimit = new SoftJointLimit { limit = low };
        joint.highTwistLimit = new SoftJointLimit { limit = high };
        joint.connectedBody = anchor;

        // Spin the bone about its own length by `spin` degrees in one go, then let the joint answer.
        bone.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, spin * MathF.PI / 180f);
        scene.Steps(1);
        bone.angularVelocity = Vector3.Zero;

        var q = bone.transform.rotation;
        var twist = 2f * MathF.Atan2(q.Y, q.W) * 180f / MathF.PI;
        Assert.Equal(expected, twist, 0);
        Assert.Equal(0.5f, Vector3.Distance(bone.transform.position, anchor.transform.position), 2);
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

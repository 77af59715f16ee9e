using Quillmoor.Engine.Animation;

namespace QMFramework.Framework.RagdollSystem;

/// <summary>
/// Makes a box-built humanoid figure a ragdoll: a box collider and a body on each of its eleven
/// ragdoll bones, in <see cref="BodyParts"/> order, each bone hung from the one above by a
/// character joint. The bodies start kinematic, for the animation to drive; gravity is on for
/// when they are let go.
/// The hips box covers the spine too, so the hips are the root part. The parts never collide with
/// each other.
/// </summary>
public static class HumanoidRagdoll
{
    private static readonly (HumanBodyBones Bone, Vector3 Center, Vector3 Size, float Mass, float Swing, float Twist)[] s_parts =
    [
        (HumanBodyBones.Hips, new(0, 0.075f, 0), new(0.34f, 0.35f, 0.22f), 14f, 0f, 0f),
        (HumanBodyBones.Chest, new(0, 0.14f, 0), new(0.44f, 0.32f, 0.25f), 16f, 25f, 15f),
        (HumanBodyBones.Head, new(0, 0.12f, 0), new(0.24f, 0.27f, 0.26f), 5f, 40f, 30f),
        (HumanBodyBones.LeftUpperArm, new(0, -0.14f, 0), new(0.12f, 0.3f, 0.12f), 2.5f, 85f, 40f),
        (HumanBodyBones.RightUpperArm, new(0, -0.14f, 0), new(0.12f, 0.3f, 0.12f), 2.5f, 85f, 40f),
        (HumanBodyBones.LeftLowerArm, new(0, -0.13f, 0), new(0.11f, 0.27f, 0.11f), 2f, 85f, 40f),
        (HumanBodyBones.RightLowerArm, new(0, -0.13f, 0), new(0.11f, 0.27f, 0.11f), 2f, 85f, 40f),
        (HumanBodyBones.LeftUpperLeg, new(0, -0.2f, 0), new(0.16f, 0.42f, 0.17f), 8f, 70f, 20f),
        (HumanBodyBones.RightUpperLeg, new(0, -0.2f, 0), new(0.16f, 0.42f, 0.17f), 8f, 70f, 20f),
        (HumanBodyBones.LeftLowerLeg, new(0, -0.2f, 0), new(0.14f, 0.4f, 0.14f), 5f, 80f, 5f),
        (HumanBodyBones.RightLowerLeg, new(0, -0.2f, 0), new(0.14f, 0.4f, 0.14f), 5f, 80f, 5f),
    ];

    public const int PartCount = (int)BodyParts.BODY_PART_COUNT;

    /// <summary>The figure bone of a ragdoll part.</summary>
    public static HumanBodyBones BoneOf(BodyParts part) => s_parts[(int)part].Bone;

    /// <summary>Adds the parts under <paramref name="root"/>; the bones, bodies and colliders come back in part order.</summary>
    public static (Transform[] Bones, Rigidbody[] Bodies, BoxCollider[] Colliders) Build(Transform root)
    {
        var bones = new Transform[PartCount];
        var bodies = new Rigidbody[PartCount];
        var colliders = new BoxCollider[PartCount];
        for (var i = 0; i < PartCount; i++)
        {
            var (bone, center, size, mass, _, _) = s_parts[i];
            var part = root.FindDeep(bone.ToString()) ?? throw new ArgumentException($"[Ragdoll] {root.name} has no {bone} bone", nameof(root));
            var collider = part.gameObject.AddComponent<BoxCollider>();
            collider.center = center;
            collider.size = size;
            var body = part.gameObject.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.mass = mass;
            body.angularDrag = 2f;
            bones[i] = part;
            bodies[i] = body;
            colliders[i] = collider;
        }
        for (var i = 1; i < PartCount; i++)
            Hang(i, bones, bodies);
        // A crumpled body's boxes overlap; only the world may push them.
        for (var i = 0; i < PartCount; i++)
        {
            for (var j = i + 1; j < PartCount; j++)
                Physics.IgnoreCollision(colliders[i], colliders[j]);
        }
        // A planted knee holds its foot: the knee bone's first child.
        foreach (var (knee, foot) in new[] { (BodyParts.LeftKnee, HumanBodyBones.LeftFoot), (BodyParts.RightKnee, HumanBodyBones.RightFoot) })
            bones[(int)knee].FindDeep(foot.ToString())?.SetAsFirstSibling();
        return (bones, bodies, colliders);
    }

    private static void Hang(int part, Transform[] bones, Rigidbody[] bodies)
    {
        var above = bones[part].parent;
        while (above != null && Array.IndexOf(bones, above) < 0)
            above = above.parent;
        if (above == null)
            return;
        var (_, _, _, _, swing, twist) = s_parts[part];
        var joint = bones[part].gameObject.AddComponent<CharacterJoint>();
        joint.axis = Vector3.UnitY;
        joint.connectedBody = bodies[Array.IndexOf(bones, above)];
        joint.swing1Limit = new SoftJointLimit { limit = swing };
        joint.swing2Limit = new SoftJointLimit { limit = swing };
        joint.lowTwistLimit = new SoftJointLimit { limit = -twist };
        joint.highTwistLimit = new SoftJointLimit { limit = twist };
    }
}

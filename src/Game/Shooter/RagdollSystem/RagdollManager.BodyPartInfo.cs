namespace QMFramework.Framework.RagdollSystem;

public abstract partial class RagdollManager
{
    /// <summary>One bone of the ragdoll: its body, colliders, parent and the pose its last blend began from.</summary>
    public sealed class BodyPartInfo
    {
        public BodyParts bodyPart = BodyParts.None;
        public int index = -1;
        public Transform transform = null!;
        public Transform? orig_parent;
        public Collider[] colliders = [];
        public Rigidbody? rigidBody;
        public Vector3 transitionPosition;
        public Quaternion transitionRotation = Quaternion.Identity;
        public Vector3 extraForce;
        public ConfigurableJoint? constraintJoint;
        public Vector3 previusPosition;
        public Vector3 customVelocity;
    }
}

/*
 * Defines the ragdoll's states and the per-bone records that the rest of the class builds once in
 * Awake. One record keeps a joint's starting anchor, which the joint easing returns to; the other
 * keeps the poses that the get-up blend in LateUpdate compares and mixes.
 */
namespace VantageFPS.Runtime;

public partial class CharacterRagdollSystem
{
    public enum RagdollState
    {
        Animated = 0,
        /// <summary>
        /// Still limp: FixedUpdate calls GetUp once the hips move slower than StableSpeed.
        /// </summary>
        WaitStablePosition = 1,
        Ragdolled = 2,
        /// <summary>
        /// The animator runs again while LateUpdate fades the ragdoll pose out.
        /// </summary>
        BlendToAnim = 3,
    }

    /// <summary>A ragdoll body with its character joint and the joint's connected anchor as found.</summary>
    public readonly struct RigidbodyComponent
    {
        private readonly Rigidbody rigidBody;
        private readonly CharacterJoint? joint;
        private readonly Vector3 connectedAnchorDefault;

        public RigidbodyComponent(Rigidbody body)
        {
            rigidBody = body;
            joint = body.GetComponent<CharacterJoint>();
            // Read at construction, before any easing moves the anchor, so it remains the value to
            // return to. A body without a joint gets zero.
            connectedAnchorDefault = joint?.connectedAnchor ?? Vector3.Zero;
        }

        public Rigidbody GetRigidBody() => rigidBody;

        public CharacterJoint? GetJoint() => joint;

        public Vector3 GetConnectedAnchorDefault() => connectedAnchorDefault;
    }

    /// <summary>A transform's local pose as last written, and as it lay when the get-up began.</summary>
    public sealed class TransformComponent(Transform transform)
    {
        private readonly Transform transform = transform;
        private Quaternion storedRotation;
        private Quaternion rotation;
        private Vector3 position;
        private Vector3 storedPosition;

        public Transform GetTransform() => transform;

        public Quaternion GetStoredRotation() => storedRotation;

        public void SetStoredRotation(Quaternion value) => storedRotation = value;

        public Quaternion GetRotation() => rotation;

        public void SetRotation(Quaternion value) => rotation = value;

        public Vector3 GetPosition() => position;

        public void SetPosition(Vector3 value) => position = value;

        public Vector3 GetStoredPosition() => storedPosition;

        public void SetStoredPosition(Vector3 value) => storedPosition = value;
    }
}

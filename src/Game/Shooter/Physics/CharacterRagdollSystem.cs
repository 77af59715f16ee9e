/*
 * Drives a humanoid through four states: animated, limp, waiting to lie still, and blending back.
 * Awake collects the bones and bodies, and Start makes the bodies kinematic. RagdollIn hands the
 * bones to physics; RagdollOut, or a fast fall, leads to the waiting state, which FixedUpdate ends
 * by calling GetUp. GetUp re-seats the root, records the limp pose and restarts the animator,
 * after which LateUpdate mixes that pose into the animation until its weight reaches zero.
 * Controller and ragdoll bodies are switched in opposite directions, so only one of them moves the
 * character at a time.
 */
using System.Collections;
using Quillmoor.Engine.Animation;

namespace VantageFPS.Runtime;

/// <summary>
/// Turns an animated humanoid into a ragdoll and back: the body goes limp (asked to, or by itself
/// when it falls faster than 10 m/s), waits until its hips lie still, moves the character's root
/// under the body, plays the get-up from its back or its belly and blends the bones from the
/// ragdoll pose into that animation over half a second.
/// </summary>
public partial class CharacterRagdollSystem : Behaviour, IRagdollCallbacks
{
    public const float BlendTime = 0.5f;
    public const float FallSpeed = -10f;
    public const float StableSpeed = 0.1f;
    public const string ColliderRotatorSuffix = "_ColliderRotator";

    private const float JointEaseTime = 0.3f;
    /// <summary>
    /// Degrees at which the easing starts each joint limit, negated for the low twist limit.
    /// </summary>
    private const float OpenLimit = 177f;

    public string animationGetUpFromBelly = "GetUp.GetUpFromBelly";
    public string animationGetUpFromBack = "GetUp.GetUpFromBack";
    public float AirSpeed = 5f;

    private float ragdollingEndTime;
    private RagdollState ragdollState = RagdollState.Animated;
    private Transform? hipsTransform;
    private Rigidbody? hipsTransformRigid;
    private Vector3 storedHipsPosition;
    /// <summary>
    /// The hips' world position as the animator last set it, kept for frames in which the animator
    /// does not write it.
    /// </summary>
    private Vector3 storedHipsPositionPrivAnim;
    /// <summary>
    /// The hips' world position as LateUpdate last left it; finding the hips still there means the
    /// animator has not moved them since.
    /// </summary>
    private Vector3 storedHipsPositionPrivBlend;
    private Animator? animator;
    private IController? controller;
    private readonly List<RigidbodyComponent> rigidbodyComponents = [];
    private readonly List<TransformComponent> transformComponents = [];

    public RagdollState State => ragdollState;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        hipsTransform = animator?.GetBoneTransform(HumanBodyBones.Hips);
        hipsTransformRigid = hipsTransform?.GetComponent<Rigidbody>();
        controller = GetComponent<IController>();
        foreach (var body in GetComponentsInChildren<Rigidbody>(true))
        {
            // A body on the root itself is left out, so switching the ragdoll does not change it.
            if (body.transform != transform)
                rigidbodyComponents.Add(new RigidbodyComponent(body));
        }
        foreach (var t in GetComponentsInChildren<Transform>())
            transformComponents.Add(new TransformComponent(t));
    }

    protected override void Start() => ActivateRagdollParts(false);

    // ---- the ragdoll callbacks ----

    public virtual bool Raycast(Ray ray, out RaycastHit hit, float distance)
    {
        var root = transform.root;
        // Triggers have to be included because the bone colliders are triggers while the character
        // is animated. Hits on the root object itself are skipped, and the first remaining hit in
        // the query's order is returned.
        foreach (var candidate in Physics.RaycastAll(ray, distance, Layers.AllLayers, QueryTriggerInteraction.Collide))
        {
            var on = candidate.transform;
            if (on != null && on.root == root && on != root)
            {
                hit = candidate;
                return true;
            }
        }
        hit = default;
        return false;
    }

    public virtual void AddExtraMove(Vector3 move)
    {
        if (!IsRagdolled())
            return;
        // Drops the vertical part and scales the rest: with AirSpeed 5, a move of 1 along X adds
        // 0.05 m/s to each body per call, whatever its mass.
        var push = new Vector3(move.X * AirSpeed / 100f, 0f, move.Z * AirSpeed / 100f);
        foreach (var rc in rigidbodyComponents)
            rc.GetRigidBody().AddForce(push, ForceMode.VelocityChange);
    }

    /// <summary>
    /// Blending back counts as not ragdolled, although the bones have not fully reached the
    /// animation yet.
    /// </summary>
    public virtual bool IsRagdolled() => ragdollState is RagdollState.WaitStablePosition or RagdollState.Ragdolled;

    public virtual void IsRagdolled(bool value)
    {
        if (value)
            RagdollIn();
        else
            RagdollOut();
    }

    // ---- states ----

    /// <summary>Goes limp now, from any state, keeping the character's momentum.</summary>
    public void RagdollIn()
    {
        // The bodies must stop being kinematic before ApplyVelocity, or they would not take up the
        // velocity.
        ActivateRagdollParts(true);
        if (animator != null)
            animator.enabled = false;
        ragdollState = RagdollState.Ragdolled;
        ApplyVelocity(controller?.GetVelocity() ?? Vector3.Zero);
    }

    /// <summary>A limp body starts waiting to lie still, then gets up.</summary>
    public void RagdollOut()
    {
        // Ignored in the other states, so a repeated call does not disturb a wait or a blend
        // already under way.
        if (ragdollState == RagdollState.Ragdolled)
            ragdollState = RagdollState.WaitStablePosition;
    }

    protected override void FixedUpdate()
    {
        // If GetUp returns early for lack of an animator, the state stays as it is and this is
        // tried again at the next step.
        if (ragdollState == RagdollState.WaitStablePosition && hipsTransformRigid != null && hipsTransformRigid.velocity.Length() < StableSpeed)
            GetUp();
        if (ragdollState == RagdollState.Animated && controller != null && controller.GetVelocity().Y < FallSpeed)
        {
            // RagdollIn sets Ragdolled, which would last until RagdollOut is called; overwriting
            // it afterwards lets a fallen body get up by itself. The comparison is strict: -10.5
            // m/s triggers it, -10 does not.
            RagdollIn();
            ragdollState = RagdollState.WaitStablePosition;
        }
    }

    public void ActivateRagdollParts(bool activate)
    {
        controller?.ControllerEnabled(!activate);
        foreach (var rc in rigidbodyComponents)
        {
            var body = rc.GetRigidBody();
            // Bone colliders are solid only while limp. As triggers they still answer Raycast but
            // do not push against the world or the controller.
            if (ColliderOf(body) is { } collider)
                collider.isTrigger = !activate;
            if (activate)
            {
                body.isKinematic = false;
                StartCoroutine(FixTransformAndEnableJoint(rc));
            }
            else
            {
                body.isKinematic = true;
            }
        }
    }

    private static Collider? ColliderOf(Rigidbody body)
    {
        if (body.GetComponent<Collider>() is { } own)
            return own;
        // For a bone whose collider sits on a helper child: a body named "Arm" is searched for
        // "Arm_ColliderRotator". With neither collider present the result is null and the caller
        // skips the trigger switch.
        var rotator = body.transform.Find(body.name + ColliderRotatorSuffix);
        return rotator?.GetComponent<Collider>();
    }

    public void ApplyVelocity(Vector3 velocity)
    {
        foreach (var rc in rigidbodyComponents)
            rc.GetRigidBody().velocity = velocity;
    }

    /// <summary>
    /// Physics takes over from a pose that may lie outside the joint's limits: the limits open wide
    /// and the connected anchor starts where the bone is, both easing to their set values, so the
    /// limbs do not snap.
    /// </summary>
    private IEnumerator FixTransformAndEnableJoint(RigidbodyComponent rc)
    {
        var joint = rc.GetJoint();
        // Auto-configuration is off while an easing runs, so a second start on the same joint ends
        // here instead of saving the widened limits as the ones to restore.
        if (joint == null || !joint.autoConfigureConnectedAnchor)
            yield break;
        var high = joint.highTwistLimit;
        var low = joint.lowTwistLimit;
        var swing1 = joint.swing1Limit;
        var swing2 = joint.swing2Limit;
        var bodyPosition = rc.GetRigidBody().transform.position;
        // The anchor is expressed in the connected body's local space, or in world space when the
        // joint has no connected body.
        var start = joint.connectedBody != null ? joint.connectedBody.transform.InverseTransformPoint(bodyPosition) : bodyPosition;
        // Must be off before the anchor is written, or the engine would compute its own in place
        // of the eased one.
        joint.autoConfigureConnectedAnchor = false;
        var target = rc.GetConnectedAnchorDefault();
        // Runs for about 0.3 seconds: a frame of 0.015 s adds 0.05 to t. The loop ends before t =
        // 1 is applied, so the exact values are set after it.
        for (var t = 0f; t < 1f; t += Time.deltaTime / JointEaseTime)
        {
            joint.connectedAnchor = Vector3.Lerp(start, target, t);
            joint.highTwistLimit = Eased(high, OpenLimit, t);
            joint.lowTwistLimit = Eased(low, -OpenLimit, t);
            joint.swing1Limit = Eased(swing1, OpenLimit, t);
            joint.swing2Limit = Eased(swing2, OpenLimit, t);
            yield return null;
        }
        joint.connectedAnchor = target;
        // Lets a physics step pass with the final anchor before auto-configuration returns and the
        // saved limits are put back.
        yield return new WaitForFixedUpdate();
        joint.autoConfigureConnectedAnchor = true;
        joint.highTwistLimit = high;
        joint.lowTwistLimit = low;
        joint.swing1Limit = swing1;
        joint.swing2Limit = swing2;
    }

    /// <summary>
    /// Moves from the open limit at t = 0 to the set one at t = 1: with a target of 20 and 177
    /// open, t = 0.5 gives 98.5. Bounciness and contact distance are not eased.
    /// </summary>
    private static SoftJointLimit Eased(SoftJointLimit target, float open, float t)
        => new() { limit = open + (target.limit - open) * t, bounciness = target.bounciness, contactDistance = target.contactDistance };

    // ---- getting up ----

    public void GetUp()
    {
        if (hipsTransform == null || animator == null)
            return;
        ragdollingEndTime = Time.time;
        animator.enabled = true;
        ragdollState = RagdollState.BlendToAnim;
        // Clearing both makes the first LateUpdate take the hips' position as freshly animated
        // instead of reusing values from an earlier get-up.
        storedHipsPositionPrivAnim = Vector3.Zero;
        storedHipsPositionPrivBlend = Vector3.Zero;
        storedHipsPosition = hipsTransform.position;
        var hips = hipsTransform.position;
        var root = transform.position;
        // Puts the root on the floor below the hips: root (0, 0, 0), hips (2, 0.3, 1) and floor at
        // 0 give a shift of (2, 0, 1). With no floor, the root moves to the hips' own height.
        MoveNodeWithoutChildren(new Vector3(hips.X - root.X, GetDistanceToFloor(hips.Y - root.Y), hips.Z - root.Z));
        // Local poses are recorded after the root has moved, because the move changes the hips'
        // local pose.
        foreach (var tc in transformComponents)
        {
            var t = tc.GetTransform();
            tc.SetStoredRotation(t.localRotation);
            tc.SetRotation(t.localRotation);
            tc.SetStoredPosition(t.localPosition);
            tc.SetPosition(t.localPosition);
        }
        // Chosen from the limp pose, so it must be decided before the animator next poses the
        // bones.
        animator.Play(CheckIfLieOnBack() ? animationGetUpFromBack : animationGetUpFromBelly, 0, 0f);
        ActivateRagdollParts(false);
    }

    /// <summary>How far the highest floor below the hips lies from the root, ignoring the character; <paramref name="fallback"/> without one.</summary>
    public float GetDistanceToFloor(float fallback)
    {
        var hips = hipsTransform!.position;
        var found = false;
        var highest = float.NegativeInfinity;
        foreach (var hit in Physics.RaycastAll(hips, -Vector3.UnitY, float.PositiveInfinity))
        {
            if (hit.transform == null || hit.transform.IsChildOf(transform))
                continue;
            found = true;
            highest = MathF.Max(highest, hit.point.Y);
        }
        // Signed: a floor at 1.5 under a root at 2 gives -0.5.
        return found ? highest - transform.position.Y : fallback;
    }

    /// <summary>Moves and turns the root under the body while every bone keeps its world pose.</summary>
    public void MoveNodeWithoutChildren(Vector3 shift)
    {
        var hips = hipsTransform!;
        // Read before anything turns, since both vectors are needed again below to undo the root's
        // turn on the hips.
        var direction = GetRagdollDirection();
        var forward = transform.forward;
        // The hips step back by the shift and are then carried forward with the root, so they and
        // the bones under them end where they were.
        hips.position -= shift;
        transform.position += shift;
        if (direction == Vector3.Zero)
            return;
        transform.rotation = Quaternion.FromToRotation(forward, direction) * transform.rotation;
        // The opposite turn cancels what the hips inherited from the root. Their position also
        // holds when the root stands directly below them and turns about the vertical, which is
        // what GetUp's shift arranges.
        hips.rotation = Quaternion.FromToRotation(direction, forward) * hips.rotation;
    }

    /// <summary>
    /// Compares the thighs as seen from above: the left one is turned onto +X, and the side on
    /// which the right one lands gives the answer. With left at X -0.1, Z 0.05 and right at X 0.1,
    /// Z 0.05, the right lands at Z of about -0.09, so the body is on its back; swapping them gives
    /// +0.09, the belly. Both upper-leg bones must exist.
    /// </summary>
    public bool CheckIfLieOnBack()
    {
        var hips = hipsTransform!.position;
        var left = Flat(animator!.GetBoneTransform(HumanBodyBones.LeftUpperLeg)!.position - hips);
        var right = Flat(animator.GetBoneTransform(HumanBodyBones.RightUpperLeg)!.position - hips);
        var turn = Quaternion.FromToRotation(left, Vector3.UnitX);
        return Vector3.Transform(right, turn).Z < 0f;
    }

    /// <summary>Which way the body lies: from head to hips on its back, the other way on its belly.</summary>
    public Vector3 GetRagdollDirection()
    {
        var head = animator!.GetBoneTransform(HumanBodyBones.Head)!.position;
        var along = Flat(hipsTransform!.position - head);
        // With the head straight above or below the hips there is no level direction; zero tells
        // MoveNodeWithoutChildren to skip the turn.
        along = along.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(along);
        return CheckIfLieOnBack() ? along : -along;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// Blends after the animator has posed the bones for the frame, so the mix is not overwritten
    /// before it is shown.
    /// </summary>
    protected override void LateUpdate()
    {
        if (ragdollState != RagdollState.BlendToAnim || hipsTransform == null)
            return;
        // Weight of the ragdoll pose: 1 when the get-up begins, 0.5 after 0.25 s, 0 from 0.5 s on.
        var w = 1f - Math.Clamp((Time.time - ragdollingEndTime) / BlendTime, 0f, 1f);
        var hips = hipsTransform;
        Vector3 animated;
        // Hips that have not moved since the last blend were not animated this frame. Their last
        // animated position is reused, as blending the blended one again would pull them back
        // towards the ragdoll pose.
        if (Vector3.DistanceSquared(hips.position, storedHipsPositionPrivBlend) < 1e-10f)
        {
            animated = storedHipsPositionPrivAnim;
        }
        else
        {
            animated = hips.position;
            storedHipsPositionPrivAnim = animated;
        }
        hips.position = Vector3.Lerp(animated, storedHipsPosition, w);
        storedHipsPositionPrivBlend = hips.position;
        foreach (var tc in transformComponents)
        {
            var t = tc.GetTransform();
            // The same test for each bone: only a rotation that differs from the last one written
            // here is new from the animator and gets blended.
            if (Quaternion.Dot(tc.GetRotation(), t.localRotation) <= 0.999999f)
            {
                t.localRotation = Quaternion.Slerp(t.localRotation, tc.GetStoredRotation(), w);
                tc.SetRotation(t.localRotation);
            }
            // The hips' position was blended above, in world space.
            if (t != hips && Vector3.DistanceSquared(tc.GetPosition(), t.localPosition) >= 1e-10f)
            {
                t.localPosition = Vector3.Slerp(t.localPosition, tc.GetStoredPosition(), w);
                tc.SetPosition(t.localPosition);
            }
        }
        // float.Epsilon is the smallest positive float, so this holds only at a weight of exactly
        // 0, which the clamp guarantees once BlendTime has passed.
        if (MathF.Abs(w) < float.Epsilon)
            ragdollState = RagdollState.Animated;
    }

    public string GetAnimationGetUpFromBelly() => animationGetUpFromBelly;

    public void SetAnimationGetUpFromBelly(string value) => animationGetUpFromBelly = value;

    public string GetAnimationGetUpFromBack() => animationGetUpFromBack;

    public void SetAnimationGetUpFromBack(string value) => animationGetUpFromBack = value;

    public float GetAirSpeed() => AirSpeed;

    public void SetAirSpeed(float value) => AirSpeed = value;

    public Transform? GetHipsTransform() => hipsTransform;

    /// <summary>
    /// Does not touch hipsTransformRigid: the wait for stillness reads that body, while the get-up
    /// and the blend read this transform.
    /// </summary>
    public void SetHipsTransform(Transform? value) => hipsTransform = value;

    public Rigidbody? GetHipsTransformRigid() => hipsTransformRigid;

    public void SetHipsTransformRigid(Rigidbody? value) => hipsTransformRigid = value;

    public float GetRagdollingEndTime() => ragdollingEndTime;

    public Vector3 GetStoredHipsPosition() => storedHipsPosition;

    public void SetStoredHipsPosition(Vector3 value) => storedHipsPosition = value;

    public Vector3 GetStoredHipsPositionPrivAnim() => storedHipsPositionPrivAnim;

    public void SetStoredHipsPositionPrivAnim(Vector3 value) => storedHipsPositionPrivAnim = value;

    public Vector3 GetStoredHipsPositionPrivBlend() => storedHipsPositionPrivBlend;

    public void SetStoredHipsPositionPrivBlend(Vector3 value) => storedHipsPositionPrivBlend = value;

    public Animator? GetAnimator() => animator;

    public IController? GetControllerCallbacks() => controller;
}

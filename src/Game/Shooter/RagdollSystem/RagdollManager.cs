/*
 * Holds the ragdoll's shared state, its set-up and the frame loop that drives it. The request
 * methods change no physics: they fill one common set of fields and raise a flag, and LateUpdate
 * consumes the flags in the order hit reaction, ragdoll, blend before it advances whichever state
 * results. Nothing is served until initialize has succeeded. Part numbers throughout are indices
 * into m_BodyParts, where 0 is the root. Parts are planted through joints that stay on the bones
 * and are locked or freed, or, without joints, by making them kinematic and flattening the
 * hierarchy.
 */
using Quillmoor.Engine.Animation;
using VantageFPS.Runtime;

namespace QMFramework.Framework.RagdollSystem;

/// <summary>
/// Physical hit reactions for an animated character: a hit part goes limp and flies with the hit
/// for a moment while the planted parts hold, then the body blends back into its animation; a hit
/// strong enough, or one on every planted part, drops the whole body into a full ragdoll, which
/// blends back onto the ground below its root part and may play a get-up animation. Requests made
/// during a frame are served in that frame's late update.
/// </summary>
public abstract partial class RagdollManager : Behaviour
{
    /// <summary>
    /// A hit leads from Animated to Ragdoll, then Blend, then back to Animated, with GettingUpAnim
    /// in between after a full ragdoll. An accepted hit during Blend or GettingUpAnim can return
    /// the body to Ragdoll.
    /// </summary>
    public enum RagdollState
    {
        Ragdoll = 0,
        Blend = 1,
        GettingUpAnim = 2,
        Animated = 3,
    }

    /// <summary>
    /// Decides in which states, or how soon after the last hit, a new one is accepted. A request
    /// made with ignoreHitInterval passes regardless.
    /// </summary>
    public enum HitIntervals
    {
        Always = 0,
        OnBlend = 1,
        OnGettingUp = 2,
        OnAnimated = 3,
        Timed = 4,
    }

    /// <summary>
    /// Order matters: element 0 becomes the root that is snapped to the ground, and hit part
    /// numbers are positions in this array.
    /// </summary>
    public Transform[]? RagdollBones;
    public string activeColLayerName = "ColliderLayer";
    public string inactiveColLayerName = "ColliderInactiveLayer";
    /// <summary>
    /// Read at set-up, when the joints are made, and again at each hit and blend, so both ways of
    /// planting depend on it staying the same after initialize.
    /// </summary>
    public bool useJoints = true;
    public float blendTime = 0.4f;
    public float hitTimeInterval = 0.25f;
    public float hitResistance = 2f;
    /// <summary>
    /// Compared with the hit's length before hitResistance divides it; a hit of exactly 31 still
    /// gives a short reaction.
    /// </summary>
    public float hitReactionTolerance = 31f;
    public float hitReactionTimeModifier = 240f;
    public float velocityModifier = 0.5f;
    public HitIntervals hitInterval = HitIntervals.Always;

    public VoidFunc? OnBlendEnd;
    public VoidFunc? OnTimeEnd;
    public VoidFunc? InternalOnHit;
    public VoidFunc? LastEvent;
    public VoidFunc? OnGetUpFunc;
    public VoidFunc? OnHit;
    public VoidFunc? OnStartTransition;

    protected float m_RagdollEventTime = 6f;
    protected float m_CurrentHitTime;
    protected float m_CurrentBlendTime;
    protected List<BodyPartInfo>? m_BodyParts;
    protected Animator? m_Animator;
    /// <summary>
    /// Starts true so that the _disableRagdoll call in initialize does its work instead of
    /// returning at once.
    /// </summary>
    protected bool m_RagdollEnabled = true;
    protected AnimatorUpdateMode m_InitialMode;
    protected bool m_InitialRootMotion;
    protected bool m_FireHitReaction;
    protected bool m_FireRagdoll;
    protected bool m_FireAnimatorBlend;
    protected Vector3? m_ForceVel;
    protected Vector3? m_ForceVelocityOveral;
    protected bool m_FullRagdoll;
    /// <summary>
    /// Cleared when a short reaction ends and set again by _startTransition, so it suppresses the
    /// get-up for that one blend.
    /// </summary>
    protected bool m_GettingUpEnableInternal = true;
    protected bool m_GettingUp;
    protected bool m_HitReacWhileGettingUp;
    protected float m_CurrentEventTime;
    protected RagdollState m_state = RagdollState.Animated;
    protected bool m_Initialized;
    protected int m_ActiveLayer = -1;
    protected int m_InactiveLayer = -1;
    protected List<int>? m_ConstraintIndices;
    protected Transform? m_RootTransform;
    protected Vector3 m_AnimatedRootPosition;
    /// <summary>
    /// Filled anew at each blend step with the pose the animator produced, before the parts are
    /// moved away from it.
    /// </summary>
    protected List<Quaternion> m_AnimatedRotations = [];
    protected float m_HitReactionTimer;
    protected float m_HitReactionMaxTime;
    protected bool m_HitReactionUnderway;
    protected bool m_AcceptHit = true;
    protected bool m_IgnoreHitInterval;
    protected List<int>? m_HitParts;
    protected ForceMode m_ForceMode = ForceMode.VelocityChange;
    protected List<Vector3> m_OrigLocalPositions = [];

    // The pending request's parts, copied so a caller may reuse its list.
    private readonly List<int> _hitPartsStore = [];

    public float ragdollEventTime
    {
        get => m_RagdollEventTime;
        set => m_RagdollEventTime = value;
    }

    /// <summary>
    /// Stays true after the body has blended back, until the next short reaction resets it; combine
    /// it with state to learn whether the body is down now.
    /// </summary>
    public bool isFullRagdoll => m_FullRagdoll;

    /// <summary>
    /// True from the start of a full ragdoll until OnGetUp, so it also covers the fall and the
    /// blend, not just the animation.
    /// </summary>
    public bool isGettingUp => m_GettingUp;

    public RagdollState state => m_state;

    public bool initialized => m_Initialized;

    public Transform? rootTransform => m_RootTransform;

    public bool acceptHit => m_AcceptHit;

    public ForceMode extraForceMode
    {
        get => m_ForceMode;
        set => m_ForceMode = value;
    }

    /// <summary>Whether physics drives the parts now.</summary>
    public bool physicsEnabled => m_RagdollEnabled;

    public abstract int bodypartCount { get; }

    protected override void Start() => initialize();

    /// <summary>
    /// Finds the layers, the animator and the parts, records the rest pose, plants the parts the
    /// form names and hands the body to animation. A set-up error stops it before any part is
    /// switched, so the body stays animated rather than half limp.
    /// </summary>
    public virtual void initialize()
    {
        if (m_Initialized)
            return;
        m_ActiveLayer = FindLayer(activeColLayerName);
        m_InactiveLayer = FindLayer(inactiveColLayerName);
        m_Animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        if (m_Animator == null || RagdollBones == null)
        {
            Log.Error("object cannot be null.");
            return;
        }
        if (RagdollBones.Length == 0)
        {
            Log.Error("Ragdoll bones not found");
            return;
        }
        // Collected locally, so a bone that fails the check leaves m_BodyParts null and
        // m_Initialized false, and initialize can be called again.
        var parts = new List<BodyPartInfo>(RagdollBones.Length);
        foreach (var bone in RagdollBones)
        {
            var body = bone != null ? bone.GetComponent<Rigidbody>() : null;
            if (bone == null || body == null)
            {
                Log.Error("ragdoll is incomplete or missing");
                return;
            }
            parts.Add(new BodyPartInfo
            {
                transform = bone,
                rigidBody = body,
                colliders = bone.GetComponents<Collider>(),
                index = bone.GetComponent<IHitZone>()?.Index ?? -1,
                orig_parent = bone.parent,
            });
        }
        m_BodyParts = parts;
        m_OrigLocalPositions = new List<Vector3>(parts.Count);
        m_AnimatedRotations = new List<Quaternion>(parts.Count);
        // Both lists must match m_BodyParts in order and length, because UpdateBlend uses one
        // index for all three. The rotations just fill the slots it later overwrites.
        foreach (var part in parts)
        {
            m_OrigLocalPositions.Add(part.transform.localPosition);
            m_AnimatedRotations.Add(part.transform.rotation);
        }
        // Taken before any blend alters the animator; RestoreAnimator puts these values back.
        m_InitialMode = m_Animator.updateMode;
        m_InitialRootMotion = m_Animator.applyRootMotion;
        m_RootTransform = parts[0].transform;
        // Lets the very first hit through in Timed mode without a wait.
        m_CurrentHitTime = hitTimeInterval;
        // Needs m_BodyParts assigned already, since the joints are added through getBodyPartInfo.
        createConstraints(PlantedParts(parts));
        m_Initialized = true;
        _disableRagdoll(false);
    }

    /// <summary>The parts the form plants during hit reactions.</summary>
    protected abstract List<int> PlantedParts(List<BodyPartInfo> parts);

    /// <summary>
    /// A missing layer is logged but not fatal: the -1 it returns makes the later layer switches
    /// and the ground mask skip that layer.
    /// </summary>
    private static int FindLayer(string layerName)
    {
        var layer = LayerMask.NameToLayer(layerName);
        if (layer < 0)
            Log.Error("Cannot find " + layerName + " layer. Does it exist.");
        return layer;
    }

    // ---- requests ----

    public void startHitReaction(IList<int>? hit_parts, Vector3 forceVelocity, bool ignoreHitInterval)
    {
        StoreParts(hit_parts);
        m_ForceVel = forceVelocity;
        m_IgnoreHitInterval = ignoreHitInterval;
        m_FireHitReaction = true;
    }

    /// <summary>A hit reaction of one part, without a list to hand over.</summary>
    public void startHitReaction(int hit_part, Vector3 forceVelocity, bool ignoreHitInterval)
    {
        _hitPartsStore.Clear();
        _hitPartsStore.Add(hit_part);
        m_HitParts = _hitPartsStore;
        m_ForceVel = forceVelocity;
        m_IgnoreHitInterval = ignoreHitInterval;
        m_FireHitReaction = true;
    }

    /// <summary>
    /// Without parts the body can still fall, moved by overallHitForce alone, or by gravity if that
    /// is null too.
    /// </summary>
    public void startRagdoll(IList<int>? hit_parts = null, Vector3? hitForce = null, Vector3? overallHitForce = null, bool ignoreHitInverval = false)
    {
        m_CurrentEventTime = 0f;
        m_HitReacWhileGettingUp = false;
        StoreParts(hit_parts);
        m_ForceVel = hitForce;
        m_ForceVelocityOveral = overallHitForce;
        m_IgnoreHitInterval = ignoreHitInverval;
        m_FireRagdoll = true;
    }

    /// <summary>Requests the blend back to animation; the parts' extra forces stop.</summary>
    public void blendToMecanim()
    {
        if (m_BodyParts != null)
        {
            foreach (var part in m_BodyParts)
                part.extraForce = Vector3.Zero;
        }
        // Has an effect only if the body is in Ragdoll when the flag is served; _startTransition
        // ignores it in other states.
        m_FireAnimatorBlend = true;
    }

    public BodyPartInfo? getBodyPartInfo(int part)
        => m_BodyParts != null && part >= 0 && part < m_BodyParts.Count ? m_BodyParts[part] : null;

    /// <summary>
    /// A null list empties the store as well, so KeepStoredParts has nothing to bring back
    /// afterwards.
    /// </summary>
    protected void StoreParts(IList<int>? parts)
    {
        _hitPartsStore.Clear();
        if (parts != null)
        {
            for (var i = 0; i < parts.Count; i++)
                _hitPartsStore.Add(parts[i]);
        }
        m_HitParts = parts != null ? _hitPartsStore : null;
    }

    /// <summary>
    /// Works after a served request because ClearRequest drops the reference but leaves the numbers
    /// in the store.
    /// </summary>
    protected void KeepStoredParts() => m_HitParts ??= _hitPartsStore;

    private void ClearRequest()
    {
        m_HitParts = null;
        m_ForceVel = null;
        m_ForceVelocityOveral = null;
        m_IgnoreHitInterval = false;
    }

    // ---- the frame ----

    protected override void LateUpdate()
    {
        if (!m_Initialized)
            return;
        // Settled once per frame, before requests are served. _startHitReaction sets the state to
        // Ragdoll and the hit timer to 0 before it calls _startRagdoll, so a fresh check there
        // would refuse the fall it has just decided on.
        m_AcceptHit = hitInterval switch
        {
            HitIntervals.OnBlend => m_state != RagdollState.Ragdoll,
            HitIntervals.OnGettingUp => m_state is not (RagdollState.Ragdoll or RagdollState.Blend),
            HitIntervals.OnAnimated => m_state == RagdollState.Animated,
            HitIntervals.Timed => m_CurrentHitTime >= hitTimeInterval,
            _ => true,
        };
        // Added after the check, so this frame's time counts from the next one: at 0.24 with an
        // interval of 0.25 a hit is still refused.
        m_CurrentHitTime += Time.deltaTime;
        if (m_FireHitReaction)
        {
            m_FireHitReaction = false;
            _startHitReaction();
        }
        if (m_FireRagdoll)
        {
            m_FireRagdoll = false;
            _startRagdoll();
        }
        if (m_FireAnimatorBlend)
        {
            m_FireAnimatorBlend = false;
            _startTransition();
        }
        // The state may have changed just above, so a new blend takes its first step at once: with
        // a 0.02 second frame and a blendTime of 0.4, t is 0.05.
        if (m_state == RagdollState.Ragdoll)
            UpdateRagdoll();
        else if (m_state == RagdollState.Blend)
            UpdateBlend();
        else if (m_state == RagdollState.GettingUpAnim)
            WatchGetUp();
    }

    // A disabled manager (its body died) plants nothing: the body must fall freely.
    protected override void OnDisable() => FreeConstraints();

    // ---- physics on and off ----

    protected virtual void _enableRagdoll(bool gravity)
    {
        // Does nothing when physics is already on, so a fall that follows a short reaction keeps
        // the motion of its parts.
        if (m_RagdollEnabled || m_BodyParts == null)
            return;
        foreach (var part in m_BodyParts)
        {
            foreach (var c in part.colliders)
                c.isTrigger = false;
            if (part.rigidBody != null)
            {
                part.rigidBody.useGravity = gravity;
                part.rigidBody.isKinematic = false;
            }
            // SnapToGround leaves both ragdoll layers out of its ray, which keeps the body from
            // landing on its own parts.
            if (m_ActiveLayer >= 0)
                part.transform.gameObject.layer = m_ActiveLayer;
        }
        m_CurrentBlendTime = 0f;
        m_RagdollEnabled = true;
    }

    /// <summary>
    /// Makes the parts kinematic so they follow their transforms again. Passing false leaves the
    /// colliders' trigger setting as it is.
    /// </summary>
    protected virtual void _disableRagdoll(bool makeCollidersTrigger)
    {
        if (!m_RagdollEnabled || m_BodyParts == null)
            return;
        foreach (var part in m_BodyParts)
        {
            if (makeCollidersTrigger)
            {
                foreach (var c in part.colliders)
                    c.isTrigger = true;
            }
            if (part.rigidBody != null)
            {
                part.rigidBody.useGravity = false;
                part.rigidBody.isKinematic = true;
            }
            if (m_InactiveLayer >= 0)
                part.transform.gameObject.layer = m_InactiveLayer;
        }
        m_RagdollEnabled = false;
    }

    // ---- planting joints ----

    protected void createConstraints(List<int> indices)
    {
        // Removes the joints of an earlier call first, or a part would carry two. The old list is
        // emptied and the new one kept without copying, so hand over a different list each time.
        if (m_ConstraintIndices != null && m_BodyParts != null)
        {
            foreach (var i in m_ConstraintIndices)
            {
                if (getBodyPartInfo(i) is { constraintJoint: { } old } part)
                {
                    Destroy(old);
                    part.constraintJoint = null;
                }
            }
            m_ConstraintIndices.Clear();
        }
        m_ConstraintIndices = indices;
        if (!useJoints || m_BodyParts == null)
            return;
        foreach (var i in indices)
        {
            if (getBodyPartInfo(i) is not { } part)
                continue;
            var joint = part.transform.gameObject.AddComponent<ConfigurableJoint>();
            // Must be off, or the engine would compute connectedAnchor itself and override the
            // point set when a part is held.
            joint.autoConfigureConnectedAnchor = false;
            // No connected body ties the joint to the world, which is why connectedAnchor is given
            // in world coordinates.
            joint.connectedBody = null;
            joint.anchor = Vector3.Zero;
            joint.connectedAnchor = Vector3.Zero;
            joint.linearLimit = new SoftJointLimit { limit = 0f };
            // Fully free, the joint has no influence until _applyConstraintOnBodyPart locks its
            // linear axes; the angular ones stay free, so a held part can still turn.
            joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Free;
            joint.angularXMotion = joint.angularYMotion = joint.angularZMotion = ConfigurableJointMotion.Free;
            joint.configuredInWorldSpace = true;
            part.constraintJoint = joint;
        }
    }

    private void FreeConstraints()
    {
        // Null when the manager is disabled before set-up got this far.
        if (m_ConstraintIndices == null)
            return;
        foreach (var i in m_ConstraintIndices)
        {
            if (getBodyPartInfo(i)?.constraintJoint is { } joint)
                joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Free;
        }
    }

    /// <summary>
    /// Makes the parts siblings, so a moving part no longer drags those below it along. The root
    /// keeps its parent, and true preserves world poses.
    /// </summary>
    private void ReparentUnderCharacter()
    {
        for (var i = 1; i < m_BodyParts!.Count; i++)
            m_BodyParts[i].transform.SetParent(transform, true);
    }

    /// <summary>
    /// Must run before a blend, because m_OrigLocalPositions was recorded relative to these
    /// parents.
    /// </summary>
    private void RestoreParents()
    {
        for (var i = 1; i < m_BodyParts!.Count; i++)
            m_BodyParts[i].transform.SetParent(m_BodyParts[i].orig_parent, true);
    }
}

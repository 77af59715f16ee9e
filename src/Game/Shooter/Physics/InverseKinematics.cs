/*
 * Adjusts an animated humanoid during the animator's IK pass, in two independent steps. FootIK
 * reads each foot's weight from an animation curve, then Place sets the foot's goal from the
 * ground that Ground finds under its pivot. UpperBodyIK hands the look weights and the look point
 * to the animator. Awake must run first, since it finds the animator and foot bones and builds the
 * probe mask. The active flag gates both steps, and footIKActive and headIKActive gate one each.
 */
using Quillmoor.Engine.Animation;

namespace VantageFPS.Runtime;

/// <summary>
/// Places a humanoid's feet on the ground below them, turned to its slope and weighted by the
/// clips' "IK Left Foot" and "IK Right Foot" curves, and turns the upper body, head and eyes toward
/// a point, in the animator's IK pass. The ground probe skips the character's own body and every
/// layer above "Player".
/// </summary>
public class InverseKinematics : Behaviour
{
    public const string LeftFootCurve = "IK Left Foot";
    public const string RightFootCurve = "IK Right Foot";

    public Transform? leftFootPivot;
    public Transform? rightFootPivot;
    /// <summary>
    /// Added to the ground height, so it lifts the foot goal straight up in world space, even on a
    /// slope.
    /// </summary>
    public float footOffsetY;
    public float upperBodyIKWeight;
    public float bodyIKWeight;
    public float headIKWeight;
    public float eyesIKWeight;
    public float clampWeight;
    public bool active;
    public bool footIKActive;
    public bool headIKActive;
    /// <summary>
    /// Holds a point, not a direction: UpperBodyIK passes it to the animator as the look-at
    /// position.
    /// </summary>
    public Vector3 lookAtDirection;

    /// <summary>How far below a pivot the ground is looked for.</summary>
    public float probeDistance = 1.5f;

    private float leftFootWeight;
    private float rightFootWeight;
    private Transform? leftFoot;
    private Transform? rightFoot;
    private LayerMask ignoreLayer;
    private int _probeMask;
    /// <summary>
    /// Reused by each probe to avoid an allocation per foot and pass. It caps a probe at 16 hits;
    /// further ones are not seen.
    /// </summary>
    private readonly RaycastHit[] _hits = new RaycastHit[16];
    private Animator? animator;

    /// <summary>
    /// Hashed once, so the IK pass reads the curves by id instead of by string.
    /// </summary>
    private static readonly int LeftCurveId = Animator.StringToHash(LeftFootCurve);
    private static readonly int RightCurveId = Animator.StringToHash(RightFootCurve);

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        leftFoot = animator?.GetBoneTransform(HumanBodyBones.LeftFoot);
        rightFoot = animator?.GetBoneTransform(HumanBodyBones.RightFoot);
        // Shifting -2 left by n sets the bits above n and leaves bit n clear. If "Player" were
        // layer 8, bits 9 to 31 would be set, and the inverted mask below would keep layers 0 to
        // 8.
        ignoreLayer = -2 << LayerMask.NameToLayer("Player");
        _probeMask = Layers.DefaultRaycastLayers & ~ignoreLayer.value;
    }

    protected override void OnAnimatorIK(int layerIndex)
    {
        // The layer index is not used, so both steps run again for each layer the engine calls
        // this for.
        FootIK();
        UpperBodyIK();
    }

    public virtual void FootIK()
    {
        if (!active || !footIKActive || animator == null)
            return;
        // A weight of 0 leaves the foot to the animation and 1 pulls it fully to the goal, so the
        // clip decides when a foot is planted.
        leftFootWeight = animator.GetFloat(LeftCurveId);
        rightFootWeight = animator.GetFloat(RightCurveId);
        animator.SetIKPositionWeight(AvatarIKGoal.LeftFoot, leftFootWeight);
        animator.SetIKRotationWeight(AvatarIKGoal.LeftFoot, leftFootWeight);
        animator.SetIKPositionWeight(AvatarIKGoal.RightFoot, rightFootWeight);
        animator.SetIKRotationWeight(AvatarIKGoal.RightFoot, rightFootWeight);
        Place(AvatarIKGoal.LeftFoot, leftFoot, leftFootPivot);
        Place(AvatarIKGoal.RightFoot, rightFoot, rightFootPivot);
    }

    // Without ground below, the goal is the animated foot itself, so the pass leaves it as it is.
    private void Place(AvatarIKGoal goal, Transform? foot, Transform? pivot)
    {
        // A rig without this bone gets no goal.
        if (foot == null)
            return;
        var rotation = foot.rotation;
        if (pivot == null || !Ground(pivot.position, out var hit))
        {
            animator!.SetIKPosition(goal, foot.position);
            animator.SetIKRotation(goal, rotation);
            return;
        }
        var at = foot.position;
        // Only the height comes from the ground; X and Z stay with the animation so the stride is
        // kept. A foot at (1, 0.3, 2) over ground at 0.1 with an offset of 0.05 gets the goal (1,
        // 0.15, 2).
        animator!.SetIKPosition(goal, new Vector3(at.X, hit.point.Y, at.Z) + Vector3.UnitY * footOffsetY);
        var onSlope = Quaternion.FromToRotation(foot.up, hit.normal) * rotation;
        onSlope.Y = rotation.Y;
        animator.SetIKRotation(goal, onSlope);
    }

    // The nearest ground below, never the character's own body.
    private bool Ground(Vector3 from, out RaycastHit ground)
    {
        ground = default;
        var found = false;
        // Triggers are ignored, as they are not something to stand on.
        var count = Physics.RaycastNonAlloc(from, -Vector3.UnitY, _hits, probeDistance, _probeMask, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < count; i++)
        {
            var hit = _hits[i];
            // Hits come in no guaranteed order, so the nearest is kept by comparison. The player's
            // layer is still in the mask, which is why the character's own colliders have to be
            // dropped here.
            if (hit.transform == null || hit.transform.IsChildOf(transform) || (found && hit.distance >= ground.distance))
                continue;
            ground = hit;
            found = true;
        }
        return found;
    }

    public virtual void UpperBodyIK()
    {
        if (!active || !headIKActive || animator == null)
            return;
        animator.SetLookAtWeight(upperBodyIKWeight, bodyIKWeight, headIKWeight, eyesIKWeight, clampWeight);
        animator.SetLookAtPosition(lookAtDirection);
    }

    public LayerMask IgnoreLayer => ignoreLayer;

    public Transform? GetLeftFootPivot() => leftFootPivot;

    public void SetLeftFootPivot(Transform? value) => leftFootPivot = value;

    public Transform? GetRightFootPivot() => rightFootPivot;

    public void SetRightFootPivot(Transform? value) => rightFootPivot = value;

    public float GetFootOffsetY() => footOffsetY;

    public void SetFootOffsetY(float value) => footOffsetY = value;

    public float GetUpperBodyIKWeight() => upperBodyIKWeight;

    public void SetUpperBodyIKWeight(float value) => upperBodyIKWeight = value;

    public float GetBodyIKWeight() => bodyIKWeight;

    public void SetBodyIKWeight(float value) => bodyIKWeight = value;

    public float GetHeadIKWeight() => headIKWeight;

    public void SetHeadIKWeight(float value) => headIKWeight = value;

    public float GetEyesIKWeight() => eyesIKWeight;

    public void SetEyesIKWeight(float value) => eyesIKWeight = value;

    public float GetClampWeight() => clampWeight;

    public void SetClampWeight(float value) => clampWeight = value;

    public bool GetActive() => active;

    public void SetActive(bool value) => active = value;

    public bool GetFootIKActive() => footIKActive;

    public void SetFootIKActive(bool value) => footIKActive = value;

    public bool GetHeadIKActive() => headIKActive;

    public void SetHeadIKActive(bool value) => headIKActive = value;

    public Vector3 GetLookAtDirection() => lookAtDirection;

    public void SetLookAtDirection(Vector3 value) => lookAtDirection = value;

    public Animator? GetAnimator() => animator;

    /// <summary>
    /// Does not look up the foot bones again; they stay those found in Awake until SetLeftFoot and
    /// SetRightFoot replace them.
    /// </summary>
    public void SetAnimator(Animator? value) => animator = value;

    public float GetLeftFootWeight() => leftFootWeight;

    /// <summary>
    /// Lasts only until the next active FootIK, which reads the weight from the curve again.
    /// </summary>
    public void SetLeftFootWeight(float value) => leftFootWeight = value;

    public float GetRightFootWeight() => rightFootWeight;

    public void SetRightFootWeight(float value) => rightFootWeight = value;

    public Transform? GetLeftFoot() => leftFoot;

    public void SetLeftFoot(Transform? value) => leftFoot = value;

    public Transform? GetRightFoot() => rightFoot;

    public void SetRightFoot(Transform? value) => rightFoot = value;
}

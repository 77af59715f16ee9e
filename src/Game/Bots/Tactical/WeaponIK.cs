using Quillmoor.Engine.Animation;
using Quillmoor.Engine.Core;

namespace BrindleAI;

/// <summary>
/// Keeps a bot's left hand on its gun's grip during the animator's IK pass; the hand lets go while
/// the gun reloads or has no grip point, blending at <see cref="ikBlendSpeed"/> a second.
/// </summary>
public sealed class WeaponIK : Behaviour
{
    public BaseScript? baseScript;
    public Animator? animator;
    public float ikBlendSpeed = 8f;

    /// <summary>The live gun's left-hand grip point.</summary>
    public Transform? leftHandIk;

    public float currentWeight;

    protected override void Awake()
    {
        baseScript ??= GetComponent<BaseScript>();
        animator ??= GetComponent<Animator>();
    }

    protected override void OnAnimatorIK(int layerIndex)
    {
        if (animator == null || layerIndex != 0)
            return;
        var wanted = leftHandIk == null || baseScript?.gunScript is { isReloading: true } ? 0f : 1f;
        var step = ikBlendSpeed * Time.deltaTime;
        currentWeight = currentWeight < wanted ? MathF.Min(wanted, currentWeight + step) : MathF.Max(wanted, currentWeight - step);
        animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, currentWeight);
        animator.SetIKRotationWeight(AvatarIKGoal.LeftHand, currentWeight);
        if (currentWeight > 0f && leftHandIk != null)
        {
            animator.SetIKPosition(AvatarIKGoal.LeftHand, leftHandIk.position);
            animator.SetIKRotation(AvatarIKGoal.LeftHand, leftHandIk.rotation);
        }
    }
}

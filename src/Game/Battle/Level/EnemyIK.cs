/*
 * Drives the left hand's IK goal from leftHandIk on each animator IK pass, through the animator
 * that Start looks up when none was assigned.
 */
using BrindleAI;
using Quillmoor.Engine.Animation;

namespace Quillmoor.Battle.Level;

/// <summary>Keeps a level enemy's left hand on its gun, and lets go while the gun reloads.</summary>
public sealed class EnemyIK : Behaviour
{
    public Transform? leftHandIk;
    public BaseScript? baseScript;
    public Animator? animator;

    protected override void Start() => animator ??= GetComponent<Animator>();

    protected override void OnAnimatorIK(int layerIndex)
    {
        if (leftHandIk == null || animator == null)
            return;
        // With no baseScript or no gunScript the pattern fails and the weight is 1, so the hand
        // lets go only for a gun whose isReloading is true.
        var weight = baseScript?.gunScript is { isReloading: true } ? 0f : 1f;
        animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, weight);
        animator.SetIKRotationWeight(AvatarIKGoal.LeftHand, weight);
        if (weight > 0f)
        {
            animator.SetIKPosition(AvatarIKGoal.LeftHand, leftHandIk.position);
            animator.SetIKRotation(AvatarIKGoal.LeftHand, leftHandIk.rotation);
        }
    }
}

/*
 * Pairs a clip with its weight, as Animator.GetCurrentAnimatorClipInfo returns it.
 */
namespace Quillmoor.Engine.Animation;

public readonly record struct AnimatorClipInfo(AnimationClip clip, float weight);

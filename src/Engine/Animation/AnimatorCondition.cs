/*
 * Describes one parameter test, hashing the parameter's name once at construction.
 */
namespace Quillmoor.Engine.Animation;

public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f)
{
    public int parameterHash { get; } = AnimatorHash.Of(parameter);
}

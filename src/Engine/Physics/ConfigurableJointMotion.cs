/*
 * Selects how much of an axis's offset a joint corrects.
 */
namespace Quillmoor.Engine.Physics;

public enum ConfigurableJointMotion
{
    Locked,
    Limited,
    Free,
}

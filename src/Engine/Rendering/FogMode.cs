/*
 * Selects a fog falloff curve; a default-initialised value is Linear.
 */
namespace Quillmoor.Engine.Rendering;

public enum FogMode
{
    Linear,
    Exponential,
    ExponentialSquared,
}

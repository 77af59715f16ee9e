/*
 * Primitives indexes its shared mesh array by these values, so they must run from zero without
 * gaps.
 */
namespace Quillmoor.Engine.Rendering;

public enum PrimitiveType
{
    Sphere,
    Capsule,
    Cylinder,
    Cube,
    Plane,
    Quad,
}

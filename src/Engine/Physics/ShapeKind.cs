/*
 * Selects which geometry a WorldShape holds; queries treat all but Box as round.
 */
namespace Quillmoor.Engine.Physics;

internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
}

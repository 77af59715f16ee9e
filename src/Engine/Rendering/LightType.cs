/*
 * Selects a light's kind; Directional is the zero value.
 */
namespace Quillmoor.Engine.Rendering;

public enum LightType
{
    Directional,
    Point,
    Spot,
}

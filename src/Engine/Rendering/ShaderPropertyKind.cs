/*
 * Tells apart the kinds of value a ShaderProperty can describe.
 */
namespace Quillmoor.Engine.Rendering;

public enum ShaderPropertyKind
{
    Color,
    Float,
    Texture,
}

/*
 * Separates texture draws from label draws; a default value means Texture.
 */
namespace Quillmoor.Engine.Core;

public enum GUIDrawKind
{
    Texture,
    Label,
}

/*
 * Selects whether a recorded GUI draw is a texture or text.
 */
namespace Quillmoor.Engine.Gui;

public enum GUIDrawKind
{
    Texture,
    Label,
}

/*
 * Names the button held in PointerEventData.button; Left is zero, so new event data reads as Left.
 */
namespace Quillmoor.Engine.UI;

public enum PointerButton
{
    Left,
    Right,
    Middle,
}

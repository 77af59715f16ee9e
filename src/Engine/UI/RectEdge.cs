/*
 * Selects the parent edge in RectTransform.SetInsetAndSizeFromParentEdge: Right and Top anchor at
 * 1, Left and Bottom at 0.
 */
namespace Quillmoor.Engine.UI;

public enum RectEdge
{
    Left,
    Right,
    Top,
    Bottom,
}

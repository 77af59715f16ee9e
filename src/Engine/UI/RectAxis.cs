/*
 * Selects the axis in RectTransform.SetSizeWithCurrentAnchors, which casts it to int and takes 0
 * as X, so Horizontal must stay first.
 */
namespace Quillmoor.Engine.UI;

public enum RectAxis
{
    Horizontal,
    Vertical,
}

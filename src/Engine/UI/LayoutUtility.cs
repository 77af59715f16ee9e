/*
 * Reads the sizes LayoutRebuilder stored in the rectangle's layoutH and layoutV and computes
 * nothing, so a later change does not show until the next gather.
 */
namespace Quillmoor.Engine.UI;

/// <summary>Sizes the last layout pass gathered for an object.</summary>
public static class LayoutUtility
{
    public static float GetMinWidth(RectTransform rect) => rect.layoutH.X;
    /// <summary>
    /// Gathering raises this to at least the minimum: min 50 with preferred 30 reads 50.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) => rect.layoutH.Y;
    public static float GetFlexibleWidth(RectTransform rect) => rect.layoutH.Z;
    public static float GetMinHeight(RectTransform rect) => rect.layoutV.X;
    public static float GetPreferredHeight(RectTransform rect) => rect.layoutV.Y;
    public static float GetFlexibleHeight(RectTransform rect) => rect.layoutV.Z;

    /// <summary>
    /// Axis 0 reads width; any other value reads height.
    /// </summary>
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);
}

using System.Numerics;

namespace Quillmoor.Engine.UI;

/// <summary>
/// Anchor arithmetic of a rectangle inside its parent's rectangle. All vectors are in the parent's
/// local space, y up; anchors and pivot are 0..1 fractions.
/// </summary>
public static class RectMath
{
    /// <summary>Size of a rectangle: the span between its anchors plus the size delta.</summary>
    public static Vector2 Size(Vector2 parentSize, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta)
        => parentSize * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>The rectangle in its own local space, around its pivot.</summary>
    public static Rect LocalRect(Vector2 size, Vector2 pivot) => new(-pivot * size, size);

    /// <summary>The point in the parent's space that the anchored position is measured from.</summary>
    public static Vector2 AnchorReference(Rect parentRect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
        => parentRect.min + parentRect.size * Vector2.Lerp(anchorMin, anchorMax, pivot);

    public static Vector2 OffsetMin(Vector2 anchoredPosition, Vector2 sizeDelta, Vector2 pivot) => anchoredPosition - sizeDelta * pivot;

    public static Vector2 OffsetMax(Vector2 anchoredPosition, Vector2 sizeDelta, Vector2 pivot) => anchoredPosition + sizeDelta * (Vector2.One - pivot);

    /// <summary>Moves the lower-left edge to <paramref name="offsetMin"/> keeping the upper-right edge.</summary>
    public static void SetOffsetMin(ref Vector2 anchoredPosition, ref Vector2 sizeDelta, Vector2 pivot, Vector2 offsetMin)
    {
        var change = offsetMin - OffsetMin(anchoredPosition, sizeDelta, pivot);
        sizeDelta -= change;
        anchoredPosition += change * (Vector2.One - pivot);
    }

    /// <summary>Moves the upper-right edge to <paramref name="offsetMax"/> keeping the lower-left edge.</summary>
    public static void SetOffsetMax(ref Vector2 anchoredPosition, ref Vector2 sizeDelta, Vector2 pivot, Vector2 offsetMax)
    {
        var change = offsetMax - OffsetMax(anchoredPosition, sizeDelta, pivot);
        sizeDelta += change;
        anchoredPosition += change * pivot;
    }

    /// <summary>Where a pivot change leaves the anchored position so the rectangle stays put.</summary>
    public static Vector2 AnchoredPositionAfterPivotChange(Vector2 anchoredPosition, Vector2 size, Vector2 oldPivot, Vector2 newPivot,
        Vector2 parentSize, Vector2 anchorMin, Vector2 anchorMax)
    {
        // The rectangle's min corner relative to the parent is anchorRef + anchoredPosition - pivot * size.
        var span = parentSize * (anchorMax - anchorMin);
        var oldRef = span * oldPivot;
        var newRef = span * newPivot;
        return anchoredPosition + oldRef - newRef + (newPivot - oldPivot) * size;
    }
}

/*
 * Places a cell by its edges and leaves filling it to subclasses through UpdateContent. An edge is
 * the anchored position plus a local corner, so size and pivot enter through the corners. Set the
 * size before an edge, since a later size change can move the edges again. An edge setter zeroes
 * the position on the other axis, so a cell is placed along one axis only.
 */
using Quillmoor.Engine.UI;

namespace Quillmoor.Kernel.UI;

/// <summary>Base of the cells of the hand-built strips: placement by edges on one axis, and filling from a data item.</summary>
public abstract class BaseCell<T> : UIBehaviour
{
    /// <summary>
    /// Refilled by each Corner call, so reading an edge allocates no array.
    /// </summary>
    private readonly Vector3[] _corners = new Vector3[4];

    /// <summary>The index of the data item shown; -1 for none.</summary>
    public int dataIndex { get; set; } = -1;

    /// <summary>The cell's rectangle.</summary>
    public RectTransform RectTransform => rectTransform;

    public abstract void UpdateContent(T item);

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        RectTransform.anchorMin = min;
        RectTransform.anchorMax = max;
    }

    public void SetSizeDelta(Vector2 size) => RectTransform.sizeDelta = size;

    public void SetSizeDelta(float x, float y) => RectTransform.sizeDelta = new Vector2(x, y);

    /// <summary>
    /// The arguments are insets from the anchors: top 10 and bottom 5 give offsetMax.Y = -10 and
    /// offsetMin.Y = 5.
    /// </summary>
    public void SetOffsetVertical(float top, float bottom)
    {
        var rect = RectTransform;
        rect.offsetMin = new Vector2(rect.offsetMin.X, bottom);
        rect.offsetMax = new Vector2(rect.offsetMax.X, -top);
    }

    public void SetOffsetHorizontal(float left, float right)
    {
        var rect = RectTransform;
        rect.offsetMin = new Vector2(left, rect.offsetMin.Y);
        rect.offsetMax = new Vector2(-right, rect.offsetMax.Y);
    }

    /// <summary>
    /// sizeDelta is relative to the anchors, so this is the true width only while both anchors have
    /// the same X.
    /// </summary>
    public float Width
    {
        get => RectTransform.sizeDelta.X;
        set => RectTransform.sizeDelta = new Vector2(value, RectTransform.sizeDelta.Y);
    }

    public float Height
    {
        get => RectTransform.sizeDelta.Y;
        set => RectTransform.sizeDelta = new Vector2(RectTransform.sizeDelta.X, value);
    }

    // Local corners: 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right.
    public float Left
    {
        get => RectTransform.anchoredPosition.X + Corner(0).X;
        // With width 100 and a centred pivot, corner 0 is at X = -50: Left = 20 sets the position
        // to 70, and Right then reads 120.
        set => RectTransform.anchoredPosition = new Vector2(value - Corner(0).X, 0f);
    }

    public float Right
    {
        get => RectTransform.anchoredPosition.X + Corner(2).X;
        set => RectTransform.anchoredPosition = new Vector2(value - Corner(2).X, 0f);
    }

    public float Top
    {
        get => RectTransform.anchoredPosition.Y + Corner(1).Y;
        set => RectTransform.anchoredPosition = new Vector2(0f, value - Corner(1).Y);
    }

    public float Bottom
    {
        get => RectTransform.anchoredPosition.Y + Corner(3).Y;
        set => RectTransform.anchoredPosition = new Vector2(0f, value - Corner(3).Y);
    }

    public float CenterX => Left + (Right - Left) * 0.5f;

    private Vector3 Corner(int index)
    {
        RectTransform.GetLocalCorners(_corners);
        return _corners[index];
    }
}

using Quillmoor.Engine.UI;

namespace Quillmoor.Kernel.UI;

/// <summary>
/// A tooltip-like popup placed next to a point: it opens upwards near the bottom edge and shifts
/// its background so that it stays inside the canvas near the side edges.
/// </summary>
public class UIInfoPopup : UIPopupWindow
{
    private const float SlideSeconds = 0.3f;
    private readonly Vector3[] _corners = new Vector3[4];

    public Vector2 Offset { get; set; }

    /// <summary>The moving panel.</summary>
    public RectTransform? Container { get; set; }

    /// <summary>The panel's background, mirrored and re-pivoted to fit.</summary>
    public RectTransform? Background { get; set; }

    public RectTransform? CanvasRect { get; set; }

    public float DeltaRate { get; set; } = 0.4f;

    public virtual void Show(Vector3 worldPosition, Action<UIPopupWindow>? onClosed)
    {
        if (Container != null && CanvasRect != null)
            Place(Container, CanvasRect, worldPosition);
        Show(onClosed);
    }

    private void Place(RectTransform container, RectTransform canvas, Vector3 worldPosition)
    {
        container.position = worldPosition;
        var half = canvas.rect.size * 0.5f;
        var offset = Offset;

        var (left, bottom, right, _) = EdgesIn(canvas, container);
        var mirrored = bottom + offset.Y < -half.Y;
        var scale = mirrored ? new Vector3(1f, -1f, 1f) : Vector3.One;
        container.localScale = scale;
        if (Background != null)
            Background.localScale = scale;
        if (mirrored)
            offset.Y = -offset.Y;

        container.anchoredPosition += new Vector2(offset.X, offset.Y * DeltaRate);
        var startY = container.anchoredPosition.Y;
        container.DOAnchorPosY(startY + offset.Y, SlideSeconds);

        if (Background == null)
            return;
        (left, _, right, _) = EdgesIn(canvas, container);
        var width = container.rect.width;
        var pivotX = 0.5f;
        if (width > 0f)
        {
            if (left < -half.X)
                pivotX = (half.X + left) / width + 0.5f;
            else if (right > half.X)
                pivotX = (right - half.X) / width + 0.5f;
        }
        Background.pivot = new Vector2(pivotX, 0.5f);
    }

    /// <summary>The container's left, bottom, right and top edges in the canvas's own space (centre at 0).</summary>
    private (float left, float bottom, float right, float top) EdgesIn(RectTransform canvas, RectTransform container)
    {
        container.GetWorldCorners(_corners);
        float left = float.MaxValue, bottom = float.MaxValue, right = float.MinValue, top = float.MinValue;
        foreach (var world in _corners)
        {
            var local = canvas.InverseTransformPoint(world);
            left = Math.Min(left, local.X);
            right = Math.Max(right, local.X);
            bottom = Math.Min(bottom, local.Y);
            top = Math.Max(top, local.Y);
        }
        var centre = canvas.rect.center;
        return (left - centre.X, bottom - centre.Y, right - centre.X, top - centre.Y);
    }
}

using System.Numerics;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.UI;

/// <summary>
/// Conversions between screen points (pixels, y up) and rectangles. Screen canvases (overlay and
/// camera alike) place canvas space on the screen directly, so the camera argument only matters for
/// world points seen through a 3D camera; pass null for a screen canvas.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>The screen point in the rectangle's local space; false when the placement cannot be inverted (zero scale).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = rect.WorldToLocal(screenPoint);
        if (float.IsNaN(localPoint.X))
        {
            localPoint = Vector2.Zero;
            return false;
        }
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null)
        => ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.rect.Contains(local);

    /// <summary>A world point on the screen: through the camera when given, else canvas space is screen space.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera == null)
            return new Vector2(worldPoint.X, worldPoint.Y);
        var p = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The rectangle in screen pixels snapped outward to whole pixels (for physical-pixel borders).</summary>
    public static Rect PixelAdjustRect(RectTransform rect, Canvas canvas)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        float x0 = MathF.Floor(MathF.Min(corners[0].X, corners[2].X)), y0 = MathF.Floor(MathF.Min(corners[0].Y, corners[2].Y));
        float x1 = MathF.Ceiling(MathF.Max(corners[0].X, corners[2].X)), y1 = MathF.Ceiling(MathF.Max(corners[0].Y, corners[2].Y));
        float k = canvas.scaleFactor;
        var r = rect.rect;
        return new Rect(r.x, r.y, (x1 - x0) / k, (y1 - y0) / k);
    }

    /// <summary>A point in one rectangle's local space expressed in another's.</summary>
    public static Vector2 TransformPoint(RectTransform from, RectTransform to, Vector2 localPoint)
        => to.WorldToLocal(Vector2.Transform(localPoint, from.LocalToWorld()));

    /// <summary>The bounds of one rectangle (or a rectangle in its space) in another rectangle's local space.</summary>
    public static Rect TransformRect(RectTransform from, RectTransform to, Rect? localRect = null)
    {
        var r = localRect ?? from.rect;
        var a = TransformPoint(from, to, r.min);
        var b = TransformPoint(from, to, r.max);
        var c = TransformPoint(from, to, new Vector2(r.xMin, r.yMax));
        var d = TransformPoint(from, to, new Vector2(r.xMax, r.yMin));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }
}

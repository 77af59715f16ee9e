using Quillmoor.Engine.UI;
using VantageFPS.Runtime;

namespace Quillmoor.Battle.Hud.Waypoints;

/// <summary>Screen geometry of the waypoint markers: on-screen tests, border points and the resolution scale.</summary>
public static class HudUtility
{
    public static Camera? mCamera => EngineContext.Current.GetService(static _ => new HudCamera()).Resolve();

    /// <summary>The target's screen point over the camera's pixel size, with its world z; (0.5, 0.5, 0.5) without a camera.</summary>
    public static Vector3 ScreenPosition(Transform target)
    {
        var camera = mCamera;
        if (camera == null)
            return new Vector3(0.5f, 0.5f, 0.5f);
        var screen = camera.WorldToScreenPoint(target.position);
        return new Vector3(screen.X / camera.pixelWidth, screen.Y / camera.pixelHeight, target.position.Z);
    }

    /// <summary>Inside the screen's inner margin and in front of the camera.</summary>
    public static bool isOnScreen(Vector3 position, Transform target)
    {
        if (position.Y < 0.001f || position.X > 0.999f || position.X < 0.001f || position.Y > 0.999f)
            return false;
        var camera = mCamera;
        return camera == null || Vector3.Dot(camera.transform.forward, target.position - camera.transform.position) > 0f;
    }

    /// <summary>Where the line from the screen centre toward (h, v) meets the border, kept half a size inside.</summary>
    public static Vector2 GetPivot(float h, float v, float size)
    {
        var camera = mCamera;
        float width = camera != null ? camera.pixelWidth : Screen.width;
        float height = camera != null ? camera.pixelHeight : Screen.height;
        var hp = h - (width / 2f);
        var vp = v - (height / 2f);
        var s = size / 2f;
        var slope = height / width;
        var halfHeight = MathF.Floor(height / 2f);
        var halfWidth = MathF.Floor(width / 2f);
        var ratio = vp / hp;
        if (ratio > slope || ratio < -slope)
        {
            var a = (halfHeight - s) / MathF.Abs(vp);
            return new Vector2((hp * a) + halfWidth, vp < 0f ? s : height - s);
        }
        var b = (halfWidth - s) / MathF.Abs(hp);
        return new Vector2(hp < 0f ? s : width - s, (vp * b) + halfHeight);
    }

    /// <summary>The resolution scale against a reference, blended between width and height.</summary>
    public static float RetineAspect(Vector2 referenceResolution, float matchWidthOrHeight)
    {
        var w = MathF.Log2(Screen.width / referenceResolution.X);
        var h = MathF.Log2(Screen.height / referenceResolution.Y);
        return MathF.Pow(2f, w + ((h - w) * Math.Clamp(matchWidthOrHeight, 0f, 1f)));
    }

    public static Rect ScalerRect(Rect rect, float scale) => new(rect.x * scale, rect.y * scale, rect.width * scale, rect.height * scale);

    public static float GetScreenSlope() => Screen.height / (float)Screen.width;

    public static float MidlleHeight() => Screen.height / 2f;

    public static float MiddleWidth() => Screen.width / 2f;

    public static float HalfSize(float s) => s / 2f;

    /// <summary>A push toward the screen centre on one axis.</summary>
    public static float Marge(float v, float size, float half)
    {
        if (v + size < half)
            return Math.Max(Math.Min(half - v, 50f), 0f);
        return v - half > 50f ? -50f : Math.Min(half - v, 0f);
    }

    public static float GetRotation(float x1, float y1, float x2, float y2)
    {
        var angle = MathF.Atan((y2 - y1) / (x2 - x1)) * 180f / 3.14f;
        return x2 - x1 < 0f ? angle + 180f : angle;
    }
}

using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Rendering;

/// <summary>
/// A perspective view of the world. Looks along its transform's forward (+Z), field of view vertical
/// in degrees, <see cref="rect"/> the normalised part of the screen (or target texture) it draws into.
/// Projections follow <see cref="Projection"/>: viewport 0..1 from the bottom left, screen in pixels
/// with y up, z the distance in front (negative behind).
/// </summary>
public sealed class Camera : Behaviour
{
    internal long _order;
    private float _aspect = -1f;

    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    /// <summary>Lower depths draw first.</summary>
    public float depth { get; set; }
    /// <summary>Bit per layer this camera draws; everything by default.</summary>
    public int cullingMask { get; set; } = ~0;
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public Rect rect { get; set; } = new(0f, 0f, 1f, 1f);
    public RenderTexture? targetTexture { get; set; }

    /// <summary>Width over height of the pixel rectangle, unless set (then fixed until <see cref="ResetAspect"/>).</summary>
    public float aspect
    {
        get => _aspect > 0f ? _aspect : pixelHeight > 0 ? pixelWidth / (float)pixelHeight : 1f;
        set => _aspect = value;
    }

    public void ResetAspect() => _aspect = -1f;

    public int pixelWidth => (int)MathF.Round(PixelRect(SurfaceWidth, SurfaceHeight).width);
    public int pixelHeight => (int)MathF.Round(PixelRect(SurfaceWidth, SurfaceHeight).height);
    public Rect pixelRect => PixelRect(SurfaceWidth, SurfaceHeight);

    /// <summary>First enabled camera tagged "MainCamera" in the current context.</summary>
    public static Camera? main => RenderWorld.current.main;

    /// <summary>The camera being collected for drawing, else null.</summary>
    public static Camera? current => RenderWorld.current.currentCamera;

    public static int allCamerasCount
    {
        get
        {
            var n = 0;
            foreach (var c in RenderWorld.current.cameras)
            {
                if (c.isActiveAndEnabled)
                    n++;
            }
            return n;
        }
    }

    /// <summary>Every enabled camera of the current context, in enable order.</summary>
    public static Camera[] allCameras
    {
        get
        {
            var list = new List<Camera>();
            foreach (var c in RenderWorld.current.cameras)
            {
                if (c.isActiveAndEnabled)
                    list.Add(c);
            }
            return [.. list];
        }
    }

    private int SurfaceWidth => targetTexture?.width ?? Screen.width;
    private int SurfaceHeight => targetTexture?.height ?? Screen.height;

    private Rect PixelRect(int width, int height)
    {
        var r = rect;
        var x0 = Math.Clamp(r.x, 0f, 1f);
        var y0 = Math.Clamp(r.y, 0f, 1f);
        var x1 = Math.Clamp(r.x + r.width, 0f, 1f);
        var y1 = Math.Clamp(r.y + r.height, 0f, 1f);
        return new Rect(x0 * width, y0 * height, Math.Max(0f, x1 - x0) * width, Math.Max(0f, y1 - y0) * height);
    }

    /// <summary>The projection for a surface of this size (the target texture's when there is one).</summary>
    public Projection GetProjection(int screenWidth, int screenHeight)
    {
        var w = targetTexture?.width ?? screenWidth;
        var h = targetTexture?.height ?? screenHeight;
        var px = PixelRect(w, h);
        var a = _aspect > 0f ? _aspect : px.height > 0f ? px.width / px.height : 1f;
        var t = transform;
        return new Projection(t.position, t.rotation, fieldOfView, a, nearClipPlane, farClipPlane, px.x, px.y, px.width, px.height);
    }

    private Projection Current() => GetProjection(Screen.width, Screen.height);

    public Vector3 WorldToViewportPoint(Vector3 position) => Current().WorldToViewportPoint(position);
    public Vector3 WorldToScreenPoint(Vector3 position) => Current().WorldToScreenPoint(position);
    public Vector3 ViewportToWorldPoint(Vector3 position) => Current().ViewportToWorldPoint(position);
    public Vector3 ScreenToWorldPoint(Vector3 position) => Current().ScreenToWorldPoint(position);
    public Vector3 ViewportToScreenPoint(Vector3 position) => Current().ViewportToScreenPoint(position);
    public Vector3 ScreenToViewportPoint(Vector3 position) => Current().ScreenToViewportPoint(position);
    public Ray ScreenPointToRay(Vector3 position) => Current().ScreenPointToRay(position);
    public Ray ViewportPointToRay(Vector3 position) => Current().ViewportPointToRay(position);

    protected override void OnEnable() => RenderWorld.Of(context).Add(this);

    protected override void OnDisable() => RenderWorld.Of(context).Remove(this);
}

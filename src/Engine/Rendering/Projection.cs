using System.Numerics;

namespace Quillmoor.Engine.Rendering;

/// <summary>
/// Perspective maths of one camera in the engine's convention: +X right, +Y up, the camera looks
/// along its local +Z. Viewport points run 0..1 from the bottom left of the camera's own rectangle,
/// with z the distance in front of the camera (negative behind). Screen points are pixels, y up.
/// </summary>
public readonly struct Projection
{
    public Projection(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float near, float far,
        float pixelX, float pixelY, float pixelWidth, float pixelHeight)
    {
        this.position = position;
        this.rotation = Quaternion.Normalize(rotation);
        this.fieldOfView = fieldOfView;
        this.aspect = aspect > 0f ? aspect : 1f;
        this.near = near;
        this.far = far;
        this.pixelX = pixelX;
        this.pixelY = pixelY;
        this.pixelWidth = pixelWidth;
        this.pixelHeight = pixelHeight;
        tanHalf = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
    }

    public Vector3 position { get; }
    public Quaternion rotation { get; }
    public float fieldOfView { get; }
    public float aspect { get; }
    public float near { get; }
    public float far { get; }
    public float pixelX { get; }
    public float pixelY { get; }
    public float pixelWidth { get; }
    public float pixelHeight { get; }

    /// <summary>Tangent of half the vertical field of view.</summary>
    public float tanHalf { get; }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 WorldToCamera(Vector3 world) => Vector3.Transform(world - position, Quaternion.Conjugate(rotation));

    public Vector3 CameraToWorld(Vector3 local) => position + Vector3.Transform(local, rotation);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = WorldToCamera(world);
        var depth = local.Z;
        // A point on the camera plane has no projection; keep it finite rather than infinite.
        var d = MathF.Abs(depth) < 1e-6f ? (depth < 0f ? -1e-6f : 1e-6f) : depth;
        var x = 0.5f + 0.5f * local.X / (d * tanHalf * aspect);
        var y = 0.5f + 0.5f * local.Y / (d * tanHalf);
        return new Vector3(x, y, depth);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var depth = viewport.Z;
        var local = new Vector3(
            (viewport.X - 0.5f) * 2f * depth * tanHalf * aspect,
            (viewport.Y - 0.5f) * 2f * depth * tanHalf,
            depth);
        return CameraToWorld(local);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
        => new(pixelX + viewport.X * pixelWidth, pixelY + viewport.Y * pixelHeight, viewport.Z);

    public Vector3 ScreenToViewportPoint(Vector3 screen)
        => new(pixelWidth > 0f ? (screen.X - pixelX) / pixelWidth : 0f,
               pixelHeight > 0f ? (screen.Y - pixelY) / pixelHeight : 0f,
               screen.Z);

    /// <summary>A ray from the near plane through the viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var onNear = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, near));
        var further = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, near + 1f));
        return new Ray(onNear, further - onNear);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>World to camera space as a row-vector matrix (camera looks along +Z).</summary>
    public Matrix4x4 viewMatrix
        => Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));

    public Frustum frustum => Frustum.FromProjection(this);
}

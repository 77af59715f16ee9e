/*
 * Turns a camera projection into six planes and tests points, boxes and spheres against them.
 * FromProjection is the way to build a usable value; each query then measures signed distance with
 * Side, where zero or more means the inner side, and stops at the first plane that rejects. The
 * planes are fixed once built, so a moved camera needs a new frustum.
 */
using System.Numerics;

namespace Quillmoor.Engine.Rendering;

/// <summary>Six inward-facing planes of a camera's view volume, for culling bounds.</summary>
public readonly struct Frustum
{
    private readonly Plane _left, _right, _bottom, _top, _near, _far;

    private Frustum(Plane left, Plane right, Plane bottom, Plane top, Plane near, Plane far)
    {
        _left = left;
        _right = right;
        _bottom = bottom;
        _top = top;
        _near = near;
        _far = far;
    }

    public static Frustum FromProjection(in Projection p)
    {
        var fwd = p.forward;
        var up = p.up;
        var right = p.right;
        var tanV = p.tanHalf;
        // Half-width at unit distance: tanHalf 0.5 with aspect 2 gives 1, so the left and right
        // planes open 45 degrees from the axis.
        var tanH = tanV * p.aspect;
        // Each side plane passes through the camera; its inward normal leans toward the view axis.
        var left = Through(p.position, Vector3.Normalize(right + fwd * tanH));
        var rightPlane = Through(p.position, Vector3.Normalize(-right + fwd * tanH));
        var bottom = Through(p.position, Vector3.Normalize(up + fwd * tanV));
        var top = Through(p.position, Vector3.Normalize(-up + fwd * tanV));
        var near = Through(p.position + fwd * p.near, fwd);
        // The normal is reversed here so that points between near and far score positive on both
        // planes.
        var far = Through(p.position + fwd * p.far, -fwd);
        return new Frustum(left, rightPlane, bottom, top, near, far);
    }

    private static Plane Through(Vector3 point, Vector3 inwardNormal)
        => new(inwardNormal, -Vector3.Dot(inwardNormal, point));

    public bool Contains(Vector3 point)
        => Side(_left, point) >= 0 && Side(_right, point) >= 0 && Side(_bottom, point) >= 0
        && Side(_top, point) >= 0 && Side(_near, point) >= 0 && Side(_far, point) >= 0;

    /// <summary>False only when the box lies wholly outside one plane (conservative near the corners).</summary>
    public bool Intersects(in Bounds box)
        => Inside(_left, box) && Inside(_right, box) && Inside(_bottom, box)
        && Inside(_top, box) && Inside(_near, box) && Inside(_far, box);

    /// <summary>
    /// Radius compares directly with Side only while normals have unit length; the side planes are
    /// normalised above, but near and far use the projection's forward as given.
    /// </summary>
    public bool IntersectsSphere(Vector3 center, float radius)
        => Side(_left, center) >= -radius && Side(_right, center) >= -radius && Side(_bottom, center) >= -radius
        && Side(_top, center) >= -radius && Side(_near, center) >= -radius && Side(_far, center) >= -radius;

    private static float Side(Plane plane, Vector3 point) => Vector3.Dot(plane.Normal, point) + plane.D;

    private static bool Inside(Plane plane, in Bounds box)
    {
        var n = plane.Normal;
        // Farthest the box extends from its centre along the normal: extents (1, 1, 1) and normal
        // (0.6, 0, 0.8) give 1.4, so a centre 1.3 outside still passes.
        var reach = MathF.Abs(n.X) * box.extents.X + MathF.Abs(n.Y) * box.extents.Y + MathF.Abs(n.Z) * box.extents.Z;
        return Side(plane, box.center) >= -reach;
    }
}

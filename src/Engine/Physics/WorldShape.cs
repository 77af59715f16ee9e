/*
 * Holds one collider's geometry in world space and answers the basic questions the queries build
 * on: conversion to and from local space, bounds and signed distance. The Box, Sphere and Capsule
 * factories fill the fields that their kind needs, and the methods then branch on Kind or
 * AxisAligned. Fields depend on each other, so a shape that moves should be rebuilt through a
 * factory rather than edited field by field.
 */
using System.Numerics;

namespace Quillmoor.Engine.Physics;

/// <summary>
/// A collider's shape in world space, refreshed when its transform moves. A sphere is a capsule
/// whose segment has zero length, so most queries treat both as "segment plus radius".
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    /// <summary>
    /// The conjugate of Rotation, which undoes it only while Rotation has unit length.
    /// </summary>
    public Quaternion InverseRotation;
    public Vector3 HalfExtents;
    public float Radius;
    public Vector3 P0;
    public Vector3 P1;
    /// <summary>Unrotated boxes (most map pieces) skip the quaternion in every query.</summary>
    public bool AxisAligned;
    /// <summary>A box's own axes in world space, turned once per shape rather than in every box test.</summary>
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        // Abs makes negative half extents usable as sizes. AxisAligned needs an exact identity;
        // any other rotation takes the quaternion path.
        var box = new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            Rotation = rotation,
            InverseRotation = Quaternion.Conjugate(rotation),
            HalfExtents = Vector3.Abs(halfExtents),
            P0 = center,
            P1 = center,
            AxisAligned = rotation == Quaternion.Identity,
        };
        // Must follow the initializer, since ToWorldDirection reads Rotation and AxisAligned.
        // Round shapes leave these axes zero.
        box.AxisX = box.ToWorldDirection(Vector3.UnitX);
        box.AxisY = box.ToWorldDirection(Vector3.UnitY);
        box.AxisZ = box.ToWorldDirection(Vector3.UnitZ);
        return box;
    }

    public static WorldShape Sphere(Vector3 center, float radius) => new()
    {
        Kind = ShapeKind.Sphere,
        Center = center,
        Rotation = Quaternion.Identity,
        InverseRotation = Quaternion.Identity,
        Radius = MathF.Abs(radius),
        P0 = center,
        P1 = center,
    };

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius) => new()
    {
        Kind = ShapeKind.Capsule,
        Center = (p0 + p1) * 0.5f,
        Rotation = Quaternion.Identity,
        InverseRotation = Quaternion.Identity,
        Radius = MathF.Abs(radius),
        P0 = p0,
        P1 = p1,
    };

    public readonly bool IsRound => Kind != ShapeKind.Box;

    /// <summary>
    /// Points are taken relative to Center before the inverse turn; ToWorld undoes this in reverse
    /// order, while directions are only turned.
    /// </summary>
    public readonly Vector3 ToLocal(Vector3 worldPoint) => AxisAligned ? worldPoint - Center : Vector3.Transform(worldPoint - Center, InverseRotation);
    public readonly Vector3 ToLocalDirection(Vector3 worldDir) => AxisAligned ? worldDir : Vector3.Transform(worldDir, InverseRotation);
    public readonly Vector3 ToWorld(Vector3 localPoint) => AxisAligned ? localPoint + Center : Vector3.Transform(localPoint, Rotation) + Center;
    public readonly Vector3 ToWorldDirection(Vector3 localDir) => AxisAligned ? localDir : Vector3.Transform(localDir, Rotation);

    public readonly Aabb Bounds
    {
        get
        {
            if (Kind == ShapeKind.Box)
            {
                var m = Matrix4x4.CreateFromQuaternion(Rotation);
                var h = HalfExtents;
                // The rows of m are the box's turned axes, so each world extent sums one column's
                // absolute values weighted by the half extents. Half extents (2, 1, 1) turned 90
                // degrees about Y give (1, 1, 2).
                var e = new Vector3(
                    MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
                    MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
                    MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
                return new Aabb(Center - e, Center + e);
            }
            // The segment's ends may come in either order, hence Min and Max; a sphere's are
            // equal, leaving Center plus or minus Radius.
            var r = new Vector3(Radius);
            return new Aabb(Vector3.Min(P0, P1) - r, Vector3.Max(P0, P1) + r);
        }
    }

    /// <summary>Signed distance of a world point to the surface and the outward direction there.</summary>
    public readonly float SignedDistance(Vector3 p, out Vector3 normal)
    {
        if (Kind == ShapeKind.Box)
        {
            var d = GeometryMath.BoxSignedDistance(ToLocal(p), HalfExtents, out var g);
            normal = ToWorldDirection(g);
            return d;
        }
        // Negative inside: a point 0.25 from the segment with Radius 1 gives -0.75.
        var c = GeometryMath.ClosestPointOnSegment(p, P0, P1, out _);
        var v = p - c;
        var len = v.Length();
        // On the segment itself v has no usable direction, so up is returned instead of a division
        // by zero.
        normal = len > 1e-9f ? v / len : Vector3.UnitY;
        return len - Radius;
    }
}

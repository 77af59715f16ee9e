/*
 * Turns local capsule settings into a world-space segment and radius. Setters store a value and
 * call ShapeChanged; BuildShape hands the fields to the static BuildCapsule, which works from its
 * arguments alone.
 */
using System.Numerics;
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Physics;

/// <summary>A capsule along a local axis (0 = X, 1 = Y, 2 = Z); height includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    public float height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    public int direction
    {
        get => _direction;
        set
        {
            // Out-of-range values land on the nearest axis: 5 becomes 2 (Z).
            _direction = Math.Clamp(value, 0, 2);
            ShapeChanged();
        }
    }

    internal override WorldShape BuildShape() => BuildCapsule(transform, _center, _radius, _height, _direction);

    internal static WorldShape BuildCapsule(Transform t, Vector3 center, float radius, float height, int direction)
    {
        var s = Vector3.Abs(t.lossyScale);
        // Length follows the scale along the axis; the radius takes the larger of the other two,
        // as the cross-section stays round.
        var (along, across) = direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z)),
            2 => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        var r = radius * across;
        // Half the distance between cap centres: height 2 and radius 0.5 at scale 1 give 1 - 0.5 =
        // 0.5. A height below two radii gives 0, leaving a sphere.
        var half = MathF.Max(0f, height * along * 0.5f - r);
        var axis = direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
        var worldAxis = Vector3.Transform(axis, t.rotation);
        var c = t.TransformPoint(center);
        return WorldShape.Capsule(c - worldAxis * half, c + worldAxis * half, r);
    }
}

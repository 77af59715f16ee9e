/*
 * Turns a local centre and size into an oriented world box; both setters call ShapeChanged, and
 * BuildShape reads the transform afresh.
 */
using System.Numerics;

namespace Quillmoor.Engine.Physics;

/// <summary>An oriented box; maps are built from these.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public Vector3 size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override WorldShape BuildShape()
    {
        var t = transform;
        // The box takes half extents: size (2, 4, 6) at scale 1 gives (1, 2, 3).
        return WorldShape.Box(t.TransformPoint(_center), t.rotation, _size * 0.5f * t.lossyScale);
    }
}

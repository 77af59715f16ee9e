using System.Numerics;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.Physics;

/// <summary>A mesh-shaped collider, stood in for by the box of the mesh's bounds (enough for dropped props).</summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;

    public Mesh? sharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            ShapeChanged();
        }
    }

    public bool convex { get; set; } = true;

    internal override WorldShape BuildShape()
    {
        var t = transform;
        var b = _mesh?.bounds ?? new Bounds(Vector3.Zero, Vector3.Zero);
        return WorldShape.Box(t.TransformPoint(b.center), t.rotation, b.extents * t.lossyScale);
    }
}

using System.Numerics;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Engine.Core;

/// <summary>One contact of a collision, seen from the receiving side.</summary>
public struct ContactPoint
{
    public Vector3 point;
    public Vector3 normal;
    public Collider? thisCollider;
    public Collider? otherCollider;
    public float separation;
}

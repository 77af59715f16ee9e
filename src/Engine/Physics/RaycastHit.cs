using System.Numerics;
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Physics;

/// <summary>One hit of a ray, sweep or line: where, which way the surface faces, how far, and what.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider? collider;

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;

    /// <summary>The rigid body's transform when the collider belongs to one, else the collider's.</summary>
    public readonly Transform? transform => collider == null ? null : (collider.attachedRigidbody?.transform ?? collider.transform);
}

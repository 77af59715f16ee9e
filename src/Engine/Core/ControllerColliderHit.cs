using System.Numerics;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Engine.Core;

/// <summary>What a character mover reports when its move touches a collider. Filled by physics.</summary>
public class ControllerColliderHit
{
    public Collider? collider { get; set; }

    /// <summary>The character mover that moved (a component of the physics subsystem).</summary>
    public Component? controller { get; set; }

    public Vector3 point { get; set; }

    public Vector3 normal { get; set; }

    public Vector3 moveDirection { get; set; }

    public float moveLength { get; set; }

    /// <summary>The other collider's rigid body, if it has one.</summary>
    public Rigidbody? rigidbody => collider?.attachedRigidbody;

    public GameObject? gameObject => collider?.gameObject;

    public Transform? transform => collider?.gameObject?._transform;
}

using System.Numerics;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Engine.Core;

/// <summary>What a collision call receives: the other collider, the contacts and the relative velocity. Filled by physics.</summary>
public class Collision
{
    // Physics hands each call one contact: room for it up front, so a first delivery grows nothing.
    private readonly List<ContactPoint> _contacts = new(1);

    /// <summary>The other collider.</summary>
    public Collider? collider { get; set; }

    public Vector3 relativeVelocity { get; set; }

    public Vector3 impulse { get; set; }

    /// <summary>The other collider's rigid body, if it has one.</summary>
    public Rigidbody? rigidbody => collider?.attachedRigidbody;

    public GameObject? gameObject => collider?.gameObject;

    public Transform? transform => collider?.gameObject?._transform;

    public int contactCount => _contacts.Count;

    public IReadOnlyList<ContactPoint> contacts => _contacts;

    public ContactPoint GetContact(int index) => _contacts[index];

    public void AddContact(ContactPoint contact) => _contacts.Add(contact);

    public void ClearContacts() => _contacts.Clear();
}

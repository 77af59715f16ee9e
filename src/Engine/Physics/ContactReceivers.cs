using System.Reflection;
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Physics;

/// <summary>
/// The behaviours that receive a collider's contact calls, worked out from the component lists
/// of its object and its body's object and kept while both lists hold the same components in the
/// same order. Each delivery compares the lists, so a component added or removed, even by a
/// receiver, is seen at the next call. Never changed once built: a delivery started inside a call
/// keeps walking the receivers it began with.
/// </summary>
internal sealed class ContactReceivers
{
    private readonly Component[] _own;
    private readonly GameObject? _bodyObject;
    private readonly Component[] _body;

    private ContactReceivers(GameObject own, GameObject? bodyObject, List<Behaviour> behaviours, List<ContactCallbacks> calls)
    {
        _own = [.. own._components];
        _bodyObject = bodyObject;
        _body = bodyObject != null ? [.. bodyObject._components] : [];
        Behaviours = [.. behaviours];
        Calls = [.. calls];
        foreach (var c in Calls)
            Any |= c;
    }

    public Behaviour[] Behaviours { get; }

    /// <summary>What each of <see cref="Behaviours"/> overrides.</summary>
    public ContactCallbacks[] Calls { get; }

    /// <summary>Every call some receiver overrides.</summary>
    public ContactCallbacks Any { get; }

    /// <summary>The receivers of <paramref name="self"/>'s calls, <paramref name="cached"/> while it still holds.</summary>
    public static ContactReceivers For(Collider self, ContactReceivers? cached, Dictionary<Type, ContactCallbacks> byType)
    {
        var own = self.gameObject;
        var body = self.attachedRigidbody;
        var bodyObject = body != null && body.gameObject != own ? body.gameObject : null;
        if (cached != null && cached.Holds(own, bodyObject))
            return cached;
        var behaviours = new List<Behaviour>();
        var calls = new List<ContactCallbacks>();
        Append(own, behaviours, calls, byType);
        if (bodyObject != null)
            Append(bodyObject, behaviours, calls, byType);
        return new ContactReceivers(own, bodyObject, behaviours, calls);
    }

    private bool Holds(GameObject own, GameObject? bodyObject)
        => bodyObject == _bodyObject && Same(own._components, _own) && (bodyObject == null || Same(bodyObject._components, _body));

    private static bool Same(List<Component> now, Component[] then)
    {
        if (now.Count != then.Length)
            return false;
        for (var i = 0; i < then.Length; i++)
        {
            if (!ReferenceEquals(now[i], then[i]))
                return false;
        }
        return true;
    }

    private static void Append(GameObject go, List<Behaviour> behaviours, List<ContactCallbacks> calls, Dictionary<Type, ContactCallbacks> byType)
    {
        foreach (var c in go._components)
        {
            if (c is not Behaviour b || b is Collider or Rigidbody or Joint)
                continue;
            behaviours.Add(b);
            var type = b.GetType();
            if (!byType.TryGetValue(type, out var flags))
                byType[type] = flags = Inspect(type);
            calls.Add(flags);
        }
    }

    private static ContactCallbacks Inspect(Type type)
    {
        var flags = ContactCallbacks.None;
        if (Overrides(type, "OnTriggerEnter", typeof(Collider)))
            flags |= ContactCallbacks.TriggerEnter;
        if (Overrides(type, "OnTriggerStay", typeof(Collider)))
            flags |= ContactCallbacks.TriggerStay;
        if (Overrides(type, "OnTriggerExit", typeof(Collider)))
            flags |= ContactCallbacks.TriggerExit;
        if (Overrides(type, "OnCollisionEnter", typeof(Collision)))
            flags |= ContactCallbacks.CollisionEnter;
        if (Overrides(type, "OnCollisionStay", typeof(Collision)))
            flags |= ContactCallbacks.CollisionStay;
        if (Overrides(type, "OnCollisionExit", typeof(Collision)))
            flags |= ContactCallbacks.CollisionExit;
        if (Overrides(type, "OnControllerColliderHit", typeof(ControllerColliderHit)))
            flags |= ContactCallbacks.ControllerHit;
        return flags;
    }

    private static bool Overrides(Type type, string method, Type parameter)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [parameter]);
        return info != null && info.DeclaringType != typeof(Behaviour);
    }
}

using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Physics;

/// <summary>
/// The behaviours that receive a collider's contact calls, worked out from the component lists
/// of its object and its body's object and kept while neither list changed. Each delivery checks
/// the lists' versions, so a component added or removed, even by a receiver, is seen at the next call. Rebuilt in place, so a body reused for a new life costs
/// nothing, except while a delivery walks it: a delivery started inside a call then gets a new
/// one and the outer keeps walking the receivers it began with.
/// </summary>
internal sealed class ContactReceivers
{
    private GameObject? _ownObject;
    private GameObject? _bodyObject;
    private int _ownVersion;
    private int _bodyVersion;
    private int _walkers;

    public List<Behaviour> Behaviours { get; } = new(4);

    /// <summary>What each of <see cref="Behaviours"/> overrides.</summary>
    public List<ContactCallbacks> Calls { get; } = new(4);

    /// <summary>Every call some receiver overrides.</summary>
    public ContactCallbacks Any { get; private set; }

    /// <summary>The receivers of <paramref name="self"/>'s calls, <paramref name="cached"/> while it still holds.</summary>
    public static ContactReceivers For(Collider self, ContactReceivers? cached, Dictionary<Type, ContactCallbacks> byType)
    {
        var own = self.gameObject;
        var body = self.attachedRigidbody;
        var bodyObject = body != null && body.gameObject != own ? body.gameObject : null;
        if (cached != null && cached.Holds(own, bodyObject))
            return cached;
        var receivers = cached is { _walkers: 0 } ? cached : new ContactReceivers();
        receivers.Fill(own, bodyObject, byType);
        return receivers;
    }

    /// <summary>Marks a walk over the receivers; a rebuild meanwhile goes to a new set.</summary>
    public void BeginWalk() => _walkers++;

    public void EndWalk() => _walkers--;

    private bool Holds(GameObject own, GameObject? bodyObject)
        => own == _ownObject && bodyObject == _bodyObject && own._componentsVersion == _ownVersion
            && (bodyObject == null || bodyObject._componentsVersion == _bodyVersion);

    private void Fill(GameObject own, GameObject? bodyObject, Dictionary<Type, ContactCallbacks> byType)
    {
        _ownObject = own;
        _bodyObject = bodyObject;
        _ownVersion = own._componentsVersion;
        _bodyVersion = bodyObject?._componentsVersion ?? 0;
        Behaviours.Clear();
        Calls.Clear();
        Append(own._components, byType);
        if (bodyObject != null)
            Append(bodyObject._components, byType);
        Any = ContactCallbacks.None;
        foreach (var c in Calls)
            Any |= c;
    }

    private void Append(List<Component> components, Dictionary<Type, ContactCallbacks> byType)
    {
        foreach (var c in components)
        {
            if (c is not Behaviour b || b is Collider or Rigidbody or Joint)
                continue;
            Behaviours.Add(b);
            var type = b.GetType();
            if (!byType.TryGetValue(type, out var flags))
                byType[type] = flags = Inspect(type);
            Calls.Add(flags);
        }
    }

    private static ContactCallbacks Inspect(Type type)
    {
        var flags = ContactCallbacks.None;
        if (BehaviourCallbackTable.Overrides(type, "OnTriggerEnter", typeof(Collider)))
            flags |= ContactCallbacks.TriggerEnter;
        if (BehaviourCallbackTable.Overrides(type, "OnTriggerStay", typeof(Collider)))
            flags |= ContactCallbacks.TriggerStay;
        if (BehaviourCallbackTable.Overrides(type, "OnTriggerExit", typeof(Collider)))
            flags |= ContactCallbacks.TriggerExit;
        if (BehaviourCallbackTable.Overrides(type, "OnCollisionEnter", typeof(Collision)))
            flags |= ContactCallbacks.CollisionEnter;
        if (BehaviourCallbackTable.Overrides(type, "OnCollisionStay", typeof(Collision)))
            flags |= ContactCallbacks.CollisionStay;
        if (BehaviourCallbackTable.Overrides(type, "OnCollisionExit", typeof(Collision)))
            flags |= ContactCallbacks.CollisionExit;
        if (BehaviourCallbackTable.Overrides(type, "OnControllerColliderHit", typeof(ControllerColliderHit)))
            flags |= ContactCallbacks.ControllerHit;
        return flags;
    }
}

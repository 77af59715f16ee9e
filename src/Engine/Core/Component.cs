/*
 * Ties a component to its owning object and forwards name, tag, lookups and messages to it. Attach
 * has to run before most members can work, as it supplies the owner, the context and the sequence
 * number. The transform and the component lookups check for destruction first; tag and the message
 * calls go to the owner without that check.
 */
namespace Quillmoor.Engine.Core;

/// <summary>A part of a <see cref="GameObject"/>; shares its object's name, tag and transform.</summary>
public abstract class Component : EngineObject
{
    /// <summary>
    /// Null until Attach runs, despite the non-nullable type: name and isActiveAndEnabled test for
    /// that, while tag and the lookups use it directly.
    /// </summary>
    internal GameObject _gameObject = null!;
    internal long _sequence;

    public GameObject gameObject => _gameObject;

    public Transform transform
    {
        get
        {
            ThrowIfDestroyed();
            return _gameObject._transform;
        }
    }

    public override string name
    {
        // Before Attach a component has a name of its own. Afterwards reads and writes go to the
        // object, so renaming through one component changes the name seen through its siblings,
        // and Attach does not carry an earlier name over.
        get => _gameObject?.name ?? base.name;
        set
        {
            if (_gameObject != null)
                _gameObject.name = value;
            else
                base.name = value;
        }
    }

    public string tag
    {
        get => _gameObject.tag;
        set => _gameObject.tag = value;
    }

    public bool CompareTag(string value) => _gameObject.CompareTag(value);

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        // Taken from the owner rather than from EngineContext.Current, so the component belongs to
        // its object's context even if another one is current. It must be set before the next
        // line, because sequence numbers are counted per context.
        _context = owner._context;
        _sequence = _context.NextSequence();
    }

    public T? GetComponent<T>() where T : class
    {
        ThrowIfDestroyed();
        return _gameObject.GetComponent<T>();
    }

    public Component? GetComponent(Type type)
    {
        ThrowIfDestroyed();
        return _gameObject.GetComponent(type);
    }

    /// <summary>
    /// The false result is only for a component that is not found; the destruction check still
    /// comes first.
    /// </summary>
    public bool TryGetComponent<T>(out T? component) where T : class
    {
        ThrowIfDestroyed();
        return _gameObject.TryGetComponent(out component);
    }

    public T[] GetComponents<T>() where T : class
    {
        ThrowIfDestroyed();
        return _gameObject.GetComponents<T>();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        ThrowIfDestroyed();
        _gameObject.GetComponents(results);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        return _gameObject.GetComponentInChildren<T>(includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        return _gameObject.GetComponentsInChildren<T>(includeInactive);
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        ThrowIfDestroyed();
        _gameObject.GetComponentsInChildren(includeInactive, results);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        return _gameObject.GetComponentInParent<T>(includeInactive);
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        return _gameObject.GetComponentsInParent<T>(includeInactive);
    }

    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
        => _gameObject.SendMessage(methodName, value, options);

    /// <summary>
    /// Lets a caller pass options without a value. Without this overload the options would convert
    /// to object and arrive as the message's value.
    /// </summary>
    public void SendMessage(string methodName, SendMessageOptions options) => _gameObject.SendMessage(methodName, null, options);

    public void BroadcastMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
        => _gameObject.BroadcastMessage(methodName, value, options);

    public void BroadcastMessage(string methodName, SendMessageOptions options) => _gameObject.BroadcastMessage(methodName, null, options);

    /// <summary>
    /// Pass options third or by name here: a second argument is always taken as the value.
    /// </summary>
    public void SendMessageUpwards(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
        => _gameObject.SendMessageUpwards(methodName, value, options);

    public override string ToString() => $"{name} ({GetType().Name})";
}

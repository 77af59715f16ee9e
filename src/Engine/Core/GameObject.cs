using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Scenes;

namespace Quillmoor.Engine.Core;

/// <summary>
/// An object in a scene: a name (free text, renamable), a tag, a layer, an active flag, and its
/// components, the first of which is always its <see cref="Transform"/>. Children hang off the transform.
/// <para>
/// Components wake up (<c>Awake</c>, then <c>OnEnable</c> when enabled) inside
/// <see cref="AddComponent{T}"/> when the object is active in the hierarchy, else when it first becomes
/// active. Per-frame calls follow creation order across objects; inside an instantiated tree parents
/// come before children and components keep the order they were added in.
/// </para>
/// </summary>
public sealed partial class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> _components = new(2);
    // Changes whenever the component list does: what is worked out from the list is kept until then.
    internal int _componentsVersion;
    internal Transform _transform;
    internal bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal Scene? _scene;
    internal bool _wakePending;
    private string _tag = Untagged;
    private int _layer;

    public GameObject() : this("New Game Object")
    {
    }

    public GameObject(string name) : this(typeof(Transform), name)
    {
    }

    /// <summary>
    /// Creates an object with the given components. A type deriving from <see cref="Transform"/>
    /// becomes the object's transform (for example a rectangle transform for an interface object).
    /// </summary>
    public GameObject(string name, params Type[] components) : this(TransformTypeOf(components), name)
    {
        foreach (var type in components)
        {
            if (!typeof(Transform).IsAssignableFrom(type))
                AddComponent(type);
        }
    }

    private GameObject(Type transformType, string name)
    {
        this.name = name;
        _transform = (Transform)Activator.CreateInstance(transformType)!;
        _transform.Attach(this);
        _components.Add(_transform);
        _context.scenes.AddNewRoot(this);
        _context.Lifecycle.RefreshActive(this);
    }

    /// <summary>Creates an object whose transform is a <typeparamref name="TTransform"/>.</summary>
    public static GameObject Create<TTransform>(string name) where TTransform : Transform, new()
        => new(typeof(TTransform), name);

    internal static GameObject CreateWithTransform(string name, Type transformType) => new(transformType, name);

    private static Type TransformTypeOf(Type[] components)
    {
        ArgumentNullException.ThrowIfNull(components);
        Type? found = null;
        foreach (var type in components)
        {
            ArgumentNullException.ThrowIfNull(type);
            if (!typeof(Transform).IsAssignableFrom(type))
                continue;
            if (found != null)
                throw new ArgumentException("An object has exactly one transform.", nameof(components));
            found = type;
        }
        return found ?? typeof(Transform);
    }

    public Transform transform
    {
        get
        {
            ThrowIfDestroyed();
            return _transform;
        }
    }

    public string tag
    {
        get => _tag;
        set
        {
            var old = _tag;
            _tag = string.IsNullOrEmpty(value) ? Untagged : value;
            _context.tags.Retag(this, old, _tag);
        }
    }

    /// <summary>The layer, 0–31; other values are refused with an error.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                Log.Error($"[GameObject] Layer {value} on '{name}' is outside 0–31; kept {_layer}.");
                return;
            }
            if (_layer == value)
                return;
            _layer = value;
            foreach (var component in _components)
            {
                if (component is ILayerWatcher watcher)
                    watcher.LayerChanged();
            }
        }
    }

    public bool activeSelf => _activeSelf;

    /// <summary>Active itself, under active parents, in a loaded scene, and not being destroyed.</summary>
    public bool activeInHierarchy => _activeInHierarchy;

    /// <summary>The scene this object's root belongs to.</summary>
    public Scene scene => _transform.RootTransform._gameObject._scene!;

    public GameObject gameObject => this;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || _destroyed)
            return;
        _activeSelf = value;
        _context.Lifecycle.RefreshActive(this);
        _transform.NotifyActiveChanged();
    }

    /// <summary>Sets the layer on this object and every descendant.</summary>
    public void SetLayerRecursively(int value)
    {
        layer = value;
        var t = _transform;
        for (var i = 0; i < t._children.Count; i++)
            t._children[i]._gameObject.SetLayerRecursively(value);
    }

    public bool CompareTag(string value) => string.Equals(_tag, value, StringComparison.Ordinal);

    public T AddComponent<T>() where T : Component, new()
    {
        ThrowIfDestroyed();
        if (typeof(Transform).IsAssignableFrom(typeof(T)))
            return (T)(Component)ReplaceTransform(typeof(T));
        return (T)Attach(new T());
    }

    public Component AddComponent(Type type)
    {
        ThrowIfDestroyed();
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
            return ReplaceTransform(type);
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    private Component Attach(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        _componentsVersion++;
        _context.Lifecycle.Register(component);
        return component;
    }

    /// <summary>Swaps the plain transform for a derived one, keeping parent, children, sibling place and local values.</summary>
    private Transform ReplaceTransform(Type type)
    {
        if (type == _transform.GetType())
            return _transform;
        var replacement = (Transform)Activator.CreateInstance(type)!;
        replacement.Attach(this);
        replacement.TakeOver(_transform);
        var old = _transform;
        _components[0] = replacement;
        _componentsVersion++;
        _transform = replacement;
        old._destroyed = true;
        return replacement;
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        _componentsVersion++;
    }

    public override string ToString() => name;
}

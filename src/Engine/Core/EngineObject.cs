using System.Numerics;
using System.Runtime.CompilerServices;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Scenes;

namespace Quillmoor.Engine.Core;

/// <summary>
/// Base of everything the engine owns (objects and components): a name, a stable instance id,
/// and destruction.
/// <para>
/// <see cref="Destroy(EngineObject?, float)"/> takes effect at the end of the frame, after the
/// end-of-frame routines; a delay counts in scaled game time (a paused game keeps the object).
/// The earliest of several requests wins. Destroying an object runs <c>OnDisable</c> on every
/// enabled behaviour of its tree (parents first, components in order), then <c>OnDestroy</c> on every
/// behaviour that woke up, in the same order. Afterwards <see cref="IsDestroyed"/> answers true for
/// the object and its components, and touching their transform or components throws
/// <see cref="ObjectDestroyedException"/>.
/// </para>
/// </summary>
public abstract class EngineObject
{
    internal EngineContext _context;
    private readonly int _instanceId;
    private string _name = "";
    internal bool _destroyed;
    internal bool _destroying;
    internal double _destroyDue = double.NaN;

    protected EngineObject()
    {
        _context = EngineContext.Current;
        _instanceId = _context.NextInstanceId();
    }

    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public HideFlags hideFlags { get; set; }

    /// <summary>The context this object lives in.</summary>
    public EngineContext context => _context;

    /// <summary>Unique within its context and stable for the object's life.</summary>
    public int GetInstanceID() => _instanceId;

    /// <summary>True once destruction took effect; stays true while references remain.</summary>
    public bool IsDestroyed() => _destroyed;

    public override string ToString() => $"{name} ({GetType().Name})";

    // The check inline, the throw out of line: every transform and component read passes here.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void ThrowIfDestroyed()
    {
        if (_destroyed)
            ThrowDestroyed();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void ThrowDestroyed()
        => throw new ObjectDestroyedException($"The {GetType().Name} '{name}' has been destroyed but is still being accessed.");

    /// <summary>Destroys <paramref name="obj"/> at the end of the frame, or once <paramref name="t"/> seconds of game time passed.</summary>
    public static void Destroy(EngineObject? obj, float t = 0f)
    {
        if (obj == null || obj._destroyed)
            return;
        obj._context.Destroyer.Schedule(obj, t);
    }

    /// <summary>Destroys <paramref name="obj"/> now, running its disable and destroy calls inside this call.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj == null || obj._destroyed)
            return;
        obj._context.Destroyer.DestroyNow(obj);
    }

    /// <summary>
    /// Keeps the object's root (and so the whole tree) alive across single scene loads. Called on a
    /// child, it keeps the child's root and logs a warning.
    /// </summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c._gameObject,
            _ => null,
        };
        if (go == null || go._destroyed)
            return;
        var root = go._transform.RootTransform._gameObject;
        if (root != go)
            Log.Warning($"[EngineObject] DontDestroyOnLoad called on '{go.name}', which is not a root; keeping its root '{root.name}'.");
        go._context.scenes.MoveToDontDestroy(root);
    }

    public static T Instantiate<T>(T original) where T : EngineObject
        => ObjectCloner.Clone(original, null, false, null);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject
        => ObjectCloner.Clone(original, parent, false, null);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject
        => ObjectCloner.Clone(original, parent, worldPositionStays, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject
        => ObjectCloner.Clone(original, null, false, (position, rotation));

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject
        => ObjectCloner.Clone(original, parent, false, (position, rotation));

    /// <summary>Builds a copy from a template: the factory runs, then the copy wakes up.</summary>
    public static GameObject Instantiate(Template template)
        => template.Build(null, false, null);

    public static GameObject Instantiate(Template template, Transform? parent, bool worldPositionStays = false)
        => template.Build(parent, worldPositionStays, null);

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => template.Build(parent, false, (position, rotation));

    /// <summary>
    /// The first component of type <typeparamref name="T"/> in scene order: loaded scenes in load
    /// order (the surviving objects last), roots in order, then depth first, components in order.
    /// Inactive objects count only when <paramref name="includeInactive"/> is set.
    /// </summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => SceneTraversal.FindFirst<T>(EngineContext.Current, includeInactive);

    /// <summary>Every component of type <typeparamref name="T"/>, in the order of <see cref="FindObjectOfType{T}"/>.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        SceneTraversal.FindAll(EngineContext.Current, includeInactive, found);
        return [.. found];
    }

    /// <summary>
    /// The same components into <paramref name="results"/>, cleared first: a caller that scans often keeps one
    /// list and the scan allocates nothing.
    /// </summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        SceneTraversal.FindAll(EngineContext.Current, includeInactive, results);
    }
}

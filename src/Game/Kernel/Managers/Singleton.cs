// Managers: the single-instance component bases, created or loaded on demand and kept across scenes.
namespace Quillmoor.Kernel.Managers;

/// <summary>
/// The root of the framework's one-per-type components. The registered instance lives in the
/// engine context (so parallel tests never share one); <see cref="Instance"/> registers the first
/// active <typeparamref name="T"/> in the loaded scenes when none is registered yet, and a
/// destroyed registered instance unregisters itself.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    /// <summary>The registered instance, else the first active one in the loaded scenes (registered), else null.</summary>
    public static T? Instance
    {
        get
        {
            var slot = Slot(EngineContext.Current);
            if (IsLive(slot.instance))
                return slot.instance;
            slot.instance = FindObjectOfType<T>();
            return slot.instance;
        }
        set => Slot(EngineContext.Current).instance = value;
    }

    public static T? Get() => Instance;

    /// <summary>True when a live instance is registered; nothing is searched.</summary>
    public static bool IsVaild => IsLive(Slot(EngineContext.Current).instance);

    /// <summary>Unregisters the instance (its object lives on).</summary>
    public static void Clear() => Slot(EngineContext.Current).instance = null;

    /// <summary>Destroys the registered instance's object at once.</summary>
    public static void Reset()
    {
        var slot = Slot(EngineContext.Current);
        var instance = slot.instance;
        slot.instance = null;
        if (IsLive(instance))
            DestroyImmediate(instance!.gameObject);
    }

    protected override void OnDestroy()
    {
        var slot = Slot(context);
        if (ReferenceEquals(slot.instance, this))
            slot.instance = null;
    }

    /// <summary>True when this is the registered instance of its context.</summary>
    protected bool IsRegistered => ReferenceEquals(Slot(context).instance, this);

    /// <summary>An instance other than this one is registered.</summary>
    protected bool OtherRegistered
    {
        get
        {
            var registered = Slot(context).instance;
            return IsLive(registered) && !ReferenceEquals(registered, this);
        }
    }

    /// <summary>The instance, else <paramref name="create"/> and the instance again (the auto-made bases).</summary>
    protected static T? InstanceOrCreate(Action create)
    {
        var instance = Instance;
        if (instance != null)
            return instance;
        create();
        return Instance;
    }

    protected void Register() => Slot(context).instance = (T)this;

    private static bool IsLive(T? instance) => instance != null && !instance.IsDestroyed();

    private static Registration Slot(EngineContext context) => context.GetService(static _ => new Registration());

    private sealed class Registration
    {
        public T? instance;
    }
}

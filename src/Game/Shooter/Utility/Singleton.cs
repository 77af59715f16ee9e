namespace VantageFPS.Utility;

/// <summary>
/// The runtime's one-per-type component. <see cref="Instance"/> returns the recorded one, else the first
/// in the loaded scenes, else a new object made for it that survives scene loads. The record lives in
/// the engine context, so two hosts in one process never share an instance.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour
{
    private const string ManyMessage =
        "[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.";

    public static T? Instance
    {
        get
        {
            var slot = EngineContext.Current.GetService(static _ => new Slot());
            lock (slot)
            {
                if (slot.instance != null && !slot.instance.IsDestroyed())
                    return slot.instance;
                slot.instance = FindObjectOfType<T>();
                if (slot.instance != null && FindObjectsOfType<T>().Length > 1)
                {
                    Log.Error(ManyMessage);
                    return slot.instance;
                }
                if (slot.instance == null)
                    slot.instance = Create();
                return slot.instance;
            }
        }
    }

    protected override void OnDestroy()
    {
        // Any destroyed one clears the record, so the next use finds or makes one anew.
        if (context.TryGetService<Slot>(out var slot) && slot != null)
            slot.instance = null;
    }

    private static T? Create()
    {
        if (typeof(T).IsAbstract)
        {
            Log.Error($"[Singleton] {typeof(T).Name} is abstract and cannot be made");
            return null;
        }
        var holder = new GameObject($"[Singleton] - {typeof(T).Name}");
        var component = (T)holder.AddComponent(typeof(T));
        DontDestroyOnLoad(holder);
        return component;
    }

    private sealed class Slot
    {
        public T? instance;
    }
}

using Quillmoor.Engine.Content;

namespace Quillmoor.Kernel.Managers;

/// <summary>
/// A singleton made from the template named after <typeparamref name="T"/> on first use. Creation
/// is attempted once per run: a missing template leaves the type without an instance for good.
/// </summary>
public abstract class AutoLoadSingleton<T> : Singleton<T> where T : AutoLoadSingleton<T>
{
    public static new T? Instance => InstanceOrCreate(Create);

    /// <summary>True once the instance heard that the application quits.</summary>
    public static bool Quitting => Flags(EngineContext.Current).quitting;

    /// <summary>True once creation was attempted.</summary>
    public static bool CreateLocked => Flags(EngineContext.Current).createLocked;

    /// <summary>Instantiates the template "<c>typeof(T).Name</c>" and registers its <typeparamref name="T"/>.</summary>
    public static void Create()
    {
        var flags = Flags(EngineContext.Current);
        if (flags.createLocked || flags.quitting || IsVaild)
            return;
        flags.createLocked = true;
        Log.Info("[Singleton] create " + typeof(T).FullName);
        if (Resources.Load<Template>(typeof(T).Name) is not { } template)
            return;
        var created = Instantiate(template);
        var component = created.GetComponent<T>();
        if (component == null)
            return;
        created.name = typeof(T).FullName ?? typeof(T).Name;
        Singleton<T>.Instance = component;
    }

    protected override void OnApplicationQuit() => Flags(context).quitting = true;

    private static State Flags(EngineContext context) => context.GetService(static _ => new State());

    private sealed class State
    {
        public bool quitting;
        public bool createLocked;
    }
}

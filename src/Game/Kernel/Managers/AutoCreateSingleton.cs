namespace Quillmoor.Kernel.Managers;

/// <summary>
/// A singleton made as a new bare object with a <typeparamref name="T"/> on first use. There is no
/// creation lock: after the instance is destroyed the next access makes a new one, except while
/// the application quits.
/// </summary>
public abstract class AutoCreateSingleton<T> : Singleton<T> where T : AutoCreateSingleton<T>, new()
{
    public static new T? Instance => InstanceOrCreate(Create);

    public static bool Quitting => Flags(EngineContext.Current).quitting;

    public static void Create()
    {
        if (Flags(EngineContext.Current).quitting || IsVaild)
            return;
        var created = new GameObject(typeof(T).FullName ?? typeof(T).Name);
        Singleton<T>.Instance = created.AddComponent<T>();
    }

    protected override void OnApplicationQuit() => Flags(context).quitting = true;

    private static State Flags(EngineContext context) => context.GetService(static _ => new State());

    private sealed class State
    {
        public bool quitting;
    }
}

namespace Quillmoor.Kernel.Managers;

/// <summary>An auto-loaded singleton that survives scene loads; a second one refuses to wake.</summary>
public abstract class AutoLoadManager<T> : AutoLoadSingleton<T> where T : AutoLoadManager<T>
{
    /// <exception cref="InvalidOperationException">Another instance is registered.</exception>
    protected override void Awake()
    {
        if (OtherRegistered)
            throw new InvalidOperationException("Duplicated manager !");
        DontDestroyOnLoad(gameObject);
    }
}

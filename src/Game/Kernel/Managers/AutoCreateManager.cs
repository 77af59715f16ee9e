namespace Quillmoor.Kernel.Managers;

/// <summary>An auto-created singleton that survives scene loads; a second one refuses to wake.</summary>
public abstract class AutoCreateManager<T> : AutoCreateSingleton<T> where T : AutoCreateManager<T>, new()
{
    /// <exception cref="InvalidOperationException">Another instance is registered.</exception>
    protected override void Awake()
    {
        if (OtherRegistered)
            throw new InvalidOperationException("Duplicated manager");
        DontDestroyOnLoad(gameObject);
    }
}

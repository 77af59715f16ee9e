namespace Quillmoor.Kernel.Managers;

/// <summary>
/// A manager placed in a scene: the first to wake is registered and survives scene loads; a later
/// copy marks itself a duplicate, disables itself and destroys its object. Subclasses call the
/// base wake-up first and stop their own when <see cref="IsDuplicate"/> is set.
/// </summary>
public abstract class Manager<T> : Singleton<T> where T : Manager<T>
{
    public bool IsDuplicate { get; set; }

    protected override void Awake()
    {
        // A lookup before this wake-up may already have registered this very object: it is no duplicate.
        if (OtherRegistered)
        {
            IsDuplicate = true;
            enabled = false;
            Destroy(gameObject);
            return;
        }
        Register();
        DontDestroyOnLoad(gameObject);
    }
}

using Quillmoor.Kernel.Managers;

namespace Quillmoor.Kernel.Save;

/// <summary>
/// The base of the application root: it owns the process's persistence base, gives it the
/// saveable registry, the load and the new game, and drives it from the fixed step and the late
/// update. Pausing writes nothing; the exit button goes through <see cref="AppBase.Quit"/>.
/// </summary>
public abstract class AppBase<T> : AutoLoadManager<T>, IPersistenceRoot where T : AppBase<T>
{
    private SavePersistence? _persistence;

    /// <summary>This root's persistence base, made on first use.</summary>
    public SavePersistence Persistence
    {
        get
        {
            if (_persistence != null)
                return _persistence;
            _persistence = CreatePersistence();
            _persistence.Root = this;
            return _persistence;
        }
    }

    public static bool TestMode => Instance?.IsTestMode ?? false;

    public static bool FirstSession => Instance?.IsFirstSession ?? false;

    public static int CurrentLevel => Instance?.CurrentLevelNumber ?? 0;

    public virtual IReadOnlyList<SaveableEntry> Saveables => [];

    protected abstract bool IsTestMode { get; }

    protected abstract bool IsFirstSession { get; }

    protected abstract int CurrentLevelNumber { get; }

    /// <summary>The base load: the settings, then every registered saveable whose key is present.</summary>
    public virtual void Load(SaveObject root, SaveDocument document) => Persistence.LoadSaveables(root, document);

    public virtual void NewGame()
    {
    }

    /// <summary>
    /// The boot load (once, from the wake-up): installs this root's persistence base for the
    /// engine context, then reads the save. Set <see cref="SavePersistence.BeforeLoadHook"/> first.
    /// </summary>
    public void LoadGame()
    {
        AppBase.Install(Persistence);
        Persistence.LoadGame();
    }

    /// <summary>The persistence base for this process, with the settings the root keeps in the save.</summary>
    protected abstract SavePersistence CreatePersistence();

    protected override void FixedUpdate()
    {
        try
        {
            _persistence?.FixedUpdate();
        }
        catch (Exception ex)
        {
            Log.Error("[AppBase] fixed-step save failed: " + ex.Message);
        }
    }

    // Leaving the game (quit, window closed) or leaving the window (minimised, focus lost) may be
    // the last chance: a change made since the last write goes to disk now, not in the next run.
    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus)
            WriteIfDirty("pause");
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
            WriteIfDirty("focus lost");
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        WriteIfDirty("quit");
        _persistence?.WaitForWrites();
    }

    private void WriteIfDirty(string moment)
    {
        try
        {
            _persistence?.SaveIfDirty();
        }
        catch (Exception ex)
        {
            Log.Error("[AppBase] save at " + moment + " failed: " + ex.Message);
        }
    }

    protected override void LateUpdate()
    {
        try
        {
            _persistence?.LateUpdate();
        }
        catch (Exception ex)
        {
            Log.Error("[AppBase] late update failed: " + ex.Message);
        }
    }
}

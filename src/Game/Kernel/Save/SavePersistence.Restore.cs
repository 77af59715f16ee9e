namespace Quillmoor.Kernel.Save;

/// <summary>
/// The entry points by which a cloud restore or an account switch replaces the whole live
/// state: each leaves either the new state, written, or the old one. None lets an error out.
/// </summary>
public sealed partial class SavePersistence
{
    public const string AccountSwitchRollbackFailedReason = "account-switch fresh rollback failed";

    /// <summary>The live state as a document, composed as a write would but without hooks; none before the boot load.</summary>
    public SaveDocument? SnapshotMemory()
    {
        if (Root == null || !_loaded)
            return null;
        try
        {
            return CreateGameSaveDocument();
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "SnapshotMemory failed: " + ex);
            return null;
        }
    }

    /// <summary>Loads a document into the live state through the root's load.</summary>
    public bool RestoreMemory(SaveDocument? document)
    {
        if (document == null || Root == null)
            return false;
        try
        {
            Root.Load(document.Root, document);
            return true;
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "RestoreMemory failed: " + ex);
            return false;
        }
    }

    /// <summary>Whether every registered saveable can be reset for a restore.</summary>
    public bool AreSaveablesRestoreClassified()
    {
        foreach (var entry in Saveables)
        {
            if (entry.Saveable != null && entry.Saveable is not IRestoreResettable)
            {
                LogUnclassified(entry);
                return false;
            }
        }
        return true;
    }

    /// <summary>Empties the settings and resets every registered saveable; false when one could not be reset.</summary>
    public bool ResetForRestore()
    {
        try
        {
            _settings.ClearForRestore();
            var result = true;
            foreach (var entry in Saveables)
            {
                if (entry.Saveable == null)
                    continue;
                if (entry.Saveable is IRestoreResettable resettable)
                {
                    resettable.ResetForRestore();
                }
                else
                {
                    LogUnclassified(entry);
                    result = false;
                }
            }
            return result;
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "ResetForRestore failed: " + ex.Message);
            return false;
        }
    }

    /// <summary>Writes the given document as the save file, whatever holds are open, with no hook; not when suppressed.</summary>
    public bool CommitRestoreExact(SaveDocument? document)
    {
        if (document == null || _persistenceSuppressed)
            return false;
        try
        {
            if (!document.Save(_fileSystem, SaveFilePath, _saveKey))
                return false;
            CommitSucceeded();
            return true;
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "CommitRestoreExact failed: " + ex.Message);
            return false;
        }
    }

    /// <summary>
    /// Replaces the live state with a new game and commits it, under a hold for the whole
    /// operation. On failure the snapshot is restored; when even that fails, nothing more is
    /// written in this run.
    /// </summary>
    public bool ApplyFreshProfileForAccountSwitch()
    {
        if (!AreSaveablesRestoreClassified())
            return false;
        using var hold = BeginPersistenceScope("account-switch");
        var snapshot = SnapshotMemory();
        if (snapshot == null)
            return false;
        try
        {
            ResetForRestore();
            Root!.NewGame();
            if (CommitRestoreExact(CreateGameSaveDocument()))
                return true;
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "fresh profile for switch failed: " + ex.Message);
        }
        try
        {
            if (ResetForRestore() && RestoreMemory(snapshot))
                return false;
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "fresh profile rollback failed: " + ex.Message);
        }
        SuppressPersistence(AccountSwitchRollbackFailedReason);
        return false;
    }

    private static void LogUnclassified(SaveableEntry entry)
        => Log.Error(LogPrefix + "saveable lacks IRestoreResettable: " + entry.Name);
}

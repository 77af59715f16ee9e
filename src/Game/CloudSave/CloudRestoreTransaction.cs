using Quillmoor.Framework.Save;

namespace Quillmoor.CloudSave;

/// <summary>
/// Replaces the whole live state with a cloud document and writes it, or leaves the old state
/// as it was. A rollback that fails too stops every write for the rest of the run, so the file
/// on disk is never overwritten by a half-restored state.
/// </summary>
public static class CloudRestoreTransaction
{
    public const string HoldReason = "cloud-restore";
    public const string RollbackFailedReason = "cloud-restore rollback failed";

    /// <summary>
    /// Resets every saved component, loads <paramref name="target"/>, commits it exactly and
    /// leaves a pending recovery; on failure restores the snapshot taken first. True when the
    /// target is live and on disk.
    /// </summary>
    public static bool Apply(SavePersistence persistence, SaveDocument? target)
    {
        ArgumentNullException.ThrowIfNull(persistence);
        if (target == null || !persistence.AreSaveablesRestoreClassified())
            return false;
        using var hold = persistence.BeginPersistenceScope(HoldReason);
        var snapshot = persistence.SnapshotMemory();
        if (snapshot == null)
            return false;
        try
        {
            if (persistence.ResetForRestore() && persistence.RestoreMemory(target) && persistence.CommitRestoreExact(target))
            {
                persistence.MarkRecoveryResolvedByRestore();
                return true;
            }
        }
        catch (Exception ex)
        {
            Log.Error("[CloudSave] cloud restore failed: " + ex.Message);
        }
        try
        {
            if (persistence.ResetForRestore() && persistence.RestoreMemory(snapshot))
                return false;
        }
        catch (Exception ex)
        {
            Log.Error("[CloudSave] cloud restore rollback threw: " + ex.Message);
        }
        persistence.SuppressPersistence(RollbackFailedReason);
        return false;
    }
}

using Quillmoor.Engine.Core;
using Quillmoor.Kernel.Save;

namespace Quillmoor.CloudSave;

/// <summary>
/// Replaces the whole live state with another document and writes it, or leaves the old state
/// as it was. A rollback that fails too stops every write for the rest of the run, so the file
/// on disk is never overwritten by a half-restored state. The ads-free mirror is raised before
/// the commit and lowered only after it, so a crash in between never takes the entitlement away.
/// </summary>
public static class CloudRestoreTransaction
{
    public const string HoldReason = "cloud-restore";
    public const string RollbackFailedReason = "cloud-restore rollback failed";
    private const string LogPrefix = "[CloudRestore] ";

    /// <summary>A lowering of the ads-free mirror after a committed restore failed and is still owed.</summary>
    public static bool MirrorRepairPending
    {
        get => Pending.Value;
        set => Pending.Value = value;
    }

    public static RestoreOutcome Apply(SavePersistence persistence, SaveDocument? target, IAdsFreeMirror? mirror = null)
    {
        ArgumentNullException.ThrowIfNull(persistence);
        if (target == null || !persistence.AreSaveablesRestoreClassified())
            return RestoreOutcome.Refused;
        if (!target.Root.Has(CloudMeta.RootKey))
            return RestoreOutcome.Refused;
        using var hold = persistence.BeginPersistenceScope(HoldReason);
        var pre = persistence.SnapshotMemory();
        if (pre == null)
            return RestoreOutcome.Refused;
        try
        {
            if (!persistence.ResetForRestore() || !persistence.RestoreMemory(target))
                return Rollback(persistence, pre, mirror);
            if (mirror != null && !mirror.ElevateAdsFreeMirror())
            {
                Log.Error(LogPrefix + "mirror elevate failed, commit refused");
                return Rollback(persistence, pre, mirror);
            }
            if (!persistence.CommitRestoreExact(target))
                return Rollback(persistence, pre, mirror);
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "apply threw before commit point: " + ex.Message);
            return Rollback(persistence, pre, mirror);
        }

        var lowered = true;
        try
        {
            lowered = mirror == null || mirror.DemoteAdsFreeMirror();
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "mirror demote threw: " + ex.Message);
            lowered = false;
        }
        MirrorRepairPending = !lowered;
        persistence.MarkRecoveryResolvedByRestore();
        return RestoreOutcome.Applied;
    }

    public static RestoreOutcome Rollback(SavePersistence persistence, SaveDocument pre, IAdsFreeMirror? mirror = null)
    {
        ArgumentNullException.ThrowIfNull(persistence);
        try
        {
            if (persistence.ResetForRestore() && persistence.RestoreMemory(pre))
            {
                mirror?.SyncAdsFreeMirror();
                return RestoreOutcome.RolledBack;
            }
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "rollback threw: " + ex.Message);
        }
        persistence.SuppressPersistence(RollbackFailedReason);
        return RestoreOutcome.Disaster;
    }

    /// <summary>At each menu load: both mirror directions are tried; the debt is paid when both succeed.</summary>
    public static void RetryMirrorRepair(IAdsFreeMirror? mirror)
    {
        if (!MirrorRepairPending || mirror == null)
            return;
        try
        {
            var lowered = mirror.DemoteAdsFreeMirror();
            var raised = mirror.ElevateAdsFreeMirror();
            if (lowered && raised)
                MirrorRepairPending = false;
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "mirror repair threw: " + ex.Message);
        }
    }

    private static Flag Pending => EngineContext.Current.GetService(static _ => new Flag());

    private sealed class Flag
    {
        public bool Value;
    }
}

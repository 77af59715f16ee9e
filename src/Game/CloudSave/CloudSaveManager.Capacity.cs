/*
 * Leads a save out of a capacity freeze without uploading. ControlOnlyRound learns the cloud's
 * control facts first, because TryCapacityThaw plans against the retired keys held in
 * _learnedRetired. The thaw may rotate the device key, then swaps in the clock kept as evidence
 * and commits it through ThawFlush; if that commit fails, the poisoned state is put back. A
 * persisted marker, keyed by the evidence, shows that a control round began. It is cleared once no
 * freeze remains, or at the end of a round that is still frozen.
 */
namespace Quillmoor.CloudSave;

// A full clock freezes uploads. Control-only rounds learn retired keys from the cloud without
// writing it, and a thaw rebuilds a representable clock from the evidence (a new key when the
// old one lacks issued events) and writes it to the local save; the next round uploads.
public sealed partial class CloudSaveManager
{
    /// <summary>
    /// Reaching either threshold is enough for ReportCapacityDiagnostics to log; both are lower
    /// bounds for logging and freeze nothing.
    /// </summary>
    public const int CapacityDiagActive = 24;
    public const int CapacityDiagTotal = 96;

    /// <summary>
    /// No real count is -1, so the first report at or over a threshold is not taken for a repeat.
    /// </summary>
    private int _lastCapacityDiagActive = -1;
    private int _lastCapacityDiagTotal = -1;

    /// <summary>
    /// Joins the hash of the evidence clock to the device key, so a marker set for one clock does
    /// not match after the clock or the device key changes. Null means there is no readable
    /// evidence and so nothing to mark.
    /// </summary>
    private string? CapacityEvidenceKey()
        => CausalState.TryReadCapacityEvidence(out var baseClock, out var device) && baseClock != null
            ? CloudSaveDiag.ShortHash(baseClock.ToString()) + "|" + device
            : null;

    /// <summary>A control round for this evidence was started and never closed (a crash): the player decides instead.</summary>
    private bool ControlMarkerHeldForEvidence()
        => CapacityEvidenceKey() is { } key && CloudBindingStore.IsControlHeld(LocalAccountScope(), key);

    /// <summary>
    /// Returns false both when the store refuses the marker and when no evidence key exists. On
    /// that path the startup hold is released and a causal fault is raised, so CurrentFreeze
    /// reports a persistence failure and not the capacity freeze.
    /// </summary>
    private bool PersistControlAttemptMarker()
    {
        if (CapacityEvidenceKey() is { } key && CloudBindingStore.SetControlHeld(LocalAccountScope(), key))
            return true;
        ReleaseStartupHold("control attempt marker not persisted");
        RaiseCausalFault("control-round attempt marker could not be persisted");
        State = CloudSaveManagerState.FrozenBySchema;
        return false;
    }

    private void ControlOnlyRound(CloudMeta? cloudMeta, CloudBlobState blob)
    {
        // Must precede the thaw: a key learned as retired here stops counting as active in the
        // plan.
        ObserveControlFacts(cloudMeta, blob, "control-round");
        var thawed = TryCapacityThaw("control-round");
        // Asked again instead of inferred from thawed, since a committed thaw can still leave
        // another freeze standing.
        var frozen = CurrentFreeze() != null;
        Log.Info(LogPrefix + "control-only round finished: thawed=" + thawed + " frozen=" + frozen);
        if (frozen && !CloudBindingStore.ClearControlHeld())
            Log.Warning(LogPrefix + "control attempt marker could not be cleared, kept (next launch prompts first)");
        FinishRound(frozen ? CloudSaveManagerState.FrozenBySchema : CloudSaveManagerState.Ready);
        if (frozen)
            PromptFrozenRecoveryIfPossible();
    }

    /// <summary>All or nothing: the thawed clock is written to the local save, else the poisoned state stays as it was.</summary>
    private bool TryCapacityThaw(string entry)
    {
        // CurrentFreeze reports one cause by rank, so a switch failure, a causal fault or a gate
        // hides the capacity freeze and the thaw declines.
        if (CurrentFreeze() is not { Kind: CloudFreezeKind.CapacityExhausted }
            || !CausalState.TryReadCapacityEvidence(out var baseClock, out _) || baseClock == null)
            return false;
        var scope = LocalAccountScope();
        if (scope.Length == 0)
            return false;
        // Reloads the retired keys for this scope so that the plan and the counts below do not use
        // another account's view.
        RefreshControlView(scope);
        // With tracking off the high-water is 0, so the plan sees no issued events that the
        // evidence clock could lack.
        var highWater = _highWaterTracking ? CloudBindingStore.GetCommittedHighWater(CausalState.DeviceInstallId, scope) : 0;
        var plan = ClockCapacity.PlanThaw(baseClock, _learnedRetired, CausalState.DeviceInstallId, highWater);
        if (plan == ThawPlan.RotateThenTick)
        {
            if (!RotateBranchIdentity(scope, baseClock, "capacity thaw (" + entry + ")", IdentityOrigin.Rollback))
            {
                Log.Warning(LogPrefix + "capacity thaw (" + entry + "): identity rotation not persisted, thaw aborted");
                return false;
            }
            // Rotation also returns true when it keeps the current key, so success there does not
            // prove that the clock has room for the key.
            if (!CausalState.CanAdmitOwnKey(baseClock))
            {
                Log.Warning(LogPrefix + "capacity thaw (" + entry + "): rotated identity still not admissible");
                return false;
            }
        }
        else if (plan == ThawPlan.StayFrozen)
        {
            var kind = ClockCapacity.Classify(baseClock, _learnedRetired, CausalState.DeviceInstallId);
            Log.Info(LogPrefix + "capacity thaw (" + entry + ") not possible: " + kind + " active=" + ClockCapacity.ActiveCount(baseClock, _learnedRetired)
                + " total=" + (baseClock.Invalid ? -1 : baseClock.EntryCount));
            return false;
        }
        CausalState.ThawFromEvidence(baseClock);
        // A successful write is not enough: committing it can leave the clock over its cap again,
        // and that is handled like a failed flush.
        if (!ThawFlush() || CausalState.ClockCapExceeded)
        {
            CausalState.RepoisonFromEvidence();
            Log.Warning(LogPrefix + "capacity thaw (" + entry + ") flush failed, poison truth restored");
            return false;
        }
        // The backup is what RepoisonFromEvidence would need, so it is dropped only after the
        // local commit has held.
        CausalState.ClearThawBackup();
        var still = CurrentFreeze();
        Log.Info(LogPrefix + "capacity thaw (" + entry + ") committed: clock=" + CausalState.CommittedClockSnapshot + (still != null ? " (still frozen: " + still.Detail + ")" : ""));
        if (still == null)
            CloudBindingStore.ClearControlHeld();
        return true;
    }

    /// <summary>Writes the live state under a candidate ticked from the thawed clock.</summary>
    private bool ThawFlush()
    {
        var live = TakeLiveSnapshot();
        if (live == null || _persistence == null)
        {
            Log.Warning(LogPrefix + "thaw flush: live snapshot unavailable");
            return false;
        }
        try
        {
            ComposeLocalMeta(live);
            // Reads the metadata back out of the composed snapshot, so a missing or
            // unrepresentable clock is caught before it reaches the disk. Exits from here on
            // report their outcome to OnLocalSaveCommitted.
            if (ReadMetaOf(live)?.Clock is not { Invalid: false })
            {
                Log.Warning(LogPrefix + "thaw flush: composed candidate not representable");
                OnLocalSaveCommitted(false);
                return false;
            }
            var ok = _persistence.CommitRestoreExact(live);
            OnLocalSaveCommitted(ok);
            return ok;
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "thaw flush threw: " + ex.Message);
            OnLocalSaveCommitted(false);
            return false;
        }
    }

    /// <summary>
    /// Logs when a threshold is reached and the pair of counts has changed. For example, active=24
    /// total=30 logs once, the same pair stays silent, and 25/30 logs again.
    /// </summary>
    private void ReportCapacityDiagnostics(VectorClock committed)
    {
        if (committed.Invalid)
            return;
        var active = ClockCapacity.ActiveCount(committed, _learnedRetired);
        var total = committed.EntryCount;
        if ((active < CapacityDiagActive && total < CapacityDiagTotal) || (active == _lastCapacityDiagActive && total == _lastCapacityDiagTotal))
            return;
        _lastCapacityDiagActive = active;
        _lastCapacityDiagTotal = total;
        Log.Info(LogPrefix + "capacity-diagnostic: active=" + active + "/" + ClockCapacity.MaxActiveEntries + " total=" + total + "/" + ClockCapacity.MaxTotalEntries);
    }
}

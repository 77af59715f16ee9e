/*
 * Replaces one player's profile on this device with another's, and handles a replacement that was
 * interrupted. Before a load, SwitchRecoveryHook runs the repair and leaves its report in the
 * shared Events state, where Attach picks it up through ApplyStartupSwitchRecovery; a failed
 * report freezes sync and holds saving. A live switch is queued by OnSigned, asked by
 * PresentAccountSwitch, checked by AnswerAccountSwitch and carried out by PerformAccountSwitch.
 * That method must keep its order: intent, pre-save, archive, new binding, then restored or fresh
 * profile, because each rollback relies on the steps before it.
 */
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.CloudSave;

// The account switch: another player than the bound one signed in on this device. Every step is
// a phase in the binding store, so the next launch repairs a switch cut short before the save
// loads; every failure is compensated back to the previous owner.
public sealed partial class CloudSaveManager
{
    public const string SwitchRecoveryFailedScope = "switch-recovery-failed";

    /// <summary>
    /// Non-null while the failed repair holds local saving; ContinueAfterFailedSwitchRecovery
    /// disposes it and sets it back to null.
    /// </summary>
    private PersistenceScopeHandle? _switchRecoveryScope;

    /// <summary>Run by the save framework before the save loads: repairs an account switch cut short.</summary>
    public static SwitchRecoveryReport RecoverUnfinishedAccountSwitchBeforeLoad(string saveDir, byte[]? encryptionKey)
    {
        var report = CloudBindingStore.RecoverUnfinishedSwitchFiles(saveDir, encryptionKey);
        // The repair is static and has no manager to report to, so the result waits in the
        // context's shared state until Attach reads it.
        Events.startupSwitchRecovery = report;
        if (report.Outcome != SwitchRecoveryOutcome.None)
            Log.Info(LogPrefix + "startup switch recovery: " + report.Outcome + " (phase=" + report.Phase + ") " + report.Detail);
        return report;
    }

    /// <summary>The report of this launch's boot repair, if one ran.</summary>
    public static SwitchRecoveryReport? StartupSwitchRecovery => Events.startupSwitchRecovery;

    private void ApplyStartupSwitchRecovery()
    {
        var report = Events.startupSwitchRecovery;
        // A null report also returns here, since null differs from Failed; below this line the
        // report is known to exist.
        if (report?.Outcome != SwitchRecoveryOutcome.Failed)
            return;
        // A non-null detail is itself the freeze flag: OnSigned, AnswerAccountSwitch and
        // PerformAccountSwitch all refuse while it is set. Choosing to play on does not clear it.
        _switchRecoveryFreezeDetail = "unfinished account switch not recoverable (phase=" + report.Phase + "): " + report.Detail;
        // Opened without a time limit, unlike the start-up hold, so it lasts until it is disposed.
        _switchRecoveryScope ??= _persistence?.BeginPersistenceScope(SwitchRecoveryFailedScope);
        Log.Error(LogPrefix + report.Detail + "; sync frozen and persistence suppressed until next launch");
        // Holding every write silently on each launch would lose the player's progress: ask.
        _pendingOpKind = PendingOpKind.SwitchRecoveryNotice;
        // Only queued here; Attach calls DeliverPendingOperationIfPossible as its last step.
        _pendingOpState = PendingOpState.Queued;
        _pendingOpGeneration++;
    }

    private void PresentSwitchRecoveryNotice()
    {
        // Copied to a local so the callback keeps the number of its own prompt. If this one is
        // raised at 3 and a later operation moves the field to 4, the answer still presents 3 to
        // ConsumePendingOp.
        var generation = _pendingOpGeneration;
        RaiseConflictPrompt(CloudConflictModelBuilder.Build(CloudConflictScenario.SwitchRecoveryFailed, null, null, retryNextLaunch =>
        {
            if (!ConsumePendingOp(PendingOpKind.SwitchRecoveryNotice, generation))
                return;
            // Retrying leaves both the intent and the persistence scope untouched, so the next
            // launch can still find the unfinished switch.
            if (retryNextLaunch)
                Log.Info(LogPrefix + "switch recovery left for the next launch, local saving held");
            else
                ContinueAfterFailedSwitchRecovery();
        }));
    }

    /// <summary>
    /// Plays on without the repair: the files it could not verify are copied aside (never
    /// deleted), the intent is cleared and local saving resumes; sync stays frozen for this run.
    /// </summary>
    private void ContinueAfterFailedSwitchRecovery()
    {
        if (_persistence is not { } persistence)
            return;
        // One stamp serves both copies, so the save and its backup share a prefix that the log
        // line below can name.
        var stamp = AppDateTime.UtcNow.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var name in new[] { SavePersistence.SaveFileName + SaveDocument.BinaryExtension, SavePersistence.SaveFileName + SaveDocument.BinaryExtension + SaveDocument.BackupExtension })
        {
            try
            {
                // A file that does not exist is skipped and does not count as a failure; only an
                // exception stops the release of saving.
                if (persistence.SideFileExists(name))
                    persistence.WriteSideFile("switch_evidence_" + stamp + "_" + name, persistence.ReadSideFileBytes(name));
            }
            catch (Exception ex)
            {
                Log.Error(LogPrefix + "switch evidence copy failed, local saving stays held: " + ex.Message);
                return;
            }
        }
        // The intent goes before the hold is lifted. In the other order, new saves could be
        // written while an unfinished switch was still on record for the next launch to repair.
        if (!CloudBindingStore.ClearSwitchIntent())
        {
            Log.Error(LogPrefix + "switch intent could not be cleared, local saving stays held");
            return;
        }
        _switchRecoveryScope?.Dispose();
        _switchRecoveryScope = null;
        Log.Warning(LogPrefix + "switch recovery skipped by the player, evidence kept as switch_evidence_" + stamp + "_*; sync frozen for this run");
        // Sync stays frozen, so no cloud round will settle an unreadable save in this run; it is
        // settled as a new game here, after the scope is gone.
        if (persistence.BootState == BootLoadState.RecoveryPending)
            persistence.ResolveRecoveryAsNewGame();
    }

    private void PresentAccountSwitch()
    {
        // Without a listener the operation goes back to Queued, and the next menu load delivers it
        // again through OnMenuAnchor.
        if (!HasPromptSubscriber)
        {
            Log.Info(LogPrefix + "account switch pending, UI not ready (will replay)");
            _pendingOpState = PendingOpState.Queued;
            State = CloudSaveManagerState.FrozenBySchema;
            return;
        }
        // The players are captured with the prompt, so a later sign-in that overwrites the pending
        // fields cannot change what this answer refers to.
        var previous = _pendingSwitchPreviousOwner ?? string.Empty;
        var target = _pendingSwitchIntendedPlayer ?? string.Empty;
        var generation = _pendingOpGeneration;
        State = CloudSaveManagerState.PendingPrompt;
        RaiseConflictPrompt(CloudConflictModelBuilder.Build(CloudConflictScenario.AccountSwitch, null, null,
            keepLocal => AnswerAccountSwitch(keepLocal, previous, target, generation)));
    }

    private void AnswerAccountSwitch(bool keepLocal, string previous, string target, int generation)
    {
        if (!ConsumePendingOp(PendingOpKind.AccountSwitch, generation))
            return;
        if (_switchRecoveryFreezeDetail != null)
        {
            Log.Warning(LogPrefix + "switch receipt refused: switch recovery frozen");
            State = CloudSaveManagerState.FrozenBySchema;
            return;
        }
        // The signed-in player may have changed while the prompt was open; signing out gives an
        // empty id. OnSigned then decides afresh: with A bound, B asked and A back, bound equals
        // current and no switch is queued.
        if (CurrentPlayerId() != target)
        {
            Log.Warning(LogPrefix + "account changed during switch prompt, request voided");
            OnSigned(true);
            return;
        }
        if (keepLocal)
        {
            // OnSigned reads this flag and freezes instead of queuing the same question again.
            _switchDeclined = true;
            State = CloudSaveManagerState.FrozenBySchema;
            return;
        }
        PerformAccountSwitch(previous, target);
    }

    // "Keep" holds this profile: no round before the next launch.
    private bool _switchDeclined;

    private void PerformAccountSwitch(string previousOwner, string newOwner)
    {
        // Set first so that the early returns leave sync frozen; only a completed switch goes on
        // to StartReconcile.
        State = CloudSaveManagerState.FrozenBySchema;
        if (_persistence is not { } persistence)
            return;
        if (_switchRecoveryFreezeDetail != null)
        {
            Log.Warning(LogPrefix + "account switch refused: switch recovery frozen, prior transaction kept");
            return;
        }
        // The intent is persisted before any save file is touched. Its generation is passed to the
        // later clears so they name this transaction.
        if (!CloudBindingStore.TryBeginSwitchIntent(previousOwner, newOwner, out var generation))
        {
            Log.Warning(LogPrefix + "switch intent persist refused/failed, aborted");
            return;
        }
        // Read now because ReleaseLocalSchemaReadOnly runs further down, and a rollback must know
        // which gate applied at the start.
        var futureSchema = _gateKind == CloudFreezeKind.FutureSchema;
        var dir = persistence.ResolvedSaveDirectory;
        // The pre-save puts the latest progress on disk for the archive. Under a future schema it
        // is skipped, and the archive takes the file as it stands.
        if (!futureSchema && !persistence.SaveGameImmediate())
        {
            Log.Warning(LogPrefix + "switch pre-save failed, aborted");
            CloudBindingStore.ClearSwitchIntentIfGeneration(generation);
            return;
        }
        // Up to here the previous owner's files and binding are unchanged, so dropping the intent
        // is enough to back out.
        if (!CloudBindingStore.ArchiveCurrentSave(previousOwner, dir))
        {
            Log.Warning(LogPrefix + "account switch archive failed, sync frozen");
            CloudBindingStore.ClearSwitchIntentIfGeneration(generation);
            return;
        }
        CloudBindingStore.SetSwitchIntent(previousOwner, newOwner, CloudBindingStore.SwitchPhaseArchived);
        if (futureSchema)
            ReleaseLocalSchemaReadOnly();
        // The binding moves before the files do. If it fails, only the files are restored; after
        // it succeeds, a rollback must restore the files and the binding.
        if (!CloudBindingStore.SetBoundPlayerIdWithPhase(newOwner, CloudBindingStore.SwitchPhaseBound))
        {
            if (!CloudBindingStore.TryRestoreArchive(previousOwner, dir, Key))
            {
                EnterSwitchDisaster("binding persist failed and previous owner restore failed");
                return;
            }
            CloudBindingStore.ClearSwitchIntentIfGeneration(generation);
            ReevaluateGateAfterCompensation(futureSchema);
            Log.Warning(LogPrefix + "switch binding persist failed, rolled back");
            return;
        }
        // An archive means the new owner already has a profile on this device; without one the
        // switch falls through to a fresh profile.
        if (CloudBindingStore.HasArchive(newOwner, dir))
        {
            if (!CloudBindingStore.TryRestoreArchive(newOwner, dir, Key))
            {
                // Files first, binding second: the short-circuit keeps the previous owner from
                // being bound over files that were not restored.
                if (CloudBindingStore.TryRestoreArchive(previousOwner, dir, Key) && CloudBindingStore.SetBoundPlayerIdWithPhase(previousOwner, CloudBindingStore.SwitchPhaseNone))
                {
                    ReevaluateGateAfterCompensation(futureSchema);
                    Log.Warning(LogPrefix + "switch restore refused, rolled back to previous owner");
                }
                else
                {
                    EnterSwitchDisaster("switch restore-refused compensation failed");
                }
                return;
            }
            if (ApplyRestoredArchive(persistence, newOwner))
            {
                CloudBindingStore.ClearSwitchIntentIfGeneration(generation);
                RaiseProfileReplaced();
                StartReconcile();
                return;
            }
            // The new owner's save is archived again before the previous owner's files replace it,
            // so backing out does not cost the new owner that profile.
            if (CloudBindingStore.ArchiveCurrentSave(newOwner, dir) && CloudBindingStore.TryRestoreArchive(previousOwner, dir, Key)
                && CloudBindingStore.SetBoundPlayerIdWithPhase(previousOwner, CloudBindingStore.SwitchPhaseNone))
                ReevaluateGateAfterCompensation(futureSchema);
            else
                EnterSwitchDisaster("switch apply compensation failed");
            return;
        }
        if (persistence.ApplyFreshProfileForAccountSwitch())
        {
            CloudSaveHost.Current?.AdsFreeMirror?.SyncAdsFreeMirror();
            AdoptFreshProfileCausalState();
            RefreshControlView(newOwner);
            CloudBindingStore.ClearSwitchIntentIfGeneration(generation);
            RaiseProfileReplaced();
            StartReconcile();
            return;
        }
        if (CloudBindingStore.TryRestoreArchive(previousOwner, dir, Key) && CloudBindingStore.SetBoundPlayerIdWithPhase(previousOwner, CloudBindingStore.SwitchPhaseNone))
            ReevaluateGateAfterCompensation(futureSchema);
        else
            EnterSwitchDisaster("switch fresh-profile compensation failed");
    }

    /// <summary>
    /// Loads the document that TryRestoreArchive has just put on disk and makes it the live
    /// profile. A missing document, a refused transaction or an exception returns false, and the
    /// caller then rolls back.
    /// </summary>
    private bool ApplyRestoredArchive(SavePersistence persistence, string newOwner)
    {
        try
        {
            var restored = LoadPersistedLocalDocument();
            if (restored == null)
                return false;
            // An archive written before cloud metadata still restores; the transaction needs the node.
            var status = CloudMetaCodec.Read(restored, out var meta);
            // The added node carries an empty clock, but meta itself stays null, so the branches
            // below still treat the archive as having no metadata.
            if (meta == null)
                restored.Root[CloudMeta.RootKey] = CloudMetaCodec.ToNode(BuildMeta(new VectorClock()));
            // Clock and metadata are adopted only after this succeeds, so a refusal leaves the
            // causal state as it was.
            if (CloudRestoreTransaction.Apply(persistence, restored, CloudSaveHost.Current?.AdsFreeMirror) != RestoreOutcome.Applied)
                return false;
            if (meta != null)
                AdoptRemoteTruth(meta);
            else
                CausalState.AdoptClockAsTruth(new VectorClock(), "switch-restore");
            AdoptLocalMetaAfterCommit(meta);
            _localMetaPersisted = meta != null;
            RefreshControlView(newOwner);
            if (meta != null)
                LearnLocalControl(meta, status, newOwner, "switch-restore");
            return true;
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "switch apply failed: " + ex.Message);
            return false;
        }
    }

    /// <summary>
    /// Puts the future-schema gate back after a rollback. It acts only if that gate held at the
    /// start, its read-only scope is gone and local metadata exists to evaluate.
    /// </summary>
    private void ReevaluateGateAfterCompensation(bool futureSchema)
    {
        if (futureSchema && _localSchemaReadOnlyScope == null && _localMeta != null)
            EvaluateLocalMetaGate(CloudMetaReadStatus.Valid);
    }

    /// <summary>A fresh profile: the causal state restarts empty and nothing is persisted under it yet.</summary>
    private void AdoptFreshProfileCausalState()
    {
        CausalState.AdoptClockAsTruth(new VectorClock(), "fresh profile");
        _localMeta = null;
        _localMetaPersisted = false;
        _explicitRecoveryAuthorized = false;
        EvaluateLocalMetaGate(CloudMetaReadStatus.Absent);
    }

    /// <summary>
    /// Last resort when a rollback itself fails. The intent is deliberately not cleared here, and
    /// suppressing writes keeps the uncertain files from being overwritten.
    /// </summary>
    private void EnterSwitchDisaster(string reason)
    {
        Log.Error(LogPrefix + "SWITCH DISASTER, persistence suppressed: " + reason);
        _persistence?.SuppressPersistence("account-switch: " + reason);
        State = CloudSaveManagerState.FrozenBySchema;
    }

    private sealed class SwitchRecoveryHook : IBeforeLoadHook
    {
        /// <summary>
        /// The key is read at call time and is null when no persistence exists yet.
        /// </summary>
        public void BeforeLoadGame(string saveDirectory)
            => RecoverUnfinishedAccountSwitchBeforeLoad(saveDirectory, AppBase.Persistence?.CloudSaveEncryptionKey);
    }
}

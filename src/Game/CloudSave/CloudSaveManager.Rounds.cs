/*
 * Runs cloud sync as single rounds guarded by the Scheduler. RequestCommit and StartReconcile
 * apply their refusals, take the slot and call RunRound, which opens the cloud save; the callbacks
 * read it and pass the bytes to ResolveAndAct. Uploads go through UploadComposed and
 * CommitToCloud, and their results through FinishCommit. Once the slot is taken, a round must end
 * in FinishRound, or in AbortConflictGate after a native conflict, or later requests would keep
 * merging into a round that is over.
 */
using Quillmoor.Kernel.Save;
using Quillmoor.Platform.GameServices;

namespace Quillmoor.CloudSave;

// Rounds: one open-read-decide-act cycle at a time, with the throttle and the back-off.
public sealed partial class CloudSaveManager
{
    /// <summary>Asks for a round: merged into the running one, else subject to the state, the throttle and freezes.</summary>
    public void RequestCommit(CommitPriority priority)
    {
        // Counted before any refusal, so this is the number of requests, not of rounds or uploads.
        CommitRequests++;
        if (Scheduler.InFlight)
        {
            // Records the request with the running round. FinishRound later learns from OnFinished
            // whether to start another.
            Scheduler.TryBegin(priority);
            return;
        }
        if (_nativeConflictHeld || State != CloudSaveManagerState.Ready)
            return;
        // Just the Throttled priority is held to the interval, which is measured from the last
        // successful commit. A request refused here is dropped, not queued.
        if (priority == CommitPriority.Throttled && Now - _lastCommitRealtime < ThrottleSeconds)
            return;
        if (CurrentFreeze() is { } freeze)
        {
            Log.Warning(LogPrefix + "upload refused, sync frozen: " + freeze.Detail);
            State = CloudSaveManagerState.FrozenBySchema;
            PromptFrozenRecoveryIfPossible();
            return;
        }
        Scheduler.TryBegin(priority);
        RunRound();
    }

    /// <summary>A round that is not subject to the throttle.</summary>
    public void StartReconcile()
    {
        if (_nativeConflictHeld)
        {
            // The startup hold is released on refusal too, because no round will follow to release
            // it.
            ReleaseStartupHold("native conflict held");
            Log.Warning(LogPrefix + "reconcile refused, native conflict held this session");
            State = CloudSaveManagerState.FrozenBySchema;
            return;
        }
        RetryUnpersistedCausalRecords();
        var controlOnly = false;
        if (CurrentFreeze() is { } freeze && !_explicitRecoveryAuthorized)
        {
            // Exhausted capacity still permits a round that learns control facts, unless the
            // marker is held for evidence. Other freezes are refused outright, and explicit
            // recovery skips this block.
            if (freeze.Kind == CloudFreezeKind.CapacityExhausted && !ControlMarkerHeldForEvidence())
            {
                controlOnly = true;
            }
            else
            {
                ReleaseStartupHold("reconcile refused, frozen");
                Log.Warning(LogPrefix + "reconcile refused, sync frozen: " + freeze.Detail);
                State = CloudSaveManagerState.FrozenBySchema;
                return;
            }
        }
        if (!Scheduler.TryBegin(CommitPriority.Immediate))
            return;
        if (controlOnly)
        {
            // The marker must be stored before the round opens. On failure the slot is handed back
            // directly, without FinishRound, so the state and the back-off stay as they were.
            if (!PersistControlAttemptMarker())
            {
                Scheduler.OnFinished();
                return;
            }
            _controlOnlyRound = true;
            _lastControlRoundRealtime = Now;
            Log.Info(LogPrefix + "control-only round: capacity exhausted, learning tombstones only");
        }
        else
        {
            _controlOnlyRound = false;
        }
        RunRound();
    }

    private void RunRound()
    {
        if (_pgs == null)
        {
            Log.Warning(LogPrefix + "round cannot open: no PGS attached");
            // The slot is already taken, so a missing service must end the round through
            // FinishRound rather than just return.
            FinishRound(CloudSaveManagerState.Backoff);
            return;
        }
        // Set before the call, so a callback that fires during OpenCloudSave is not overwritten by
        // Opening.
        State = CloudSaveManagerState.Opening;
        _pgs.OpenCloudSave(SnapshotFilename, HandlePgsConflict, OnOpened);
    }

    private void OnOpened(SavedGameStatus status, SavedGameHandle? handle)
    {
        // An abort has already released the scheduler and set the state. Going on to FinishRound
        // would end the same round twice and overwrite that state.
        if (ConsumeConflictAbort())
            return;
        if (status != SavedGameStatus.Success || handle == null)
        {
            FinishRound(status == SavedGameStatus.AuthenticationError ? CloudSaveManagerState.Disabled : CloudSaveManagerState.Backoff);
            return;
        }
        State = CloudSaveManagerState.Reading;
        _pgs!.ReadCloudSave(handle, (readStatus, bytes) =>
        {
            if (ConsumeConflictAbort())
                return;
            if (readStatus == SavedGameStatus.Success)
                ResolveAndAct(handle, bytes);
            else
                FinishRound(ClassifyFailure(readStatus));
        });
    }

    /// <summary>
    /// Authentication errors disable the cloud and any other status backs off. Success would map to
    /// Backoff as well, so callers test for it first.
    /// </summary>
    public static CloudSaveManagerState ClassifyFailure(SavedGameStatus status)
        => status == SavedGameStatus.AuthenticationError ? CloudSaveManagerState.Disabled : CloudSaveManagerState.Backoff;

    /// <summary>Ends the running round in <paramref name="nextState"/>, then starts what waits.</summary>
    private void FinishRound(CloudSaveManagerState nextState)
    {
        ReleaseStartupHold("round finished as " + nextState);
        // No cloud copy replaced an unreadable save: the new game is kept.
        KeepNewGameOverUnreadableSave("no usable cloud copy");
        _controlOnlyRound = false;
        if (CurrentFreeze() == null)
            CloudBindingStore.ClearControlHeld();
        // The authorisation lasts for one round, whatever its outcome.
        _explicitRecoveryAuthorized = false;
        if (_recoveryAttemptActive)
        {
            // Cleared before the outcome is judged. Ready with no freeze counts as recovered,
            // while Ready with a freeze still present offers the recovery again.
            _recoveryAttemptActive = false;
            // A disabled cloud (no sign-in, no folder) stays so for the session: offering the
            // recovery again would only loop the prompt through the same failed round.
            if (nextState == CloudSaveManagerState.Disabled)
                Log.Warning(LogPrefix + "recovery attempt finished as Disabled: not offered again this session");
            else if (nextState != CloudSaveManagerState.Ready || CurrentFreeze() != null)
                RearmRecoveryEntry("round finished as " + nextState);
        }
        if (nextState == CloudSaveManagerState.Backoff)
        {
            var level = _backoffLevel;
            _backoffLevel++;
            // The delay doubles per consecutive failure: levels 0 to 4 give 1, 2, 4, 8 and 16
            // times BackoffBaseSeconds, and higher levels stay at 16. BackoffCapSeconds limits the
            // result.
            _backoffUntilRealtime = Now + Math.Min(MathF.Pow(2, Math.Min(level, 4)) * BackoffBaseSeconds, BackoffCapSeconds);
        }
        // The state and the scheduler slot must both be settled before RequestCommit, which
        // returns early unless the state is Ready and merges while a round is in flight.
        // OnFinished runs for every next state because it is the left operand.
        State = nextState;
        if (Scheduler.OnFinished() == PendingCommitAction.StartNow && nextState == CloudSaveManagerState.Ready)
            RequestCommit(CommitPriority.Immediate);
        DeliverPendingOperationIfPossible();
    }

    private void OnCloudCommitSucceeded()
    {
        // The throttle time, back-off level and binding are updated before FinishRound, which may
        // start the next round at once.
        _lastCommitRealtime = Now;
        _backoffLevel = 0;
        BindIfUnbound();
        FinishRound(CloudSaveManagerState.Ready);
    }

    private void CommitToCloud(SavedGameHandle? handle, byte[] payload, Action<SavedGameStatus> callback)
    {
        // A withheld commit ends the round here and does not invoke the callback, so the caller's
        // success step does not run and its clock is not committed.
        if (_publishWithheld != null)
        {
            Log.Warning(LogPrefix + "cloud commit withheld this round: " + _publishWithheld);
            FinishRound(CurrentFreeze() != null ? CloudSaveManagerState.FrozenBySchema : CloudSaveManagerState.Backoff);
            return;
        }
        _pgs!.CommitCloudSave(handle, payload, PlayedTime(), (status, _) => callback(status));
    }

    private void FinishCommit(SavedGameStatus status, Action? onSuccess = null)
    {
        if (status != SavedGameStatus.Success)
        {
            FinishRound(ClassifyFailure(status));
            return;
        }
        // The success step runs first because it commits the uploaded clock, and the following
        // call may start a round that reads it.
        onSuccess?.Invoke();
        OnCloudCommitSucceeded();
    }

    /// <summary>The profile's total playing time as the live save holds it.</summary>
    private TimeSpan PlayedTime() => CloudConflictModelBuilder.Summarize(LiveLocalRoot()).Playtime;

    /// <summary>Uploads the persisted local save under the committed clock; a save without metadata is written first.</summary>
    private void UploadComposed(SavedGameHandle? handle, SaveDocument? cloudDoc, VectorClock clockForUpload)
    {
        if (CausalState.ClockCapExceeded)
        {
            FinishRound(CloudSaveManagerState.FrozenBySchema);
            return;
        }
        // A save that already carries metadata is uploaded from its persisted form. The other
        // path, further down, has to write that metadata first.
        if (_localMetaPersisted)
        {
            if (CloudWritesBlockedByCausalFault("upload"))
            {
                FinishRound(CloudSaveManagerState.FrozenBySchema);
                return;
            }
            // The upload clock must equal the committed one. With {A:5} committed, a candidate at
            // {A:6} is deferred.
            if (VectorClock.Compare(clockForUpload, CausalState.CommittedClockSnapshot) != VectorClockOrdering.Equal)
            {
                Log.Warning(LogPrefix + "upload refused: candidate clock is not the committed clock (merge candidates must be materialized first), round deferred");
                FinishRound(CloudSaveManagerState.Backoff);
                return;
            }
            var persisted = LoadPersistedLocalDocument();
            CloudMeta? persistedMeta = null;
            if (persisted != null)
                CloudMetaCodec.Read(persisted, out persistedMeta);
            // Covers a missing document, missing metadata and a differing clock alike, which is
            // why the document can be used without a null check below. The content comes from the
            // persisted save, since the live one may have moved on under the same clock.
            if (persistedMeta?.Clock == null || VectorClock.Compare(persistedMeta.Clock, clockForUpload) != VectorClockOrdering.Equal)
            {
                Log.Warning(LogPrefix + "upload deferred: persisted save unavailable or not at the committed clock (live content is never published under an already committed clock)");
                FinishRound(CloudSaveManagerState.Backoff);
                return;
            }
            // Cloned so that writing upload metadata does not alter the loaded document's tree.
            var root = (SaveObject)SaveValueComparer.DeepClone(persisted!.Root)!;
            State = CloudSaveManagerState.Committing;
            var upload = new SaveDocument(persisted.Version, root);
            CloudMetaCodec.Write(upload, BuildMeta(clockForUpload));
            var bytes = upload.ToBytes(Key);
            if (bytes == null)
            {
                FinishRound(CloudSaveManagerState.Backoff);
                return;
            }
            // The clock is committed in the success callback, so a failed upload leaves the causal
            // state untouched.
            CommitToCloud(handle, bytes, status => FinishCommit(status, () => CausalState.CommitCandidate(clockForUpload)));
            return;
        }

        // A save that predates cloud metadata: write it now, so it carries the ticked clock.
        if (_persistence == null || !_persistence.SaveGameImmediate() || !_localMetaPersisted)
        {
            FinishRound(CloudSaveManagerState.Backoff);
            return;
        }
        if (CloudWritesBlockedByCausalFault("legacy baseline upload"))
        {
            FinishRound(CloudSaveManagerState.FrozenBySchema);
            return;
        }
        // With a cloud copy present, the round ends after writing the local metadata, and the raw
        // baseline is not uploaded over that copy.
        if (cloudDoc != null)
        {
            FinishRound(CloudSaveManagerState.Ready);
            return;
        }
        byte[] raw;
        try
        {
            raw = _persistence.ReadMainFileBytes();
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "baseline disk read failed: " + ex.Message);
            FinishRound(CloudSaveManagerState.Backoff);
            return;
        }
        // Taken after the save above, so it reflects the clock that save wrote, and captured so
        // the callback commits this value even if the committed clock moves during the upload.
        var diskClock = CausalState.CommittedClockSnapshot;
        State = CloudSaveManagerState.Committing;
        CommitToCloud(handle, raw, status => FinishCommit(status, () => CausalState.CommitCandidate(diskClock)));
    }
}

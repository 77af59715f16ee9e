/*
 * Settles the conflicts that the platform raises while RunRound's open request is pending.
 * HandlePgsConflict decodes both candidates, applies the ownership, schema and clock gates, learns
 * their control facts and then acts on the resolver's decision. A path ends by answering the
 * conflict with a candidate or a newly composed payload, by queuing a question whose callback
 * answers later, or by AbortConflictGate, which leaves the operation pending. An abort raises two
 * flags: one refuses later rounds, the other tells the open and read callbacks that the round is
 * already closed. While sync is frozen, conflicts take separate recovery or control-only routes.
 */
using Quillmoor.Kernel.Save;
using Quillmoor.Platform.GameServices;

namespace Quillmoor.CloudSave;

// Conflicts the platform reports when two devices committed concurrently. Every unusable or
// ambiguous case leaves the platform's operation unanswered for the session instead of guessing.
public sealed partial class CloudSaveManager
{
    /// <summary>
    /// Set by AbortConflictGate and tested by RequestCommit and StartReconcile before they take the
    /// scheduler, because the platform operation is still outstanding.
    /// </summary>
    private bool _nativeConflictHeld;
    /// <summary>
    /// One-shot signal from AbortConflictGate to the round callbacks, cleared by
    /// ConsumeConflictAbort when it is read. It is separate from the lasting hold above, which must
    /// survive that read.
    /// </summary>
    private bool _conflictGateAborted;

    /// <summary>No round starts until the next launch.</summary>
    public bool NativeConflictHeld => _nativeConflictHeld;

    /// <summary>
    /// Passed to OpenCloudSave as the conflict callback, so it runs inside a round that already
    /// owns the scheduler slot. Each path must answer the conflict, queue a decision or abort; a
    /// plain return would leave the round in flight with nothing to end it.
    /// </summary>
    private void HandlePgsConflict(SavedGameConflict conflict)
    {
        ReleaseStartupHold("native conflict reached");
        if (CurrentFreeze() is { } freeze)
        {
            // Explicit recovery is tested first because it may pick a side despite the freeze. A
            // control-only round may learn but not pick, and any other frozen round is held.
            if (_explicitRecoveryAuthorized)
                ChooseCloudCandidateForRecovery(conflict);
            else if (_controlOnlyRound)
                ControlOnlyNativeConflict(conflict.OriginalData, conflict.UnmergedData);
            else
                AbortConflictGate("sync frozen: " + freeze.Detail);
            return;
        }
        var unmergedState = DecodeBlob(conflict.UnmergedData, out var unmergedDoc);
        var originalState = DecodeBlob(conflict.OriginalData, out var originalDoc);
        if (unmergedState != CloudBlobState.Valid)
        {
            // A future wire format or a missing key means this device cannot judge the content, so
            // the conflict is held rather than letting an answer discard it. For example, a
            // corrupt unmerged copy beside a FutureWire original is held, while the same copy
            // beside a Valid original yields the original.
            if (unmergedState is CloudBlobState.FutureWire or CloudBlobState.KeyMissing)
                AbortConflictGate("unmerged candidate wire gated: " + unmergedState);
            else if (originalState is CloudBlobState.FutureWire or CloudBlobState.KeyMissing)
                AbortConflictGate("both candidates unusable, original wire gated: " + originalState);
            else if (originalState == CloudBlobState.Valid)
                conflict.ChooseMetadata(conflict.Original);
            else
            {
                // Neither candidate can be used here, so both byte sets go to IsolateCloudEvidence
                // before the answer settles the conflict.
                IsolateCloudEvidence(conflict.OriginalData);
                IsolateCloudEvidence(conflict.UnmergedData);
                conflict.ChooseMetadata(conflict.Unmerged);
            }
            return;
        }
        var metaU = ReadMetaOf(unmergedDoc!);
        // Original metadata stays null unless that blob decoded as Valid. The checks below
        // therefore test for null, and the resolver receives the state separately to tell why the
        // document is absent.
        var metaO = originalState == CloudBlobState.Valid ? ReadMetaOf(originalDoc!) : null;
        var current = CurrentPlayerId();
        // An empty owner or an unknown current player passes this gate; a mismatch needs both ids.
        // Owner "p1" with current player "p2" is held, while owner "p1" with an empty current id
        // goes on.
        if (!string.IsNullOrEmpty(metaU?.OwnerPlayerId) && current.Length > 0 && metaU!.OwnerPlayerId != current)
        {
            AbortConflictGate("unmerged owner mismatch: owner#" + CloudSaveDiag.ShortHash(metaU.OwnerPlayerId));
            return;
        }
        if (metaU != null && metaU.SchemaVersion > CloudMeta.MaxSupportedSchemaVersion)
        {
            AbortConflictGate("unmerged schema unsupported");
            return;
        }
        if ((metaU != null && CloudSaveState.IsClockOverCap(metaU.Clock)) || (metaO != null && CloudSaveState.IsClockOverCap(metaO.Clock)))
        {
            AbortConflictGate("candidate clock over cap");
            return;
        }
        // Learning comes before the resolver's choice, so the control facts of the side that loses
        // are recorded too. A failed write holds the conflict instead of settling it without them.
        if (LearnNativeCandidates(unmergedState, metaU, originalState, metaO, "native") is { } learnFailure)
        {
            AbortConflictGate(learnFailure);
            return;
        }
        // The unmerged candidate takes the local role and the original takes the cloud role, which
        // is how the decision kinds below map to sides: UploadLocal picks unmerged and ApplyCloud
        // picks original.
        var decision = CloudSaveResolver.Resolve(new ResolverInput(unmergedDoc, metaU, originalState,
            originalState == CloudBlobState.Valid ? originalDoc : null, metaO, current, LoadFreshReference()));
        switch (decision.Kind)
        {
            case CloudDecisionKind.NoOp:
            case CloudDecisionKind.UploadLocal:
            case CloudDecisionKind.CloudCorruptRepair:
                conflict.ChooseMetadata(conflict.Unmerged);
                return;
            case CloudDecisionKind.ApplyCloud:
                conflict.ChooseMetadata(conflict.Original);
                return;
            // The content is equivalent but the clocks may differ, so choosing one handle
            // unchanged could lose the other's history. The joined payload carries both.
            case CloudDecisionKind.ConvergeEquivalent:
                ResolveNativeWithJoinedPayload(conflict, conflict.Unmerged, unmergedDoc!.Root, originalDoc?.Root, metaU?.Clock, metaU, metaO);
                return;
            case CloudDecisionKind.Prompt:
                State = CloudSaveManagerState.PendingPrompt;
                QueueConflictDecision(
                    answer => CloudConflictModelBuilder.Build(CloudConflictScenario.PgsFork, unmergedDoc!.Root, originalDoc?.Root, answer),
                    useUnmerged =>
                    {
                        // The answer swaps the handle, winner, loser and winner clock together;
                        // they must stay matched. The two metadata arguments keep their order
                        // because they feed the join, not the choice. The callee reads the
                        // committed clock when the player answers, not when the question is
                        // queued.
                        if (useUnmerged)
                            ResolveNativeWithJoinedPayload(conflict, conflict.Unmerged, unmergedDoc!.Root, originalDoc?.Root, metaU?.Clock, metaU, metaO);
                        else
                            ResolveNativeWithJoinedPayload(conflict, conflict.Original, originalDoc?.Root, unmergedDoc!.Root, metaO?.Clock, metaU, metaO);
                    },
                    native: true, "pgs fork awaiting player choice");
                return;
            default:
                AbortConflictGate(decision.Reason);
                return;
        }
    }

    /// <summary>Answers the platform with a payload whose clock descends from both candidates.</summary>
    private void ResolveNativeWithJoinedPayload(SavedGameConflict conflict, SavedGameHandle chosen, SaveObject? winnerRoot, SaveObject? loserRoot,
        VectorClock? winnerClock, CloudMeta? metaU, CloudMeta? metaO)
    {
        // The join takes the highest counter per device, so {A:3, B:1} and {A:2, B:4} give {A:3,
        // B:4}. The cap is checked again because the result is a new clock that will be written.
        var joined = VectorClock.Join(metaU?.Clock, metaO?.Clock);
        if (CloudSaveState.IsClockOverCap(joined))
        {
            AbortConflictGate("joined clock over cap on native resolve");
            return;
        }
        SaveDocument target;
        // The result describes the winner relative to this device. With a committed clock of
        // {A:5}, a winner at {A:5, B:1} is Descendant and takes the cloud-only branch, while one
        // at {A:4} is Ancestor and is already covered by the live save.
        var ordering = VectorClock.Compare(winnerClock, CausalState.CommittedClockSnapshot);
        if (ordering is VectorClockOrdering.Descendant or VectorClockOrdering.Concurrent)
        {
            // The winner holds events this device never committed: only the cloud is answered.
            var composed = CloudSaveMergeUtil.ComposeCloudOnly(winnerRoot, loserRoot);
            if (composed == null)
            {
                AbortConflictGate("native winner has no document", CloudSaveManagerState.Backoff);
                return;
            }
            target = new SaveDocument(composed);
            CloudMetaCodec.Write(target, BuildCloudOnlyMeta(joined, metaU, metaO));
        }
        else
        {
            // The committed clock covers the winner here, so the live save stands in for it and
            // the local save is rewritten along with the cloud payload.
            var live = TakeLiveSnapshot();
            if (live == null)
            {
                AbortConflictGate("native merge live snapshot unavailable", CloudSaveManagerState.Backoff);
                return;
            }
            // This only prepares a clock. It becomes the committed one after ApplyRestore
            // succeeds, so a failed restore does not leave a clock that claims content the save
            // lacks.
            var candidate = CausalState.PrepareMerge(joined, CausalState.CommittedClockSnapshot);
            if (CausalState.ClockCapExceeded)
            {
                AbortConflictGate("clock cap exceeded on native merge tick");
                return;
            }
            // The live root is passed as both first and last argument, so the loser's root is the
            // sole outside content in this merge.
            var composed = CloudSaveMergeUtil.ComposeTarget(live.Root, loserRoot, live.Root)!;
            target = new SaveDocument(live.Version, composed);
            var meta = BuildMeta(candidate);
            CloudMetaCodec.Write(target, meta);
            var outcome = ApplyRestore(target);
            if (outcome != RestoreOutcome.Applied)
            {
                AbortConflictGate("native merge local materialize failed: " + outcome, CloudSaveManagerState.Backoff);
                return;
            }
            CausalState.CommitCandidate(candidate);
            AdoptLocalMetaAfterCommit(meta);
            _localMetaPersisted = true;
            RaiseProfileReplaced();
            // The local merge is already applied at this point and is not rolled back. A causal
            // fault withholds just the cloud answer.
            if (CloudWritesBlockedByCausalFault("native merge resolve"))
            {
                AbortConflictGate("causal persistence failed after local merge commit, payload withheld");
                return;
            }
        }
        // Both branches meet here. A failed encoding after the local branch leaves the merged save
        // in place and the conflict unanswered.
        var bytes = target.ToBytes(Key);
        if (bytes == null)
        {
            AbortConflictGate("native payload could not be encoded", CloudSaveManagerState.Backoff);
            return;
        }
        // The state is set before the answer, so a callback that runs during ResolveConflict is
        // not overwritten. It also replaces PendingPrompt when the player's choice led here.
        State = CloudSaveManagerState.Opening;
        conflict.ResolveConflict(chosen, bytes);
    }

    // A control-only round learns from both candidates and answers neither: no side is chosen
    // while this device cannot write a representable clock.
    private void ControlOnlyNativeConflict(byte[]? originalData, byte[]? unmergedData)
    {
        var unmergedState = DecodeBlob(unmergedData, out var unmergedDoc);
        var originalState = DecodeBlob(originalData, out var originalDoc);
        LearnNativeCandidates(unmergedState, unmergedState == CloudBlobState.Valid ? ReadMetaOf(unmergedDoc!) : null,
            originalState, originalState == CloudBlobState.Valid ? ReadMetaOf(originalDoc!) : null, "control-native");
        AbortConflictGate("control-only round: candidates learned, resolver held (no side)");
        // The thaw is tried after learning, and the freeze is read again afterwards because the
        // thaw may have lifted it.
        var thawed = TryCapacityThaw("control-native");
        var frozen = CurrentFreeze() != null;
        Log.Info(LogPrefix + "control-only native conflict: thawed=" + thawed + " frozen=" + frozen
            + (frozen ? "; recovery deferred to next launch (SDK operation held this session)" : ""));
        // This must follow AbortConflictGate, which sets FrozenBySchema itself. Even when the
        // state becomes Ready, the native hold still makes RequestCommit and StartReconcile refuse
        // rounds.
        State = frozen ? CloudSaveManagerState.FrozenBySchema : CloudSaveManagerState.Ready;
    }

    /// <summary>
    /// Learns the control facts of both candidates as one set and spends the retirement right;
    /// the reason to hold the conflict when a record could not be written, else null.
    /// </summary>
    private string? LearnNativeCandidates(CloudBlobState unmergedState, CloudMeta? metaU, CloudBlobState originalState, CloudMeta? metaO, string entry)
    {
        // Both candidates are admitted before anything is written. The unmerged scope wins when
        // both are seen, and when neither is seen the method returns null, meaning nothing to
        // learn rather than a failure.
        var unmergedSeen = AdmitCloudCandidate(unmergedState, metaU, entry + "-unmerged", out var unmergedScope, out var admittedU);
        var originalSeen = AdmitCloudCandidate(originalState, metaO, entry + "-original", out var originalScope, out var admittedO);
        var scope = unmergedSeen ? unmergedScope : originalSeen ? originalScope : null;
        if (scope == null)
            return null;
        // Both admitted sets are merged into the same lists, so LearnSets records them in one call
        // instead of one per candidate.
        var retired = new List<string>();
        var groups = new List<CloudBindingStore.GroupRecord>();
        if (admittedU != null)
            MergeControlSets(admittedU, retired, groups);
        if (admittedO != null)
            MergeControlSets(admittedO, retired, groups);
        // The order matters: the right is spent after the sets are stored, so a failed write
        // leaves it unspent.
        if (!LearnSets(scope, retired, groups, entry + "-merged"))
            return "control meta persistence failed on native candidates (right not consumed)";
        if (!ConsumeRetirementRight(scope, entry))
            return "retirement right commit failed on native candidates (right not consumed)";
        return null;
    }

    // Authorised recovery: the cloud copy replaces the frozen local save, so the platform's two
    // candidates are first settled by their clocks, and only a real fork asks the player.
    private void ChooseCloudCandidateForRecovery(SavedGameConflict conflict)
    {
        var unmergedUsable = IsCloudCandidateUsableForRecovery(conflict.UnmergedData, out var unmergedDoc, out var metaU);
        var originalUsable = IsCloudCandidateUsableForRecovery(conflict.OriginalData, out var originalDoc, out var metaO);
        if (originalUsable && unmergedUsable)
        {
            // The result describes the original relative to the unmerged copy. An original at
            // {A:2} against an unmerged copy at {A:3} is Ancestor, so the newer unmerged copy is
            // chosen.
            switch (VectorClock.Compare(metaO!.Clock, metaU!.Clock))
            {
                case VectorClockOrdering.Equal:
                    // Equal clocks should mean equal content, so the projections are compared
                    // before trusting them. A difference cannot be ordered by clock and goes to
                    // the player.
                    if (CloudSemanticProjection.ProjectedEquals(originalDoc!.Root, unmergedDoc!.Root, out var diffPath))
                    {
                        conflict.ChooseMetadata(conflict.Original);
                        return;
                    }
                    Log.Warning(LogPrefix + "equal clocks but diverged content at " + diffPath);
                    PromptRecoveryCandidateChoice(conflict, originalDoc.Root, unmergedDoc.Root);
                    return;
                case VectorClockOrdering.Ancestor:
                    conflict.ChooseMetadata(conflict.Unmerged);
                    return;
                case VectorClockOrdering.Descendant:
                    conflict.ChooseMetadata(conflict.Original);
                    return;
                default:
                    PromptRecoveryCandidateChoice(conflict, originalDoc!.Root, unmergedDoc!.Root);
                    return;
            }
        }
        if (originalUsable)
        {
            IsolateCloudEvidence(conflict.UnmergedData);
            conflict.ChooseMetadata(conflict.Original);
            return;
        }
        // Reached when the original is unusable. It is isolated first, then the unmerged copy is
        // either chosen or isolated as well, in which case the conflict is held.
        IsolateCloudEvidence(conflict.OriginalData);
        if (!unmergedUsable)
        {
            IsolateCloudEvidence(conflict.UnmergedData);
            AbortConflictGate("no usable cloud candidate for recovery (both isolated)");
            return;
        }
        conflict.ChooseMetadata(conflict.Unmerged);
    }

    /// <summary>Decodes, carries sound metadata within the clock budget and schema, and belongs to this player or to nobody.</summary>
    private bool IsCloudCandidateUsableForRecovery(byte[]? bytes, out SaveDocument? document, out CloudMeta? meta)
    {
        // Assigned before decoding so that the early return has a defined value. Callers must go
        // by the returned bool, since metadata can be filled in even when the result is false.
        meta = null;
        if (DecodeBlob(bytes, out document) != CloudBlobState.Valid)
            return false;
        meta = ReadMetaOf(document!);
        var current = CurrentPlayerId();
        // The property pattern also rejects null metadata, so the clock and schema reads after it
        // cannot hit a null object.
        return meta is { Malformed: false }
            && !CloudSaveState.IsClockOverCap(meta.Clock)
            && meta.SchemaVersion <= CloudMeta.MaxSupportedSchemaVersion
            && (string.IsNullOrEmpty(meta.OwnerPlayerId) || current.Length == 0 || meta.OwnerPlayerId == current);
    }

    // The recovery fork shows the platform's head as this side: the frozen local save is being
    // replaced, so "keep" here means keep what the cloud already shows.
    private void PromptRecoveryCandidateChoice(SavedGameConflict conflict, SaveObject originalRoot, SaveObject unmergedRoot)
    {
        if (!HasPromptSubscriber)
        {
            AbortConflictGate("cloud candidates diverged and no UI to choose");
            return;
        }
        // The player and freeze generation are captured as the question is queued, because either
        // may change before the answer arrives.
        var player = _authorizedForPlayerId ?? string.Empty;
        var generation = _authorizedGeneration;
        State = CloudSaveManagerState.PendingPrompt;
        QueueConflictDecision(
            answer => CloudConflictModelBuilder.Build(CloudConflictScenario.PgsFork, originalRoot, unmergedRoot, answer),
            useOriginal =>
            {
                // The answer counts only under the same freeze generation and player. If the
                // question was queued at generation 4 and the freeze is now at 5, or has gone, the
                // conflict is held.
                if (CurrentFreeze() is not { } freeze || freeze.Generation != generation || CurrentPlayerId() != player)
                {
                    AbortConflictGate("authorization identity/generation changed before receipt");
                    return;
                }
                State = CloudSaveManagerState.Opening;
                conflict.ChooseMetadata(useOriginal ? conflict.Original : conflict.Unmerged);
            },
            native: true, "recovery fork awaiting player choice");
    }

    private void AbortConflictGate(string reason) => AbortConflictGate(reason, CloudSaveManagerState.FrozenBySchema);

    /// <summary>
    /// Closes the round without FinishRound, so no back-off deadline is computed even when the next
    /// state is Backoff. The scheduler slot is released, but the action OnFinished returns is
    /// ignored, since the hold refuses further rounds.
    /// </summary>
    private void AbortConflictGate(string reason, CloudSaveManagerState nextState)
    {
        ReleaseStartupHold("native conflict held: " + reason);
        Log.Warning(LogPrefix + "native conflict held (SDK op intentionally pending), no new round this session: " + reason);
        _nativeConflictHeld = true;
        _conflictGateAborted = true;
        State = nextState;
        Scheduler.OnFinished();
    }

    private bool ConsumeConflictAbort()
    {
        if (!_conflictGateAborted)
            return false;
        _conflictGateAborted = false;
        return true;
    }
}

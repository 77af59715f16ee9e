using Quillmoor.Framework.Save;
using Quillmoor.Platform.GameServices;

namespace Quillmoor.CloudSave;

// Conflicts the platform reports when two devices committed concurrently. Every unusable or
// ambiguous case leaves the platform's operation unanswered for the session instead of guessing.
public sealed partial class CloudSaveManager
{
    private bool _nativeConflictHeld;
    private bool _conflictGateAborted;

    /// <summary>No round starts until the next launch.</summary>
    public bool NativeConflictHeld => _nativeConflictHeld;

    private void HandlePgsConflict(SavedGameConflict conflict)
    {
        ReleaseStartupHold("native conflict reached");
        if (CurrentFreeze() is { } freeze)
        {
            if (_controlOnlyRound)
                ControlOnlyNativeConflict(conflict.OriginalData, conflict.UnmergedData);
            else
                AbortConflictGate("sync frozen: " + freeze.Detail);
            return;
        }
        var unmergedState = DecodeBlob(conflict.UnmergedData, out var unmergedDoc);
        var originalState = DecodeBlob(conflict.OriginalData, out var originalDoc);
        if (unmergedState != CloudBlobState.Valid)
        {
            if (unmergedState is CloudBlobState.FutureWire or CloudBlobState.KeyMissing)
                AbortConflictGate("unmerged candidate wire gated: " + unmergedState);
            else if (originalState is CloudBlobState.FutureWire or CloudBlobState.KeyMissing)
                AbortConflictGate("both candidates unusable, original wire gated: " + originalState);
            else if (originalState == CloudBlobState.Valid)
                conflict.ChooseMetadata(conflict.Original);
            else
            {
                IsolateCloudEvidence(conflict.OriginalData);
                IsolateCloudEvidence(conflict.UnmergedData);
                conflict.ChooseMetadata(conflict.Unmerged);
            }
            return;
        }
        var metaU = ReadMetaOf(unmergedDoc!);
        var metaO = originalState == CloudBlobState.Valid ? ReadMetaOf(originalDoc!) : null;
        var current = CurrentPlayerId();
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
            case CloudDecisionKind.ConvergeEquivalent:
                ResolveNativeWithJoinedPayload(conflict, conflict.Unmerged, unmergedDoc!.Root, originalDoc?.Root, metaU?.Clock, metaU, metaO);
                return;
            case CloudDecisionKind.Prompt:
                State = CloudSaveManagerState.PendingPrompt;
                QueueConflictDecision(
                    answer => CloudConflictModelBuilder.Build(CloudConflictScenario.PgsFork, unmergedDoc!.Root, originalDoc?.Root, answer),
                    useUnmerged =>
                    {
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
        var joined = VectorClock.Join(metaU?.Clock, metaO?.Clock);
        if (CloudSaveState.IsClockOverCap(joined))
        {
            AbortConflictGate("joined clock over cap on native resolve");
            return;
        }
        SaveDocument target;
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
            var live = TakeLiveSnapshot();
            if (live == null)
            {
                AbortConflictGate("native merge live snapshot unavailable", CloudSaveManagerState.Backoff);
                return;
            }
            var candidate = CausalState.PrepareMerge(joined, CausalState.CommittedClockSnapshot);
            if (CausalState.ClockCapExceeded)
            {
                AbortConflictGate("clock cap exceeded on native merge tick");
                return;
            }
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
            if (CloudWritesBlockedByCausalFault("native merge resolve"))
            {
                AbortConflictGate("causal persistence failed after local merge commit, payload withheld");
                return;
            }
        }
        var bytes = target.ToBytes(Key);
        if (bytes == null)
        {
            AbortConflictGate("native payload could not be encoded", CloudSaveManagerState.Backoff);
            return;
        }
        State = CloudSaveManagerState.Opening;
        conflict.ResolveConflict(chosen, bytes);
    }

    // A control-only round learns from both candidates and answers neither: no side is chosen
    // while this device cannot write a representable clock.
    private void ControlOnlyNativeConflict(byte[]? originalData, byte[]? unmergedData)
    {
        var unmergedState = DecodeBlob(unmergedData, out var unmergedDoc);
        var originalState = DecodeBlob(originalData, out var originalDoc);
        if (unmergedState == CloudBlobState.Valid)
            ObserveControlFacts(ReadMetaOf(unmergedDoc!), unmergedState, "control-native-unmerged");
        if (originalState == CloudBlobState.Valid)
            ObserveControlFacts(ReadMetaOf(originalDoc!), originalState, "control-native-original");
        AbortConflictGate("control-only round: candidates learned, resolver held (no side)");
        var thawed = TryCapacityThaw("control-native");
        var frozen = CurrentFreeze() != null;
        Log.Info(LogPrefix + "control-only native conflict: thawed=" + thawed + " frozen=" + frozen
            + (frozen ? "; recovery deferred to next launch (SDK operation held this session)" : ""));
        State = frozen ? CloudSaveManagerState.FrozenBySchema : CloudSaveManagerState.Ready;
    }

    private void AbortConflictGate(string reason) => AbortConflictGate(reason, CloudSaveManagerState.FrozenBySchema);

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

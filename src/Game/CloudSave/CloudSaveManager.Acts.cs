/*
 * Carries a sync round from the downloaded bytes to its end, and stamps clock metadata into local
 * saves. ResolveAndAct decodes the blob, passes the freeze and clock-cap gates, gets a decision
 * and hands it to Act, which finishes the round, uploads, restores or queues a prompt. Around a
 * local write, ComposeLocalMeta must run before OnLocalSaveCommitted: the first parks a candidate
 * clock and its metadata in the pending fields, the second commits or drops them. Restores and
 * merges go through ApplyRestore, and they adopt the new clock and metadata only once it reports
 * Applied.
 */
using System.Globalization;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Platform.GameServices;

namespace Quillmoor.CloudSave;

// Decisions and acts: the metadata of every local save, the decision of a round and what carries it out.
public sealed partial class CloudSaveManager
{
    /// <summary>
    /// Read anew at each use, so decoding a blob and encoding an upload follow the key persistence
    /// holds at that moment; null without persistence.
    /// </summary>
    private byte[]? Key => _persistence?.CloudSaveEncryptionKey;

    /// <summary>The compose hook: every local save carries the committed clock ticked for this device.</summary>
    public void ComposeLocalMeta(SaveDocument doc)
    {
        // The candidate is only parked here. With a committed clock of {A:4} the document carries
        // {A:5}, but the committed clock stays at 4 until OnLocalSaveCommitted reports success.
        var candidate = CausalState.PrepareLocalMutation();
        _pendingLocalCandidate = candidate;
        // The document being written is the live state already: its summary needs no second composition.
        var meta = BuildMeta(candidate, doc.Root);
        // An owner already recorded in the local metadata outranks the one BuildMeta resolves from
        // binding and sign-in, so changing accounts does not relabel the existing save. With "P1"
        // recorded and "P2" bound, the document still says "P1".
        if (!string.IsNullOrEmpty(_localMeta?.OwnerPlayerId))
            meta.OwnerPlayerId = _localMeta!.OwnerPlayerId;
        _pendingLocalMeta = meta;
        CloudMetaCodec.Write(doc, meta);
    }

    /// <summary>The commit hook: only a write that reached the disk commits the ticked clock.</summary>
    public void OnLocalSaveCommitted(bool success)
    {
        LastLocalSaveCommitted = success;
        // The clock, the persisted flag and the local metadata move together, so they keep
        // describing the document on disk. A failed write leaves them at the previous save.
        if (success && _pendingLocalCandidate != null)
        {
            CausalState.CommitCandidate(_pendingLocalCandidate);
            ReportCapacityDiagnostics(CausalState.CommittedClockSnapshot);
            _localMetaPersisted = true;
            _localMeta = _pendingLocalMeta?.Clone();
        }
        // Dropped after a failure too, so a later success report cannot commit a candidate whose
        // document was never written.
        _pendingLocalCandidate = null;
        _pendingLocalMeta = null;
        // Once the state is FrozenBySchema this condition is false, so the recovery prompt is
        // tried on entering the freeze and not again at each save. Idle is left alone.
        if (CurrentFreeze() != null && State != CloudSaveManagerState.FrozenBySchema && State != CloudSaveManagerState.Idle)
        {
            State = CloudSaveManagerState.FrozenBySchema;
            PromptFrozenRecoveryIfPossible();
        }
    }

    /// <summary>The metadata of the live state at <paramref name="clock"/>; <paramref name="liveRoot"/> is that state when the caller has just composed it.</summary>
    public CloudMeta BuildMeta(VectorClock clock, SaveObject? liveRoot = null)
    {
        var owner = ResolveOwnerForMeta(CloudBindingStore.GetBoundPlayerId(), CurrentPlayerId());
        // The totals come from the state as it is now, whatever clock is passed in. Without a
        // liveRoot this takes a new memory snapshot; ComposeLocalMeta passes its own root to avoid
        // that.
        var summary = CloudConflictModelBuilder.Summarize(liveRoot ?? LiveLocalRoot());
        return new CloudMeta
        {
            SchemaVersion = CloudMeta.CurrentSchemaVersion,
            OwnerPlayerId = owner,
            DeviceInstallId = CausalState.DeviceInstallId,
            Clock = clock,
            TotalXP = summary.TotalXP,
            PlaytimeTicks = summary.Playtime.Ticks,
            WriteUtcTicks = AppDateTime.UtcNow.Ticks,
            AppBuild = 0,
            RetiredKeys = SelectRetiredForDoc(owner, clock),
            DeviceGroups = SelectGroupsForDoc(owner, clock),
        };
    }

    /// <summary>
    /// Builds metadata whose totals come from the two given ones instead of the live state. Each
    /// total is maximised by itself, so the result may match neither input: 1200 XP with 30 ticks
    /// and 900 XP with 50 ticks give 1200 XP with 50 ticks. A null input counts as zero.
    /// </summary>
    public CloudMeta BuildCloudOnlyMeta(VectorClock clock, CloudMeta? metaU, CloudMeta? metaO)
    {
        var meta = BuildMeta(clock);
        meta.TotalXP = Math.Max(metaU?.TotalXP ?? 0, metaO?.TotalXP ?? 0);
        meta.PlaytimeTicks = Math.Max(metaU?.PlaytimeTicks ?? 0, metaO?.PlaytimeTicks ?? 0);
        return meta;
    }

    /// <summary>
    /// The bound player wins even when another one is signed in; with neither, the owner is the
    /// empty string, not null.
    /// </summary>
    public static string ResolveOwnerForMeta(string? bound, string? current)
        => !string.IsNullOrEmpty(bound) ? bound : current ?? string.Empty;

    /// <summary>The round's read callback: decode, decide, act.</summary>
    private void ResolveAndAct(SavedGameHandle handle, byte[]? bytes)
    {
        // A frozen round goes on only for an explicitly authorised recovery or a control-only
        // round; otherwise it ends before the blob is decoded.
        if (CurrentFreeze() is { } frozen && !_explicitRecoveryAuthorized && !_controlOnlyRound)
        {
            Log.Warning(LogPrefix + "resolve refused, sync frozen: " + frozen.Detail);
            FinishRound(CloudSaveManagerState.FrozenBySchema);
            return;
        }
        State = CloudSaveManagerState.Resolving;
        var blob = DecodeBlob(bytes, out var cloudDoc);
        // Must come before the decision, since CloudCorruptRepair uploads over the blob and this
        // line of evidence would then have nothing to describe.
        if (blob == CloudBlobState.Corrupt)
            IsolateCloudEvidence(bytes);
        CloudMeta? cloudMeta = null;
        if (blob == CloudBlobState.Valid)
            CloudMetaCodec.Read(cloudDoc, out cloudMeta);
        // Checked before the clock reaches control handling, the resolver or a merge, so an
        // oversized clock is not joined into the local one.
        if (cloudMeta != null && CloudSaveState.IsClockOverCap(cloudMeta.Clock))
        {
            Log.Warning(LogPrefix + "cloud clock over cap, frozen");
            FinishRound(CloudSaveManagerState.FrozenBySchema);
            return;
        }
        // Control-only rounds end here, before a live snapshot is taken or a decision made.
        if (_controlOnlyRound)
        {
            ControlOnlyRound(cloudMeta, blob);
            return;
        }
        var live = TakeLiveSnapshot();
        if (live == null)
        {
            FinishRound(CloudSaveManagerState.Backoff);
            return;
        }
        // A round that entered frozen gets this far only with recovery authorised, because
        // control-only rounds have already returned. It bypasses the normal resolver.
        if (CurrentFreeze() != null)
        {
            PerformAuthorizedRecovery(blob, cloudDoc, cloudMeta, live);
            return;
        }
        _publishWithheld = null;
        // A failure to persist the control facts does not stop the round: the reason is recorded
        // and the decision is still made.
        if (!ObserveControlFacts(cloudMeta, blob))
            _publishWithheld = "control meta persistence failed before resolve";

        var local = LocalDocumentForResolve(live, cloudMeta);
        // A deep clone, so that later edits to the document cannot alter what the first reconcile
        // saw; the null-coalescing assignment keeps later rounds from replacing it.
        FirstReconcileLocalRoot ??= (SaveObject?)SaveValueComparer.DeepClone(local.Root);
        var decision = Resolve(local, blob, cloudDoc, cloudMeta);
        ReleaseStartupHold("first reconcile decided: " + decision.Kind);
        if (decision.Kind == CloudDecisionKind.ApplyCloud)
        {
            if (!HasUnsavedBusinessChange())
            {
                ApplyCloudDocument(cloudDoc, cloudMeta, live);
                return;
            }
            // The restore would discard the unsaved change, so it is written first, and that write
            // ticks the clock. If local {A:3} faced cloud {A:3,B:1}, the cloud was simply newer;
            // after the flush local is {A:4}, the two are concurrent, and the earlier decision no
            // longer holds.
            if (!FlushBusinessWrite())
            {
                Log.Warning(LogPrefix + "unsaved business change could not be committed before automatic restore, round deferred");
                FinishRound(CloudSaveManagerState.Backoff);
                return;
            }
            // Committing the flushed save can itself bring on a freeze, so the gate at the top has
            // to be repeated.
            if (CurrentFreeze() is { } now)
            {
                Log.Warning(LogPrefix + "business change committed but sync is now frozen (" + now.Detail + "), round finished without re-deciding");
                FinishRound(CloudSaveManagerState.FrozenBySchema);
                return;
            }
            live = TakeLiveSnapshot() ?? live;
            // Resolve reads the local metadata out of the document, so the new snapshot needs the
            // clock just committed before it is compared again.
            CloudMetaCodec.Write(live, BuildMeta(CausalState.CommittedClockSnapshot));
            decision = Resolve(live, blob, cloudDoc, cloudMeta);
            Log.Info(LogPrefix + "business change committed before automatic restore, re-decided: " + decision.Kind);
        }
        Act(decision, handle, live, cloudDoc, cloudMeta);
    }

    /// <summary>
    /// A copy of the local save the first reconcile of this run compared with the cloud: what a new
    /// installation holds at that moment is what the fresh-install reference must equal.
    /// </summary>
    public SaveObject? FirstReconcileLocalRoot { get; private set; }

    /// <summary>
    /// The document must already carry its metadata. Until a local save or restore has been
    /// persisted, null is passed instead, so the resolver does not take an unsaved clock as
    /// evidence.
    /// </summary>
    private CloudDecision Resolve(SaveDocument local, CloudBlobState blob, SaveDocument? cloudDoc, CloudMeta? cloudMeta)
        => CloudSaveResolver.Resolve(new ResolverInput(local, _localMetaPersisted ? ReadMetaOf(local) : null, blob, cloudDoc, cloudMeta,
            CurrentPlayerId(), LoadFreshReference()));

    private static CloudMeta? ReadMetaOf(SaveDocument document)
    {
        CloudMetaCodec.Read(document, out var meta);
        return meta;
    }

    // Equal clocks compare what was persisted under that clock, not live changes made since.
    private SaveDocument LocalDocumentForResolve(SaveDocument live, CloudMeta? cloudMeta)
    {
        var committed = CausalState.CommittedClockSnapshot;
        CloudMetaCodec.Write(live, BuildMeta(committed));
        // The persisted document is used only if the cloud has metadata, the local metadata is
        // persisted and both clocks are equal, such as {A:5} on each side. If it cannot be loaded,
        // the live snapshot stands in.
        if (cloudMeta == null || !_localMetaPersisted || VectorClock.Compare(committed, cloudMeta.Clock) != VectorClockOrdering.Equal)
            return live;
        return LoadPersistedLocalDocument() ?? live;
    }

    /// <summary>
    /// Each case either finishes the round or hands it to a path that does so later; a kind without
    /// a case falls through to Backoff.
    /// </summary>
    private void Act(CloudDecision decision, SavedGameHandle handle, SaveDocument live, SaveDocument? cloudDoc, CloudMeta? cloudMeta)
    {
        switch (decision.Kind)
        {
            case CloudDecisionKind.NoOp:
                BindIfUnbound();
                FinishRound(CloudSaveManagerState.Ready);
                return;
            case CloudDecisionKind.UploadLocal:
            case CloudDecisionKind.CloudCorruptRepair:
                UploadComposed(handle, cloudDoc, CausalState.CommittedClockSnapshot);
                return;
            case CloudDecisionKind.ApplyCloud:
                ApplyCloudDocument(cloudDoc, cloudMeta, live);
                return;
            // Nothing to do on false: TryPrepareMerge has already finished the round.
            case CloudDecisionKind.ConvergeEquivalent:
                if (TryPrepareMerge(cloudMeta, out var fresh, out var merged))
                    ApplyMergedLocalAndUpload(handle, fresh, cloudDoc, merged);
                return;
            case CloudDecisionKind.Prompt:
            {
                // The round stays open until the player answers. The roots captured below only
                // feed the comparison shown; the answer takes a new snapshot, so progress made
                // meanwhile is included.
                State = CloudSaveManagerState.PendingPrompt;
                _pendingPromptReason = decision.Reason;
                var scenario = string.IsNullOrEmpty(CloudBindingStore.GetBoundPlayerId()) ? CloudConflictScenario.GuestBind : CloudConflictScenario.Divergence;
                var localRoot = live.Root;
                var cloudRoot = cloudDoc?.Root;
                QueueConflictDecision(
                    answer => CloudConflictModelBuilder.Build(scenario, localRoot, cloudRoot, answer),
                    keepLocal => AnswerDivergence(keepLocal, handle, cloudDoc, cloudMeta),
                    native: false, "divergence: " + decision.Reason);
                return;
            }
            case CloudDecisionKind.FrozenSchema:
                FinishRound(CloudSaveManagerState.FrozenBySchema);
                return;
            case CloudDecisionKind.FrozenOwner:
                Log.Warning(LogPrefix + decision.Reason);
                FinishRound(CloudSaveManagerState.FrozenBySchema);
                return;
        }
        FinishRound(CloudSaveManagerState.Backoff);
    }

    /// <summary>True keeps the local save, false takes the cloud's; either way the upload descends from both.</summary>
    private void AnswerDivergence(bool keepLocal, SavedGameHandle handle, SaveDocument? cloudDoc, CloudMeta? cloudMeta)
    {
        if (!TryPrepareMerge(cloudMeta, out var live, out var merged))
            return;
        if (keepLocal)
            ApplyMergedLocalAndUpload(handle, live, cloudDoc, merged);
        else
            ApplyChosenCloudAndUpload(handle, cloudDoc, live, merged);
    }

    // A fresh live snapshot under the committed clock and the join of both clocks ticked for
    // this device; false (the round ended) without a snapshot or when the join does not fit.
    private bool TryPrepareMerge(CloudMeta? cloudMeta, out SaveDocument live, out VectorClock merged)
    {
        merged = null!;
        live = TakeLiveSnapshot()!;
        if (live == null)
        {
            FinishRound(CloudSaveManagerState.Backoff);
            return false;
        }
        CloudMetaCodec.Write(live, BuildMeta(CausalState.CommittedClockSnapshot));
        // The join takes the larger count per device and then ticks this one. On device A,
        // {A:5,B:2} with {A:3,B:4} becomes {A:6,B:4}, which is later than both parents. The cap
        // flag is read only after this call.
        merged = CausalState.PrepareMerge(CausalState.CommittedClockSnapshot, cloudMeta?.Clock);
        if (!CausalState.ClockCapExceeded)
            return true;
        FinishRound(CloudSaveManagerState.FrozenBySchema);
        return false;
    }

    /// <summary>
    /// Local content wins and the cloud is the losing side; ApplyChosenCloudAndUpload swaps the
    /// two.
    /// </summary>
    private void ApplyMergedLocalAndUpload(SavedGameHandle handle, SaveDocument liveLocalDoc, SaveDocument? cloudDoc, VectorClock mergedClock)
        => MaterializeAndUpload(handle, liveLocalDoc.Root, cloudDoc?.Root, liveLocalDoc, mergedClock, cloudWins: false);

    private void ApplyChosenCloudAndUpload(SavedGameHandle handle, SaveDocument? cloudDoc, SaveDocument liveLocalDoc, VectorClock mergedClock)
        => MaterializeAndUpload(handle, cloudDoc?.Root, liveLocalDoc.Root, liveLocalDoc, mergedClock, cloudWins: true);

    /// <summary>
    /// Restores the composed document locally first and uploads it second. A failed restore
    /// therefore consumes no clock tick and sends nothing, and a later round can start again from
    /// the old clock.
    /// </summary>
    private void MaterializeAndUpload(SavedGameHandle handle, SaveObject? winner, SaveObject? loser, SaveDocument liveLocalDoc, VectorClock mergedClock, bool cloudWins)
    {
        State = CloudSaveManagerState.Applying;
        var composed = CloudSaveMergeUtil.ComposeTarget(winner, loser, liveLocalDoc.Root);
        if (composed == null)
        {
            FinishRound(CloudSaveManagerState.Backoff);
            return;
        }
        var target = new SaveDocument(liveLocalDoc.Version, composed);
        var meta = BuildMeta(mergedClock);
        CloudMetaCodec.Write(target, meta);
        var outcome = ApplyRestore(target);
        if (outcome != RestoreOutcome.Applied)
        {
            Log.Warning(LogPrefix + (cloudWins ? "restore outcome: " + outcome : "merge materialize outcome: " + outcome + ", candidate not consumed (no tick, no upload)"));
            FinishRound(CloudSaveManagerState.Backoff);
            return;
        }
        CausalState.CommitCandidate(mergedClock);
        AdoptLocalMetaAfterCommit(meta);
        _localMetaPersisted = true;
        // Taking the cloud always announces a replaced profile; a local win does so only if
        // composing changed the projected content.
        if (cloudWins || !CloudSemanticProjection.ProjectedEquals(liveLocalDoc.Root, composed, out _))
            RaiseProfileReplaced();
        // The local commit stands even when the upload is blocked here.
        if (CloudWritesBlockedByCausalFault(cloudWins ? "chosen-cloud merge commit" : "local-wins merge commit"))
        {
            FinishRound(CloudSaveManagerState.FrozenBySchema);
            return;
        }
        State = CloudSaveManagerState.Committing;
        // Encodes the very document just restored, so the cloud copy and the local save carry the
        // same clock and metadata.
        var bytes = target.ToBytes(Key);
        if (bytes == null)
        {
            FinishRound(CloudSaveManagerState.Backoff);
            return;
        }
        CommitToCloud(handle, bytes, status => FinishCommit(status));
    }

    /// <summary>The automatic restore: the cloud document becomes the local save; nothing is uploaded.</summary>
    private void ApplyCloudDocument(SaveDocument? cloudDoc, CloudMeta? cloudMeta, SaveDocument liveLocalDoc)
        => ApplyRestoreOf(CloudSaveMergeUtil.ComposeTarget(cloudDoc?.Root, liveLocalDoc.Root, liveLocalDoc.Root), cloudDoc, cloudMeta, liveLocalDoc, "restore outcome: ");

    private void ApplyRestoreOf(SaveObject? composed, SaveDocument? cloudDoc, CloudMeta? cloudMeta, SaveDocument liveLocalDoc, string failurePrefix)
    {
        State = CloudSaveManagerState.Applying;
        if (composed == null)
        {
            FinishRound(CloudSaveManagerState.Backoff);
            return;
        }
        var target = new SaveDocument(cloudDoc?.Version ?? liveLocalDoc.Version, composed);
        // The cloud's own clock is taken over without a tick, since a plain restore adds no
        // history of its own. A cloud document without metadata gets an empty clock.
        var meta = cloudMeta?.Clone() ?? BuildMeta(new VectorClock());
        CloudMetaCodec.Write(target, meta);
        var outcome = ApplyRestore(target);
        if (outcome != RestoreOutcome.Applied)
        {
            Log.Warning(LogPrefix + failurePrefix + outcome);
            FinishRound(CloudSaveManagerState.Backoff);
            return;
        }
        AdoptRemoteTruth(meta);
        AdoptLocalMetaAfterCommit(meta);
        _localMetaPersisted = true;
        BindIfUnbound();
        RaiseProfileReplaced();
        // Adopting the remote metadata can itself bring on a freeze, so the final state is worked
        // out afterwards.
        FinishRound(CurrentFreeze() != null ? CloudSaveManagerState.FrozenBySchema : CloudSaveManagerState.Ready);
    }

    private RestoreOutcome ApplyRestore(SaveDocument target)
        => _persistence == null ? RestoreOutcome.Refused : CloudRestoreTransaction.Apply(_persistence, target, CloudSaveHost.Current?.AdsFreeMirror);

    private CloudBlobState DecodeBlob(byte[]? bytes, out SaveDocument? document)
    {
        document = null;
        if (bytes == null || bytes.Length == 0)
            return CloudBlobState.Missing;
        var decoded = SaveDocument.FromBytes(bytes, Key);
        document = decoded.Document;
        // A newer wire version and a missing key stay apart from Corrupt, so such blobs are not
        // isolated as damaged. A Success without a document falls to Corrupt.
        return decoded.Status switch
        {
            SaveDocument.EnvelopeDecodeStatus.Success when document != null => CloudBlobState.Valid,
            SaveDocument.EnvelopeDecodeStatus.FutureWireVersion => CloudBlobState.FutureWire,
            SaveDocument.EnvelopeDecodeStatus.EncryptionKeyMissing => CloudBlobState.KeyMissing,
            _ => CloudBlobState.Corrupt,
        };
    }

    /// <summary>
    /// Binds only a signed-in player and does not replace an existing binding.
    /// </summary>
    public void BindIfUnbound()
    {
        var current = CurrentPlayerId();
        if (current.Length == 0 || !string.IsNullOrEmpty(CloudBindingStore.GetBoundPlayerId()))
            return;
        if (!CloudBindingStore.SetBoundPlayerId(current))
            Log.Warning(LogPrefix + "binding the signed-in player failed; tried again after the next round");
    }

    public SaveDocument? TakeLiveSnapshot() => _persistence?.SnapshotMemory();

    public SaveObject LiveLocalRoot() => TakeLiveSnapshot()?.Root ?? new SaveObject();

    /// <summary>The decoded main save, else its backup; none when neither decodes with the save key.</summary>
    public SaveDocument? LoadPersistedLocalDocument()
    {
        if (_persistence == null)
            return null;
        var main = _persistence.SaveFilePath + SaveDocument.BinaryExtension;
        try
        {
            // The backup is tried only when the main file yields null; an exception from either
            // read ends in null, and the resolve path then falls back to the live snapshot.
            return _persistence.GetDocumentFromPath(main) ?? _persistence.GetDocumentFromPath(main + SaveDocument.BackupExtension);
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>The new-game reference the fresh-install rule compares with, loaded once.</summary>
    public static SaveObject? LoadFreshReference()
    {
        var lists = Events;
        if (lists.freshReferenceLoaded)
            return lists.freshReference;
        // Set before loading, so a failed or rejected load is remembered as null and not repeated.
        lists.freshReferenceLoaded = true;
        try
        {
            lists.freshReference = CloudFreshBaseline.LoadReference(out var reason);
            if (lists.freshReference == null && reason != "resource missing")
                Log.Warning(LogPrefix + "fresh reference asset rejected (" + reason + "), R4 disabled until recaptured from a controlled NewGame");
        }
        catch (Exception)
        {
            lists.freshReference = null;
        }
        return lists.freshReference;
    }

    /// <summary>Leaves one line about an unusable cloud blob beside the save before it is repaired.</summary>
    public void IsolateCloudEvidence(byte[]? bytes)
    {
        try
        {
            if (_persistence == null)
                return;
            var ticks = AppDateTime.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture);
            // Looks for a free name so that earlier evidence is kept: cloud_corrupt_500.txt, then
            // cloud_corrupt_500_1.txt. A failure is only logged and the round continues.
            for (var n = 0; ; n++)
            {
                var name = "cloud_corrupt_" + ticks + (n == 0 ? "" : "_" + n.ToString(CultureInfo.InvariantCulture)) + ".txt";
                if (_persistence.SideFileExists(name))
                    continue;
                _persistence.WriteSideFile(name, System.Text.Encoding.UTF8.GetBytes(CloudSaveDiag.BlobDigest(bytes) + "\n"));
                return;
            }
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "evidence isolation failed: " + ex.Message);
        }
    }

    public bool HasUnsavedBusinessChange() => _persistence?.HasUnsavedBusinessChange ?? false;

    /// <summary>
    /// False covers missing persistence, a failed save and an exception alike; the automatic
    /// restore then defers its round.
    /// </summary>
    public bool FlushBusinessWrite()
    {
        try
        {
            return _persistence?.SaveGameImmediate() ?? false;
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "business flush threw: " + ex.Message);
            return false;
        }
    }
}

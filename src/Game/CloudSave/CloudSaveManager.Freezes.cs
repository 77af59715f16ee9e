/*
 * Decides whether sync is frozen, and runs the single slot through which the player is asked about
 * it. CurrentFreeze ranks the possible causes and gives the result a generation number, which
 * prompts and authorisations store to notice that the freeze has changed. A pending operation goes
 * from queued to presenting and is consumed by its answer; it has its own generation, so late or
 * repeated answers are dropped. Accepting a recovery offer only records an authorisation and
 * starts a reconcile. PerformAuthorizedRecovery then checks that authorisation against the state
 * of that moment before the cloud document is applied.
 */
using Quillmoor.Kernel.Save;

namespace Quillmoor.CloudSave;

// Freezes stop every upload until their cause is gone or the player authorises a recovery; the
// one prompt queue shows conflict decisions, account switches and recovery offers.
public sealed partial class CloudSaveManager
{
    public const string LocalFutureSchemaScope = "local-future-schema";

    /// <summary>
    /// Set by EvaluateLocalMetaGate from the local metadata alone; the other causes of a freeze are
    /// kept apart, so re-evaluating the gate does not clear them.
    /// </summary>
    private CloudFreezeKind _gateKind;
    private string? _gateDetail;
    private CloudFreezeInfo? _freeze;
    /// <summary>
    /// Only ever counts up, so a freeze that ends and returns gets a new number and can be offered
    /// to the player again.
    /// </summary>
    private int _freezeGeneration;
    /// <summary>
    /// While held, persistence is in the read-only scope opened for a save of a newer schema;
    /// ReleaseLocalSchemaReadOnly disposes it.
    /// </summary>
    private PersistenceScopeHandle? _localSchemaReadOnlyScope;
    private string? _switchRecoveryFreezeDetail;
    private string? _causalFaultDetail;

    private PendingOpKind _pendingOpKind;
    private PendingOpState _pendingOpState;
    /// <summary>
    /// Moves on when a decision is queued, voided or consumed. Callbacks capture the value and do
    /// nothing once it no longer matches.
    /// </summary>
    private int _pendingOpGeneration;
    private string? _pendingSwitchPreviousOwner;
    private string? _pendingSwitchIntendedPlayer;
    private CloudConflictRequest? _pendingDecisionRequest;
    private string? _pendingDecisionPlayer;
    private bool _pendingDecisionNative;
    private string? _pendingPromptReason;
    private bool _deliveringPendingOp;
    /// <summary>
    /// The freeze generation last offered or deliberately withheld. Generations start at 1, so 0
    /// means that the current freeze may be offered again.
    /// </summary>
    private int _promptedGeneration;

    private bool _explicitRecoveryAuthorized;
    private bool _recoveryAttemptActive;
    /// <summary>
    /// The player and the freeze generation the consent was given for; PerformAuthorizedRecovery
    /// refuses if either differs by then.
    /// </summary>
    private string? _authorizedForPlayerId;
    private int _authorizedGeneration;

    /// <summary>What is pending for the player: a decision, a switch or a recovery offer.</summary>
    public PendingOpKind PendingOperation => _pendingOpKind;

    /// <summary>The current freeze; the same record (and generation) while kind, scope and player stay.</summary>
    public CloudFreezeInfo? CurrentFreeze()
    {
        // The first match wins: failed switch recovery, causal fault, metadata gate, then clock
        // capacity. With both a causal fault and a full clock, the fault is reported and the
        // capacity freeze appears only after it clears.
        CloudFreezeKind kind;
        string detail;
        if (_switchRecoveryFreezeDetail != null)
            (kind, detail) = (CloudFreezeKind.SwitchRecoveryFailed, _switchRecoveryFreezeDetail);
        else if (_causalFaultDetail != null)
            (kind, detail) = (CloudFreezeKind.CausalPersistenceFailed, _causalFaultDetail);
        else if (_gateKind != CloudFreezeKind.None)
            (kind, detail) = (_gateKind, _gateDetail ?? string.Empty);
        else if (CausalState.ClockCapExceeded)
            (kind, detail) = CapacityFreeze();
        else
        {
            // Forgetting the record means that the same cause coming back later counts as a new
            // freeze with a new generation.
            _freeze = null;
            return null;
        }
        var scope = LocalAccountScope();
        var player = CurrentPlayerId();
        // Detail is not compared, so a cached record keeps the text it was made with even if, say,
        // the active count has moved since.
        if (_freeze != null && _freeze.Kind == kind && _freeze.LocalAccountScope == scope && _freeze.CurrentPlayerId == player)
            return _freeze;
        _freezeGeneration++;
        _freeze = new CloudFreezeInfo { Kind = kind, Detail = detail, LocalAccountScope = scope, CurrentPlayerId = player, Generation = _freezeGeneration };
        return _freeze;
    }

    /// <summary>
    /// Only readable evidence with a device key counts as exhausted capacity, the kind that
    /// TryCapacityThaw accepts. Without it the clock is reported as unusable.
    /// </summary>
    private (CloudFreezeKind, string) CapacityFreeze()
    {
        if (!CausalState.TryReadCapacityEvidence(out var baseClock, out var device) || baseClock == null || device == null)
            return (CloudFreezeKind.ClockUnusable, "vector clock unusable (candidate not representable / poisoned / over cap)");
        var classification = ClockCapacity.Classify(baseClock, _learnedRetired, device, ClockCapacity.MaxActiveEntries, ClockCapacity.MaxTotalEntries);
        var active = baseClock.Keys.Count(k => !_learnedRetired.Contains(k));
        // An invalid clock has no meaningful entry count, so the text shows -1.
        var total = baseClock.Invalid ? -1 : baseClock.EntryCount;
        return (CloudFreezeKind.CapacityExhausted, "capacity exhausted (" + classification + ": active=" + active + "/" + ClockCapacity.MaxActiveEntries
            + " total=" + total + "/" + ClockCapacity.MaxTotalEntries + ")");
    }

    /// <summary>The local metadata's owner when set, else the bound player.</summary>
    private string LocalAccountScope()
        => !string.IsNullOrEmpty(_localMeta?.OwnerPlayerId) ? _localMeta!.OwnerPlayerId : CloudBindingStore.GetBoundPlayerId() ?? string.Empty;

    /// <summary>
    /// An owner conflicts with the bound player when there is one; the current player matters only
    /// when nobody is bound. With owner A, bound A and current B the answer is false; with nobody
    /// bound it is true. A save without an owner conflicts with nobody.
    /// </summary>
    public static bool LocalOwnerConflicts(string? localOwner, string? bound, string? current)
    {
        if (string.IsNullOrEmpty(localOwner))
            return false;
        if (!string.IsNullOrEmpty(bound))
            return localOwner != bound;
        return !string.IsNullOrEmpty(current) && localOwner != current;
    }

    /// <summary>The gate the local save's own metadata sets.</summary>
    public void EvaluateLocalMetaGate(CloudMetaReadStatus status)
    {
        // Each evaluation starts from no gate. Releasing first also keeps an older read-only scope
        // from staying open when the new metadata no longer needs it.
        ReleaseLocalSchemaReadOnly();
        _gateKind = CloudFreezeKind.None;
        _gateDetail = null;
        if (status == CloudMetaReadStatus.Absent)
            return;
        if (status == CloudMetaReadStatus.Malformed)
        {
            // Metadata that is malformed only because its clock is over the cap sets no malformed
            // gate, as a gate outranks capacity in CurrentFreeze and would hide the thaw. The
            // schema and owner checks below still apply to it.
            if (_localMeta is { Malformed: false } meta
                && VectorClock.TryReadCandidateCapEvidence(meta.Clock.RawSource, out _, out var device))
            {
                Log.Warning(LogPrefix + "local clock is capacity evidence (device#" + CloudSaveDiag.ShortHash(device) + "), capacity freeze instead of malformed gate");
            }
            else
            {
                SetGate(CloudFreezeKind.MalformedMeta, "local metadata unusable (malformed)", ", sync frozen");
                return;
            }
        }
        if (_localMeta != null && _localMeta.SchemaVersion > CloudMeta.MaxSupportedSchemaVersion)
        {
            // Returns before the owner check, so a newer schema is reported even when the owner is
            // wrong as well.
            SetGate(CloudFreezeKind.FutureSchema, "local schema unsupported: " + _localMeta.SchemaVersion, ", sync frozen and persistence read-only (no downgrade rewrite)");
            // Held for the whole run: this build must never rewrite a newer save.
            _localSchemaReadOnlyScope = _persistence?.BeginPersistenceScope(LocalFutureSchemaScope);
            return;
        }
        // The current player is passed as empty, so this gate compares with the bound player only.
        // A save owned by A with nobody bound sets no gate here.
        if (LocalOwnerConflicts(_localMeta?.OwnerPlayerId, CloudBindingStore.GetBoundPlayerId(), string.Empty))
            SetGate(CloudFreezeKind.OwnerMismatch, "local owner mismatch (bound): owner#" + CloudSaveDiag.ShortHash(_localMeta!.OwnerPlayerId), ", sync frozen");
    }

    /// <summary>
    /// The detail is both stored and logged; the tail goes to the log alone and does not appear in
    /// the freeze record.
    /// </summary>
    private void SetGate(CloudFreezeKind kind, string detail, string logTail)
    {
        _gateKind = kind;
        _gateDetail = detail;
        Log.Warning(LogPrefix + detail + logTail);
    }

    /// <summary>
    /// Can be called repeatedly: with no scope held it does nothing.
    /// </summary>
    public void ReleaseLocalSchemaReadOnly()
    {
        _localSchemaReadOnlyScope?.Dispose();
        _localSchemaReadOnlyScope = null;
    }

    /// <summary>
    /// A commit replaces the metadata the gate was judged on, so the gate is evaluated again.
    /// Consent to a recovery that has not been used by then lapses.
    /// </summary>
    public void AdoptLocalMetaAfterCommit(CloudMeta? committedMeta)
    {
        // The field holds its own copy, apart from the instance that the caller keeps.
        _localMeta = committedMeta?.Clone();
        _explicitRecoveryAuthorized = false;
        EvaluateLocalMetaGate(committedMeta == null ? CloudMetaReadStatus.Absent
            : committedMeta.Malformed ? CloudMetaReadStatus.Malformed : CloudMetaReadStatus.Valid);
    }

    // The prompt queue.

    private void QueueConflictDecision(Func<Action<bool>, CloudConflictRequest> build, Action<bool> decide, bool native, string reason)
    {
        // The new number also disarms the callback of an earlier decision that this one replaces
        // in the slot.
        var generation = ++_pendingOpGeneration;
        var player = CurrentPlayerId();
        _pendingOpKind = PendingOpKind.ConflictDecision;
        _pendingOpState = PendingOpState.Queued;
        _pendingDecisionPlayer = player;
        _pendingDecisionNative = native;
        _pendingPromptReason = reason;
        // The callback closes over the generation and player of this moment. An answer counts only
        // if the operation is still the pending one and the same player is signed in.
        _pendingDecisionRequest = build(choice =>
        {
            if (!ConsumePendingOp(PendingOpKind.ConflictDecision, generation))
                return;
            _pendingDecisionRequest = null;
            // The choice was made for another account's save, so it is not passed to decide. The
            // waiting flow is still ended, by aborting the native gate or by finishing the round
            // in backoff.
            if (CurrentPlayerId() != player)
            {
                Log.Warning(LogPrefix + "conflict receipt voided: player changed before receipt");
                if (native)
                    AbortConflictGate("player changed before native fork receipt");
                else
                    FinishRound(CloudSaveManagerState.Backoff);
                return;
            }
            decide(choice);
        });
        if (!HasPromptSubscriber)
            Log.Info(LogPrefix + "conflict decision queued (no UI yet): " + reason);
        // Without a prompt subscriber the decision stays queued, and a later delivery presents it.
        DeliverPendingOperationIfPossible();
    }

    private void DeliverPendingOperationIfPossible()
    {
        // The flag stops a handler that calls back in during delivery from presenting twice; an
        // operation already on screen is left alone.
        if (_deliveringPendingOp || _pendingOpKind == PendingOpKind.None || _pendingOpState == PendingOpState.Presenting)
            return;
        // A held native conflict rules out recovery for the session. The generation is noted as
        // prompted, so the same freeze is not queued again and again.
        if (_pendingOpKind == PendingOpKind.FrozenRecovery && _nativeConflictHeld)
        {
            _pendingOpKind = PendingOpKind.None;
            _pendingOpState = PendingOpState.None;
            if (CurrentFreeze() is { } freeze)
                _promptedGeneration = freeze.Generation;
            Log.Info(LogPrefix + "queued recovery request voided: native conflict held this session, available after restart");
            return;
        }
        if (!HasPromptSubscriber)
            return;
        try
        {
            if (_pendingOpKind == PendingOpKind.ConflictDecision)
            {
                _deliveringPendingOp = true;
                // Set before the prompt is raised: a handler may answer inside the call, and
                // setting it afterwards would overwrite the cleared state.
                _pendingOpState = PendingOpState.Presenting;
                if (_pendingDecisionRequest is not { } request)
                {
                    _pendingOpKind = PendingOpKind.None;
                    _pendingOpState = PendingOpState.None;
                    return;
                }
                State = CloudSaveManagerState.PendingPrompt;
                RaiseConflictPrompt(request);
                return;
            }
            // Recovery, switch and notice prompts wait for a running round to end. A conflict
            // decision is handled above this check, so it can be shown while a round is in flight.
            if (Scheduler.InFlight)
                return;
            _deliveringPendingOp = true;
            _pendingOpState = PendingOpState.Presenting;
            if (_pendingOpKind == PendingOpKind.AccountSwitch)
                PresentAccountSwitch();
            else if (_pendingOpKind == PendingOpKind.SwitchRecoveryNotice)
                PresentSwitchRecoveryNotice();
            else
                PresentFrozenRecovery();
        }
        finally
        {
            // Runs on early returns and exceptions too; a flag left set would block later
            // deliveries.
            _deliveringPendingOp = false;
        }
    }

    /// <summary>Drops a pending conflict decision; a late answer to it is then ignored.</summary>
    public void VoidPendingDecision(string reason)
    {
        // Other kinds of pending operation are left untouched.
        if (_pendingOpKind != PendingOpKind.ConflictDecision)
            return;
        var native = _pendingDecisionNative;
        _pendingOpKind = PendingOpKind.None;
        _pendingOpState = PendingOpState.None;
        // The callback holds the old number, so an answer that arrives later fails in
        // ConsumePendingOp.
        _pendingOpGeneration++;
        _pendingDecisionRequest = null;
        Log.Warning(LogPrefix + "pending conflict decision voided: " + reason);
        if (native)
            AbortConflictGate("decision voided: " + reason);
        else
            FinishRound(CloudSaveManagerState.Backoff);
    }

    /// <summary>
    /// Accepts one answer per operation. If generation 5 is pending, the first answer carrying 5
    /// clears the slot and moves on to 6; a second one carrying 5 is refused.
    /// </summary>
    private bool ConsumePendingOp(PendingOpKind kind, int generation)
    {
        if (_pendingOpKind != kind || _pendingOpGeneration != generation)
            return false;
        _pendingOpKind = PendingOpKind.None;
        _pendingOpState = PendingOpState.None;
        _pendingOpGeneration++;
        return true;
    }

    /// <summary>
    /// A prompt that lost its UI was not answered, so it returns to the queue. Its generation is
    /// kept, and for a recovery offer the prompted mark is reset.
    /// </summary>
    private void OnPromptUiDetached()
    {
        if (_pendingOpState != PendingOpState.Presenting)
            return;
        _pendingOpState = PendingOpState.Queued;
        if (_pendingOpKind == PendingOpKind.FrozenRecovery)
            _promptedGeneration = 0;
        Log.Info(LogPrefix + "prompt UI detached, pending " + _pendingOpKind + " re-queued");
    }

    private void ReplayPendingFrozenPrompt()
    {
        // The freeze may have ended while the offer waited in the queue; there is then nothing to
        // recover, and the offer is dropped.
        if (_pendingOpKind == PendingOpKind.FrozenRecovery && CurrentFreeze() == null)
        {
            _pendingOpKind = PendingOpKind.None;
            _pendingOpState = PendingOpState.None;
            return;
        }
        DeliverPendingOperationIfPossible();
    }

    // The frozen-recovery offer.

    private void PromptFrozenRecoveryIfPossible()
    {
        // A pending account switch goes before a recovery offer, which would otherwise take over
        // its slot.
        if (_pendingOpKind == PendingOpKind.AccountSwitch)
        {
            DeliverPendingOperationIfPossible();
            return;
        }
        // One offer per freeze generation: a player who chose to keep the local save is not asked
        // again until the freeze changes or the mark is reset.
        if (CurrentFreeze() is not { } freeze || freeze.Generation == _promptedGeneration)
            return;
        if (_nativeConflictHeld)
        {
            _promptedGeneration = freeze.Generation;
            Log.Info(LogPrefix + "recovery prompt withheld: native conflict held this session, available after restart");
            return;
        }
        if (freeze.Kind is CloudFreezeKind.SwitchRecoveryFailed or CloudFreezeKind.CausalPersistenceFailed)
        {
            // Marked as prompted although nothing is shown, so that the log line appears once per
            // freeze.
            _promptedGeneration = freeze.Generation;
            Log.Info(LogPrefix + freeze.Kind + " this session, no in-session recovery offered");
            return;
        }
        _pendingOpKind = PendingOpKind.FrozenRecovery;
        if (!HasPromptSubscriber)
        {
            _pendingOpState = PendingOpState.Queued;
            Log.Info(LogPrefix + "frozen recovery prompt deferred (no UI yet), gen=" + freeze.Generation);
            return;
        }
        _pendingOpState = PendingOpState.Presenting;
        PresentFrozenRecovery();
    }

    private void PresentFrozenRecovery()
    {
        // Checked again because a queued offer can outlive its freeze.
        if (CurrentFreeze() is not { } freeze)
        {
            _pendingOpKind = PendingOpKind.None;
            _pendingOpState = PendingOpState.None;
            return;
        }
        _promptedGeneration = freeze.Generation;
        _pendingPromptReason = freeze.Detail;
        // Captured, not advanced. ConsumePendingOp advances it on the first answer, which makes a
        // second answer from the same prompt fail.
        var generation = _pendingOpGeneration;
        var request = CloudConflictModelBuilder.Build(CloudConflictScenario.FrozenLocalRecovery, null, null, keepLocal =>
        {
            if (!ConsumePendingOp(PendingOpKind.FrozenRecovery, generation))
                return;
            // Keeping the local save changes no data and leaves sync frozen; the other choice
            // authorises a recovery and starts a round.
            if (keepLocal)
                State = CloudSaveManagerState.FrozenBySchema;
            else
                RequestFrozenLocalRecovery();
        }, CapacityBodyKey(freeze));
        RaiseConflictPrompt(request);
    }

    /// <summary>
    /// Only begins the recovery: true means that the reconcile was started, not that the cloud save
    /// was applied.
    /// </summary>
    public bool RequestFrozenLocalRecovery()
    {
        if (!AuthorizeFrozenLocalRecovery())
            return false;
        StartReconcile();
        return true;
    }

    /// <summary>
    /// Consent requires a current freeze, no held native conflict and an idle scheduler. It records
    /// whom and which freeze it covers and touches no save data.
    /// </summary>
    public bool AuthorizeFrozenLocalRecovery()
    {
        if (CurrentFreeze() is not { } freeze)
            return false;
        if (_nativeConflictHeld)
        {
            Log.Warning(LogPrefix + "recovery authorization refused: native conflict held this session, retry after restart");
            return false;
        }
        if (Scheduler.InFlight)
        {
            // The player's answer has already consumed the prompt, so a busy scheduler queues the
            // offer anew instead of losing it.
            RearmRecoveryEntry("scheduler busy");
            return false;
        }
        _explicitRecoveryAuthorized = true;
        _recoveryAttemptActive = true;
        _authorizedForPlayerId = freeze.CurrentPlayerId;
        _authorizedGeneration = freeze.Generation;
        return true;
    }

    private void RearmRecoveryEntry(string reason)
    {
        if (CurrentFreeze() is not { } freeze)
            return;
        Log.Warning(LogPrefix + "recovery attempt failed, entry re-armed: " + reason);
        // The generation has not changed, so without this reset PromptFrozenRecoveryIfPossible
        // would treat the offer as already made.
        _promptedGeneration = 0;
        _pendingOpKind = PendingOpKind.FrozenRecovery;
        _pendingOpState = PendingOpState.Queued;
        DeliverPendingOperationIfPossible();
    }

    private void PerformAuthorizedRecovery(CloudBlobState blob, SaveDocument? cloudDoc, CloudMeta? cloudMeta, SaveDocument liveLocalDoc)
    {
        // Consent is good for one attempt; it is spent even if the checks below refuse.
        _explicitRecoveryAuthorized = false;
        var freeze = CurrentFreeze();
        var current = CurrentPlayerId();
        // The first failing check gives the reason. Consent given at freeze generation 3 is
        // refused at generation 4 even if the cloud document is fine. The order also guards the
        // null cases: cloudMeta is tested before its fields are read.
        var refusal = freeze == null ? "no longer frozen"
            : freeze.Generation != _authorizedGeneration ? "freeze generation changed since authorization"
            : current != (_authorizedForPlayerId ?? string.Empty) ? "signed-in account changed since authorization"
            : blob != CloudBlobState.Valid || cloudDoc == null ? "cloud blob unusable: " + blob
            : cloudMeta == null ? "cloud doc has no CloudMeta"
            : cloudMeta.Malformed || CloudSaveState.IsClockOverCap(cloudMeta.Clock) ? "cloud metadata unusable"
            : cloudMeta.SchemaVersion > CloudMeta.MaxSupportedSchemaVersion ? "cloud schema unsupported: " + cloudMeta.SchemaVersion
            : !string.IsNullOrEmpty(cloudMeta.OwnerPlayerId) && current.Length > 0 && cloudMeta.OwnerPlayerId != current
                ? "cloud owner mismatch: owner#" + CloudSaveDiag.ShortHash(cloudMeta.OwnerPlayerId)
            : null;
        if (refusal != null)
        {
            Log.Warning(LogPrefix + "authorized recovery refused: " + refusal);
            FinishRound(CloudSaveManagerState.FrozenBySchema);
            return;
        }
        // Cleared before each attempt so that only a failure in this one withholds publishing.
        // Failing to persist the control facts does not stop the local restore.
        _publishWithheld = null;
        if (!ObserveControlFacts(cloudMeta, blob, "authorized"))
            _publishWithheld = "control meta persistence failed during authorized recovery";
        // The local data belongs to another account scope here, so the cloud document is composed
        // with the live one instead of being applied as it is.
        if (freeze!.RequiresAccountIsolation)
        {
            Log.Info(LogPrefix + "authorized recovery uses account isolation (scope#" + CloudSaveDiag.ShortHash(freeze.LocalAccountScope) + ")");
            ApplyRestoreOf(CloudSaveMergeUtil.ComposeAccountIsolatedRestore(cloudDoc!.Root, liveLocalDoc.Root), cloudDoc, cloudMeta, liveLocalDoc, "isolated restore outcome: ");
            return;
        }
        ApplyCloudDocument(cloudDoc, cloudMeta, liveLocalDoc);
    }

    /// <summary>
    /// Null when the freeze is not about capacity or its evidence cannot be read. Exhaustion by
    /// total entries has its own text, and any other classification gets the text about active
    /// entries.
    /// </summary>
    private string? CapacityBodyKey(CloudFreezeInfo freeze)
    {
        if (freeze.Kind != CloudFreezeKind.CapacityExhausted || !CausalState.TryReadCapacityEvidence(out var baseClock, out var device) || baseClock == null)
            return null;
        var kind = ClockCapacity.Classify(baseClock, _learnedRetired, device, ClockCapacity.MaxActiveEntries, ClockCapacity.MaxTotalEntries);
        return kind == CapacityExhaustionKind.Total ? "cloud_capacity_total_body" : "cloud_capacity_active_body";
    }
}

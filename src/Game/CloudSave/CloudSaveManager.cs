// CloudSave: the cloud copy of the save, its binding to accounts, conflicts and restores.
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.CloudSave;

/// <summary>
/// Keeps the local save and the cloud saved game "fps_profile" in step across devices. It has
/// no loop: sign-in results, menu loads, commit requests, the save hooks and prompt answers
/// drive it. Without game services, or while sign-in fails, it only releases the start-up hold
/// and settles an unreadable save as a new game; the game then saves locally as without cloud.
/// </summary>
public sealed partial class CloudSaveManager : ICloudSaveHooks
{
    public const string SnapshotFilename = "fps_profile";
    public const float ThrottleSeconds = 60f;
    public const float BackoffBaseSeconds = 60f;
    public const float BackoffCapSeconds = 900f;
    public const float StartupHoldMaxSeconds = 20f;
    public const float StartupHoldSeconds = StartupHoldMaxSeconds;
    public const string StartupHoldReason = "cloud-startup-hold";
    private const string LogPrefix = "[CloudSave] ";

    private readonly Func<float> _realtime;
    private ISavedGames? _pgs;
    private SavePersistence? _persistence;
    private PersistenceScopeHandle? _startupHold;
    private float _lastCommitRealtime = -999f;
    private int _backoffLevel;
    private float _backoffUntilRealtime;

    private VectorClock? _pendingLocalCandidate;
    private CloudMeta? _pendingLocalMeta;
    private CloudMeta? _localMeta;
    private bool _localMetaPersisted;

    /// <param name="causalState">This device's install id and committed clock.</param>
    /// <param name="realtime">Seconds of real time since start-up; the engine's clock when none.</param>
    public CloudSaveManager(CloudSaveState causalState, Func<float>? realtime = null)
    {
        CausalState = causalState ?? throw new ArgumentNullException(nameof(causalState));
        _realtime = realtime ?? (static () => Time.realtimeSinceStartup);
        Scheduler = new CommitScheduler();
        CausalState.EnsureIssuableIdentity = EnsureIssuableIdentity;
        CausalState.RetiredView = _learnedRetired;
        CausalState.OnCommittedClockChanged = OnCommittedClockChanged;
    }

    /// <summary>Raised with every prompt the player must answer; the prompt popup subscribes.</summary>
    public static event Action<CloudConflictRequest>? OnConflictPrompt
    {
        add => Exchange(ref Events.conflictPrompt, value, add: true);
        remove => Exchange(ref Events.conflictPrompt, value, add: false);
    }

    /// <summary>Raised after the live profile was replaced by a cloud document, a merge, a fresh profile or an account switch.</summary>
    public static event Action? OnProfileReplaced
    {
        add => Events.profileReplaced += value;
        remove => Events.profileReplaced -= value;
    }

    /// <summary>The before-load repair of an account switch cut short.</summary>
    public static IBeforeLoadHook AccountSwitchRecovery { get; } = new SwitchRecoveryHook();

    public CloudSaveManagerState State { get; private set; }

    public CloudSaveState CausalState { get; }

    public CommitScheduler Scheduler { get; }

    public bool StartupHoldOpen => _startupHold != null;

    /// <summary>Commit requests asked of this manager, accepted or not.</summary>
    public int CommitRequests { get; private set; }

    /// <summary>Whether the last local write that passed the holds reached the disk; none before the first.</summary>
    public bool? LastLocalSaveCommitted { get; private set; }

    /// <summary>No round runs and none waits for the player.</summary>
    public bool RoundSettled => !Scheduler.InFlight && State is not (CloudSaveManagerState.Opening or CloudSaveManagerState.Reading
        or CloudSaveManagerState.Resolving or CloudSaveManagerState.Applying or CloudSaveManagerState.Committing or CloudSaveManagerState.PendingPrompt);

    /// <summary>The back-off wait ends at this real time.</summary>
    public float BackoffUntilRealtime => _backoffUntilRealtime;

    /// <summary>It settles an unreadable save: a round restores a cloud copy or keeps the new game.</summary>
    public bool OwnsRecovery => true;

    /// <summary>The manager attached last in this context, if any.</summary>
    internal static CloudSaveManager? Active
    {
        get => Events.active;
        private set => Events.active = value;
    }

    /// <summary>Whether a prompt surface listens.</summary>
    internal static bool HasPromptSubscriber => Events.conflictPrompt != null;

    /// <summary>Wires the manager into the save framework and the sign-in; called once, right after construction.</summary>
    public void Attach(ISavedGames? pgs)
    {
        _pgs = pgs;
        Active = this;
        _persistence = AppBase.Persistence;
        ApplyStartupSwitchRecovery();
        _highWaterTracking = true;
        AdoptLocalMetaFromBoot();
        if (_persistence != null)
            _persistence.CloudHooks = this;
        if (CurrentFreeze() is { Kind: CloudFreezeKind.CapacityExhausted })
            TryCapacityThaw("boot");
        BeginStartupHold();
        if (pgs != null)
            pgs.OnSigned += OnSigned;
        else
            KeepNewGameOverUnreadableSave("no game services");
        SceneFlow.MenuLoaded += OnMenuAnchor;
        State = CurrentFreeze() != null ? CloudSaveManagerState.FrozenBySchema : CloudSaveManagerState.WaitAuth;
        DeliverPendingOperationIfPossible();
    }

    public void Detach()
    {
        if (_pgs != null)
            _pgs.OnSigned -= OnSigned;
        SceneFlow.MenuLoaded -= OnMenuAnchor;
        if (_persistence != null && ReferenceEquals(_persistence.CloudHooks, this))
            _persistence.CloudHooks = NoCloudSaveHooks.Instance;
        ReleaseStartupHold("detached");
        _persistence = null;
        if (ReferenceEquals(Active, this))
            Active = null;
    }

    /// <summary>The signed-in platform player's id; empty when nobody is signed in.</summary>
    public string CurrentPlayerId() => _pgs is { Authenticated: true, UserId: { } id } ? id : string.Empty;

    /// <summary>One line for reports: state, back-off, freeze and what is pending.</summary>
    public string Describe()
    {
        var freeze = CurrentFreeze();
        return "state " + State
            + ", clock " + CausalState.CommittedClockSnapshot
            + (freeze != null ? ", frozen: " + freeze.Kind + " (" + freeze.Detail + ")" : "")
            + (State == CloudSaveManagerState.Backoff ? ", back-off level " + _backoffLevel : "")
            + (_pendingOpKind != PendingOpKind.None ? ", pending " + _pendingOpKind + " (" + _pendingPromptReason + ")" : "")
            + (_nativeConflictHeld ? ", native conflict held" : "");
    }

    void ICloudSaveHooks.ComposeCloudMeta(SaveDocument document) => ComposeLocalMeta(document);

    void ICloudSaveHooks.OnSaveDocumentCommitted(bool success) => OnLocalSaveCommitted(success);

    /// <summary>A save request or an immediate write ends the start-up hold.</summary>
    void ICloudSaveHooks.OnBusinessWriteRequested() => ReleaseStartupHold("business write requested");

    /// <summary>Forwards to the attached manager: the prompt surface went away.</summary>
    public static void OnPromptUiDetachedOnActive() => Active?.OnPromptUiDetached();

    /// <summary>Forwards to the attached manager: the prompt surface arrived, replay what waits.</summary>
    public static void ReplayPendingFrozenPromptOnActive() => Active?.ReplayPendingFrozenPrompt();

    internal static void RaiseProfileReplaced()
        => EventUtil.InvokeEach(Events.profileReplaced, LogPrefix + "OnProfileReplaced handler: ", static (ex, prefix) => Log.Error(prefix + ex.Message));

    // The prompt popup may subscribe from another thread than the one raising.
    private static void Exchange(ref Action<CloudConflictRequest>? field, Action<CloudConflictRequest>? value, bool add)
    {
        Action<CloudConflictRequest>? seen, next;
        do
        {
            seen = field;
            next = (Action<CloudConflictRequest>?)(add ? Delegate.Combine(seen, value) : Delegate.Remove(seen, value));
        }
        while (!ReferenceEquals(Interlocked.CompareExchange(ref field, next, seen), seen));
    }

    private static void RaiseConflictPrompt(CloudConflictRequest request) => Events.conflictPrompt?.Invoke(request);

    public void OnSigned(bool success)
    {
        if (!success)
        {
            ReleaseStartupHold("sign-in failed");
            KeepNewGameOverUnreadableSave("not signed in");
            State = CloudSaveManagerState.Disabled;
            return;
        }

        var bound = CloudBindingStore.GetBoundPlayerId() ?? string.Empty;
        var current = CurrentPlayerId();
        RetryUnpersistedCausalRecords();
        if (_switchRecoveryFreezeDetail != null)
        {
            ReleaseStartupHold("switch recovery frozen");
            VoidPendingDecision("switch recovery frozen");
            State = CloudSaveManagerState.FrozenBySchema;
            Log.Warning(LogPrefix + "sign-in ignored while switch recovery is frozen (bound" + (bound == current ? "==" : "!=")
                + "current); no switch, no reconcile until next launch");
            return;
        }
        if (_pendingOpKind == PendingOpKind.ConflictDecision && !string.IsNullOrEmpty(_pendingDecisionPlayer) && _pendingDecisionPlayer != current)
            VoidPendingDecision("signed-in player changed");
        var localOwner = _localMeta?.OwnerPlayerId ?? string.Empty;
        if (LocalOwnerConflicts(localOwner, bound, current))
        {
            ReleaseStartupHold("owner mismatch, no reconcile");
            _gateKind = CloudFreezeKind.OwnerMismatch;
            _gateDetail = "local owner mismatch: owner#" + CloudSaveDiag.ShortHash(localOwner);
            Log.Warning(LogPrefix + _gateDetail + ", sync frozen");
            State = CloudSaveManagerState.FrozenBySchema;
            PromptFrozenRecoveryIfPossible();
            return;
        }
        if (bound.Length > 0 && current.Length > 0 && bound != current)
        {
            if (_switchDeclined)
            {
                ReleaseStartupHold("account switch pending");
                State = CloudSaveManagerState.FrozenBySchema;
                return;
            }
            ReleaseStartupHold("account switch pending");
            VoidPendingDecision("account changed to another player");
            _pendingSwitchPreviousOwner = bound;
            _pendingSwitchIntendedPlayer = current;
            _pendingOpKind = PendingOpKind.AccountSwitch;
            _pendingOpState = PendingOpState.Queued;
            _pendingOpGeneration++;
            State = CloudSaveManagerState.PendingPrompt;
            DeliverPendingOperationIfPossible();
            return;
        }
        var freeze = CurrentFreeze();
        if (freeze == null || (freeze.Kind == CloudFreezeKind.CapacityExhausted && !ControlMarkerHeldForEvidence()))
        {
            StartReconcile();
            return;
        }
        ReleaseStartupHold("frozen, no reconcile");
        State = CloudSaveManagerState.FrozenBySchema;
        PromptFrozenRecoveryIfPossible();
    }

    /// <summary>Each time the menu scene has loaded.</summary>
    public void OnMenuAnchor()
    {
        CloudRestoreTransaction.RetryMirrorRepair(CloudSaveHost.Current?.AdsFreeMirror);
        if (_pendingOpKind is PendingOpKind.AccountSwitch or PendingOpKind.ConflictDecision)
        {
            DeliverPendingOperationIfPossible();
            return;
        }
        if (CurrentFreeze() is { } freeze)
        {
            if (_controlOnlyRound && Scheduler.InFlight)
                return;
            if (freeze.Kind == CloudFreezeKind.CapacityExhausted && !_nativeConflictHeld && CurrentPlayerId().Length > 0 && !ControlMarkerHeldForEvidence())
            {
                if (_lastControlRoundRealtime >= 0 && Now - _lastControlRoundRealtime < ThrottleSeconds)
                {
                    State = CloudSaveManagerState.FrozenBySchema;
                    PromptFrozenRecoveryIfPossible();
                    return;
                }
                StartReconcile();
                if (Scheduler.InFlight || _nativeConflictHeld || CurrentFreeze() == null)
                    return;
            }
            State = CloudSaveManagerState.FrozenBySchema;
            PromptFrozenRecoveryIfPossible();
            return;
        }
        if (State == CloudSaveManagerState.Backoff && Now >= _backoffUntilRealtime)
        {
            StartReconcile();
            return;
        }
        if (State == CloudSaveManagerState.Ready)
            RequestCommit(CommitPriority.Throttled);
    }

    private float Now => _realtime();

    private void BeginStartupHold()
    {
        if (_startupHold != null || _persistence == null)
            return;
        _startupHold = _persistence.BeginPersistenceScope(StartupHoldReason, StartupHoldMaxSeconds);
    }

    private void ReleaseStartupHold(string reason)
    {
        if (_startupHold == null)
            return;
        _startupHold.Dispose();
        _startupHold = null;
        Log.Info(LogPrefix + "startup save hold released: " + reason);
    }

    // No cloud copy can restore an unreadable save without an account: keep the new game. While
    // a hold is still open its write waits for the next fixed step after the hold.
    private void KeepNewGameOverUnreadableSave(string why)
    {
        if (_persistence?.BootState != BootLoadState.RecoveryPending)
            return;
        Log.Warning(LogPrefix + why + ", keeping the new game over the unreadable save");
        _persistence.ResolveRecoveryAsNewGame();
    }

    private static Lists Events => EngineContext.Current.GetService(static _ => new Lists());

    private sealed class Lists
    {
        public Action? profileReplaced;
        public Action<CloudConflictRequest>? conflictPrompt;
        public CloudSaveManager? active;
        public SwitchRecoveryReport? startupSwitchRecovery;
        public SaveObject? freshReference;
        public bool freshReferenceLoaded;
    }
}

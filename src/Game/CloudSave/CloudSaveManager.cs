// CloudSave: the cloud copy of the save, its binding to accounts, conflicts and restores.
using Quillmoor.Framework.Root;
using Quillmoor.Framework.Save;
using Quillmoor.Framework.Utilities;
using Quillmoor.Services;

namespace Quillmoor.CloudSave;

/// <summary>
/// The cloud-save manager until the saved-games slot exists. It joins the persistence base
/// (the start-up hold included), and since sign-in never succeeds yet, every failed sign-in
/// releases the hold at once and no round ever runs: the game saves locally as without cloud,
/// and a save that could not be read is settled as a new game.
/// </summary>
public sealed class CloudSaveManager : ICloudSaveHooks
{
    public const string StartupHoldReason = "cloud-startup-hold";
    public const float StartupHoldSeconds = 20f;

    private PersistenceScopeHandle? _startupHold;
    private PlayGameServices? _services;
    private SavePersistence? _persistence;

    public CloudSaveManager(CloudSaveState state) => State = state ?? throw new ArgumentNullException(nameof(state));

    /// <summary>Raised after a cloud restore or account switch replaced the profile.</summary>
    public static event Action? OnProfileReplaced
    {
        add => Events.profileReplaced += value;
        remove => Events.profileReplaced -= value;
    }

    /// <summary>The before-load repair of an account switch cut short; nothing to repair while no account can sign in.</summary>
    public static IBeforeLoadHook AccountSwitchRecovery => NoCloudSaveHooks.Instance;

    public CloudSaveState State { get; }

    public bool StartupHoldOpen => _startupHold != null;

    public int CommitRequests { get; private set; }

    /// <summary>Whether the last local write that passed the holds reached the disk; none before the first.</summary>
    public bool? LastLocalSaveCommitted { get; private set; }

    /// <summary>It settles an unreadable save: without sign-in no cloud copy can restore it.</summary>
    public bool OwnsRecovery => true;

    /// <summary>Joins the persistence base's hooks, opens the start-up hold and listens for sign-in.</summary>
    public void Attach(PlayGameServices? services)
    {
        _services = services;
        _persistence = AppBase.Persistence;
        if (_persistence != null)
            _persistence.CloudHooks = this;
        _startupHold = AppBase.BeginPersistenceScope(StartupHoldReason, StartupHoldSeconds);
        if (services != null)
            services.OnSigned += OnSigned;
        else
            KeepNewGameOverUnreadableSave("no game services");
        App.MenuLoaded += OnMenuLoaded;
    }

    public void Detach()
    {
        if (_services != null)
            _services.OnSigned -= OnSigned;
        App.MenuLoaded -= OnMenuLoaded;
        if (_persistence != null && ReferenceEquals(_persistence.CloudHooks, this))
            _persistence.CloudHooks = NoCloudSaveHooks.Instance;
        _persistence = null;
        ReleaseStartupHold("detached");
    }

    /// <summary>The compose hook. No cloud copy exists yet, so the document gets no "CloudMeta" node.</summary>
    public void ComposeLocalMeta(SaveDocument document)
    {
    }

    /// <summary>The committed hook: whether the composed document reached the disk.</summary>
    public void OnLocalSaveCommitted(bool success) => LastLocalSaveCommitted = success;

    void ICloudSaveHooks.ComposeCloudMeta(SaveDocument document) => ComposeLocalMeta(document);

    void ICloudSaveHooks.OnSaveDocumentCommitted(bool success) => OnLocalSaveCommitted(success);

    /// <summary>A save request or an immediate write ends the start-up hold.</summary>
    void ICloudSaveHooks.OnBusinessWriteRequested() => ReleaseStartupHold("business write requested");

    public void RequestCommit(CommitPriority priority)
    {
        CommitRequests++;
        Log.Info($"[CloudSave] commit requested ({priority}); not signed in, nothing to upload");
    }

    internal static void RaiseProfileReplaced() => SafeInvoke.Raise(Events.profileReplaced, nameof(CloudSaveManager));

    private void OnSigned(bool signedIn)
    {
        if (signedIn)
            return;
        ReleaseStartupHold("sign-in failed");
        KeepNewGameOverUnreadableSave("not signed in");
    }

    // No cloud copy can restore an unreadable save without an account: keep the new game. While
    // a hold is still open its write waits for the next fixed step after the hold.
    private void KeepNewGameOverUnreadableSave(string why)
    {
        if (_persistence?.BootState != BootLoadState.RecoveryPending)
            return;
        Log.Warning("[CloudSave] " + why + ", keeping the new game over the unreadable save");
        _persistence.ResolveRecoveryAsNewGame();
    }

    private void OnMenuLoaded()
    {
    }

    private void ReleaseStartupHold(string reason)
    {
        if (_startupHold == null)
            return;
        _startupHold.Dispose();
        _startupHold = null;
        Log.Info("[CloudSave] startup save hold released: " + reason);
    }

    private static Lists Events => EngineContext.Current.GetService(static _ => new Lists());

    private sealed class Lists
    {
        public Action? profileReplaced;
    }
}

using Quillmoor.Services;

namespace Quillmoor.CloudSave;

/// <summary>
/// The cloud-save manager until the saved-games slot exists. It joins the persistence base
/// (the start-up hold included), and since sign-in never succeeds yet, every failed sign-in
/// releases the hold at once and no round ever runs: the game saves locally as without cloud,
/// and a save that could not be read is settled as a new game.
/// </summary>
public sealed class CloudSaveManager
{
    public const string StartupHoldReason = "cloud-startup-hold";
    public const float StartupHoldSeconds = 20f;

    private PersistenceScopeHandle? _startupHold;
    private PlayGameServices? _services;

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

    public void Attach(PlayGameServices? services)
    {
        _services = services;
        _startupHold = AppBase.BeginPersistenceScope(StartupHoldReason, StartupHoldSeconds);
        if (services != null)
            services.OnSigned += OnSigned;
        App.MenuLoaded += OnMenuLoaded;
    }

    public void Detach()
    {
        if (_services != null)
            _services.OnSigned -= OnSigned;
        App.MenuLoaded -= OnMenuLoaded;
        ReleaseStartupHold("detached");
    }

    public void RequestCommit(CloudCommitPriority priority)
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
        // No cloud copy can restore an unreadable save without an account: keep the new game.
        if (AppBase.BootState == BootLoadState.RecoveryPending)
        {
            Log.Warning("[CloudSave] not signed in, keeping the new game over the unreadable save");
            AppBase.ResolveRecoveryAsNewGame();
        }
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

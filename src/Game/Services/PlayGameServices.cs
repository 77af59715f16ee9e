using Quillmoor.CloudSave;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Platform.GameServices;

namespace Quillmoor.Services;

/// <summary>
/// The single door to the game-services platform, on the root. It keeps its own sign-in state
/// that gates every call, answers every refusal and every cached answer on the next frame (never
/// inside the call, so a caller's state machine never re-enters itself), and lets one saved-game
/// handle be committed at most once. Without a platform, sign-in reports that the player is not
/// signed in; a test may still sign a player in, and achievement steps are then kept for the run.
/// </summary>
public sealed class PlayGameServices : Behaviour, ILeaderboardService, IAchievementService, Kernel.Bridges.ILeaderboardPlayers, ISavedGames
{
    private const string LogPrefix = "[PlayGameServices]";

    private readonly Dictionary<string, int> _achievementSteps = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action<PlayerProfile>> _userLoadedActions = new(StringComparer.Ordinal);
    private readonly HashSet<SavedGameHandle> _committedSnapshots = new(ReferenceEqualityComparer.Instance);

    /// <summary>Handed to the platform's debug log when it is activated.</summary>
    public bool debugLogEnabled = true;

    public bool Initialized { get; private set; }

    /// <summary>A sign-in attempt is in flight.</summary>
    public bool IsAuthenticating { get; private set; }

    public bool Authenticated { get; private set; }

    /// <summary>Why the last attempt failed; empty after a success. For inspection only.</summary>
    public string LastSignInStatus { get; private set; } = "";

    public string? UserName { get; private set; }

    public string? UserId { get; private set; }

    /// <summary>The platform user's picture; none until the platform delivers it.</summary>
    public Engine.UI.Texture2D? UserImage { get; set; }

    /// <summary>Every profile loaded so far; never evicted.</summary>
    public Dictionary<string, PlayerProfile> UserProfiles { get; } = new(StringComparer.Ordinal);

    /// <summary>Ids whose profile load is in flight.</summary>
    public List<string> LoadingUsers { get; } = [];

    /// <summary>The result of each sign-in attempt and each sign-out (true = signed in).</summary>
    public event Action<bool>? OnSigned;

    /// <summary>Raised once after each batch of profiles arrived.</summary>
    public event Action? OnUserLoaded;

    private static IGameServicesPlatform? Platform => PlatformServices.GameServices;

    protected override void Update() => Platform?.Tick();

    // Sign-in.

    /// <summary>A platform user signed in (the platform's answer, or a test): the result reaches the listeners at once.</summary>
    public void CompleteSignIn(string userName, string userId)
    {
        UserName = userName;
        UserId = userId;
        Authenticated = true;
        LastSignInStatus = "";
        EventUtil.InvokeEach(OnSigned, true);
    }

    /// <summary>Does nothing while an attempt is in flight or while signed in; else asks the platform, interactively when <paramref name="manual"/>.</summary>
    public void Signin(bool manual)
    {
        if (IsAuthenticating || Authenticated)
            return;
        if (!Initialized)
        {
            Initialized = true;
            if (debugLogEnabled)
                Log.Info($"{LogPrefix} activating the game-services platform");
        }
        IsAuthenticating = true;
        StartCoroutine(SignInLater(manual));
    }

    /// <summary>Signs out here only; the platform is not told, so a later interactive sign-in asks it again.</summary>
    public void SignOut()
    {
        Authenticated = false;
        EventUtil.InvokeEach(OnSigned, false);
    }

    private IEnumerator<object?> SignInLater(bool manual)
    {
        yield return null;
        PlatformServices.SignIn.SignIn(manual, result => OnSignInAnswer(manual, result));
    }

    private void OnSignInAnswer(bool manual, SignInResult result)
    {
        IsAuthenticating = false;
        if (result.SignedIn)
        {
            CompleteSignIn(result.UserName, result.UserId);
            return;
        }
        Authenticated = false;
        LastSignInStatus = result.Reason;
        Log.Info($"{LogPrefix} not signed in ({(manual ? "manual" : "silent")} sign-in: {result.Reason})");
        EventUtil.InvokeEach(OnSigned, false);
    }

    // Achievements.

    /// <summary>Sets the achievement to at least the steps; false on the next frame when signed out, for no steps or no id.</summary>
    public void ReportAchievementSteps(string achievementId, int steps, Action<bool> callback)
    {
        if (!Authenticated || steps <= 0 || string.IsNullOrEmpty(achievementId))
        {
            NextFrame(() => callback?.Invoke(false));
            return;
        }
        if (Platform is { } platform)
        {
            platform.SetAchievementSteps(achievementId, steps, ok => callback?.Invoke(ok));
            return;
        }
        NextFrame(() =>
        {
            _achievementSteps[achievementId] = Math.Max(steps, _achievementSteps.GetValueOrDefault(achievementId));
            callback?.Invoke(true);
        });
    }

    /// <summary>The steps kept for this run without a platform; 0 when none were reported.</summary>
    public int GetAchievementSteps(string achievementId) => _achievementSteps.GetValueOrDefault(achievementId);

    // Leaderboards.

    /// <summary>Posts a score; the answer is logged, then handed to the callback (none is fine).</summary>
    public void ReportScore(long score, string boardId, Action<bool> callback)
    {
        if (!Authenticated || Platform is not { } platform)
        {
            NextFrame(() => callback?.Invoke(false));
            return;
        }
        platform.ReportScore(score, boardId, ok =>
        {
            Log.Info("Report score :" + (ok ? "True" : "False"));
            callback?.Invoke(ok);
        });
    }

    /// <summary>
    /// The weekly top page; it hands the page over at once and loads, in one batch, the profiles
    /// of its players that are neither known nor loading.
    /// </summary>
    public void GetScores(string boardId, Action<bool, PlayGameServiceLB?> callback)
    {
        if (!Authenticated || Platform is not { } platform)
        {
            NextFrame(() => callback?.Invoke(false, null));
            return;
        }
        platform.GetScores(boardId, (ok, page) =>
        {
            if (!ok || page == null)
            {
                callback?.Invoke(false, null);
                return;
            }
            var stamped = new PlayGameServiceLB(boardId, AppDateTime.UtcNow, page.TopScores, page.PlayerScore);
            var missing = new List<string>();
            foreach (var row in page.TopScores)
            {
                if (!UserProfiles.ContainsKey(row.PlayerId) && !LoadingUsers.Contains(row.PlayerId) && !missing.Contains(row.PlayerId))
                    missing.Add(row.PlayerId);
            }
            if (missing.Count > 0)
            {
                LoadingUsers.AddRange(missing);
                platform.LoadProfiles(missing, profiles =>
                {
                    foreach (var id in missing)
                        LoadingUsers.Remove(id);
                    LoadUsersCallback(profiles);
                });
            }
            callback?.Invoke(true, stamped);
        });
    }

    /// <summary>The platform's own board screen; not gated by sign-in. Without a platform it reports false on the next frame.</summary>
    public void ShowLeadboardUI(string boardId, Action<bool> closed)
    {
        if (Platform is not { } platform)
        {
            NextFrame(() => closed?.Invoke(false));
            return;
        }
        platform.ShowLeaderboard(boardId, ok => closed?.Invoke(ok));
    }

    // Profiles.

    public bool TryGetProfile(string playerId, out PlayerProfile profile) => UserProfiles.TryGetValue(playerId, out profile!);

    /// <summary>A known profile on the next frame; for an id already loading only the newest callback waits.</summary>
    public void GetUser(string playerId, Action<PlayerProfile> callback)
    {
        if (UserProfiles.TryGetValue(playerId, out var known))
        {
            NextFrame(() => callback?.Invoke(known));
            return;
        }
        _userLoadedActions[playerId] = callback;
        if (LoadingUsers.Contains(playerId) || Platform is not { } platform)
            return;
        LoadingUsers.Add(playerId);
        platform.LoadProfiles([playerId], profiles =>
        {
            LoadUsersCallback(profiles);
            LoadingUsers.Remove(playerId);
        });
    }

    /// <summary>Keeps each profile, answers the callback waiting for it (if its receiver still lives), then raises <see cref="OnUserLoaded"/> once.</summary>
    public void LoadUsersCallback(IReadOnlyList<PlayerProfile?>? profiles)
    {
        foreach (var profile in profiles ?? [])
        {
            if (profile == null)
                continue;
            UserProfiles[profile.Id] = profile;
            if (!_userLoadedActions.Remove(profile.Id, out var waiting))
                continue;
            if (waiting.Target is EngineObject receiver && !receiver.IsAlive())
                continue;
            EventUtil.InvokeEach(waiting, profile, nameof(PlayGameServices));
        }
        EventUtil.InvokeEach(OnUserLoaded, nameof(PlayGameServices));
    }

    // Saved games: the cloud save's slot.

    /// <summary>Opens the named saved game with manual conflict resolution; signed out: (-3, null) on the next frame.</summary>
    public void OpenCloudSave(string name, Action<SavedGameConflict> onConflict, Action<SavedGameStatus, SavedGameHandle?> completed)
    {
        if (!Authenticated || Platform is not { } platform)
        {
            NextFrame(() => completed?.Invoke(Authenticated ? SavedGameStatus.InternalError : SavedGameStatus.AuthenticationError, null));
            return;
        }
        platform.OpenSavedGame(name, onConflict, completed);
    }

    /// <summary>The handle's bytes; a missing or committed handle is refused on the next frame (-3 if signed out then, else -4).</summary>
    public void ReadCloudSave(SavedGameHandle? handle, Action<SavedGameStatus, byte[]?> completed)
    {
        if (handle == null || !Authenticated || _committedSnapshots.Contains(handle) || Platform is not { } platform)
        {
            NextFrame(() => completed?.Invoke(RefusalNow(), null));
            return;
        }
        platform.ReadSavedGame(handle, completed);
    }

    /// <summary>
    /// Commits the bytes with the played time; the handle counts as committed once sent, whatever
    /// the answer, so a failed commit is retried by opening again. Refused as <see cref="ReadCloudSave"/> is.
    /// </summary>
    public void CommitCloudSave(SavedGameHandle? handle, byte[]? data, TimeSpan playedTime, Action<SavedGameStatus, SavedGameHandle?> completed)
    {
        if (handle == null || data == null || !Authenticated || _committedSnapshots.Contains(handle) || Platform is not { } platform)
        {
            NextFrame(() => completed?.Invoke(RefusalNow(), null));
            return;
        }
        _committedSnapshots.Add(handle);
        platform.CommitSavedGame(handle, data, playedTime, completed);
    }

    /// <summary>Decided when the delayed answer runs: signed out by then is -3, else -4.</summary>
    private SavedGameStatus RefusalNow() => Authenticated ? SavedGameStatus.BadInputError : SavedGameStatus.AuthenticationError;

    private void NextFrame(Action call) => StartCoroutine(Later(call));

    private static IEnumerator<object?> Later(Action call)
    {
        yield return null;
        call();
    }
}

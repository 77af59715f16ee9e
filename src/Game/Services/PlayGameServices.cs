using Quillmoor.Framework.Utilities;
using Quillmoor.Platform.GameServices;

namespace Quillmoor.Services;

/// <summary>
/// The game-services wrapper on the root: a sign-in asks the host's platform on the next frame
/// and tells the listeners its answer; scores answer false on the next frame. Achievement steps
/// are kept for the run ("at least" semantics) and confirmed on the next frame while signed in.
/// </summary>
public sealed class PlayGameServices : Behaviour, ILeaderboardService, IAchievementService
{
    private readonly Dictionary<string, int> _achievementSteps = new(StringComparer.Ordinal);

    public bool Authenticated { get; private set; }

    public string? UserName { get; private set; }

    public string? UserId { get; private set; }

    /// <summary>The platform user's picture; none until the platform delivers it.</summary>
    public Engine.UI.Texture2D? UserImage { get; set; }

    /// <summary>A platform user signed in (the platform's answer, or a test): the result reaches the listeners at once.</summary>
    public void CompleteSignIn(string userName, string userId)
    {
        UserName = userName;
        UserId = userId;
        Authenticated = true;
        EventUtil.InvokeEach(OnSigned, true);
    }

    /// <summary>The result of each sign-in attempt (true = signed in).</summary>
    public event Action<bool>? OnSigned;

    public void Signin(bool manual) => StartCoroutine(SignInLater(manual));

    public void ReportScore(long score, string boardId, Action<bool> callback) => StartCoroutine(Later(() => callback(false)));

    public void GetScores(string boardId, Action<bool, PlayGameServiceLB?> callback) => StartCoroutine(Later(() => callback(false, null)));

    /// <summary>Sets the achievement to at least the steps; false (a frame later) when signed out, for no steps or no id.</summary>
    public void ReportAchievementSteps(string achievementId, int steps, Action<bool> callback)
    {
        if (!Authenticated || steps <= 0 || string.IsNullOrEmpty(achievementId))
        {
            StartCoroutine(Later(() => callback(false)));
            return;
        }
        StartCoroutine(Later(() =>
        {
            _achievementSteps[achievementId] = Math.Max(steps, _achievementSteps.GetValueOrDefault(achievementId));
            callback(true);
        }));
    }

    /// <summary>The steps the platform holds for an achievement; 0 when none were reported.</summary>
    public int GetAchievementSteps(string achievementId) => _achievementSteps.GetValueOrDefault(achievementId);

    private IEnumerator<object?> SignInLater(bool manual)
    {
        yield return null;
        PlatformServices.SignIn.SignIn(manual, result => OnSignInAnswer(manual, result));
    }

    private void OnSignInAnswer(bool manual, SignInResult result)
    {
        if (result.SignedIn)
        {
            CompleteSignIn(result.UserName, result.UserId);
            return;
        }
        Log.Info($"[PlayGameServices] not signed in ({(manual ? "manual" : "silent")} sign-in: {result.Reason})");
        EventUtil.InvokeEach(OnSigned, false);
    }

    private static IEnumerator<object?> Later(Action call)
    {
        yield return null;
        call();
    }
}

namespace Quillmoor.Services;

/// <summary>
/// The game-services wrapper on the root until a platform exists: every sign-in reports "not
/// signed in" on the next frame; scores and achievements answer false the same way.
/// </summary>
public sealed class PlayGameServices : Behaviour, ILeaderboardService
{
    public bool Authenticated { get; private set; }

    public string? UserName { get; private set; }

    public string? UserId { get; private set; }

    /// <summary>The platform user's picture; none until the platform delivers it.</summary>
    public Engine.UI.Texture2D? UserImage { get; set; }

    /// <summary>A platform user signs in (tests and a future platform): the result reaches the listeners at once.</summary>
    public void CompleteSignIn(string userName, string userId)
    {
        UserName = userName;
        UserId = userId;
        Authenticated = true;
        EventUtil.InvokeEach(OnSigned, true);
    }

    /// <summary>The result of each sign-in attempt (true = signed in).</summary>
    public event Action<bool>? OnSigned;

    public void Signin(bool manual) => StartCoroutine(ReportSignedOut(manual));

    public void ReportScore(long score, string boardId, Action<bool> callback) => StartCoroutine(Later(() => callback(false)));

    public void GetScores(string boardId, Action<bool, PlayGameServiceLB?> callback) => StartCoroutine(Later(() => callback(false, null)));

    public void ReportAchievementSteps(string achievementId, int steps, Action<bool> callback) => StartCoroutine(Later(() => callback(false)));

    private IEnumerator<object?> ReportSignedOut(bool manual)
    {
        yield return null;
        Log.Info($"[PlayGameServices] not signed in ({(manual ? "manual" : "silent")} sign-in: no game-services platform)");
        EventUtil.InvokeEach(OnSigned, false);
    }

    private static IEnumerator<object?> Later(Action call)
    {
        yield return null;
        call();
    }
}

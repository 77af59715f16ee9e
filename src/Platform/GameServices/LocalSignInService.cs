namespace Quillmoor.Platform.GameServices;

/// <summary>
/// Sign-in on a device without a game-services platform: every attempt answers at once that the
/// player is not signed in. Given a local player, it signs that player in instead.
/// </summary>
public sealed class LocalSignInService : ISignInService
{
    public const string NoPlatform = "no game-services platform";

    private readonly string? _userName;
    private readonly string _userId;

    public LocalSignInService(string? userName = null, string userId = "local")
    {
        _userName = userName;
        _userId = userId;
    }

    /// <summary>How many attempts reached the service.</summary>
    public int Attempts { get; private set; }

    public void SignIn(bool interactive, Action<SignInResult> callback)
    {
        Attempts++;
        callback(_userName is null ? SignInResult.Failure(NoPlatform) : SignInResult.Success(_userName, _userId));
    }
}

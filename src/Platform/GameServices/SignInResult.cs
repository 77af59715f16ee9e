namespace Quillmoor.Platform.GameServices;

/// <summary>The answer to one sign-in: the platform user on success, else why not.</summary>
public sealed record SignInResult(bool SignedIn, string UserName, string UserId, string Reason)
{
    public static SignInResult Success(string userName, string userId) => new(true, userName, userId, "");

    public static SignInResult Failure(string reason) => new(false, "", "", reason);
}

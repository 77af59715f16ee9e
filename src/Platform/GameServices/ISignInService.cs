namespace Quillmoor.Platform.GameServices;

/// <summary>The game-services platform's sign-in. The answer may come later, on the main thread.</summary>
public interface ISignInService
{
    /// <summary>Signs the player in; <paramref name="interactive"/> lets the platform show its own screens.</summary>
    void SignIn(bool interactive, Action<SignInResult> callback);
}

namespace Quillmoor.Platform.GameServices;

/// <summary>The game-services platform's incremental achievements. Callbacks arrive on the main thread.</summary>
public interface IAchievementService
{
    /// <summary>A platform user is signed in.</summary>
    bool Authenticated { get; }

    /// <summary>The result of each sign-in attempt (true = signed in).</summary>
    event Action<bool>? OnSigned;

    /// <summary>Sets the achievement to at least <paramref name="steps"/>; the callback says whether the platform confirmed it.</summary>
    void ReportAchievementSteps(string achievementId, int steps, Action<bool> callback);
}

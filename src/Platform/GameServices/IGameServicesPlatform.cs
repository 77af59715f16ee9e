namespace Quillmoor.Platform.GameServices;

/// <summary>
/// The whole game-services platform: sign-in, profiles, achievements, leaderboards and saved
/// games. Answers come some frames later from <see cref="Tick"/>, which the host calls once a frame.
/// </summary>
public interface IGameServicesPlatform : ISignInService, ILeaderboardService, ISavedGameService
{
    /// <summary>The signed-in player; none before a successful sign-in.</summary>
    PlayerProfile? LocalUser { get; }

    /// <summary>Profiles of other players, in one batch; unknown ids are left out.</summary>
    void LoadProfiles(IReadOnlyList<string> playerIds, Action<IReadOnlyList<PlayerProfile>> completed);

    /// <summary>Sets an incremental achievement to at least the steps.</summary>
    void SetAchievementSteps(string achievementId, int steps, Action<bool> completed);

    /// <summary>Shows the platform's own all-time board screen; the callback says, when it closes, whether it was shown.</summary>
    void ShowLeaderboard(string boardId, Action<bool> closed);

    /// <summary>Runs the answers that are due.</summary>
    void Tick();
}

using Quillmoor.Platform.GameServices;

namespace Quillmoor.Kernel.Bridges;

/// <summary>The root's game services as the goals, the statistics and the menus see them; each none before the root has them.</summary>
public interface IOutsideServices
{
    /// <summary>The platform's achievements, with the sign-in state and its event.</summary>
    IAchievementService? Achievements { get; }

    ILeaderboardService? Leaderboards { get; }

    /// <summary>The game services as the leaderboard screen sees them.</summary>
    ILeaderboardPlayers? LeaderboardPlayers { get; }

    /// <summary>An interactive sign-in when signed out, a local sign-out when signed in.</summary>
    void ToggleGameServicesSignIn();
}

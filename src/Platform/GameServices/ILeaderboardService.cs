namespace Quillmoor.Platform.GameServices;

/// <summary>The game-services platform's leaderboards. Callbacks arrive on the main thread.</summary>
public interface ILeaderboardService
{
    /// <summary>Posts a score; the callback says whether the platform confirmed it.</summary>
    void ReportScore(long score, string boardId, Action<bool> callback);

    /// <summary>The top 25 public scores of the weekly board and the player's own; a failure gives no board.</summary>
    void GetScores(string boardId, Action<bool, PlayGameServiceLB?> callback);
}

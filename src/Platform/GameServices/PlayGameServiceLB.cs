namespace Quillmoor.Platform.GameServices;

/// <summary>A fetched board: its id, when it was fetched (UTC), the top scores and the player's own score.</summary>
public sealed class PlayGameServiceLB
{
    public PlayGameServiceLB(string boardId, DateTime fetchedUtc, IReadOnlyList<LeaderboardScore> topScores, LeaderboardScore? playerScore)
    {
        BoardId = boardId;
        FetchedUtc = fetchedUtc;
        TopScores = topScores;
        PlayerScore = playerScore;
    }

    public string BoardId { get; }

    public DateTime FetchedUtc { get; }

    public IReadOnlyList<LeaderboardScore> TopScores { get; }

    /// <summary>The player's own score, none when the board holds none of the player's.</summary>
    public LeaderboardScore? PlayerScore { get; }
}

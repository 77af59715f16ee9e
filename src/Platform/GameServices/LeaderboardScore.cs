namespace Quillmoor.Platform.GameServices;

/// <summary>One player's score on a board; rank is 1-based.</summary>
public sealed record LeaderboardScore(string PlayerId, string DisplayName, long Value, int Rank);

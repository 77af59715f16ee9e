namespace Quillmoor.Platform.GameServices;

/// <summary>
/// Leaderboards kept in memory for this run, for the desktop and tests: every report is
/// confirmed (the board keeps the latest score) and a board ranks the scores it holds. Callers
/// can switch on failures and see how many calls reached it. A fetched board is stamped with
/// the caller's clock, so it ages the way the caller measures time.
/// </summary>
public sealed class LocalLeaderboardService : ILeaderboardService
{
    public const int TopCount = 25;

    private readonly Dictionary<string, Dictionary<string, (string Name, long Value)>> _boards = new(StringComparer.Ordinal);
    private readonly Func<DateTime> _utcNow;

    /// <param name="utcNow">The caller's clock in UTC, read at each fetch.</param>
    public LocalLeaderboardService(Func<DateTime> utcNow, string playerId = "local", string playerName = "Player")
    {
        _utcNow = utcNow ?? throw new ArgumentNullException(nameof(utcNow));
        PlayerId = playerId;
        PlayerName = playerName;
    }

    public string PlayerId { get; }

    public string PlayerName { get; }

    /// <summary>While set, reports are refused and fetches fail.</summary>
    public bool Fail { get; set; }

    public int Reports { get; private set; }

    public int Fetches { get; private set; }

    /// <summary>Puts another player's score on a board.</summary>
    public void Seed(string boardId, string playerId, string name, long value) => Board(boardId)[playerId] = (name, value);

    public void ReportScore(long score, string boardId, Action<bool> callback)
    {
        Reports++;
        if (!Fail && !string.IsNullOrEmpty(boardId))
            Board(boardId)[PlayerId] = (PlayerName, score);
        callback(!Fail && !string.IsNullOrEmpty(boardId));
    }

    public void GetScores(string boardId, Action<bool, PlayGameServiceLB?> callback)
    {
        Fetches++;
        if (Fail || string.IsNullOrEmpty(boardId))
        {
            callback(false, null);
            return;
        }
        var ranked = Board(boardId).OrderByDescending(e => e.Value.Value).ThenBy(e => e.Key, StringComparer.Ordinal)
            .Select((e, i) => new LeaderboardScore(e.Key, e.Value.Name, e.Value.Value, i + 1)).ToList();
        var own = ranked.Find(s => s.PlayerId == PlayerId);
        callback(true, new PlayGameServiceLB(boardId, _utcNow(), [.. ranked.Take(TopCount)], own));
    }

    private Dictionary<string, (string Name, long Value)> Board(string boardId)
    {
        if (!_boards.TryGetValue(boardId, out var board))
            _boards[boardId] = board = new Dictionary<string, (string, long)>(StringComparer.Ordinal);
        return board;
    }
}

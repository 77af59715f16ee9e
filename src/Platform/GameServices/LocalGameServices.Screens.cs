namespace Quillmoor.Platform.GameServices;

public sealed partial class LocalGameServices
{
    /// <summary>Draws the platform's own screens; without it the board screen reports that it could not open.</summary>
    public IPlatformScreens? Screens { get; set; }

    /// <summary>The all-time board: each player's best score of any week.</summary>
    public void ShowLeaderboard(string boardId, Action<bool> closed)
    {
        ArgumentNullException.ThrowIfNull(closed);
        Schedule(() =>
        {
            if (!IsValidId(boardId) || Screens is not { } screens)
                return () => closed(false);
            var board = ReadJson<BoardFile>(BoardPath(boardId)) ?? new BoardFile();
            var ranked = board.scores.Where(s => IsValidId(s.player))
                .GroupBy(s => s.player, StringComparer.Ordinal)
                .Select(g => g.OrderByDescending(s => s.value).First())
                .OrderByDescending(s => s.value).ThenBy(s => s.player, StringComparer.Ordinal)
                .Select((s, i) => new LeaderboardScore(s.player, s.name, s.value, i + 1)).ToList();
            return () => screens.ShowBoard(boardId, ranked, () => closed(true));
        }, _ => closed(false));
    }
}

using System.Globalization;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Platform.GameServices;

namespace Quillmoor.Menus.Leaderboard;

/// <summary>The game-services platform's own board screen, drawn in the window: every player's best score of all time.</summary>
public sealed class UIPlatformBoardPopup : UIPopupWindow
{
    public const int ShownRows = 10;

    public Text? _title;
    public Text?[] _rows = [];

    private Action? _closed;

    public void Open(string boardId, IReadOnlyList<LeaderboardScore> scores, Action closed)
    {
        _closed?.Invoke();
        _closed = closed;
        if (_title != null)
            _title.text = boardId;
        for (var i = 0; i < _rows.Length; i++)
        {
            if (_rows[i] is not { } row)
                continue;
            row.text = i < scores.Count ? Line(scores[i]) : "";
        }
        Show();
    }

    public static string Line(LeaderboardScore score)
        => string.Create(CultureInfo.InvariantCulture, $"{score.Rank,3}.  {(score.DisplayName.Length > 0 ? score.DisplayName : score.PlayerId)}  —  {score.Value:N0}");

    /// <summary>The close button: the platform hears that its screen closed.</summary>
    public void OnClose()
    {
        var closed = _closed;
        _closed = null;
        Dismiss();
        closed?.Invoke();
    }
}

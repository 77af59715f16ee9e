using Quillmoor.Platform.GameServices;

namespace Quillmoor.Menus.Leaderboard;

/// <summary>Shows the local platform's screens as hub popups; outside the hub the board closes at once and the chooser takes the suggested account.</summary>
public sealed class HubPlatformScreens : IPlatformScreens
{
    public void ShowBoard(string boardId, IReadOnlyList<LeaderboardScore> scores, Action closed)
    {
        if (UIControl.Instance?.GetPopup<UIPlatformBoardPopup>() is { } popup)
            popup.Open(boardId, scores, closed);
        else
            closed();
    }

    public void ChooseAccount(IReadOnlyList<string> accounts, string suggested, Action<string?> chosen)
    {
        if (UIControl.Instance?.GetPopup<UIAccountChooserPopup>() is { } popup)
            popup.Open(accounts, suggested, chosen);
        else
            chosen(suggested);
    }
}

namespace Quillmoor.Platform.GameServices;

/// <summary>Where the local platform shows its own screens: the game draws them in its window.</summary>
public interface IPlatformScreens
{
    /// <summary>The platform's board screen; <paramref name="closed"/> runs once when the player closes it.</summary>
    void ShowBoard(string boardId, IReadOnlyList<LeaderboardScore> scores, Action closed);

    /// <summary>The account chooser of an interactive sign-in; <paramref name="chosen"/> gets the account or null when cancelled.</summary>
    void ChooseAccount(IReadOnlyList<string> accounts, string suggested, Action<string?> chosen);
}

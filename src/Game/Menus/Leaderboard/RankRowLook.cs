using Quillmoor.Engine.Maths;

namespace Quillmoor.Menus.Leaderboard;

/// <summary>How a leaderboard row shows its rank and its player's name.</summary>
public static class RankRowLook
{
    public const string UnnamedPrefix = "Player";

    /// <summary>Ranks 1 to 3 get badges 0 to 2, 4 to 10 badge 3, from 11 badge 4; no rank (0 or less) none (-1).</summary>
    public static int BadgeIndex(int rank) => rank <= 0 ? -1 : rank <= 3 ? rank - 1 : rank <= 10 ? 3 : 4;

    /// <summary>The rank number is written out only from rank 4; the top three have their own badges.</summary>
    public static bool ShowsRankNumber(int rank) => rank >= 4;

    /// <summary>Background colour 0 to 2 for the top three, 3 for every other rank.</summary>
    public static int BackgroundIndex(int rank) => rank is >= 1 and <= 3 ? rank - 1 : 3;

    /// <summary>The player's name; an empty one becomes "Player" and 5 or 6 digits, drawn again at each redraw.</summary>
    public static string DisplayName(string? userName, RandomSource random)
        => string.IsNullOrEmpty(userName) ? UnnamedPrefix + random.Range(10000, 1000000).ToString(System.Globalization.CultureInfo.InvariantCulture) : userName;
}

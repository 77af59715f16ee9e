/*
 * Pins the rules that turn a rank into a badge, number and background, and an empty name into a
 * made-up one.
 */
using Quillmoor.Engine.Maths;
using Quillmoor.Menus.Leaderboard;

namespace Quillmoor.Game.Tests.Menus.Leaderboard;

public sealed class RankRowLookTests
{
    /// <summary>
    /// Rank 3 still gets its own badge 2 and background 2 without a number, 4 to 10 share badge 3,
    /// and 11 upwards share badge 4. Rank 0 means no badge, given as -1.
    /// </summary>
    [Theory]
    [InlineData(0, -1, false, 3)]
    [InlineData(1, 0, false, 0)]
    [InlineData(3, 2, false, 2)]
    [InlineData(4, 3, true, 3)]
    [InlineData(10, 3, true, 3)]
    [InlineData(11, 4, true, 3)]
    [InlineData(250, 4, true, 3)]
    public void Ranks_pick_their_badge_number_and_background(int rank, int badge, bool number, int background)
        => Assert.Equal((badge, number, background), (RankRowLook.BadgeIndex(rank), RankRowLook.ShowsRankNumber(rank), RankRowLook.BackgroundIndex(rank)));

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_empty_name_becomes_player_and_five_or_six_digits(string? name)
    {
        // A fixed seed keeps the 200 draws repeatable.
        var random = new RandomSource(3);
        for (var i = 0; i < 200; i++)
            Assert.Matches("^Player[1-9][0-9]{4,5}$", RankRowLook.DisplayName(name, random));
        Assert.Equal("kim", RankRowLook.DisplayName("kim", random));
    }
}

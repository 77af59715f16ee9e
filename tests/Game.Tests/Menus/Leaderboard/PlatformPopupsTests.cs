/*
 * Checks that two hub popups report back to their caller exactly once, however often their buttons
 * fire afterwards. The constructor builds both through LeaderboardScreen.PlatformPopups and picks
 * them out by type, and each test opens one with a callback and counts its calls.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Menus.Leaderboard;
using Quillmoor.Platform.GameServices;

namespace Quillmoor.Game.Tests.Menus.Leaderboard;

/// <summary>The platform's board screen and account chooser as hub popups.</summary>
public sealed class PlatformPopupsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly UIPlatformBoardPopup _board;
    private readonly UIAccountChooserPopup _chooser;

    public PlatformPopupsTests()
    {
        var popups = LeaderboardScreen.PlatformPopups(SceneKit.Canvas("TestCanvas").transform, UiSprites.Create());
        _board = popups.OfType<UIPlatformBoardPopup>().Single();
        _chooser = popups.OfType<UIAccountChooserPopup>().Single();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_chooser_lists_the_suggested_account_first_once_and_answers_once_whether_chosen_or_cancelled()
    {
        var answers = new List<string?>();
        _chooser.Open(["ann", "player1", "bob"], "player1", answers.Add);
        Assert.Equal(["player1", "ann", "bob"], _chooser.Offered);
        // Three accounts are offered, so the fourth button has nothing to show and must be off.
        Assert.Equal([true, true, true, false], _chooser._accounts.Take(4).Select(b => b!.gameObject.activeSelf));

        // The index follows Offered, not the list passed in: 1 is "ann" here, though the caller's
        // list has "player1" there.
        _chooser.OnAccount(1);
        _chooser.OnCancel();
        Assert.Equal(["ann"], answers);

        _chooser.Open([], "player1", answers.Add);
        // Cancelling answers null, which tells it apart from a choice.
        _chooser.OnCancel();
        Assert.Equal(["ann", null], answers);
    }

    [Fact]
    public void The_board_fills_its_rows_and_tells_the_platform_once_when_closed()
    {
        var closed = 0;
        _board.Open("leaderboard_kills", [new LeaderboardScore("ann", "Ann", 1200, 1), new LeaderboardScore("bob", "", 40, 2)], () => closed++);
        Assert.True(_board.gameObject.activeSelf);
        Assert.Equal("  1.  Ann  —  1,200", _board._rows[0]!.text);
        // The second score has an empty name, so its row must fall back to the id.
        Assert.Contains("bob", _board._rows[1]!.text, StringComparison.Ordinal);
        Assert.Equal("", _board._rows[2]!.text);

        _board.OnClose();
        _board.OnClose();
        Assert.Equal(1, closed);
    }
}

/*
 * Runs the leaderboard window against two held services: HeldBoards keeps score requests and
 * FakeLeaderboardPlayers keeps player lookups until a test answers them. The constructor wires a
 * StatisticManager with two tabs, victories and kills, to the boards and hands it to the window.
 * Tests then show the window, release answers in a chosen order and compare the four panels, the
 * rows and the list of boards asked for.
 */
using Microsoft.Extensions.Time.Testing;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Menus.Leaderboard;
using Quillmoor.Platform.GameServices;
using Quillmoor.Profile;
using PlatformProfile = Quillmoor.Platform.GameServices.PlayerProfile;

namespace Quillmoor.Game.Tests.Menus.Leaderboard;

/// <summary>The leaderboard screen as the hub builds it, over a board service that answers when the test says.</summary>
public sealed class UIStatisticWindowTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists before any game
    /// object is created there.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly FakeLeaderboardPlayers _players = new();
    private readonly HeldBoards _boards = new();
    private readonly StatisticItemData _victories = new() { _uniqueId = "stat_wins", _statisticType = StatisticItemData.StatisticType.Victories };
    private readonly StatisticItemData _kills = new() { _uniqueId = "stat_kills", _statisticType = StatisticItemData.StatisticType.Kills };
    private readonly UIStatisticWindow _window;
    /// <summary>
    /// Records each value passed to LoadingPopup in order, so a test sees both the opening and the
    /// closing call.
    /// </summary>
    private readonly List<bool> _loadingPopup = [];

    public UIStatisticWindowTests()
    {
        // Nothing advances this clock, so a page stamped by Page never grows older during a test
        // and a repeated request can't be blamed on an expired cache.
        AppDateTime.Install(new FakeTimeProvider(new DateTimeOffset(2026, 12, 26, 10, 0, 0, TimeSpan.Zero)));
        var root = new GameObject("root");
        // Kept inactive until the items and the board service are set, so start-up code that waits
        // for activation finds both.
        root.SetActive(false);
        var manager = root.AddComponent<StatisticManager>();
        manager._statisticItems = [_victories, _kills];
        manager.Service = _boards;
        root.SetActive(true);
        var canvas = SceneKit.Canvas("TestCanvas");
        _window = LeaderboardScreen.Build(canvas.transform, UiSprites.Create(), [_victories, _kills]);
        _window.Players = _players;
        _window.Statistics = manager;
        _window.LoadingPopup = _loadingPopup.Add;
        _window.LocalPlayer = () => ("me", "Local Me", null);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The own score is separate from the rows; null means the local player has no score on the
    /// board.
    /// </summary>
    private static PlayGameServiceLB Page(string board, LeaderboardScore? own, params LeaderboardScore[] rows)
        => new(board, AppDateTime.UtcNow, rows, own);

    /// <summary>
    /// The score falls as the rank grows, 99 for rank 1 and 89 for rank 11, so both give the same
    /// order.
    /// </summary>
    private static LeaderboardScore Score(string id, int rank, string name = "") => new(id, name, 100 - rank, rank);

    private bool Shown(GameObject? go) => go != null && go.activeSelf;

    /// <summary>
    /// Compared as one tuple, so a test also fails when a second panel stays on beside the expected
    /// one.
    /// </summary>
    private (bool Login, bool Loading, bool Empty, bool Table) Panels()
        => (Shown(_window._loginGo), Shown(_window._loadingGo), Shown(_window._emptyGo), Shown(_window._tableGo));

    [Fact]
    public void Signed_out_shows_only_the_sign_in_panel_and_signing_in_while_open_loads_the_first_tab()
    {
        _window.Show();
        _host.Step();
        Assert.Equal((true, false, false, false), Panels());
        Assert.Empty(_boards.Asked);

        _players.SignIn(true);
        Assert.Equal(["leaderboard_victories"], _boards.Asked);
        Assert.Equal((false, true, false, false), Panels());
        // The local player comes twice, as the own score and as a row of the page. Only the two
        // page rows count towards _rankItems; the own score fills _myRankItem.
        _boards.Answer(true, Page("leaderboard_victories", Score("me", 4), Score("a", 1, "Ann"), Score("me", 4)));
        Assert.Equal((false, false, false, true), Panels());
        Assert.Equal(2, _window._rankItems.Count);
        Assert.True(_window._moreItemTrans!.gameObject.activeSelf);
        // The rows take sibling places 0 and 1, so the "more" item at 2 sits right after them.
        Assert.Equal(_window._rankItems.Count, _window._moreItemTrans.GetSiblingIndex());
        Assert.True(_window._myRankItem!.gameObject.activeSelf);

        _players.SignIn(false);
        Assert.Equal((true, false, false, false), Panels());
    }

    [Fact]
    public void Tapping_the_current_tab_reloads_nothing_refresh_reloads_within_the_cache_and_other_tabs_load_once()
    {
        _players.Authenticated = true;
        _window.Show();
        _boards.Answer(true, Page("leaderboard_victories", null, Score("a", 1)));

        // The current tab is selected both directly and through its toggle, since either path
        // could start a second request.
        _window._statisticItems[0]!.Selected();
        _window._statisticItems[0]!.OnToggleValueChanged(true);
        Assert.Equal(["leaderboard_victories"], _boards.Asked);
        Assert.Equal((false, false, false, true), Panels());

        // The clock hasn't moved, so this request shows that a refresh ignores the cached page.
        _window.OnRefresh();
        Assert.Equal(["leaderboard_victories", "leaderboard_victories"], _boards.Asked);
        _boards.Answer(true, Page("leaderboard_victories", null, Score("a", 1)));

        _window._statisticItems[1]!.Selected();
        Assert.Equal(["leaderboard_victories", "leaderboard_victories", "leaderboard_kills"], _boards.Asked);
        _boards.Answer(true, Page("leaderboard_kills", null, Score("b", 1)));
        _window._statisticItems[0]!.Selected();
        // Going back to the first tab adds no fourth request: its page from the refresh is used
        // again.
        Assert.Equal(3, _boards.Asked.Count);
        Assert.Same(_victories, _window.Current);
    }

    [Fact]
    public void A_late_answer_after_closing_changes_nothing_and_showing_again_reloads_nothing()
    {
        _players.Authenticated = true;
        _window.Show();
        _window.Dismiss(true);
        // The request made by Show is still queued, so this runs its callback on a window that is
        // already closed.
        _boards.Answer(true, Page("leaderboard_victories", null, Score("a", 1)));
        Assert.Empty(_window._rankItems);
        Assert.Null(_window.currentLB);

        _window.Show();
        // Still just the one request from the first Show, although its page was dropped by the
        // window.
        Assert.Single(_boards.Asked);
    }

    [Fact]
    public void An_empty_page_shows_the_empty_panel_and_keeps_the_page_and_own_row()
    {
        _players.Authenticated = true;
        _window.Show();
        var first = Page("leaderboard_victories", Score("me", 2), Score("a", 1), Score("me", 2));
        _boards.Answer(true, first);
        _window.OnRefresh();
        _boards.Answer(true, Page("leaderboard_victories", null));
        Assert.Equal((false, false, true, false), Panels());
        // The empty page changes the panel only. currentLB stays the last page that had rows, and
        // the own row keeps rank 2 from it.
        Assert.Same(first, _window.currentLB);
        Assert.True(_window._myRankItem!.gameObject.activeSelf);
        Assert.Equal(2, _window._myRankItem.Score!.Rank);

        _window.OnRefresh();
        // A failed refresh carries no page at all and must leave the empty panel up, not the
        // loading one.
        _boards.Answer(false, null);
        Assert.Equal((false, false, true, false), Panels());
    }

    [Fact]
    public void View_more_holds_the_loading_popup_until_the_platform_screen_closes_whatever_its_result()
    {
        // Nobody is signed in and the window isn't shown yet, so the tap must not raise a popup
        // that nothing would take down.
        _window.OnViewMore();
        Assert.Empty(_loadingPopup);

        _players.Authenticated = true;
        _window.Show();
        _window.OnViewMore();
        Assert.Equal([true], _loadingPopup);
        Assert.Equal("leaderboard_victories", _players.BoardShown);
        // Closing with false must release the popup just as a success would.
        _players.CloseBoard(false);
        Assert.Equal([true, false], _loadingPopup);
    }

    [Fact]
    public void A_row_waits_for_its_player_then_names_them_and_takes_a_profile_that_arrives_in_a_batch()
    {
        _players.Authenticated = true;
        _window.Show();
        // Ranks 1 and 11 fall on either side of the limit where rows start to show a number.
        _boards.Answer(true, Page("leaderboard_victories", null, Score("a", 1), Score("b", 11)));
        var (rowA, rowB) = (_window._rankItems[0], _window._rankItems[1]);
        Assert.False(rowA.userInfoGroup!.activeSelf);
        Assert.True(rowA.userInfoLoadingGroup!.activeSelf);

        _players.Answer("a", new PlatformProfile("a", "Ann"));
        Assert.Equal("Ann", rowA._name!.text);
        Assert.True(rowA.userInfoGroup.activeSelf);
        // The profile brings a name but no picture, so the name shows while the avatar placeholder
        // stays.
        Assert.True(rowA._avatarLoadingObject!.activeSelf);

        _players.Known["b"] = new PlatformProfile("b", "");
        // The callback parked for "b" is never run. The row can only learn its name by looking it
        // up in Known when OnUserLoaded fires.
        _players.RaiseLoaded();
        Assert.Matches("^Player[0-9]{5,6}$", rowB._name!.text);
        Assert.Equal((true, false), (rowB._rankText!.gameObject.activeSelf, rowA._rankText!.gameObject.activeSelf));
        Assert.Equal("11", rowB._rankText.text);
        // Rank 11 lights the badge at index 4; FindIndex gives the first active icon.
        Assert.Equal(4, Array.FindIndex(rowB._rankIcons, icon => icon!.activeSelf));
        Assert.False(rowB._myObject!.activeSelf);
    }

    /// <summary>
    /// Keeps score requests in the order they were made and lists every board asked for, repeats
    /// included.
    /// </summary>
    private sealed class HeldBoards : ILeaderboardService
    {
        private readonly Queue<Action<bool, PlayGameServiceLB?>> _waiting = new();

        public List<string> Asked { get; } = [];

        public void ReportScore(long score, string boardId, Action<bool> callback) => callback(true);

        public void GetScores(string boardId, Action<bool, PlayGameServiceLB?> callback)
        {
            Asked.Add(boardId);
            _waiting.Enqueue(callback);
        }

        /// <summary>
        /// Answers the oldest request first and throws InvalidOperationException when none is
        /// waiting, so a missing request fails the test here.
        /// </summary>
        public void Answer(bool ok, PlayGameServiceLB? page) => _waiting.Dequeue()(ok, page);
    }
}

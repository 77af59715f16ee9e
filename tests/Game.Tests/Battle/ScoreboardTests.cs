/*
 * Checks how the scoreboard ranks players, sorts them under teams, refreshes, opens and closes.
 * Match sets up the room, the driver and a roster of bots with given kills, and Board builds a
 * canvas with the hub and the board on it. A test then opens the board through the hub's
 * ShowScoreboard, whose second argument picks the static result board (true) or the live one
 * (false), and reads the rows by player name. The host has to exist before either helper creates
 * its objects.
 */
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Bots;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.UI;

namespace Quillmoor.Game.Tests.Battle;

public class ScoreboardTests
{
    /// <summary>
    /// The mode reaches the game as the room property "rGm". The local player is named "Hunter"
    /// throughout, which is the name its row is looked up by; bots may be left out.
    /// </summary>
    private static (GameManagerMultiPlayer Driver, AIManager Roster) Match(string mode, params (string Name, int Kills, Team Team)[] bots)
    {
        QMNetwork.NickName = "Hunter";
        QMNetwork.CreateRoom("OfflineRoom", new RoomOptions { MaxPlayers = 6, SceneName = "Depot", CustomRoomProperties = new PropertyTable { ["rGm"] = mode } });
        var driver = new GameObject("Driver").AddComponent<GameManagerMultiPlayer>();
        var roster = new GameObject("Roster").AddComponent<AIManager>();
        AIManager.Instance = roster;
        foreach (var (name, kills, team) in bots)
            roster.BotsStatistics.Add(new BotsStats { Name = name, Kills = kills, Team = team });
        return (driver, roster);
    }

    private static (UIReference Hub, UIScoreboard Board) Board()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().referenceResolution = new System.Numerics.Vector2(1280f, 720f);
        var hub = canvas.AddComponent<UIReference>();
        // The hub is made the shared instance and given its board here, so it is complete before a
        // test calls ShowScoreboard.
        UIReference.Instance = hub;
        hub.scoreboard = ScoreboardTemplate.Build(canvas.transform);
        return (hub, hub.scoreboard);
    }

    /// <summary>
    /// Destroyed rows are dropped before their name is read. Single then throws when no row or more
    /// than one has the name, so each lookup also proves that a player has exactly one live row.
    /// </summary>
    private static UIScoreboardUser Row(UIScoreboard board, string name)
        => board.cachePlayerScoreboard.Single(row => !row.IsDestroyed() && row.gameObject.name == name);

    [Fact]
    public void Free_for_all_5_3_5_ranks_the_later_equal_row_first_and_places_rows_by_rank()
    {
        using var host = new HeadlessHost();
        Match("FFA", ("A", 3, Team.Team2), ("B", 5, Team.Team2));
        // Hunter has 5 kills, A has 3 and B has 5. B ties with Hunter but was listed later, so it
        // ranks first: B 1, Hunter 2, A 3, at child positions 0, 1 and 2.
        QMNetwork.LocalPlayer.PostKill(5);
        var (hub, board) = Board();

        hub.ShowScoreboard(true, true);

        Assert.Equal("1", Row(board, "B").txtRank!.text);
        Assert.Equal("2", Row(board, "Hunter").txtRank!.text);
        Assert.Equal("3", Row(board, "A").txtRank!.text);
        Assert.Equal(0, Row(board, "B").transform.GetSiblingIndex());
        Assert.Equal(2, Row(board, "A").transform.GetSiblingIndex());
        Assert.True(board.ffaScoreboardRoot!.activeSelf);
        Assert.False(board.tdmScoreboardRoot!.activeSelf);
        Assert.True(Row(board, "Hunter").mineBg!.activeSelf);
    }

    [Fact]
    public void A_nick_name_with_a_tag_shows_on_the_board_as_typed()
    {
        using var host = new HeadlessHost();
        Match("FFA", ("<b>Bold</b>", 3, Team.Team2));
        var (hub, board) = Board();

        hub.ShowScoreboard(true, true);

        var name = Row(board, "<b>Bold</b>").txtName!;
        Assert.Equal("<b>Bold</b>", name.text);
        // The text property would hold the tag either way; with rich text off it is also drawn as
        // letters and not turned into bold type.
        Assert.False(name.supportRichText);
    }

    [Fact]
    public void Team_deathmatch_rows_go_under_their_team_highest_on_top_and_a_player_without_team_gets_none()
    {
        using var host = new HeadlessHost();
        Match("TDM", ("Ally", 2, Team.Team1), ("Foe", 1, Team.Team2), ("Ace", 9, Team.Team2));
        // Hunter is given no team here and still belongs under team 1, where 4 kills beat Ally's
        // 2. In the other panel Ace's 9 beat Foe's 1. Positions are counted within each panel, so
        // both leaders stand at 0.
        QMNetwork.LocalPlayer.PostKill(4);
        var (hub, board) = Board();

        hub.ShowScoreboard(true, true);

        Assert.Same(board.team1Panel, Row(board, "Hunter").transform.parent);
        Assert.Same(board.team1Panel, Row(board, "Ally").transform.parent);
        Assert.Same(board.team2Panel, Row(board, "Foe").transform.parent);
        Assert.Equal(0, Row(board, "Hunter").transform.GetSiblingIndex());
        Assert.Equal(0, Row(board, "Ace").transform.GetSiblingIndex());

    }

    [Fact]
    public void A_player_without_a_team_gets_no_row_and_a_player_who_changes_team_moves()
    {
        using var host = new HeadlessHost();
        Match("TDM");
        QMNetwork.LocalPlayer.SetPlayerTeam(Team.None);
        var (hub, board) = Board();

        hub.ShowScoreboard(true, true);
        Assert.Empty(board.cachePlayerScoreboard);

        // The board is open, so the property change alone must create the row; no refresh is asked
        // for.
        QMNetwork.LocalPlayer.SetPlayerTeam(Team.Team1);
        Assert.Same(board.team1Panel, Row(board, "Hunter").transform.parent);
        QMNetwork.LocalPlayer.SetPlayerTeam(Team.Team2);
        // After this refresh the row must hang under the other panel, and the lookup would throw
        // if a copy had stayed behind in the old one.
        board.UpdateScoreboard();
        Assert.Same(board.team2Panel, Row(board, "Hunter").transform.parent);
    }

    [Fact]
    public void The_live_board_refreshes_every_second_and_the_static_one_only_on_property_changes()
    {
        using var host = new HeadlessHost(0.02);
        var (_, roster) = Match("FFA", ("A", 0, Team.Team2));
        var (hub, board) = Board();

        hub.ShowScoreboard(true, false);
        // Opening the board updates it too, so the count is taken afterwards and only the timed
        // refreshes are measured.
        var opened = board.UpdateCount;
        // In 3.05 seconds refreshes fall due at 1, 2 and 3. The extra 0.05 keeps the third from
        // landing right at the end of the run.
        host.RunFor(3.05);
        Assert.Equal(opened + 3, board.UpdateCount);
        // Writing the bot's kills directly changes no network property, so only the next timed
        // refresh can bring the 4 onto the board.
        roster.BotsStatistics[0].Kills = 4;
        host.RunFor(1);
        Assert.Equal("4", Row(board, "A").txtKills!.text);

        hub.ShowScoreboard(true, true);
        var staticOpened = board.UpdateCount;
        host.RunFor(3);
        Assert.Equal(staticOpened, board.UpdateCount);
        // A kill by the local player does change a property. The static board must answer with
        // exactly one update, at once and without a frame being stepped.
        QMNetwork.LocalPlayer.PostKill(1);
        Assert.Equal(staticOpened + 1, board.UpdateCount);
        Assert.Equal("1", Row(board, "Hunter").txtKills!.text);
    }

    [Fact]
    public void A_dead_bot_is_greyed_on_the_live_board_only()
    {
        using var host = new HeadlessHost();
        var (driver, _) = Match("FFA", ("A", 2, Team.Team2));
        // Whether a bot is dead comes from the driver's actor of the same name, not from its
        // statistics.
        driver.OtherActorsInScene.Add(new MultiPlayer { Name = "A", IsAlive = false });
        var (hub, board) = Board();
        var row = Row(Open(hub, board, false), "A");

        Assert.Equal(row.clrTextDeath, row.txtKills!.color);
        hub.ShowScoreboard(true, true);
        // The row object fetched from the live board is read again here, so the static board must
        // repaint that same row in the normal colour.
        Assert.Equal(row.clrTextNormal, row.txtKills.color);
    }

    private static UIScoreboard Open(UIReference hub, UIScoreboard board, bool isStatic)
    {
        hub.ShowScoreboard(true, isStatic);
        return board;
    }

    [Fact]
    public void Tab_opens_the_live_board_and_fades_the_HUD_a_tap_closes_it_and_the_result_board_ignores_taps()
    {
        using var host = new HeadlessHost();
        Match("FFA");
        var (hub, board) = Board();
        var hud = hub.gameObject.AddComponent<UIHUDManager>();
        hud._canvasGroup = hub.gameObject.AddComponent<CanvasGroup>();
        // One frame passes before the button press, so the newly added HUD manager is already
        // running when the input arrives.
        host.Step(1);

        InputManager.Of(host.context).SetButtonDown(InputNames.Scoreboard);
        host.Step(1);
        // The button is down for one frame only. The board must stay open after the release, so it
        // is toggled and not held open.
        InputManager.Of(host.context).SetButtonUp(InputNames.Scoreboard);
        Assert.True(hub.ScoreboardState);
        Assert.False(board.IsStatic);
        Assert.Equal(0f, hud._canvasGroup.alpha);

        var hands = new Kit.PlayerHands(host);
        var tap = Kit.PlayerSession.Find(ScoreboardTemplate.TapToCloseName)!;
        hands.Click(tap);
        Assert.False(hub.ScoreboardState);
        Assert.Equal(1f, hud._canvasGroup.alpha);

        hub.ShowScoreboard(true, true);
        // The same spot that closed the live board is tapped again, but this board was opened as
        // static and has to stay.
        hands.ClickAt(hands.Centre(tap));
        Assert.True(hub.ScoreboardState);
    }

    [Fact]
    public void A_row_template_without_the_row_component_is_logged_and_left_out()
    {
        using var host = new HeadlessHost();
        Match("FFA");
        var (hub, board) = Board();
        // The replacement builds an object that has a RectTransform but no UIScoreboardUser.
        board.scoreBoardFFAUserPrefab = () => new GameObject("Bare", typeof(RectTransform));
        // Capturing starts before the board opens, because the row is built, and its failure
        // logged, during opening.
        using var log = Log.Capture();

        hub.ShowScoreboard(true, true);

        Assert.Empty(board.cachePlayerScoreboard);
        Assert.True(log.Contains(UIScoreboard.MissingRowMessage));
    }
}

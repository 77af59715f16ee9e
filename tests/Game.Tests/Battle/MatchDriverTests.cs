/*
 * Tests the match driver: mode choice, spawn points, spawning, leaving, the end-of-battle event
 * and the records of other players. Map creates the room, the spawn points and then the driver,
 * and a test steps the host once where the driver has to be running before an event is raised.
 * Results are read from the driver, the captured log, the recorded analytics events or the kill
 * feed. A finished or left match accepts no further spawn.
 */
using System.Numerics;
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Battle.Screens;
using Quillmoor.Bots;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Kernel.Utilities;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Game.Tests.Battle;

public class MatchDriverTests
{
    /// <summary>
    /// The room and the points come first because the driver reads both. Points stand 10 m apart at
    /// height 2; with the defaults Team1 has three and Team2 one. The host must already exist, and
    /// no step is run here.
    /// </summary>
    private static GameManagerMultiPlayer Map(PropertyTable properties, int team1Points = 3, int team2Points = 1)
    {
        QMNetwork.NickName = "Hunter";
        QMNetwork.CreateRoom("OfflineRoom", new RoomOptions { MaxPlayers = 6, SceneName = "Depot", CustomRoomProperties = properties });
        for (var i = 0; i < team1Points; i++)
            Point($"T1_{i}", Team.Team1, new Vector3(i * 10f, 2f, 0f));
        for (var i = 0; i < team2Points; i++)
            Point($"T2_{i}", Team.Team2, new Vector3(i * 10f, 2f, 30f));
        return new GameObject("Driver").AddComponent<GameManagerMultiPlayer>();
    }

    private static SpwanPoint Point(string name, Team team, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var point = go.AddComponent<SpwanPoint>();
        point.Team = team;
        return point;
    }

    /// <summary>
    /// A mode logic whose verdict is fixed by the constructor, so a test decides whether the local
    /// player wins.
    /// </summary>
    private sealed class Logic(bool winner) : IGameModeLogic
    {
        public int points;

        public void Initialize()
        {
        }

        public void OnFinishTime(bool gameOver)
        {
        }

        public void OnLocalPoint(int points, Team team) => this.points += points;

        public void OnLocalPlayerKill()
        {
        }

        public void OnLocalPlayerDeath()
        {
        }

        public bool isLocalPlayerWinner => winner;
    }

    [Fact]
    public void The_room_mode_decides_the_one_team_mode_and_a_second_mode_logic_is_refused()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var driver = Map(new PropertyTable { ["rGm"] = "FFA" });

        Assert.True(driver.IsOneTeamMode);
        // Turned away because the room says FFA. It does not take the place of the mode logic, so
        // the FFA logic after it is still accepted.
        Assert.False(driver.IsGameMode(GameMode.TDM, new Logic(true)));
        Assert.True(driver.IsGameMode(GameMode.FFA, new Logic(true)));
        Assert.False(driver.IsGameMode(GameMode.FFA, new Logic(false)));
        Assert.True(log.Contains(GameManagerMultiPlayer.SecondModeMessage));
        // The accepted logic says win and the refused one says lose, so true proves that the
        // refusal left the first in place.
        Assert.True(driver.IsLocalPlayerWin);
    }

    [Fact]
    public void Without_a_room_mode_the_editor_mode_is_used_and_the_room_is_read_again_next_time()
    {
        using var host = new HeadlessHost();
        var driver = Map([]);
        driver.gameMode = GameMode.TDM;

        Assert.Equal(GameMode.TDM, driver.GameMode);
        // The editor mode must not be stored as the answer: the room's value, set after the first
        // read, has to win on the next.
        QMNetwork.CurrentRoom!.SetCustomProperty(PropertiesKeys.GameModeKey, "FFA");
        Assert.Equal(GameMode.FFA, driver.GameMode);
    }

    [Fact]
    public void Sequential_picks_start_at_the_second_point_and_wrap()
    {
        using var host = new HeadlessHost();
        var driver = Map([]);
        var points = driver.team1SpwanPoints.Select(p => p.transform).ToList();

        var picks = Enumerable.Range(0, 4).Select(_ => points.IndexOf(driver.GetAnTeamSpawnPoint(Team.Team1, true)!)).ToList();

        // The index moves on before it is used: from 0 it goes to 1, then 2, then wraps to 0 and
        // comes to 1 again.
        Assert.Equal([1, 2, 0, 1], picks);
        Assert.Equal(4, driver.allSpwanPoints.Count);
    }

    [Fact]
    public void A_drawn_spawn_position_is_spread_around_a_point_of_the_list_and_always_055_m_up()
    {
        using var host = new HeadlessHost();
        var driver = Map([]);
        // The position is random, so it is drawn 50 times to test the bounds.
        for (var i = 0; i < 50; i++)
        {
            driver.GetSpawnPoint(driver.team1SpwanPoints, out var position, out _);
            // Point height 2 plus 0.55. The spread is level, so the distance below is measured on
            // X and Z alone, with a small allowance for float rounding.
            Assert.Equal(2.55f, position.Y, 4);
            Assert.Contains(driver.team1SpwanPoints, p => Vector2.Distance(new Vector2(p.transform.position.X, p.transform.position.Z), new Vector2(position.X, position.Z)) <= p.SpwanSpace + 1e-4f);
        }
    }

    [Fact]
    public void The_match_start_spawns_the_player_on_team_1_and_a_spawn_after_the_finish_is_refused()
    {
        using var host = new HeadlessHost();
        using var analytics = QMA.Record();
        var driver = Map(new PropertyTable { ["rTk"] = 180 });
        // This logic reports no win, which is where the "lose" in the battle_end event comes from.
        driver.IsGameMode(GameMode.TDM, new Logic(false));
        host.Step(1);

        EventHandler.CallOnMatchStart();
        Assert.NotNull(driver.LocalPlayer);
        Assert.Equal(Team.Team1, driver.LocalActor.Team);
        Assert.Same(driver.LocalActor, driver.GetVEVOPlayer("Hunter"));

        driver.OnGameTimeFinish(true);
        host.Step(2);
        Assert.Null(driver.LocalPlayer);
        Assert.False(driver.SpawnPlayer(Team.Team1));
        Assert.Null(driver.LocalPlayer);
        var (name, parameters) = Assert.Single(analytics.Events, e => e.EventId == "battle_end");
        Assert.Equal("lose", parameters!["result"]);

        // The driver also ends the battle when it is destroyed, so this checks that a match
        // already finished is not logged again.
        EngineObject.Destroy(driver.gameObject);
        host.Step(1);
        Assert.Single(analytics.Events, e => e.EventId == "battle_end");
    }

    [Fact]
    public void The_match_start_posts_the_join_line_on_team_1_and_a_respawn_posts_none()
    {
        using var host = new HeadlessHost();
        var registry = new ResourceRegistry();
        using var resources = Resources.Use(registry);
        // Registered before the driver and the feed are made, so the join line can take its team
        // name and colours from it.
        registry.Register(MultiPlayerGameData.ResourcePath, () => new MultiPlayerGameData { Team1Name = "BLUE", Team1Color = new Color(0f, 0.4f, 1f), HighlightColor = new Color(1f, 0.8f, 0f) });
        var driver = Map(new PropertyTable { ["rTk"] = 180 });
        // No bots are supplied, so the player's own line is the one the feed should hold.
        BotMatchHost.Install(new MapBotMatchHost([]));
        var feed = KillFeedManager.Create(SceneKit.Canvas("Hud").transform);
        host.Step(1);

        EventHandler.CallOnMatchStart();
        Assert.NotNull(driver.LocalPlayer);
        Assert.Equal(1, feed.LineCount);
        var line = feed.root!.GetChild(0).GetComponent<UIKillFeedItem>()!.txtMessage!.text;
        // Colours are written as hex bytes: 0.8 x 255 = 204 is CC and 0.4 x 255 = 102 is 66,
        // giving #FFCC00 and #0066FF.
        Assert.Equal($"<color=#FFCC00>Hunter</color> {Localization.Get(KillFeedManager.JoinMessageKey)} <color=#0066FF>BLUE</color>", line);

        // The death screen respawns through the plain spawn: the player joined once.
        Assert.True(driver.SpawnPlayer(Team.Team1));
        Assert.Equal(1, feed.LineCount);
    }

    [Fact]
    public void The_pause_button_opens_the_settings_popup()
    {
        using var host = new HeadlessHost();
        Map([]);
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        var hub = canvas.AddComponent<UIReference>();
        UIReference.Instance = hub;
        var popup = canvas.AddComponent<UISettingPopup>();
        popup.content = new GameObject("Content");
        popup.content.SetActive(false);
        hub.settingPopup = popup;
        host.Step(1);
        var input = InputManager.Of(host.context);

        // Steps without a press first, to show that the popup does not open by itself.
        host.Step(3);
        Assert.False(popup.Showing);
        // The button is held for one step, as the driver polls the input while the host steps.
        input.SetButtonDown(InputNames.Pause);
        host.Step(1);
        input.SetButtonUp(InputNames.Pause);
        Assert.True(popup.Showing);
    }

    [Fact]
    public void Leaving_logs_abandon_with_the_seconds_at_leaving_and_refuses_any_later_spawn()
    {
        using var host = new HeadlessHost();
        using var analytics = QMA.Record();
        var driver = Map(new PropertyTable { ["rTk"] = 180 });
        var clock = new GameObject("Clock").AddComponent<MatchTimeManager>();
        host.Step(1);
        host.RunFor(12.5);

        driver.Leave();
        // The clock runs on while the player leaves and reaches at least 16 s. The event must
        // still carry 12, the whole seconds of the 12.5 s at Leave.
        host.RunFor(5);
        // A respawn that comes while the fade home runs must not put the player back into the match.
        Assert.False(driver.SpawnPlayer(Team.Team1));
        // Destroying the driver after leaving must not add a second battle_end event.
        EngineObject.Destroy(driver.gameObject);
        host.Step(1);

        var (_, parameters) = Assert.Single(analytics.Events, e => e.EventId == "battle_end");
        Assert.Equal("abandon", parameters!["result"]);
        Assert.Equal(12, parameters["duration_s"]);
        Assert.True(clock.CurrentTime >= 16);
    }

    [Fact]
    public void Actor_records_are_replaced_in_place_and_a_record_less_spawn_is_refused()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var driver = Map([]);
        var first = new MultiPlayer { Name = "A" };
        driver.OnRemoteActorChange("A", first, true);
        driver.OnRemoteActorChange("B", new MultiPlayer { Name = "B" }, true);
        var again = new MultiPlayer { Name = "A" };

        // The same name brings a new record: it takes index 0 in place of the old one, so the
        // order stays A, B.
        driver.OnRemoteActorChange("A", again, true);
        // A null record adds no entry for C and is only logged.
        driver.OnRemoteActorChange("C", null, true);

        Assert.Equal(["A", "B"], driver.OtherActorsInScene.Select(a => a.Name));
        Assert.Same(again, driver.OtherActorsInScene[0]);
        Assert.True(log.Contains("Actor data for C has not been build yet."));
    }
}

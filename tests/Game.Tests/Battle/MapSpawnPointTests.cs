/*
 * Guards the rule that a map needs at least one spawn point for each team. The rule is tested by
 * itself through SpawnPointProblem, then on a running driver that has to refuse its map, and last
 * on the shipped maps, which have to pass it. A room is created before the driver exists, and the
 * map name in the message is the room's scene name.
 */
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Launch;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Scenes;

namespace Quillmoor.Game.Tests.Battle;

public class MapSpawnPointTests
{
    /// <summary>
    /// A null result means the map is accepted, as with 3 and 2 points. When both teams have none,
    /// one message names both.
    /// </summary>
    [Theory]
    [InlineData(3, 2, null)]
    [InlineData(0, 2, "[GameManagerMultiPlayer] map 'Depot' refused: no spawn point for Team1")]
    [InlineData(4, 0, "[GameManagerMultiPlayer] map 'Depot' refused: no spawn point for Team2")]
    [InlineData(0, 0, "[GameManagerMultiPlayer] map 'Depot' refused: no spawn point for Team1 and Team2")]
    public void A_map_missing_a_teams_spawn_points_is_refused_naming_the_map_and_the_team(int team1, int team2, string? expected)
        => Assert.Equal(expected, GameManagerMultiPlayer.SpawnPointProblem("Depot", team1, team2));

    [Fact]
    public void A_refused_map_spawns_nobody_and_leaves()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        QMNetwork.NickName = "Hunter";
        QMNetwork.CreateRoom("OfflineRoom", new RoomOptions { MaxPlayers = 2, SceneName = "Depot" });
        // Only Team1 gets a point, so the refusal has to name Team2. The point is placed before
        // the driver takes its first step, in which the map is checked.
        var point = new GameObject("T1").AddComponent<SpwanPoint>();
        point.Team = Team.Team1;
        var driver = new GameObject("Driver").AddComponent<GameManagerMultiPlayer>();
        host.Step(1);

        Assert.True(log.Contains("[GameManagerMultiPlayer] map 'Depot' refused: no spawn point for Team2"));
        Assert.True(driver.IsLeaving);
        Assert.False(driver.SpawnPlayer(Team.Team1));
    }

    [Fact]
    public void Every_shipped_map_has_spawn_points_for_both_teams()
    {
        var maps = ItemContent.LoadShipped().GameData.AllScenes;
        Assert.NotEmpty(maps);
        foreach (var map in maps)
        {
            // A new host for each map, so that Existing cannot return the driver of the map
            // before.
            using var host = new HeadlessHost();
            BoxMapScene.Register([map]);
            QMNetwork.CreateRoom("OfflineRoom", new RoomOptions { MaxPlayers = 2, SceneName = map.SceneName });
            SceneManager.LoadScene(map.SceneName);
            Assert.True(host.RunUntil(() => GameManagerMultiPlayer.Existing != null, 600), map.SceneName + " did not load");

            var driver = GameManagerMultiPlayer.Existing!;
            Assert.Null(driver.MapRefusal);
            Assert.NotEmpty(driver.team1SpwanPoints);
            Assert.NotEmpty(driver.team2SpwanPoints);
        }
    }
}

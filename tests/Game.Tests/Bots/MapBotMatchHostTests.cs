/*
 * Checks how MapBotMatchHost picks spawn points and how it answers for the current room. One test
 * gives it named transforms and looks at which ones come back. The other creates rooms through
 * QMNetwork, whose static state the host reads for mode, teams and scores.
 */
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Bots;
using Quillmoor.Engine.Core;

namespace Quillmoor.Game.Tests.Bots;

public sealed class MapBotMatchHostTests
{
    [Fact]
    public void Team_points_come_in_turn_when_sequential_and_free_for_all_uses_every_point()
    {
        using var engine = new HeadlessHost();
        var points = new[] { "Spawn_Team1_0", "Spawn_Team1_1", "Spawn_Team2_0", "Spawn_Team2_1", "Spawn_Team2_2" }.Select(n => new GameObject(n).transform).ToList();
        var host = new MapBotMatchHost(points);

        // Four sequential requests over three Team2 points show the wrap: the fourth starts again
        // at the first point.
        Assert.Equal(["Spawn_Team2_0", "Spawn_Team2_1", "Spawn_Team2_2", "Spawn_Team2_0"],
            Enumerable.Range(0, 4).Select(_ => host.GetAnTeamSpawnPoint(Team.Team2, true)!.name));
        Assert.Equal("Spawn_Team1_0", host.GetAnTeamSpawnPoint(Team.Team1, true)!.name);
        for (var i = 0; i < 50; i++)
            Assert.StartsWith("Spawn_Team1_", host.GetAnTeamSpawnPoint(Team.Team1, false)!.name, StringComparison.Ordinal);
        // With 200 draws over five points, an even draw practically cannot miss one, so the
        // distinct count has to be 5.
        var all = Enumerable.Range(0, 200).Select(_ => host.GetAnTeamSpawnPoint(Team.None, false)!.name).Distinct().Count();
        Assert.Equal(5, all);
        Assert.Null(new MapBotMatchHost([]).GetAnTeamSpawnPoint(Team.Team1, false));
    }

    [Fact]
    public void The_rooms_mode_decides_teams_and_points_and_the_local_nick_has_a_real_record()
    {
        using var engine = new HeadlessHost();
        QMNetwork.NickName = "Me";
        var host = new MapBotMatchHost([]);
        QMNetwork.CreateRoom("r", new RoomOptions { MaxPlayers = 8, CustomRoomProperties = new PropertyTable { [PropertiesKeys.GameModeKey] = "TDM" } });
        Assert.False(host.IsOneTeamMode);
        Assert.Equal(Team.Team1, host.LocalPlayerTeam);
        host.SetPoint(1, GameMode.TDM, Team.Team2);
        // The room plays TDM, so a point for FFA must leave both team scores alone: Team2 stays at
        // 1 and Team1 at 0.
        host.SetPoint(1, GameMode.FFA, Team.All);
        Assert.Equal(1, QMNetwork.CurrentRoom!.GetRoomScore(Team.Team2));
        Assert.Equal(0, QMNetwork.CurrentRoom!.GetRoomScore(Team.Team1));

        var me = host.GetVEVOPlayer("Me")!;
        Assert.True(me.IsRealPlayer);
        Assert.Equal(Team.Team1, me.Team);
        // Repeated lookups must return the same instance, not an equal one.
        Assert.Same(me, host.GetVEVOPlayer("Me"));
        Assert.Null(host.GetVEVOPlayer("Someone"));

        QMNetwork.LeaveRoom();
        QMNetwork.CreateRoom("r2", new RoomOptions { MaxPlayers = 8, CustomRoomProperties = new PropertyTable { [PropertiesKeys.GameModeKey] = "FFA" } });
        // The host was made before either room, so following the change means it reads the mode
        // from the current room.
        Assert.True(host.IsOneTeamMode);
        Assert.Equal(Team.None, host.LocalPlayerTeam);
    }
}

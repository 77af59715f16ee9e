/*
 * Tests that the team score labels follow the room's scores from their starting value through a
 * run of kills, and that writing a score allocates nothing. The test creates a room, gives team 2
 * a head start, builds the panel with both labels and steps the host so they show the scores. It
 * then adds points one by one, measuring each write alone and stepping after it, and compares the
 * final labels with totals worked out separately.
 */
using System.Numerics;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Hud;
using Quillmoor.Engine.Core;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Game.Tests.Battle.Hud;

/// <summary>The team scores' labels follow the room's scores as kills write them, and a new score makes no string at any size.</summary>
public sealed class TeamScoreLabelTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0, 40)]
    [InlineData(290, 40)]
    [InlineData(960, 60)]
    public void Each_kill_s_point_shows_in_its_team_s_label_and_allocates_nothing(int start, int kills)
    {
        QMNetwork.CreateRoom("r", new RoomOptions { MaxPlayers = 64, CustomRoomProperties = new PropertyTable { [PropertiesKeys.GameModeKey] = "TDM" } });
        var room = QMNetwork.CurrentRoom!;
        // SetTeamScore adds to the score rather than replacing it; the later calls pass 1 for each
        // kill. Set before the panel exists, so the label must pick up the starting value by
        // itself.
        room.SetTeamScore(Team.Team2, start);
        var canvas = SceneKit.Canvas("Hud").transform;
        var panel = canvas.gameObject.AddComponent<UITeamDeathMatch>();
        panel.team1Score = SceneKit.Label(canvas, "Team1Score", new Vector2(-90f, 0f), new Vector2(160f, 60f), "0", 44);
        panel.team2Score = SceneKit.Label(canvas, "Team2Score", new Vector2(90f, 0f), new Vector2(160f, 60f), "0", 44);
        _host.Step();
        Assert.Equal(start.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.team2Score.text);

        // The room's first write of the match sets up its dispatch; the kills come after.
        room.SetTeamScore(Team.Team1, 0);
        long bytes = 0;
        for (var i = 0; i < kills; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // Every third kill, beginning with the first, goes to team 1 and the rest to team 2,
            // so both labels change during the run.
            room.SetTeamScore(i % 3 == 0 ? Team.Team1 : Team.Team2, 1);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            _host.Step();
        }

        Assert.Equal(0, bytes);
        // Rounds up, as kill 0 already counts for team 1: 40 kills give 14 and 60 give 20. From
        // 960, team 2 then ends at 960 + 60 - 20 = 1000, so the run reaches a fourth digit.
        var team1 = (kills + 2) / 3;
        Assert.Equal(team1.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.team1Score.text);
        Assert.Equal((start + kills - team1).ToString(System.Globalization.CultureInfo.InvariantCulture), panel.team2Score.text);
    }
}

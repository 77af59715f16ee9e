/*
 * Checks the room and player property helpers, the typed reads of a property table, and the small
 * text, angle and team helpers of a match. The tests share no fields: each one builds its own
 * player, table or registry and reads results back through the extension methods. Those that need
 * the engine's or the resources' ambient state open it in a `using` scope, which ends with the
 * test.
 */
using Quillmoor.Game.Tests.Battle;
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Game.Tests.MatchCore;

public class RoomPropertiesTests
{
    [Fact]
    public void Fresh_room_and_player_read_zero_and_team_scores_add_up()
    {
        using var context = new EngineContext().Use();
        QMNetwork.CreateRoom("OfflineRoom", new RoomOptions());
        var room = QMNetwork.CurrentRoom!;
        var player = QMNetwork.LocalPlayer;
        var calls = new List<string>();
        // The target logs each callback into `calls`, so the test can count how many property
        // writes were announced.
        QMNetwork.AddCallbackTarget(new RecordingTarget("t", calls));

        Assert.Equal(0, player.GetKills());
        Assert.Equal(0, player.GetDeaths());
        Assert.Equal(Team.None, player.GetPlayerTeam());
        Assert.Equal(0, room.GetRoomScore(Team.Team1));

        room.SetTeamScore(Team.Team2, 3);
        room.SetTeamScore(Team.Team2, 3);
        // `None` and `All` are not teams that hold a score, so these two calls write nothing and
        // announce nothing.
        room.SetTeamScore(Team.None, 5);
        room.SetTeamScore(Team.All, 5);
        player.PostKill(1);
        player.PostKill(1);
        player.PostDeath(1);

        // Scores add to the stored value instead of replacing it: 3 + 3 = 6.
        Assert.Equal(6, room.GetRoomScore(Team.Team2));
        // Reading Team1's score earlier gave 0 without creating its key.
        Assert.False(room.CustomProperties.ContainsKey("rTs1"));
        Assert.Equal(0, room.GetRoomScore(Team.All));
        Assert.Equal(2, player.GetKills());
        Assert.Equal(1, player.GetDeaths());
        // Two Team2 scores, two kills and one death make five announcements; a write for `None` or
        // `All` would raise the count.
        Assert.Equal(5, calls.Count);
    }

    /// <summary>
    /// The match is case-sensitive, so "team1" falls back to `None`, as does empty text.
    /// </summary>
    [Theory]
    [InlineData("Team1", Team.Team1)]
    [InlineData("Team2", Team.Team2)]
    [InlineData("All", Team.All)]
    [InlineData("team1", Team.None)]
    [InlineData("", Team.None)]
    public void Team_is_read_by_exact_member_name(string stored, Team expected)
    {
        var player = new Player("p", 1, false, new PropertyTable { ["ptk"] = stored });
        Assert.Equal(expected, player.GetPlayerTeam());
    }

    [Fact]
    public void Table_reads_follow_the_default_rules_and_refuse_another_type()
    {
        // One entry for each rule: numeric and non-numeric text, a null value, a key that is not a
        // string, and three number types.
        var table = new PropertyTable { ["text"] = "12", ["word"] = "twelve", ["n"] = null, [7] = "x", ["count"] = 7, ["long"] = 8L, ["real"] = 2.5f };

        Assert.Equal(12, Extensions.GetKeyIntValue(table, "text", -1));
        Assert.Equal(-1, Extensions.GetKeyIntValue(table, "word", -1));
        Assert.Equal(-1, Extensions.GetKeyIntValue(table, "missing", -1));
        Assert.Equal(7, Extensions.GetKeyIntValue(table, "count", -1));
        Assert.Equal(8, Extensions.GetKeyIntValue(table, "long", -1));
        // A long converts, but a float gives the default and is not rounded.
        Assert.Equal(-1, Extensions.GetKeyIntValue(table, "real", -1));
        // A key that is present with null returns that null; the default is only for a missing
        // key, an empty key or a null table.
        Assert.Null(Extensions.GetKeyValue(table, "n", "d"));
        Assert.Equal("d", Extensions.GetKeyValue(table, "", "d"));
        Assert.Equal("d", Extensions.GetKeyValue(null, "text", "d"));
        // The generic read casts and does not parse, so the text "12" that `GetKeyIntValue`
        // accepts throws here.
        Assert.Throws<InvalidCastException>(() => Extensions.GetKeyValue<int>(table, "text"));
        Assert.Single(Extensions.StripToStringKeys(new PropertyTable { [7] = 1, ["a"] = 2 }));
        Assert.Equal("null", Extensions.ToStringFull<string>(null));
        Assert.Equal("a, null", Extensions.ToStringFull(new[] { "a", null }));
    }

    /// <summary>
    /// Ranks count from zero, so 10 reads as 11TH.
    /// </summary>
    [Theory]
    [InlineData(0, "1ST PLACE")]
    [InlineData(1, "2ND PLACE")]
    [InlineData(2, "3RD PLACE")]
    [InlineData(3, "4TH PLACE")]
    [InlineData(10, "11TH PLACE")]
    public void Rank_text(int rank, string text) => Assert.Equal(text, UtilityHelper.GetRankText(rank));

    [Fact]
    public void Award_keys_are_sixteen_without_mvp_and_angles_wrap_once_then_clamp()
    {
        // The first and last entries are pinned along with the count, so reordering the list fails
        // here too.
        Assert.Equal(16, PropertiesKeys.lstRewardDataKeys.Count);
        Assert.DoesNotContain("pmvk", PropertiesKeys.lstRewardDataKeys);
        Assert.Equal("pkk", PropertiesKeys.lstRewardDataKeys[0]);
        Assert.Equal("pdmk", PropertiesKeys.lstRewardDataKeys[15]);
        // One turn is added before clamping: -380 + 360 = -20, inside the range. Below, 500 - 360
        // = 140, which clamps to 80.
        Assert.Equal(-20f, UtilityHelper.ClampAngle(-380f, -80f, 80f));
        Assert.Equal(80f, UtilityHelper.ClampAngle(500f, -80f, 80f));
    }

    [Fact]
    public void Team_names_and_colours_come_from_the_configuration_with_the_neutral_name_shared()
    {
        var data = new MultiPlayerGameData { Team1Name = "Blue", Team2Name = "Red", TeamAllName = "Everyone", Team1Color = new Color(0f, 0f, 1f) };
        var registry = new Quillmoor.Engine.Content.ResourceRegistry();
        registry.Register(MultiPlayerGameData.ResourcePath, () => data);
        using var resources = Quillmoor.Engine.Content.Resources.Use(registry);

        Assert.Equal("Blue", Team.Team1.GetName());
        Assert.Equal("Red", Team.Team2.GetName());
        Assert.Equal(Team.All.GetName(), Team.None.GetName());
        // A positive argument replaces the alpha; with 0 or -1 the colour comes back with alpha 1.
        Assert.Equal(0.5f, Team.Team1.GetColor(0.5f).a);
        Assert.Equal(1f, Team.Team1.GetColor(0f).a);
        Assert.Equal("0000FF", Team.Team1.GetHtmlRGBColor(0f));
        Assert.Equal(new Color(1f, 1f, 1f, 0.3f), Team.None.GetColor(0.3f));
        Assert.Equal(1f, Team.All.GetColor(-1f).a);
    }
}

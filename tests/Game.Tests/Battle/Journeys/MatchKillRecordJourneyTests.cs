using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Bots;
using Quillmoor.Engine.Core;
using Quillmoor.Game.Tests.Kit;

namespace Quillmoor.Game.Tests.Battle.Journeys;

/// <summary>
/// A seeded pilot plays a team match: every death is one record of the match's events, and by the time its last
/// listener has heard it the feed draws its one line (killer, weapon glyph, victim) and the scores have counted it once.
/// </summary>
public class MatchKillRecordJourneyTests
{
    private sealed record Seen(KillRecord Kill, string Phases, string Line, int LinesMade, int LocalKills, int LocalDeaths, int KillerRowKills,
        int KillerRowKillsBefore, string Team1Shown, string Team2Shown, int Team1Before, int Team2Before);

    [Fact]
    public void Each_death_is_one_record_drawn_as_one_feed_line_with_its_weapon_and_counted_once()
    {
        using var player = PlayerSession.Start(adsJson: MatchJourney.NoForcedAds, extraArgs: "--autoplay");
        player.RunUntil(() => MatchEvents.Current != null && GameManagerMultiPlayer.Instance?.LocalPlayer != null, 200, "the pilot in a match");
        var events = MatchEvents.Current!;
        var feed = KillFeedManager.Instance!;
        var panel = EngineObject.FindObjectOfType<UITeamDeathMatch>()!;
        var room = QMNetwork.CurrentRoom!;
        var seen = new List<Seen>();
        // What the previous record left: the feed's lines, each bot row's kills (a row that joined since had none) and the team scores.
        var linesBefore = 0;
        // The steps of one death as its listeners hear them: credit, feed line, awards.
        var phases = "";
        // Join lines come between deaths; they are no record's.
        events.Highlight += (_, _, _, _) => linesBefore++;
        var rowsBefore = new Dictionary<string, int>();
        int team1Before = 0, team2Before = 0;
        void Snapshot()
        {
            linesBefore = feed.LinesPosted;
            rowsBefore.Clear();
            foreach (var row in AIManager.Instance!.BotsStatistics)
                rowsBefore[row.Name] = row.Kills;
            (team1Before, team2Before) = (room.GetRoomScore(Team.Team1), room.GetRoomScore(Team.Team2));
        }
        // Read once the record's last listener has run: the local player's death is credited last, any other death awarded last.
        void Capture(KillRecord kill)
        {
            seen.Add(new Seen(kill, phases, NewestLine(feed), feed.LinesPosted - linesBefore, QMNetwork.LocalPlayer.GetKills(),
                QMNetwork.LocalPlayer.GetDeaths(), AIManager.Instance!.Row(kill.Killer)?.Kills ?? -1,
                AIManager.Instance.Row(kill.Killer) != null ? rowsBefore.GetValueOrDefault(kill.Killer) : -1,
                panel.team1Score!.text, panel.team2Score!.text, team1Before, team2Before));
            Snapshot();
            phases = "";
        }
        events.Credit += kill =>
        {
            phases += "credit ";
            if (kill.OfLocalPlayer)
                Capture(kill);
        };
        events.Feed += _ => phases += "feed ";
        events.Awards += kill =>
        {
            phases += "awards ";
            if (!kill.OfLocalPlayer)
                Capture(kill);
        };
        Snapshot();

        player.RunUntil(() => seen.Any(s => s.Kill.ByLocalPlayer) && seen.Any(s => s.Kill.OfLocalPlayer)
            && seen.Any(s => !s.Kill.ByLocalPlayer && !s.Kill.OfLocalPlayer), 600, "a bot killed by the player, the player by a bot and a bot by a bot");

        var nick = QMNetwork.NickName;
        var localKills = 0;
        var localDeaths = 0;
        foreach (var s in seen)
        {
            var kill = s.Kill;
            var weapon = KillFeedManager.ResolveWeapon(kill.GunId);
            Assert.True(s.LinesMade == 1, $"{kill} made {s.LinesMade} feed lines");
            // The player's own death is fed, then awarded, then its killer credited; any other death is credited first.
            Assert.Equal(kill.OfLocalPlayer ? "feed awards credit " : "credit feed awards ", s.Phases);
            Assert.Contains($">{kill.Killer}</color>", s.Line, StringComparison.Ordinal);
            Assert.EndsWith($">{kill.Victim}</color>", s.Line, StringComparison.Ordinal);
            Assert.Contains($"<sprite=\"EmojiWeapons\" index={UIKillFeedItem.EmojiIndex(weapon)}>", s.Line, StringComparison.Ordinal);
            Assert.Equal(kill.Headshot, s.Line.Contains("<sprite=\"EmojiWeapons\" index=0>", StringComparison.Ordinal));
            // A bot's kill counts for its row and its team; the player's kill of a bot for the player and the team.
            var killerIsBot = s.KillerRowKillsBefore >= 0;
            if (killerIsBot)
                Assert.Equal(s.KillerRowKillsBefore + 1, s.KillerRowKills);
            var killerTeamScored = kill.ByLocalPlayer ? kill.Scores : killerIsBot;
            var team1 = s.Team1Before + (killerTeamScored && kill.KillerTeam == Team.Team1 ? 1 : 0);
            var team2 = s.Team2Before + (killerTeamScored && kill.KillerTeam == Team.Team2 ? 1 : 0);
            Assert.Equal((team1.ToString(), team2.ToString()), (s.Team1Shown, s.Team2Shown));
            if (kill.ByLocalPlayer)
            {
                Assert.Equal(nick, kill.Killer);
                Assert.False(kill.OfLocalPlayer);
                localKills += kill.Scores ? 1 : 0;
            }
            else
            {
                Assert.True(killerIsBot || kill.Killer.Length == 0, $"{kill.Killer} killed {kill.Victim} with no row of the roster");
                if (kill.OfLocalPlayer)
                {
                    Assert.Equal(nick, kill.Victim);
                    localDeaths++;
                }
            }
            Assert.Equal(localKills, s.LocalKills);
        }
        Assert.Equal(localDeaths, seen.Last().LocalDeaths);
        Assert.Empty(player.Errors);
    }

    private static string NewestLine(KillFeedManager feed)
        => feed.root!.GetChild(0).GetComponent<UIKillFeedItem>()!.txtMessage!.text;
}

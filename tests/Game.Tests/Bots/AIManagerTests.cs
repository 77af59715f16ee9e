/*
 * Checks how the roster fills a match with bots, keeps their places and score rows, and brings the
 * dead back. StartMatch starts the join routines and RunFor moves the game clock, so all waits are
 * in simulated time. Other tests place a single bot with SpawnOne and kill it through the Kill
 * helper. Results are read from the roster, from the fixture's list of actor changes, and from the
 * host's highlights and points. Running time must pass between cause and check, since joins and
 * respawns are delayed.
 */
using Quillmoor.MatchCore;
using Quillmoor.Bots;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Game.Tests.Bots;

public sealed class AIManagerTests
{
    /// <summary>
    /// One simulated frame, used as tolerance: an event is noticed on a frame, so a measured gap
    /// can be off by about that much.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_team_room_of_ten_gives_team1_four_bots_and_team2_five_with_five_places_each()
    {
        using var match = new BotMatchFixture();
        var roster = match.StartMatch(10);
        // Five bots at no more than 5 seconds each take up to 25 seconds, so 30 covers the slower
        // team. The local player takes the tenth place, which leaves nine bots: four and five.
        match.RunFor(30f);

        Assert.Equal(4, roster.AllBots.Count(b => b.AITeam == Team.Team1));
        Assert.Equal(5, roster.AllBots.Count(b => b.AITeam == Team.Team2));
        Assert.Equal(5, roster.Team1PlayerSlots.Count);
        Assert.Equal(5, roster.Team2PlayerSlots.Count);
        // Team1 has five places and four bots, so one place stays free for the local player.
        Assert.Single(roster.Team1PlayerSlots, s => s.IsFree);
        Assert.All(roster.AllBots, b => Assert.Contains((b.AITeam == Team.Team1 ? roster.Team1PlayerSlots : roster.Team2PlayerSlots), s => s.Bot == b.AIName));
        // The score rows follow the order of the bots, and each row has one join highlight in the
        // same order.
        Assert.Equal(roster.AllBots.Select(b => b.AIName), roster.BotsStatistics.Select(r => r.Name));
        Assert.Equal(roster.BotsStatistics.Select(r => $"{r.Name}|{r.CountryCode}|kf_msg_join|{r.Team}"), match.Host.Highlights);
        // The comparison ignores case, so a bot's name may not differ from the player's nick by
        // case alone.
        Assert.DoesNotContain(roster.AllBots, b => string.Equals(b.AIName, BotMatchFixture.Nick, StringComparison.OrdinalIgnoreCase));

        var spawns = match.ActorChanges.Where(c => c.Spawning).ToList();
        Assert.Equal(9, spawns.Count);
        foreach (var (_, name, actor, _) in spawns)
        {
            var bot = roster.GetAliveBot(name)!;
            Assert.False(actor.IsRealPlayer);
            Assert.True(actor.IsAlive);
            Assert.Equal(bot.AITeam, actor.Team);
            Assert.Same(bot.transform, actor.Actor);
            Assert.Same(bot.AimTarget, actor.AimPosition);
            Assert.Equal(bot.AICountryCode, actor.CountryCode);
        }
    }

    [Fact]
    public void A_free_for_all_of_eight_gives_seven_bots_without_team_or_places()
    {
        using var match = new BotMatchFixture();
        var roster = match.StartMatch(8, GameMode.FFA);
        // Seven bots join one after another, which takes up to 7 × 5 = 35 seconds.
        match.RunFor(40f);

        Assert.Equal(7, roster.AllBots.Count);
        Assert.All(roster.AllBots, b => Assert.Equal(Team.None, b.AITeam));
        Assert.Empty(roster.Team1PlayerSlots);
        Assert.Empty(roster.Team2PlayerSlots);
        Assert.All(roster.AllBots, b => Assert.False(b.IsTeamMate));
        // One routine: the joins come one at a time, 2.5 to 5 s apart.
        var times = match.ActorChanges.Select(c => c.Time).ToList();
        for (var i = 1; i < times.Count; i++)
            Assert.InRange(times[i] - times[i - 1], 2.5f - Frame, 5f + Frame);
    }

    [Fact]
    public void Each_team_routine_brings_a_bot_every_two_and_a_half_to_five_seconds()
    {
        using var match = new BotMatchFixture(seed: 9);
        var roster = match.StartMatch(10);
        var start = Time.time;
        match.RunFor(30f);

        foreach (var team in new[] { Team.Team1, Team.Team2 })
        {
            // Gaps are measured per team, because both routines run side by side and their joins
            // interleave. The start time is put in front so that the wait before the first bot is
            // checked as well.
            var times = match.ActorChanges.Where(c => roster.Row(c.Name)!.Team == team).Select(c => c.Time).Prepend(start).ToList();
            for (var i = 1; i < times.Count; i++)
                Assert.InRange(times[i] - times[i - 1], 2.5f - Frame, 5f + Frame);
        }
    }

    [Fact]
    public void A_bot_killed_twice_comes_back_twice_as_itself_with_one_row()
    {
        using var match = new BotMatchFixture();
        var first = match.SpawnOne(Team.Team2);
        var roster = match.Roster!;
        // Captured before the first death, because the same body is reused and comparing the bot
        // with itself later would prove nothing.
        var identity = (first.AIName, first.AICountryCode, first.Equipments, first.Equipments!.Weapon, first.WeaponLevel, first.WeaponSkinIndex, first.Id);

        Kill(match, first);
        // Slightly more than the respawn delay, so the bot is back when it is looked up.
        match.RunFor(5.1f);
        var second = roster.GetAliveBot(identity.AIName)!;
        // The dead body stood up again rather than a new one being built.
        Assert.Same(first, second);
        Assert.True(BotMatchFixture.Health(second).IsAlive());
        Kill(match, second);
        match.RunFor(5.1f);
        var third = roster.GetAliveBot(identity.AIName)!;

        Assert.Equal(identity, (third.AIName, third.AICountryCode, third.Equipments, third.Equipments!.Weapon, third.WeaponLevel, third.WeaponSkinIndex, third.Id));
        // Both deaths are counted on the one row, and the single highlight shows that a return is
        // not announced as a new join.
        var row = Assert.Single(roster.BotsStatistics);
        Assert.Equal(2, row.Deaths);
        Assert.Equal(2, roster.Respawns);
        Assert.Single(match.Host.Highlights);
    }

    [Fact]
    public void Deaths_a_second_apart_respawn_a_second_apart_in_order()
    {
        using var match = new BotMatchFixture();
        var a = match.SpawnOne(Team.Team1);
        var b = match.SpawnOne(Team.Team2);
        // Drops the entries of the two first spawns, so the spawns found below are returns.
        match.ActorChanges.Clear();

        Kill(match, a);
        match.RunFor(1f);
        Kill(match, b);
        match.RunFor(6f);

        var back = match.ActorChanges.Where(c => c.Spawning).ToList();
        Assert.Equal([a.AIName, b.AIName], back.Select(c => c.Name));
        // Each death is one engine step after its shot, and each return is seen on a frame, so the
        // one-second gap may shift by up to two frames.
        Assert.InRange(back[1].Time - back[0].Time, 1f - 2 * Frame, 1f + 2 * Frame);
    }

    [Fact]
    public void A_kill_credited_to_an_unknown_name_changes_nothing_and_a_bot_kill_scores_its_team()
    {
        using var match = new BotMatchFixture();
        var bot = match.SpawnOne(Team.Team2);
        var roster = match.Roster!;

        // A name without a row is ignored: no row changes and no team point is given.
        roster.SetBotKill("Nobody");
        roster.SetBotDeath("Nobody");
        Assert.All(roster.BotsStatistics, r => Assert.Equal((0, 0), (r.Kills, r.Deaths)));
        Assert.Empty(match.Host.Points);

        roster.SetBotKill(bot.AIName);
        Assert.Equal(1, roster.BotsStatistics[0].Kills);
        // One kill gives one point to the killer's own team, together with the game mode.
        Assert.Equal([(1, GameMode.TDM, Team.Team2)], match.Host.Points);
        Assert.Same(roster.BotsStatistics[0], roster.GetBotWithMoreKills());
    }

    [Fact]
    public void Round_end_removes_live_and_waiting_bots_cancels_the_respawns_and_keeps_the_rows()
    {
        using var match = new BotMatchFixture();
        var roster = match.StartMatch(6);
        // After 12 seconds each team has at least two bots, and a last join may still be pending,
        // so the round end meets both running and waiting work.
        match.RunFor(12f);
        var dead = roster.AllBots[0];
        Kill(match, dead);
        // A copy is needed: the roster empties its list at round end, and a check over the emptied
        // list would pass without testing anything.
        var live = roster.AllBots.ToList();
        var rows = roster.BotsStatistics.Count;

        EventHandler.CallOnRoundEnd();
        // Longer than any join or respawn delay, so a routine that was not cancelled would show
        // itself.
        match.RunFor(30f);

        Assert.Empty(roster.AllBots);
        Assert.Empty(roster.SpawningBots);
        Assert.True(dead.IsDestroyed());
        Assert.All(live, b => Assert.True(b.IsDestroyed()));
        Assert.Equal(rows, roster.BotsStatistics.Count);
        Assert.Equal(0, roster.Respawns);
        Assert.Empty(EngineObject.FindObjectsOfType<AIAgent>());
        Assert.Contains(match.ActorChanges, c => !c.Spawning && !c.Actor.IsAlive);
    }

    [Fact]
    public void In_an_odd_room_every_team2_bot_has_a_place_and_comes_back_after_dying()
    {
        using var match = new BotMatchFixture();
        var roster = match.StartMatch(9);
        match.RunFor(30f);
        // Nine places minus the player leave eight bots: three for Team1 and five for Team2.
        // Halving 9 to 4 for both teams would leave the fifth Team2 bot without a place.
        Assert.Equal(5, roster.AllBots.Count(b => b.AITeam == Team.Team2));
        Assert.Equal(5, roster.Team2PlayerSlots.Count);
        Assert.Equal(4, roster.Team1PlayerSlots.Count);

        // The last Team2 bot is the one a missing fifth place would hit, and it would fail on the
        // way back.
        var last = roster.AllBots.Last(b => b.AITeam == Team.Team2);
        Kill(match, last);
        match.RunFor(5.1f);

        Assert.True(roster.IsBotAlive(last.AIName));
        Assert.Contains(roster.BotsStatistics, r => r.Name == last.AIName);
    }

    [Fact]
    public void A_respawn_refused_a_place_loses_its_row()
    {
        using var match = new BotMatchFixture();
        var bot = match.SpawnOne(Team.Team1);
        var roster = match.Roster!;
        // With every place gone the respawn is refused. The bot must then vanish from the rows and
        // from the waiting list, not just stay dead.
        roster.Team1PlayerSlots.Clear();

        Kill(match, bot);
        match.RunFor(5.1f);

        Assert.False(roster.IsBotAlive(bot.AIName));
        Assert.Empty(roster.BotsStatistics);
        Assert.Empty(roster.SpawningBots);
    }

    [Fact]
    public void A_dead_bot_without_a_team_in_team_mode_is_reported_and_still_returns()
    {
        using var match = new BotMatchFixture();
        var bot = match.SpawnOne(Team.Team1);
        // Changed after the spawn, so the bot already has its row but dies without a team. The
        // problem is logged, and the respawn still has to happen.
        bot.AITeam = Team.None;
        bot.Id = 0;

        Kill(match, bot);
        match.RunFor(5.1f);

        Assert.Contains("This bot has not team", match.Log.Messages);
        Assert.True(match.Roster!.IsBotAlive(bot.AIName));
    }

    [Fact]
    public void An_empty_template_list_is_reported_naming_the_team_and_the_other_team_still_plays()
    {
        using var match = new BotMatchFixture();
        match.Config.BotsTeam2.Clear();
        var roster = match.StartMatch(6);
        match.RunFor(20f);

        // Six places are three a side. Team1 gets two bots beside the player, and each of Team2's
        // three bots fails with its own error, hence the 3 below.
        Assert.Equal(2, roster.AllBots.Count);
        Assert.All(roster.AllBots, b => Assert.Equal(Team.Team1, b.AITeam));
        Assert.Equal(3, match.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("no bot template for team Team2", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_map_without_spawn_points_spawns_nothing_and_the_match_goes_on()
    {
        using var match = new BotMatchFixture();
        // The points are removed before the match starts, so every join fails. No bot and no row
        // may be left behind, and both teams must be named in the log.
        match.Host.ClearPoints();
        var roster = match.StartMatch(6);
        match.RunFor(20f);

        Assert.Empty(roster.AllBots);
        Assert.Empty(roster.BotsStatistics);
        Assert.Contains(match.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("no spawn point for team Team1", StringComparison.Ordinal));
        Assert.Contains(match.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("no spawn point for team Team2", StringComparison.Ordinal));
    }

    /// <summary>
    /// Kills a bot with one hit far above its health and asserts that the hit was accepted. The
    /// killer's name has no row in the roster, so no bot gains a kill from it. The engine step at
    /// the end lets the death take effect before the caller checks anything.
    /// </summary>
    internal static void Kill(BotMatchFixture match, AIAgent bot)
    {
        var killer = new MultiPlayer { Name = "Stranger", IsRealPlayer = false, Team = Team.All };
        Assert.True(BotMatchFixture.Part(bot, 1).ApplyDamage(match.Shot(10000, killer, DamageCause.Explosion)));
        match.Engine.Step();
    }
}

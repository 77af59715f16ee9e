/*
 * Checks that bots cope with missing surroundings. The first test runs a match on a map with
 * neither cover nodes nor waypoints, blind at first and then with all lines open, and reads the
 * fight from the shared statistics. The second starts a brain without a controller and expects
 * only the brain to switch off.
 */
using BrindleAI;
using Quillmoor.MatchCore;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Game.Tests.Bots;

public class BareMapFightTests
{
    [Fact]
    public void A_map_without_cover_or_waypoints_still_fights_the_bots_charge_and_do_not_roam()
    {
        using var f = new BotMatchFixture();
        var blue = f.SpawnOne(Team.Team1);
        var red = f.SpawnOne(Team.Team2);
        // Before anyone is seen, the waypoint roamers find no graph and stay.
        var roamers = new[] { blue, red }.Select(b => b.baseScript!).Where(b => b.idleBehaviour is WanderWayPoint).ToList();
        f.RunFor(1f);
        Assert.All(roamers, b => Assert.Null(((WanderWayPoint)b.idleBehaviour!).currentWaypoint));
        ((FakeSight)f.Controller.sight).IsBlocked = static (_, _) => false;
        var stats = BotFightStats.For();
        // The counters are cleared after the blind second, so shots, kills and cover moves belong
        // to the 60 seconds of open sight.
        stats.Reset();
        f.RunFor(60f);
        Assert.True(stats.shots > 0, stats.ToString());
        Assert.Equal(0, stats.coverMoves);
        Assert.True(stats.killsByBots >= 1, stats.ToString());
        Assert.DoesNotContain(f.Log.Lines, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void Without_a_registry_the_brain_stops_with_its_warning_and_the_body_lives_on()
    {
        using var f = new TacticalFixture(controller: false);
        var body = f.Body("Lonely", default, 1, [2]);
        f.RunFor(1f);
        // Only the brain is disabled; the warning is logged and the game object must survive.
        Assert.False(body.myAIBaseScript!.enabled);
        Assert.Contains(f.Log.Lines, l => l.Message.Contains(TargetScript.NoControllerWarning, StringComparison.Ordinal));
        Assert.False(body.gameObject.IsDestroyed());
    }
}

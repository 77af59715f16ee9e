/*
 * Runs captain orders, flanking, a command post, wave spawning and weighted voice lines against a
 * headless engine. Squad builds bots on team 1 with a captain over them, the tests hand out orders
 * and advance the engine, and Orders turns the resulting tactical behaviours into one string for
 * comparison. Each test creates its own TacticalFixture before the first game object. Timing
 * checks bracket an event between two short runs instead of naming its exact moment.
 */
using System.Numerics;
using BrindleAI;
using Quillmoor.Engine.Audio;
using Quillmoor.Engine.Core;

namespace Quillmoor.Game.Tests.Bots;

public class SquadWaveVoiceTests
{
    private static Transform Point(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        return go.transform;
    }

    /// <summary>
    /// members must be at least 1, because the captain is made inside the loop and would otherwise
    /// come back null. The brains keep the order of squadMembers, so index i in a test means Member
    /// i, standing at x = 2i.
    /// </summary>
    private static (CaptainScript Captain, List<BaseScript> Members) Squad(TacticalFixture f, int members)
    {
        var brains = new List<BaseScript>();
        CaptainScript? captain = null;
        for (var i = 0; i < members; i++)
        {
            var body = f.Body("Member" + i, new Vector3(i * 2f, 0, 0), 1, [2]);
            // The right side of ??= runs only while captain is null, so Member0 alone carries the
            // CaptainScript, and the next line lists it among its own squad members as well.
            captain ??= body.gameObject.AddComponent<CaptainScript>();
            captain.squadMembers.Add(body.gameObject.AddComponent<FormationFollower>());
            brains.Add(body.myAIBaseScript!);
        }
        return (captain!, brains);
    }

    /// <summary>
    /// An unexpected behaviour appears under its type name, so a failed comparison shows what the
    /// bot was doing instead.
    /// </summary>
    private static string Orders(List<BaseScript> members)
        => string.Join(", ", members.Select(m => m.tacticalBehaviour switch
        {
            FlankBehaviour => "flank",
            SuppressBehaviour => "suppress",
            null => "none",
            var other => other.GetType().Name,
        }));

    /// <summary>
    /// With 5 members and 1 position, bot 0 flanks, bot 1 takes the position, and bots 2 to 4 flank
    /// because no position is left.
    /// </summary>
    [Theory]
    [InlineData(4, 2, "flank, suppress, flank, suppress")]
    [InlineData(3, 0, "flank, flank, flank")]
    [InlineData(5, 1, "flank, suppress, flank, flank, flank")]
    public void Orders_start_with_a_flank_and_alternate_while_suppressing_positions_last(int members, int positions, string expected)
    {
        using var f = new TacticalFixture();
        var (captain, brains) = Squad(f, members);
        f.Step(2);
        var route = new FlankingRoute { route = [Point("R0", new Vector3(0, 0, 10))] };
        var spots = Enumerable.Range(0, positions).Select(i => Point("S" + i, new Vector3(i, 0, -5))).ToList();
        captain.DistributeOrders([route], spots);
        Assert.Equal(expected, Orders(brains));
        Assert.All(brains, b => Assert.True(b.engaging));
        // With no positions there is no suppressor and the check is skipped; otherwise the first
        // suppressor in squad order must aim at the first spot.
        var suppress = brains.Select(b => b.tacticalBehaviour).OfType<SuppressBehaviour>().FirstOrDefault();
        if (suppress != null)
            Assert.Equal(spots[0].position, suppress.targetVector);
    }

    [Fact]
    public void A_flank_ends_at_its_third_point_and_the_bot_goes_back_to_its_normal_choice()
    {
        using var f = new TacticalFixture();
        var (captain, brains) = Squad(f, 1);
        f.Step(2);
        var points = new[] { Point("A", new Vector3(0, 0, 10)), Point("B", new Vector3(10, 0, 10)), Point("C", new Vector3(10, 0, 0)) };
        captain.DistributeOrders([new FlankingRoute { route = [.. points] }], []);
        var brain = brains[0];
        var flank = Assert.IsType<FlankBehaviour>(brain.tacticalBehaviour);
        f.Step();
        Assert.Same(flank, brain.currentBehaviour);
        // Each round needs two cycles: the first sets the target to the point, then the body is
        // put there by hand, and the second notices the arrival and advances. After C the second
        // cycle clears tacticalBehaviour.
        foreach (var point in points)
        {
            flank.AICycle();
            Assert.Equal(point.position, flank.targetVector);
            brain.transform.position = point.position;
            flank.AICycle();
        }
        Assert.Null(brain.tacticalBehaviour);
        f.Step();
        Assert.True(flank.IsDestroyed());
        Assert.IsType<ChargeTarget>(brain.currentBehaviour);
    }

    [Fact]
    public void An_empty_flank_route_is_reported_and_the_bot_stays()
    {
        using var f = new TacticalFixture();
        var (captain, brains) = Squad(f, 1);
        f.Step(2);
        captain.DistributeOrders([new FlankingRoute()], []);
        var flank = Assert.IsType<FlankBehaviour>(brains[0].tacticalBehaviour);
        flank.AICycle();
        Assert.Equal(brains[0].transform.position, flank.targetVector);
        Assert.Contains(f.Log.Lines, l => l.Message.Contains(FlankBehaviour.NoNodesError, StringComparison.Ordinal));
    }

    [Fact]
    public void A_command_post_starts_orders_when_an_enemy_enters_its_area_and_ends_them_when_it_empties()
    {
        using var f = new TacticalFixture();
        f.Sight.IsBlocked = static (_, _) => true;
        var (captain, brains) = Squad(f, 2);
        var enemy = f.Body("Enemy", new Vector3(0, 0, 60), 2, [1], brain: false);
        var post = new GameObject("Post").AddComponent<CommandCenter>();
        post.attackingStartingPos = Point("Attack", Vector3.Zero);
        post.defendingStartingPos = Point("Defend", new Vector3(0, 0, 30));
        post.flankingRoutes = [new FlankingRoute { route = [Point("R", new Vector3(5, 0, 20))] }];
        post.suppressingPositions = [Point("S", new Vector3(-5, 0, 10))];
        post.targetTeams = [2];
        post.commandTeams = [1];
        f.RunFor(2.5f);
        Assert.False(post.currentlyCommanding);
        // The post's two positions are at z = 0 and z = 30. The enemy started 30 units past the
        // second, where the post stayed idle, and now stands only 5 past it, which triggers the
        // orders.
        enemy.transform.position = new Vector3(0, 0, 35);
        f.RunFor(1.1f);
        Assert.True(post.currentlyCommanding);
        Assert.Same(captain, post.currentCaptain);
        Assert.Equal("flank, suppress", Orders(brains));
        enemy.transform.position = new Vector3(0, 0, 60);
        f.RunFor(1.1f);
        Assert.False(post.currentlyCommanding);
        Assert.Equal("none, none", Orders(brains));
    }

    [Fact]
    public void A_wave_of_three_counts_three_and_the_next_starts_the_pause_after_the_third_dies()
    {
        using var f = new TacticalFixture();
        var template = new Template("Wave Bot", () =>
        {
            var go = new GameObject("Wave Bot");
            var brain = go.AddComponent<BaseScript>();
            brain.myAIType = AIType.Custom;
            brain.myIdleBehaviour = IdleBehaviour.Custom;
            go.AddComponent<TargetScript>().myTeamID = 2;
            return go;
        });
        var spawner = new GameObject("Spawner").AddComponent<SpawnerScript>();
        spawner.spawnPoints = [Point("Spawn", new Vector3(0, 0, 20))];
        spawner.waves = [new Wave { agents = [template, template, template] }, new Wave { agents = [template] }];
        List<BaseScript> Alive() => [.. Component.FindObjectsOfType<BaseScript>().Where(b => b.isCurrentlyActive)];
        // The first wave must appear between 0.9 s and 1.2 s after the start.
        f.RunFor(0.9f);
        Assert.Empty(Alive());
        f.RunFor(0.3f);
        Assert.Equal(3, spawner.enemiesLeft);
        var first = Alive();
        Assert.Equal(3, first.Count);
        Assert.All(first, b => Assert.Same(spawner, b.spawnerScript));
        Assert.All(first, b => Assert.InRange(Vector3.Distance(b.transform.position, new Vector3(0, 0, 20)), 0f, 7.1f));
        first[0].KillAI();
        first[1].KillAI();
        // Five seconds is longer than the pause between waves, so staying on wave 0 shows that the
        // last survivor holds the next wave back.
        f.RunFor(5f);
        Assert.Equal(0, spawner.currentWave);
        first[2].KillAI();
        Assert.Equal(1, spawner.currentWave);
        // currentWave moves on at the third death itself, but the bots follow between 2.8 s and
        // 3.2 s later.
        f.RunFor(2.8f);
        Assert.Empty(Alive());
        f.RunFor(0.4f);
        Assert.Single(Alive());
        Assert.Equal(1, spawner.enemiesLeft);
    }

    [Fact]
    public void A_voice_line_with_weights_1_and_3_says_the_second_clip_three_times_in_four()
    {
        using var f = new TacticalFixture();
        var go = new GameObject("Voice");
        go.AddComponent<AudioSource>();
        var voice = go.AddComponent<SoundScript>();
        SoundClip low = new() { oddsToPlay = 1 }, high = new() { oddsToPlay = 3 };
        // A chance of 1.01 makes every call play a clip. Weights 1 and 3 give the second clip an
        // expected 3000 of 4000 draws, with 120 allowed either way; a null result would make
        // ToDictionary throw.
        var counts = Enumerable.Range(0, 4000).Select(_ => voice.PlayAClip(1.01f, [low, high])).GroupBy(c => c).ToDictionary(g => g.Key!, g => g.Count());
        Assert.InRange(counts[high], 2880, 3120);
        Assert.Equal(4000, counts[high] + counts[low]);
        Assert.Null(voice.PlayAClip(0f, [low, high]));
        voice.audioEnabled = false;
        Assert.Null(voice.PlayAClip(1.01f, [low, high]));
    }
}

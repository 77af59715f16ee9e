/*
 * Checks the movement behaviours one by one: patrol, wander, skirmish, charge and search. Most
 * tests get a behaviour from a brain, set up the brain's fields and call AICycle or the point
 * picker directly, then read targetVector or the returned point. Fixture steps are used where the
 * brain itself must choose the behaviour or time must pass. Random pickers get a RandomSource with
 * a fixed seed, so a failure can be repeated.
 */
using System.Numerics;
using BrindleAI;
using Quillmoor.Engine.Maths;

namespace Quillmoor.Game.Tests.Bots;

public class BehaviourTests
{
    [Fact]
    public void A_patrol_visits_its_nodes_in_order_and_round_again()
    {
        using var f = new TacticalFixture();
        var brain = f.Body("Bot", Vector3.Zero, 1, [2], idle: IdleBehaviour.Patrol).myAIBaseScript!;
        brain.patrolNodes.AddRange([new Vector3(0, 0, 0), new Vector3(20, 0, 0), new Vector3(20, 0, 20)]);
        var patrol = (Patrol)brain.GetNewBehaviour(AIBehaviour.Patrolling)!;
        var visited = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            // The index is noted before the bot is put on that node, because the cycle that
            // follows sees it arrived and moves the index on. After node 2 the index wraps to 0,
            // which is the fourth entry.
            visited.Add(patrol.currentPatrolIndex);
            brain.transform.position = brain.patrolNodes[patrol.currentPatrolIndex];
            patrol.AICycle();
        }
        Assert.Equal([0, 1, 2, 0], visited);
    }

    [Fact]
    public void Wander_stays_within_half_the_wander_diameter_of_its_key_transform()
    {
        using var f = new TacticalFixture();
        var brain = f.Body("Bot", Vector3.Zero, 1, [2]).myAIBaseScript!;
        var key = new Quillmoor.Engine.Core.GameObject("Key").transform;
        // The key stands far from the bot at the origin, so points near it prove that the key and
        // not the bot is the centre. The diameter of 10 allows 5 units each way.
        key.position = new Vector3(100, 0, 100);
        brain.keyTransform = key;
        brain.wanderDiameter = 10f;
        var wander = (Wander)brain.GetNewBehaviour(AIBehaviour.Wander)!;
        var random = new RandomSource(3);
        for (var i = 0; i < 200; i++)
            Assert.True(Vector3.Distance(wander.NewPoint(random), key.position) <= 5f + 1e-4f);
    }

    [Fact]
    public void A_skirmish_that_may_not_cross_never_picks_a_point_beyond_the_enemy_and_keeps_its_distance()
    {
        using var f = new TacticalFixture();
        var brain = f.Body("Bot", new Vector3(0, 0, -15), 1, [2]).myAIBaseScript!;
        brain.canCrossBehindTarget = false;
        var skirmish = (Skirmish)brain.GetNewBehaviour(AIBehaviour.Skirmish)!;
        var random = new RandomSource(9);
        for (var i = 0; i < 200; i++)
        {
            var point = skirmish.PickPoint(Vector3.Zero, brain.transform.position, random);
            // The enemy is at the origin and the bot at z -15, so a negative z means the bot's own
            // side.
            Assert.True(point.Z < 0f, $"{point} lies beyond the enemy");
            Assert.InRange(Vector3.Distance(point, Vector3.Zero), brain.minSkirmishDistFromTarget - 1e-3f, brain.maxSkirmishDistFromTarget + 1e-3f);
        }
    }

    [Fact]
    public void A_skirmish_point_behind_a_wall_is_pulled_in_toward_the_enemy()
    {
        using var f = new TacticalFixture();
        // Any line longer than 6 is blocked, which acts as a wall all round the enemy. A point
        // picked further out has to be drawn in until its line is clear; the bound of 6.2 leaves a
        // little room for the last step.
        f.Sight.IsBlocked = static (from, to) => Vector3.Distance(from, to) > 6f;
        var brain = f.Body("Bot", new Vector3(0, 0, -15), 1, [2]).myAIBaseScript!;
        var skirmish = (Skirmish)brain.GetNewBehaviour(AIBehaviour.Skirmish)!;
        var random = new RandomSource(4);
        for (var i = 0; i < 50; i++)
            Assert.True(Vector3.Distance(skirmish.PickPoint(Vector3.Zero, brain.transform.position, random), Vector3.Zero) <= 6.2f);
    }
}

public class BehaviourMoreTests
{
    /// <summary>Movement that is always there.</summary>
    private sealed class Arrived : NavmeshInterface
    {
        /// <summary>
        /// All three answers agree, so a behaviour sees its arrival at once whichever it asks, and
        /// no path has to be walked.
        /// </summary>
        public override bool ReachedDestination() => true;

        public override bool PathPending() => false;

        public override float GetRemainingDistance() => 0f;
    }

    /// <summary>
    /// At 3 units the wall alone decides between standing and going on, and at 10 the bot advances
    /// even with a clear line. In the last row a key transform takes the place of the enemy as the
    /// goal.
    /// </summary>
    [Theory]
    [InlineData(3f, false, false, "stand")]
    [InlineData(3f, true, false, "enemy")]
    [InlineData(10f, false, false, "enemy")]
    [InlineData(10f, false, true, "key")]
    public void A_charge_stops_inside_its_minimum_distance_only_with_a_clear_line(float distance, bool wall, bool key, string goesTo)
    {
        using var f = new TacticalFixture();
        f.Sight.IsBlocked = (_, _) => wall;
        var brain = f.Body("Bot", Vector3.Zero, 1, [2]).myAIBaseScript!;
        var enemy = new Quillmoor.Engine.Core.GameObject("Enemy").transform;
        enemy.position = new Vector3(0, 0, distance);
        var keyPoint = new Quillmoor.Engine.Core.GameObject("Key").transform;
        keyPoint.position = new Vector3(7, 0, 7);
        if (key)
            brain.keyTransform = keyPoint;
        var charge = (ChargeTarget)brain.GetNewBehaviour(AIBehaviour.GoToMoveTarget)!;
        brain.targetTransform = enemy;
        charge.AICycle();
        // The bot stands at the origin, so "stand" means a target equal to its own position.
        var expected = goesTo switch { "stand" => Vector3.Zero, "key" => keyPoint.position, _ => enemy.position };
        Assert.Equal(expected, charge.targetVector);
    }

    [Fact]
    public void A_skirmishing_bot_waits_up_to_three_seconds_at_each_point()
    {
        using var f = new TacticalFixture();
        var bot = f.Body("Bot", new Vector3(0, 0, -12), 1, [2], type: AIType.Skirmish);
        f.Body("Enemy", Vector3.Zero, 2, [1], brain: false);
        // The run gives the bot time to notice the enemy and let the brain switch to its combat
        // behaviour, which the type check below relies on.
        f.RunFor(1.5f);
        var brain = bot.myAIBaseScript!;
        var skirmish = Assert.IsType<Skirmish>(brain.currentBehaviour);
        skirmish.navI = brain.gameObject.AddComponent<Arrived>();
        var last = skirmish.targetVector;
        var since = 0f;
        var intervals = new List<float>();
        for (var frame = 0; frame < 3000 && intervals.Count < 25; frame++)
        {
            // The bot is put on its point every frame, so no walking time enters and the interval
            // between two changes of targetVector is the wait alone.
            brain.transform.position = skirmish.targetVector;
            f.Step();
            since += Quillmoor.Engine.Core.Time.deltaTime;
            // An unchanged target means the bot is still waiting, so the time keeps adding up
            // until the next point is taken.
            if (skirmish.targetVector == last)
                continue;
            intervals.Add(since);
            since = 0f;
            last = skirmish.targetVector;
        }
        Assert.Equal(25, intervals.Count);
        // The wait plus at most two decision cycles.
        Assert.All(intervals.Skip(1), t => Assert.InRange(t, 0f, 3f + 2 * brain.cycleTime + 0.05f));
        // The two checks together show that the wait varies: a fixed wait would put every interval
        // on the same side of 1.5 seconds.
        Assert.Contains(intervals, t => t > 1.5f);
        Assert.Contains(intervals, t => t < 1.5f);
    }

    [Fact]
    public void A_patrol_resumes_after_combat_at_the_node_after_the_last_one_taken_and_an_empty_one_is_reported()
    {
        using var f = new TacticalFixture();
        // The enemy check must not start a fight on its own here; combat is entered and left by
        // hand.
        f.Sight.IsBlocked = static (_, _) => true;
        var brain = f.Body("Bot", Vector3.Zero, 1, [2], idle: IdleBehaviour.Patrol).myAIBaseScript!;
        brain.patrolNodes.AddRange([new Vector3(0, 0, 0), new Vector3(20, 0, 0), new Vector3(20, 0, 20)]);
        f.Step(2);
        var patrol = Assert.IsType<Patrol>(brain.currentBehaviour);
        // The bot stands on node 0, so this cycle takes that node and moves the index to 1.
        patrol.AICycle();
        Assert.Equal(1, patrol.currentPatrolIndex);
        brain.StartEngage();
        Assert.IsNotType<Patrol>(brain.currentBehaviour);
        brain.EndEngage();
        // The very same object has to come back, since the index lives in it; a new patrol would
        // start at node 0 again. The next cycle therefore heads for node 1 at (20, 0, 0).
        Assert.Same(patrol, brain.currentBehaviour);
        patrol.AICycle();
        Assert.Equal(new Vector3(20, 0, 0), patrol.targetVector);

        // With no nodes the cycle keeps the old target and logs the error instead of indexing into
        // an empty list.
        brain.patrolNodes.Clear();
        var at = patrol.targetVector;
        patrol.AICycle();
        Assert.Equal(at, patrol.targetVector);
        Assert.Contains(f.Log.Lines, l => l.Message.Contains(Patrol.NoNodesError, StringComparison.Ordinal));
    }

    [Fact]
    public void A_search_stands_without_an_enemy_and_heads_for_where_he_is_whenever_it_gets_close()
    {
        using var f = new TacticalFixture();
        var brain = f.Body("Bot", new Vector3(1, 0, 1), 1, [2], idle: IdleBehaviour.Search).myAIBaseScript!;
        f.Step(2);
        var search = Assert.IsType<Search>(brain.currentBehaviour);
        search.AICycle();
        // Without a target transform the search aims at the bot's own position.
        Assert.Equal(new Vector3(1, 0, 1), search.targetVector);
        var enemy = new Quillmoor.Engine.Core.GameObject("Enemy").transform;
        enemy.position = new Vector3(0, 0, 30);
        brain.targetTransform = enemy;
        // The stand-still movement makes the search count itself as close, which is what lets the
        // next cycle take the enemy's present position.
        search.navI = brain.gameObject.AddComponent<Arrived>();
        search.AICycle();
        Assert.Equal(enemy.position, search.targetVector);
    }
}

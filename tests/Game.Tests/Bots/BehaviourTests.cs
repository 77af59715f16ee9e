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
            Assert.True(point.Z < 0f, $"{point} lies beyond the enemy");
            Assert.InRange(Vector3.Distance(point, Vector3.Zero), brain.minSkirmishDistFromTarget - 1e-3f, brain.maxSkirmishDistFromTarget + 1e-3f);
        }
    }

    [Fact]
    public void A_skirmish_point_behind_a_wall_is_pulled_in_toward_the_enemy()
    {
        using var f = new TacticalFixture();
        f.Sight.IsBlocked = static (from, to) => Vector3.Distance(from, to) > 6f;
        var brain = f.Body("Bot", new Vector3(0, 0, -15), 1, [2]).myAIBaseScript!;
        var skirmish = (Skirmish)brain.GetNewBehaviour(AIBehaviour.Skirmish)!;
        var random = new RandomSource(4);
        for (var i = 0; i < 50; i++)
            Assert.True(Vector3.Distance(skirmish.PickPoint(Vector3.Zero, brain.transform.position, random), Vector3.Zero) <= 6.2f);
    }
}

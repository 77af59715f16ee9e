/*
 * Checks, with a brainless bait and two bodies of team 2, how AdjustPriorityScript sets a target's
 * priority from the listed teams' agents near it, and how that priority decides whether their
 * enemy lists take the bait in.
 */
using System.Numerics;
using BrindleAI;

namespace Quillmoor.Game.Tests.Bots;

public class AdjustPriorityTests
{
    [Fact]
    public void Bait_is_nobodys_enemy_until_agents_gather_round_it_and_each_one_near_raises_it()
    {
        using var f = new TacticalFixture();
        var hunter = f.Body("Hunter", new Vector3(0, 0, 20), 2, [1]);
        var bait = f.Body("Bait", Vector3.Zero, 1, [2], brain: false);
        var adjust = bait.gameObject.AddComponent<AdjustPriorityScript>();
        adjust.teamNumbersToLookFor = [2];
        f.Step(2);
        adjust.Adjust();
        Assert.Equal(-1f, bait.targetPriority);
        f.Controller!.UpdateAllEnemiesEnemyLists();
        Assert.DoesNotContain(hunter.enemyTargets, t => t.targetScript == bait);
        // Hunter comes from 20 units to 3 and Second stands at 3 too, so two agents are near and
        // -1 becomes 3. The test calls no list update after this Adjust, yet the hunter's list
        // must now hold the bait.
        hunter.transform.position = new Vector3(0, 0, 3);
        f.Body("Second", new Vector3(3, 0, 0), 2, [1]);
        adjust.Adjust();
        Assert.Equal(3f, bait.targetPriority);
        Assert.Contains(hunter.enemyTargets, t => t.targetScript == bait);
    }
}

/*
 * Checks how a skirmishing bot drops a point it cannot get to, and how the movement finds out that
 * a point is out of reach. The first two tests take a running Skirmish from Skirmisher and swap
 * its movement for Nowhere, so that the test alone decides what the bot is told. The last one uses
 * the real NavmeshInterface on the floor that Floor builds and bakes.
 */
using System.Numerics;
using BrindleAI;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.Navigation;

namespace Quillmoor.Game.Tests.Bots;

public class SkirmishDetourTests
{
    /// <summary>Movement that never gets there: the point is out of reach or not, as the test says.</summary>
    private sealed class Nowhere : NavmeshInterface
    {
        /// <summary>
        /// Left false, the bot is never told the point is out of reach and has only its own lack of
        /// headway to go by.
        /// </summary>
        public bool unreachable;

        public override bool ReachedDestination() => false;

        public override bool CannotReach(Vector3 point) => unreachable;
    }

    /// <summary>
    /// Starts a bot against one enemy at the origin and runs 1.5 s, enough for the brain to take up
    /// Skirmish; the type assertion fails if it has not. The fixture is handed over still open, so
    /// the caller must dispose of it.
    /// </summary>
    private static (TacticalFixture F, BaseScript Brain, Skirmish Skirmish, Transform Enemy) Skirmisher(Vector3 at)
    {
        var f = new TacticalFixture();
        var bot = f.Body("Bot", at, 1, [2], type: AIType.Skirmish);
        var enemy = f.Body("Enemy", Vector3.Zero, 2, [1], brain: false);
        f.RunFor(1.5f);
        var brain = bot.myAIBaseScript!;
        return (f, brain, Assert.IsType<Skirmish>(brain.currentBehaviour), enemy.transform);
    }

    [Fact]
    public void A_point_out_of_reach_is_given_up_at_once_with_draws_of_its_own_and_not_again_within_a_second()
    {
        var (f, brain, skirmish, _) = Skirmisher(new Vector3(0, 0, -12));
        using var _f = f;
        var nav = brain.gameObject.AddComponent<Nowhere>();
        nav.unreachable = true;
        // Swapped in before the point is set, so the next decision already hears that it cannot be
        // reached.
        skirmish.navI = nav;
        skirmish.targetVector = brain.transform.position + new Vector3(0, 0, 30);
        var given = skirmish.targetVector;

        // Makes a source with a known seed the shared one until the block ends, so any draw taken
        // from it by the behaviour would show.
        using (RandomSource.Use(new RandomSource(77)))
        {
            skirmish.AICycle();
            // The shared stream is where it was: the next draw is its first.
            Assert.Equal(new RandomSource(77).value, RandomSource.Shared.value);
        }
        Assert.NotEqual(given, skirmish.targetVector);
        var detour = skirmish.targetVector;
        // The movement still says no, but a detour was picked a moment ago, so this second
        // decision must leave it standing.
        skirmish.AICycle();
        Assert.Equal(detour, skirmish.targetVector);
        // With 1.2 s gone the one-second pause is over, and the unreachable detour is replaced in
        // its turn.
        f.RunFor(1.2f);
        Assert.NotEqual(detour, skirmish.targetVector);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void A_bot_held_in_place_picks_another_point_after_a_while_and_a_moving_one_keeps_its_point(float metresPerSecond, bool picksAgain)
    {
        var (f, brain, skirmish, enemy) = Skirmisher(new Vector3(0, 0, -3));
        using var _f = f;
        skirmish.navI = brain.gameObject.AddComponent<Nowhere>();
        // The body circles the enemy 3 m out: never within a metre of a point 7 m or more from him.
        var angle = 0f;
        var changes = new List<float>();
        var point = skirmish.targetVector;
        for (var t = 0f; t < 10f; t += Time.deltaTime)
        {
            // Speed divided by the radius of 3 m gives the turn per second; at 0 the body stays
            // nailed to its starting place.
            angle += metresPerSecond / 3f * Time.deltaTime;
            // Written before every step, so the test and not the navigation decides where the body
            // is.
            brain.transform.position = enemy.position + new Vector3(MathF.Sin(angle), 0f, -MathF.Cos(angle)) * 3f;
            f.Step();
            if (skirmish.targetVector == point)
                continue;
            changes.Add(t);
            point = skirmish.targetVector;
        }
        if (!picksAgain)
        {
            Assert.Empty(changes);
            return;
        }
        // Every three seconds without headway, plus up to a decision cycle (the warm-up stood still already).
        Assert.InRange(changes.Count, 3, 4);
        Assert.True(changes[0] < Skirmish.NoProgressSeconds);
        // The gap may run over by one decision cycle, because headway is judged only when the
        // brain decides; 0.05 s covers the frame length.
        for (var i = 1; i < changes.Count; i++)
            Assert.InRange(changes[i] - changes[i - 1], Skirmish.NoProgressSeconds - 0.05f, Skirmish.NoProgressSeconds + brain.cycleTime + 0.05f);
    }

    // A 30 m floor with a closed pen of walls at its east side.
    private static void Floor(TacticalFixture f)
    {
        // Its upper face is at y = 0 and it ends 15 m from the centre. The four walls below shut
        // in a square around (10, 9).
        Collide(new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
        Collide(new Vector3(10, 1.5f, 5), new Vector3(8, 3, 0.5f));
        Collide(new Vector3(10, 1.5f, 13), new Vector3(8, 3, 0.5f));
        Collide(new Vector3(6, 1.5f, 9), new Vector3(0.5f, 3, 8));
        Collide(new Vector3(14, 1.5f, 9), new Vector3(0.5f, 3, 8));
        // One frame passes so that the colliders are in place when the mesh is baked from them.
        f.Step();
        NavMesh.Bake(new NavMeshBuildSettings { cellSize = 0.25f });

        static void Collide(Vector3 at, Vector3 size)
        {
            var go = new GameObject("wall");
            go.transform.position = at;
            go.AddComponent<Quillmoor.Engine.Physics.BoxCollider>().size = size;
        }
    }

    /// <summary>
    /// The first point is open floor and is reached. The second lies 25 m past the edge, so the
    /// answer is there after one frame. The third is floor inside the pen: no path leads in, which
    /// shows only later.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -10f, false, false)]
    [InlineData(0f, 0f, 40f, true, true)]
    [InlineData(10f, 0f, 9f, false, true)]
    public void The_movement_says_a_point_is_out_of_reach_when_no_path_gets_there_and_a_short_one_is_walked(float x, float y, float z, bool atOnce, bool atTheEnd)
    {
        using var f = new TacticalFixture(controller: false);
        Floor(f);
        var go = new GameObject("Walker");
        go.transform.position = new Vector3(-8, 0, 8);
        var nav = go.AddComponent<NavmeshInterface>();
        nav.agent!.speed = 6f;
        var point = new Vector3(x, y, z);
        nav.SetDestination(point);
        f.Step();
        Assert.Equal(atOnce, nav.CannotReach(point));
        // Another point asked for since is not this one's answer.
        Assert.False(nav.CannotReach(point + Vector3.UnitX));
        // At 6 m/s eight seconds cover up to 48 m, ample for the open point about 20 m away, so a
        // walk that is merely slow is not mistaken for a failed one.
        f.RunFor(8f);
        Assert.Equal(atTheEnd, nav.CannotReach(point));
    }
}

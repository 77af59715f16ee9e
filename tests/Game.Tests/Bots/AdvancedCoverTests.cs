/*
 * Checks how bots judge, find, hold and leave cover, from single nodes up to searches without
 * nodes. The node tests place a CoverNodeScript by hand and ask it directly; the search tests give
 * a CoverFinderScript its node list and read the result of one call. Where only the decision
 * matters, the fixture's fake sight says which lines are blocked; the searches for dynamic cover
 * swap in PhysicsSightQuery, so real colliders must stand first. The last kind drives a live brain
 * or animator through fixture steps and reads its flags.
 */
using System.Numerics;
using BrindleAI;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Game.Tests.Bots;

public class AdvancedCoverTests
{
    /// <summary>
    /// The position is the centre of the box and the size its full extent, so a wall 1 high at y
    /// -0.5 has its top at y 0.
    /// </summary>
    private static GameObject Wall(Vector3 at, Vector3 size)
    {
        var go = new GameObject("Wall");
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>
    /// Place is called by hand once the position is set, so the node's sight position and own
    /// position can be read at once, without running a frame.
    /// </summary>
    private static CoverNodeScript Node(Vector3 at)
    {
        var go = new GameObject("Node") { tag = ControllerScript.CoverTag };
        go.transform.position = at;
        var node = go.AddComponent<CoverNodeScript>();
        node.Place();
        return node;
    }

    /// <summary>
    /// The rows bracket the edge of the cone: 50 degrees is still unsafe and 60 is safe, so the
    /// limit lies between them. A change of the node's cone angle has to stay in that gap or move
    /// these rows.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(40f, false)]
    [InlineData(50f, false)]
    [InlineData(60f, true)]
    [InlineData(180f, true)]
    public void An_advanced_node_is_unsafe_while_the_enemy_stands_in_the_cone_in_front_of_its_wall(float degrees, bool safe)
    {
        using var f = new TacticalFixture();
        var node = Node(Vector3.Zero);
        node.advancedCoverDirection = Vector3.UnitX;
        // The enemy is put 10 units back along the angle, so enemy to sight point is (cos a, 0,
        // sin a). At 0 degrees that equals the wall direction UnitX, and at 180 it points the
        // opposite way.
        var a = degrees * MathF.PI / 180f;
        // The enemy sits so that the line from him to the sight point makes that angle with the wall side.
        var enemy = node.sightNodePosition - 10f * new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
        // With every line reported blocked, sight alone would call the node hidden, so an unsafe
        // answer can only come from the angle.
        f.Sight.IsBlocked = static (_, _) => true;
        Assert.Equal(safe, node.CheckForSafety(enemy, f.Sight));
    }

    [Fact]
    public void A_node_takes_the_nearest_wall_as_its_side_and_knows_which_side_it_fires_from()
    {
        using var f = new TacticalFixture();
        // This wall spans x -2 to -1, so its face is 1 unit from the node; the next one begins at
        // z 3.5. Both reach from y 0 to 2 and so stand at the node's height of 0.6. The nearer one
        // must win, which gives -UnitX.
        Wall(new Vector3(-1.5f, 1f, 0f), new Vector3(1f, 2f, 4f));
        Wall(new Vector3(0f, 1f, 4f), new Vector3(4f, 2f, 1f));
        var go = new GameObject("Node");
        go.transform.position = new Vector3(0f, 0.6f, 0f);
        var node = go.AddComponent<CoverNodeScript>();
        // The sight point lies along the wall, two metres ahead.
        node.SightNodeOffSet = new Vector3(2f, 0.8f, 0f);
        node.Place();
        // The walls were moved through their transforms, so the physics scene has to take over
        // those positions before the steps in which the node looks for its side.
        Physics.SyncTransforms();
        f.Step(2);
        Assert.True(Vector3.Distance(-Vector3.UnitX, node.advancedCoverDirection) < 1e-4f);
        // Only the size of faceDir is fixed here; either sign passes.
        Assert.Equal(2, Math.Abs(node.faceDir));
    }

    [Fact]
    public void Without_nodes_a_bot_finds_cover_behind_a_low_crate_and_no_two_bots_share_a_spot()
    {
        using var f = new TacticalFixture();
        // The fake sight knows nothing of colliders, so this search needs the query that really
        // casts against the floor and the crate.
        f.Controller!.sight = new PhysicsSightQuery();
        Wall(new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        // The crate fills z 4 to 6 and is 1 high. The finder stands before it at z 2 and the enemy
        // beyond it at z 20, with his eyes at 1.2, so a low point by the near face is hidden while
        // a higher one can see over the top.
        Wall(new Vector3(0f, 0.5f, 5f), new Vector3(2f, 1f, 2f));
        Physics.SyncTransforms();
        var finder = new GameObject("Finder").AddComponent<CoverFinderScript>();
        finder.transform.position = new Vector3(0f, 0f, 2f);
        var enemy = new GameObject("Enemy").transform;
        enemy.position = new Vector3(0f, 1.2f, 20f);
        finder.coverNodeScripts = [];
        var found = finder.FindCover(enemy);
        Assert.True(found.foundCover);
        Assert.True(found.isDynamicCover);
        Assert.Null(found.coverNodeScript);
        Assert.True(Physics.Linecast(found.hidingPosition, enemy.position, ControllerScript.DefaultSightMask), "hidden from the enemy");
        Assert.False(Physics.Linecast(found.firingPosition, enemy.position, ControllerScript.DefaultSightMask), "a clear shot from above");
        // The near face is at z 4, so the spot has to lie between the finder and the crate, with
        // 0.1 of slack at the face.
        Assert.InRange(found.hidingPosition.Z, 3f, 4.1f);
        // Both positions are booked with the controller as a bot taking the spot would do. The
        // second search may then fail or go elsewhere, but must not land within 1 unit of the
        // first.
        f.Controller.AddACoverSpot(found.firingPosition);
        f.Controller.AddACoverSpot(found.hidingPosition);
        var second = finder.FindCover(enemy);
        Assert.False(second.foundCover && Vector3.Distance(second.hidingPosition, found.hidingPosition) < 1f);
        // The node list is empty, so with the dynamic search off there is nothing left to choose
        // from.
        finder.shouldUseDynamicCover = false;
        Assert.False(finder.FindCover(enemy).foundCover);
    }

    [Fact]
    public void The_random_search_only_draws_free_nodes_that_hide()
    {
        using var f = new TacticalFixture();
        var hides = Node(new Vector3(0, 0, 1));
        var open = Node(new Vector3(5, 0, 1));
        var taken = Node(new Vector3(-5, 0, 1));
        taken.occupied = true;
        // Each wrong node fails for one reason only: open is free but seen, taken is hidden but
        // occupied. Only hides passes both checks.
        f.Sight.IsBlocked = (from, _) => from == hides.myPosition || from == taken.myPosition;
        var finder = new GameObject("Finder").AddComponent<CoverFinderScript>();
        finder.currentCoverSeekMethod = CoverSeekMethods.RandomCover;
        finder.shouldUseDynamicCover = false;
        finder.coverNodeScripts = [hides, open, taken];
        var enemy = new GameObject("Enemy").transform;
        enemy.position = new Vector3(0, 0, 20);
        // The pick is random, so one right draw could be luck; twenty in a row show that the other
        // two nodes are not in the draw.
        for (var i = 0; i < 20; i++)
            Assert.Same(hides, finder.FindCover(enemy).coverNodeScript);
        // This removes the last candidate, and with dynamic cover off the search has to come back
        // empty instead of settling for a seen or occupied node.
        hides.isActive = false;
        Assert.False(finder.FindCover(enemy).foundCover);
    }

    [Fact]
    public void A_bot_in_dynamic_cover_stays_while_hidden_and_leaves_once_its_spot_sees_the_enemy()
    {
        using var f = new TacticalFixture();
        var bot = f.Body("Bot", Vector3.Zero, 1, [2], type: AIType.Tactical);
        f.Body("Enemy", new Vector3(0, 0, 20), 2, [1], brain: false);
        f.RunFor(1.5f);
        var brain = bot.myAIBaseScript!;
        var cover = Assert.IsType<Cover>(brain.currentBehaviour);
        // The state of a bot that has reached a spot without a node is set by hand, and EnterCover
        // then acts on it. From here only the fake sight changes: blocked lines keep the bot in,
        // open ones must clear both flags.
        brain.foundDynamicCover = true;
        brain.currentCoverNodePos = new Vector3(0, 0, 1);
        cover.EnterCover();
        f.Sight.IsBlocked = static (_, _) => true;
        f.RunFor(1.1f);
        Assert.True(brain.inCover);
        f.Sight.IsBlocked = static (_, _) => false;
        f.RunFor(1.1f);
        Assert.False(brain.inCover);
        Assert.False(brain.foundDynamicCover);
    }

    [Fact]
    public void Advanced_cover_takes_the_leaning_pose_of_the_nodes_side_and_drops_it_on_leaving()
    {
        using var f = new TacticalFixture();
        var go = new GameObject("Figure");
        // The object stays inactive while it is put together, so the controller, the cover setting
        // and the team are all in place when the components go live.
        go.SetActive(false);
        var animator = go.AddComponent<Quillmoor.Engine.Animation.Animator>();
        animator.runtimeAnimatorController = Quillmoor.Engine.Animation.HumanoidControllers.Bot();
        var brain = go.AddComponent<BaseScript>();
        brain.useAdvancedCover = true;
        go.AddComponent<TargetScript>().myTeamID = 1;
        go.SetActive(true);
        f.Step(2);
        var anim = brain.animationScript!;
        // The pose has two parts. This call fixes the side, with -1 giving CoverLeft, while Cover
        // follows inCover at the next step; leaving likewise needs both inCover cleared and
        // EndAdvancedCover.
        anim.StartAdvancedCover(Vector3.UnitX, -1);
        brain.inCover = true;
        f.Step();
        Assert.True(animator.GetBool("Cover"));
        Assert.True(animator.GetBool("CoverLeft"));
        Assert.False(animator.GetBool("Crouching"));
        brain.inCover = false;
        f.Step();
        Assert.False(animator.GetBool("Cover"));
        anim.EndAdvancedCover();
        Assert.False(animator.GetBool("CoverLeft"));
    }

    [Fact]
    public void The_mesh_scan_takes_a_corner_behind_a_wide_enough_wall_at_fighting_distance()
    {
        using var f = new TacticalFixture();
        f.Controller!.sight = new PhysicsSightQuery();
        // The wall runs from x -3 to 3, so behind at x 0 has 3 units of it on each side, narrow at
        // x 2.8 has only 0.2 left on one side, and open at x 8 is past its end.
        Wall(new Vector3(0f, 0.5f, 7f), new Vector3(6f, 1f, 0.5f));
        Physics.SyncTransforms();
        var finder = new GameObject("Finder").AddComponent<CoverFinderScript>();
        finder.dynamicCoverSelectionMode = DynamicCoverMethods.NavmeshScan;
        finder.coverNodeScripts = [];
        var enemy = new GameObject("Enemy").transform;
        enemy.position = new Vector3(0f, 1.2f, 25f);
        var behind = new Vector3(0f, 0f, 6f);
        var open = new Vector3(8f, 0f, 6f);
        var narrow = new Vector3(2.8f, 0f, 6f);
        // Each corner twice over, so the even odds still look at every one.
        Vector3[] corners = [.. Enumerable.Repeat(open, 20), .. Enumerable.Repeat(narrow, 20), .. Enumerable.Repeat(behind, 20)];
        var found = finder.FindNavmeshCover(enemy.position, Vector3.Zero, f.Controller, corners);
        Assert.True(found.foundCover);
        Assert.True(found.isDynamicCover);
        // The corner itself lies on the ground; the hiding position is that corner raised by the
        // finder's height offset, so the two differ in y.
        Assert.Equal(behind + Vector3.UnitY * finder.dynamicCoverNodeHeightOffset, found.hidingPosition);
        Assert.False(finder.FindNavmeshCover(enemy.position, Vector3.Zero, f.Controller, [.. Enumerable.Repeat(open, 20)]).foundCover);
    }
}

/*
 * Checks link weights, weighted draws ahead of a direction, the manager's list and nearest search,
 * occupancy counts, and the WanderWayPoint behaviour that ties them together. A point's occupancy
 * starts at 1 and rises by one per bot, which is why links to crowded points weigh less. The
 * roaming test swaps the bot's movement for Arrived, so it can move on without any real walking.
 */
using System.Numerics;
using BrindleAI;
using Quillmoor.Bots;
using Quillmoor.Engine.Core;

namespace Quillmoor.Game.Tests.Bots;

public class WayPointTests
{
    /// <summary>Movement that has always arrived.</summary>
    private sealed class Arrived : NavmeshInterface
    {
        /// <summary>
        /// No pending path and no remaining distance together read as an arrival, so the next cycle
        /// picks a new point.
        /// </summary>
        public override bool PathPending() => false;

        public override float GetRemainingDistance() => 0f;
    }

    private static WayPoint Point(string name, Vector3 at, int place = 1)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var point = go.AddComponent<WayPoint>();
        point.place = place;
        return point;
    }

    private static WayPointManager Manager() => new GameObject("WayPoints").AddComponent<WayPointManager>();

    /// <summary>
    /// Integer division gives the share: 10 / 3 is 3, while 10 / 20 is 0 and is raised to 1. A link
    /// without a target weighs 0, so the floor applies only to links that lead somewhere.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 10)]
    [InlineData(10, 3, 3)]
    [InlineData(1, 4, 1)]
    [InlineData(10, 20, 1)]
    public void A_link_weighs_its_weight_shared_by_the_bots_at_its_target_but_never_below_one(int weight, int place, int expected)
    {
        using var f = new TacticalFixture();
        Assert.Equal(expected, new LinkedWayPoint(Point("A", Vector3.Zero, place), weight).Weight);
        Assert.Equal(0, new LinkedWayPoint(null, weight).Weight);
    }

    [Fact]
    public void Next_points_come_by_weight_and_facing_away_from_all_picks_among_all()
    {
        using var f = new TacticalFixture();
        var here = Point("Here", Vector3.Zero);
        var a = Point("A", new Vector3(10, 0, 0));
        var b = Point("B", new Vector3(0, 0, 10), place: 3);
        here.linkedWayPoints.Add(new LinkedWayPoint(a));
        here.linkedWayPoints.Add(new LinkedWayPoint(b));
        // 1300 draws make one thirteenth 100, so A is expected 1100 times and 50 either way is
        // allowed.
        int CountA(Func<WayPoint?> draw) => Enumerable.Range(0, 1300).Count(_ => draw() == a);
        // Weights 10 : 3, and the first link also wins when the draw equals its weight: 11 in 13.
        Assert.InRange(CountA(here.GetNextPoint), 1050, 1150);
        // Both points lie behind this direction, so the draw falls back to all links with the same
        // odds. Along X only A is ahead and B, at a right angle, is left out; along Z it is the
        // reverse.
        Assert.InRange(CountA(() => here.GetNextPoint(new Vector3(-1, 0, -1))), 1050, 1150);
        Assert.Equal(1300, CountA(() => here.GetNextPoint(Vector3.UnitX)));
        Assert.Equal(0, CountA(() => here.GetNextPoint(Vector3.UnitZ)));
    }

    [Fact]
    public void A_point_linked_only_to_itself_or_to_nothing_answers_none()
    {
        using var f = new TacticalFixture();
        var here = Point("Here", Vector3.Zero);
        // A link to itself and a link to nothing both drop out, leaving no candidate with or
        // without a direction.
        here.linkedWayPoints.Add(new LinkedWayPoint(here));
        here.linkedWayPoints.Add(new LinkedWayPoint(null));
        Assert.Null(here.GetNextPoint());
        Assert.Null(here.GetNextPoint(Vector3.UnitX));
    }

    [Fact]
    public void The_manager_knows_enabled_points_and_finds_the_nearest_first_on_a_tie_or_none()
    {
        using var f = new TacticalFixture();
        var manager = Manager();
        var probe = new GameObject("Probe").transform;
        Assert.Null(manager.GetNearestWayPoint(probe));
        var east = Point("East", new Vector3(5, 0, 0));
        var west = Point("West", new Vector3(-5, 0, 0));
        var far = Point("Far", new Vector3(0, 0, 50));
        Assert.Equal([east, west, far], manager.wayPoints);
        // East and West are both 5 units from the probe, so the one that registered first wins;
        // disabling it takes it off the list and leaves West.
        Assert.Same(east, manager.GetNearestWayPoint(probe));
        east.enabled = false;
        Assert.Same(west, manager.GetNearestWayPoint(probe));
        Assert.DoesNotContain(east, manager.wayPoints);
    }

    [Fact]
    public void Occupancy_rises_with_each_bot_and_never_drops_below_one()
    {
        using var f = new TacticalFixture();
        var point = Point("P", new Vector3(3, 1, 4));
        point.InPlace();
        point.InPlace();
        Assert.Equal(3, point.Placed);
        // Five departures from a count of 3 would reach -2; the count stops at 1 instead.
        for (var i = 0; i < 5; i++)
            point.LeavePlace();
        Assert.Equal(1, point.Placed);
        for (var i = 0; i < 50; i++)
        {
            var spot = point.GetPosition();
            Assert.Equal(1f, spot.Y);
            // GetPosition keeps the point's height and varies X and Z within radiu; the small
            // tolerance absorbs float rounding.
            Assert.True(Vector2.Distance(new Vector2(spot.X, spot.Z), new Vector2(3, 4)) <= point.radiu + 1e-4f);
        }
    }

    [Fact]
    public void A_roaming_bot_takes_the_nearest_point_moves_on_ahead_and_leaves_its_place_when_it_stops_roaming()
    {
        using var f = new TacticalFixture();
        Manager();
        var near = Point("Near", new Vector3(0, 0, 3));
        var ahead = Point("Ahead", new Vector3(0, 0, 12));
        var behind = Point("Behind", new Vector3(0, 0, -12));
        near.linkedWayPoints.Add(new LinkedWayPoint(ahead));
        near.linkedWayPoints.Add(new LinkedWayPoint(behind));
        var brain = f.Body("Roamer", Vector3.Zero, 1, [2], idle: IdleBehaviour.WanderWayPoint).myAIBaseScript!;
        f.Step(2);
        var roam = Assert.IsType<WanderWayPoint>(brain.currentBehaviour);
        Assert.Same(near, roam.currentWaypoint);
        Assert.Equal(2, near.Placed);
        roam.navI = brain.gameObject.AddComponent<Arrived>();
        // The arrival releases Near, back to 1, and takes Ahead, up to 2. Ahead and Behind are
        // linked alike, so direction decides between them.
        roam.AICycle();
        Assert.Same(ahead, roam.currentWaypoint);
        Assert.Equal(1, near.Placed);
        Assert.Equal(2, ahead.Placed);
        Assert.True(Vector3.Distance(roam.targetVector, ahead.position) <= ahead.radiu + 1e-4f);
        roam.OnEndBehaviour();
        // Ending a second time must leave the count at 1.
        roam.OnEndBehaviour();
        Assert.Equal(1, ahead.Placed);
        Assert.Equal(1, behind.Placed);
    }

    [Fact]
    public void Without_waypoints_a_roaming_bot_stays_where_it_is()
    {
        using var f = new TacticalFixture();
        var brain = f.Body("Roamer", new Vector3(4, 0, 4), 1, [2], idle: IdleBehaviour.WanderWayPoint).myAIBaseScript!;
        f.RunFor(2f);
        var roam = Assert.IsType<WanderWayPoint>(brain.currentBehaviour);
        Assert.Null(roam.currentWaypoint);
        Assert.Equal(new Vector3(4, 0, 4), roam.targetVector);
    }
}

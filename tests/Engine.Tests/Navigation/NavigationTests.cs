/*
 * Checks navigation from scene to movement: NavMesh.Bake turns the boxes of a PhysicsScene into a
 * walkable mesh, static NavMesh calls answer path and sampling queries, and NavMeshAgent and
 * OffMeshLink components work on the result. Each test builds and bakes its scene first and
 * disposes it at the end. Agents advance only when a test calls Tick with a time step, and a
 * destination gets its path in the Tick after SetDestination. Arena supplies a wall with a
 * doorway, and Gap two platforms joined by a link.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Navigation;
using Quillmoor.Engine.Tests.Physics;

namespace Quillmoor.Engine.Tests.Navigation;

public class NavigationTests
{
    // A 30 x 30 floor split by a wall along z = 0 with a 3 m doorway at x = 10 .. 13, plus a crate.
    private static PhysicsScene Arena()
    {
        var scene = new PhysicsScene();
        // Boxes are given by centre and size, so the floor's top is at y = 0. The wall pieces
        // reach from x = -15 to 10 and from 13 to 15, which leaves the doorway.
        scene.Box(new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30), name: "floor");
        scene.Box(new Vector3(-2.5f, 1.5f, 0), new Vector3(25, 3, 0.5f), name: "wall west");
        scene.Box(new Vector3(14f, 1.5f, 0), new Vector3(2, 3, 0.5f), name: "wall east");
        scene.Box(new Vector3(-5, 0.5f, -7), new Vector3(2, 1, 2), name: "crate");
        // The bake is given no scene, only settings, so the boxes have to be in place before it
        // runs.
        NavMesh.Bake(new NavMeshBuildSettings { cellSize = 0.25f });
        return scene;
    }

    [Fact]
    public void Baked_path_goes_around_the_wall_through_the_doorway()
    {
        using var scene = Arena();
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-10, 0, -5), new Vector3(-10, 0, 5), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        var corners = path.corners;
        Assert.InRange(corners.Length, 3, 6);
        // The doorway reaches from 10 to 13; with 0.5 m kept free on each side a corner should lie
        // between 10.5 and 12.5, and 0.1 is added for rounding.
        Assert.Contains(corners, c => c.X > 10.4f && c.X < 12.6f && MathF.Abs(c.Z) < 1.5f);
        for (var i = 1; i < corners.Length; i++)
        {
            Assert.False(NavMesh.Raycast(corners[i - 1], corners[i], out _, NavMesh.AllAreas), $"leg {i} leaves the mesh");
            // The mesh ray above knows only the baked cells, so the colliders are asked too. The
            // line is raised by 1 m to clear the floor and still meet the 3 m walls.
            Assert.False(scene.World.Linecast(corners[i - 1] + Vector3.UnitY, corners[i] + Vector3.UnitY), $"leg {i} crosses a wall");
        }
        // The way to the doorway's near side at x = 10.5 is about 21.1 m and the way back as long,
        // so 48 leaves little room for detours.
        Assert.True(path.Length() < 2f * 24f);
    }

    [Fact]
    public void Sampling_finds_the_floor_and_skips_blocked_cells()
    {
        using var scene = Arena();
        Assert.True(NavMesh.SamplePosition(new Vector3(3, 2, 3), out var hit, 3f, NavMesh.AllAreas));
        Assert.Equal(0f, hit.position.Y, 3);
        Assert.Equal(2f, hit.distance, 2);
        // Next to the wall the agent radius keeps cells free.
        Assert.True(NavMesh.SamplePosition(new Vector3(0, 0, 0.3f), out hit, 3f, NavMesh.AllAreas));
        // The wall's face is at z = 0.25 and the agent radius adds 0.5; 0.26 is taken off for one
        // cell of grid rounding, which gives 0.49.
        Assert.True(hit.position.Z >= 0.25f + 0.5f - 0.26f, $"{hit.position}");
        Assert.False(NavMesh.SamplePosition(new Vector3(0, 20, 0), out _, 3f, NavMesh.AllAreas));
        // The crate top is walkable but not joined to the floor.
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(-12, 0, -12), new Vector3(-5, 1, -7), NavMesh.AllAreas, path);
        Assert.NotEqual(NavMeshPathStatus.PathComplete, path.status);
        Assert.NotEmpty(NavMesh.CalculateTriangulation().indices);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void Agent_walks_the_path_and_stops_at_the_stopping_distance(float stoppingDistance)
    {
        using var scene = Arena();
        var go = new GameObject("bot");
        go.transform.position = new Vector3(-10, 0, -5);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.stoppingDistance = stoppingDistance;
        agent.speed = 5f;
        Assert.True(agent.isOnNavMesh);
        var target = new Vector3(-10, 0, 5);
        Assert.True(agent.SetDestination(target));
        Assert.True(agent.pathPending);
        // Until the path is worked out the distance is infinite, not 0, so code waiting for a
        // small distance does not take the agent for arrived.
        Assert.Equal(float.PositiveInfinity, agent.remainingDistance);
        agent.Tick(0.02f);
        Assert.False(agent.pathPending);
        Assert.True(agent.hasPath);
        Assert.True(agent.remainingDistance > 20f);
        // Waits for the speed to fall as well, since the agent may still be braking when the
        // distance is met. The limit of 1500 steps is 30 s, while about 42 m at 5 m/s take roughly
        // 9.
        for (var i = 0; i < 1500 && (agent.remainingDistance > stoppingDistance + 0.01f || agent.velocity.Length() > 0.01f); i++)
            agent.Tick(0.02f);
        Assert.InRange(agent.remainingDistance, 0f, stoppingDistance + 0.05f);
        Assert.InRange(Vector3.Distance(go.transform.position, target), stoppingDistance - 0.05f, stoppingDistance + 0.3f);
        Assert.True(agent.velocity.Length() < 0.05f);
        // A positive z shows that the agent ended on the far side of the wall.
        Assert.True(go.transform.position.Z > 0f);
    }

    [Fact]
    public void Agent_warp_reset_and_stop()
    {
        using var scene = Arena();
        var go = new GameObject("dog");
        // Far outside the 30 m floor, so the agent has no mesh under it and refuses a destination
        // until Warp puts it on one.
        go.transform.position = new Vector3(50, 0, 50);
        var agent = go.AddComponent<NavMeshAgent>();
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.Zero));
        Assert.True(agent.Warp(new Vector3(5, 3, 5)));
        // The warp target was 3 m up; the agent is set down on the surface below it.
        Assert.Equal(new Vector3(5, 0, 5), go.transform.position);
        Assert.True(agent.SetDestination(new Vector3(5, 0, -5)));
        agent.Tick(0.02f);
        agent.isStopped = true;
        // Read with no Tick after the stop, so the checks below demand that the agent halts at
        // once, without a braking distance.
        var held = go.transform.position;
        for (var i = 0; i < 20; i++)
            agent.Tick(0.02f);
        Assert.Equal(held, go.transform.position);
        agent.ResetPath();
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
        agent.enabled = false;
        Assert.Equal(0f, agent.remainingDistance);
    }

    [Fact]
    public void Speed_builds_up_by_the_acceleration_and_a_body_that_moves_itself_follows_next_position()
    {
        using var scene = Arena();
        var go = new GameObject("bot");
        go.transform.position = new Vector3(-10, 0, -10);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = 4f;
        agent.acceleration = 10f;
        // The agent now moves only its own nextPosition; the game object stays where it is until
        // other code moves it.
        agent.updatePosition = false;
        Assert.True(agent.SetDestination(new Vector3(-10, 0, -2)));
        agent.Tick(0.02f);
        var start = go.transform.position;
        for (var i = 1; i <= 5; i++)
        {
            agent.Tick(0.1f);
            // Wants full speed toward the next corner at once; gets there by the acceleration.
            Assert.Equal(4f, agent.desiredVelocity.Length(), 2);
            Assert.True(agent.desiredVelocity.Z > 3.9f, $"{agent.desiredVelocity}");
            // The first Tick already counted 0.02 s of acceleration. Step 1 gives 1.2 m/s and step
            // 3 gives 3.2; step 4 would give 4.2 and is held at the speed of 4.
            Assert.Equal(MathF.Min(4f, 10f * (0.02f + 0.1f * i)), agent.velocity.Length(), 2);
        }
        Assert.Equal(start, go.transform.position);
        Assert.True(agent.nextPosition.Z > -10f + 1f, $"{agent.nextPosition}");
        Assert.True(agent.remainingDistance < 7f);

        // Stopping holds the agent; resuming picks the path up again.
        agent.isStopped = true;
        agent.Tick(0.1f);
        var held = agent.nextPosition;
        agent.Tick(0.1f);
        Assert.Equal(held, agent.nextPosition);
        Assert.Equal(Vector3.Zero, agent.velocity);
        agent.isStopped = false;
        // No destination is set again, so the path must have survived the stop. Ten seconds are
        // plenty for less than 7 m.
        for (var i = 0; i < 100; i++)
            agent.Tick(0.1f);
        Assert.InRange(agent.remainingDistance, 0f, 0.05f);
        Assert.Equal(start, go.transform.position);
    }

    [Fact]
    public void Agents_keep_apart_when_they_meet()
    {
        using var scene = Arena();
        var a = Spawn("a", new Vector3(-8, 0, -5));
        var b = Spawn("b", new Vector3(-4, 0, -5));
        // The two swap places along one line, so without avoidance they would meet head-on.
        a.SetDestination(new Vector3(-4, 0, -5));
        b.SetDestination(new Vector3(-8, 0, -5));
        var closest = float.MaxValue;
        for (var i = 0; i < 200; i++)
        {
            a.Tick(0.02f);
            b.Tick(0.02f);
            // Measured after both have moved, in each step, so a short brush in the middle of the
            // run is not missed.
            closest = MathF.Min(closest, Vector3.Distance(a.nextPosition, b.nextPosition));
        }
        Assert.True(closest > 0.5f, $"came within {closest}");

        static NavMeshAgent Spawn(string name, Vector3 at)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            return go.AddComponent<NavMeshAgent>();
        }
    }
}

/// <summary>
/// Covers links between parts of the mesh with no walkable ground between them. Paths may run over
/// a link; an agent crosses it alone, or waits there for CompleteOffMeshLink when
/// autoTraverseOffMeshLink is off.
/// </summary>
public class OffMeshLinkTests
{
    // Two platforms with a 3 m gap between x = 5 and x = 8, joined by a link across it.
    private static (PhysicsScene Scene, OffMeshLink Link) Gap()
    {
        var scene = new PhysicsScene();
        scene.Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), name: "west");
        scene.Box(new Vector3(13, -0.5f, 0), new Vector3(10, 1, 10), name: "east");
        NavMesh.Bake(new NavMeshBuildSettings { cellSize = 0.25f });
        var start = new GameObject("start");
        // Both link ends lie 0.7 m inside the platform edges at x = 5 and x = 8, so they are over
        // solid floor.
        start.transform.position = new Vector3(4.3f, 0, 0);
        var end = new GameObject("end");
        end.transform.position = new Vector3(8.7f, 0, 0);
        var go = new GameObject("leap");
        // The link is added after the bake, so it has to take effect on a mesh that is already
        // built.
        var link = go.AddComponent<OffMeshLink>();
        link.startTransform = start.transform;
        link.endTransform = end.transform;
        return (scene, link);
    }

    [Fact]
    public void Paths_use_links_and_agents_cross_them_or_wait_for_completion()
    {
        var (scene, link) = Gap();
        // Gap returns the scene inside a tuple, so its disposal is arranged here; _s is not used
        // otherwise.
        using var _s = scene;
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-3, 0, 2), new Vector3(12, 0, -2), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.Contains(path.corners, c => MathF.Abs(c.X - 4.3f) < 0.2f);
        Assert.Contains(path.corners, c => MathF.Abs(c.X - 8.7f) < 0.2f);

        var go = new GameObject("runner");
        go.transform.position = new Vector3(-3, 0, 2);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.autoTraverseOffMeshLink = false;
        agent.SetDestination(new Vector3(12, 0, -2));
        agent.Tick(0.02f);
        // The coming link is known as soon as the path exists, well before the agent gets there.
        Assert.True(agent.nextOffMeshLinkData.valid);
        for (var i = 0; i < 400 && !agent.isOnOffMeshLink; i++)
            agent.Tick(0.02f);
        Assert.True(agent.isOnOffMeshLink);
        Assert.Equal(link, agent.currentOffMeshLinkData.offMeshLink);
        var waiting = go.transform.position;
        // A Tick while waiting on the link must not move the agent; only the call below releases
        // it.
        agent.Tick(0.02f);
        Assert.Equal(waiting, go.transform.position);
        agent.CompleteOffMeshLink();
        Assert.False(agent.isOnOffMeshLink);
        // No Tick lies in between, so completing the link itself puts the agent on the far
        // platform.
        Assert.True(go.transform.position.X > 8f);
        // The rest of the path is walked without a new SetDestination, so crossing must not drop
        // it.
        for (var i = 0; i < 400 && agent.remainingDistance > 0.01f; i++)
            agent.Tick(0.02f);
        Assert.True(Vector3.Distance(go.transform.position, new Vector3(12, 0, -2)) < 0.1f);

        // Without the link there is no way across.
        link.enabled = false;
        // Switching the link off counts from the next query on, with no new bake.
        NavMesh.CalculatePath(new Vector3(-3, 0, 2), new Vector3(12, 0, -2), NavMesh.AllAreas, path);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
    }

    [Fact]
    public void Agents_cross_links_by_themselves_by_default()
    {
        var (scene, _) = Gap();
        using var _s = scene;
        var go = new GameObject("runner");
        go.transform.position = new Vector3(-3, 0, 2);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.SetDestination(new Vector3(12, 0, -2));
        // The 800 steps are 16 s, for a way of about 15.5 m including the crossing; the limit ends
        // the loop if the agent gets stuck at the link.
        for (var i = 0; i < 800 && (agent.pathPending || agent.remainingDistance > 0.01f); i++)
            agent.Tick(0.02f);
        Assert.True(Vector3.Distance(go.transform.position, new Vector3(12, 0, -2)) < 0.1f, $"{go.transform.position}");
    }
}

using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Navigation;
using Quillmoor.Engine.Physics;

namespace Quillmoor.Engine.Tests.Navigation;

public class PathBudgetTests
{
    private const int Agents = 16;

    /// <summary>A host with a baked 30 m floor and sixteen agents in a row along its south edge.</summary>
    private static (HeadlessHost Host, NavMeshAgent[] Agents) Squad(int budget)
    {
        var host = new HeadlessHost();
        var agents = new NavMeshAgent[Agents];
        using (host.context.Use())
        {
            var floor = new GameObject("floor");
            floor.transform.position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().size = new Vector3(30, 1, 30);
            NavMesh.Bake(new NavMeshBuildSettings { cellSize = 0.5f });
            NavMeshWorld.For(host.context).pathSearchesPerFrame = budget;
            for (var i = 0; i < Agents; i++)
            {
                var go = new GameObject("agent" + i);
                go.transform.position = new Vector3(-12 + i * 1.5f, 0, -12);
                agents[i] = go.AddComponent<NavMeshAgent>();
            }
        }
        host.Step();
        return (host, agents);
    }

    /// <summary>Steps frames until nobody waits, returning which agents got their path in each frame.</summary>
    private static List<List<int>> ServeAll(HeadlessHost host, NavMeshAgent[] agents)
    {
        var frames = new List<List<int>>();
        for (var guard = 0; guard < 100 && agents.Any(a => a.pathPending); guard++)
        {
            var waiting = agents.Select(a => a.pathPending).ToArray();
            host.Step();
            frames.Add([.. Enumerable.Range(0, Agents).Where(i => waiting[i] && !agents[i].pathPending)]);
        }
        return frames;
    }

    private static List<List<int>> Served(params int[][] frames) => [.. frames.Select(f => f.ToList())];

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(16)]
    public void Sixteen_agents_replanning_at_once_are_served_a_budget_per_frame_in_request_order(int budget)
    {
        var (host, agents) = Squad(budget);
        using var _h = host;
        // Asked in an order that is neither creation nor update order.
        var order = Enumerable.Range(0, Agents).Select(i => i * 5 % Agents).ToArray();
        using (host.context.Use())
        {
            foreach (var i in order)
                Assert.True(agents[i].SetDestination(new Vector3(agents[i].nextPosition.X, 0, 12)));
        }
        var frames = ServeAll(host, agents);
        Assert.Equal((Agents + budget - 1) / budget, frames.Count);
        Assert.All(frames, served => Assert.InRange(served.Count, 1, budget));
        // Within a frame the served agents come out in index order; compare as sets per frame.
        var expected = order.Chunk(budget).Select(c => c.Order().ToList()).ToList();
        Assert.Equal(expected, frames);
        Assert.All(agents, a => Assert.Equal(NavMeshPathStatus.PathComplete, a.pathStatus));
    }

    [Fact]
    public void A_waiting_agent_stays_pending_and_dropped_requests_cost_no_search()
    {
        var (host, agents) = Squad(budget: 2);
        using var _h = host;
        using (host.context.Use())
        {
            for (var i = 0; i < 6; i++)
                agents[i].SetDestination(new Vector3(0, 0, 10));
            // 0 gives up, 1 is switched off, 2 asks again for a new goal: it keeps its place.
            agents[0].ResetPath();
            agents[1].enabled = false;
            agents[2].SetDestination(new Vector3(5, 0, 10));
        }
        Assert.Equal(float.PositiveInfinity, agents[3].remainingDistance);
        var frames = ServeAll(host, agents);
        Assert.Equal(Served([2, 3], [4, 5]), frames);
        Assert.False(agents[0].hasPath);
        Assert.Equal(new Vector3(5, 0, 10), agents[2].destination);
        Assert.InRange(agents[2].remainingDistance, 24f, 27f);
        // Asking again after being served queues at the back.
        using (host.context.Use())
        {
            agents[2].SetDestination(new Vector3(-5, 0, 10));
            agents[6].SetDestination(new Vector3(-5, 0, 10));
            agents[7].SetDestination(new Vector3(-5, 0, 10));
        }
        Assert.Equal(Served([2, 6], [7]), ServeAll(host, agents));
    }
}

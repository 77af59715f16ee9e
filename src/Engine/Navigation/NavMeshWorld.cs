using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Navigation;

/// <summary>The navigation state of one engine context: the baked grid and the agents on it.</summary>
public sealed class NavMeshWorld
{
    private readonly List<NavMeshAgent> _agents = [];

    public static NavMeshWorld For(EngineContext context) => context.GetService(static _ => new NavMeshWorld());

    /// <summary>The baked grid; null until a map is baked.</summary>
    public NavMeshData? data { get; set; }

    internal IReadOnlyList<NavMeshAgent> Agents => _agents;

    internal void Add(NavMeshAgent agent)
    {
        if (!_agents.Contains(agent))
            _agents.Add(agent);
    }

    internal void Remove(NavMeshAgent agent) => _agents.Remove(agent);
}

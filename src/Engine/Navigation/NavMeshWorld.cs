using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Navigation;

/// <summary>The navigation state of one engine context: the baked grid and the agents on it.</summary>
public sealed class NavMeshWorld
{
    private readonly List<NavMeshAgent> _agents = [];
    private readonly List<OffMeshLink> _links = [];
    private NavMeshData? _data;
    private bool _linksDirty;

    public static NavMeshWorld For(EngineContext context) => context.GetService(static _ => new NavMeshWorld());

    /// <summary>The baked grid; null until a map is baked.</summary>
    public NavMeshData? data
    {
        get => _data;
        set
        {
            _data = value;
            _linksDirty = true;
        }
    }

    /// <summary>The grid with the current off-mesh links joined in.</summary>
    internal NavMeshData? Ready
    {
        get
        {
            if (_linksDirty && _data != null)
            {
                _linksDirty = false;
                _data.SetLinks(_links);
            }
            return _data;
        }
    }

    internal void AddLink(OffMeshLink link)
    {
        if (!_links.Contains(link))
            _links.Add(link);
        _linksDirty = true;
    }

    internal void RemoveLink(OffMeshLink link)
    {
        _links.Remove(link);
        _linksDirty = true;
    }

    internal void LinksChanged() => _linksDirty = true;

    internal IReadOnlyList<NavMeshAgent> Agents => _agents;

    internal void Add(NavMeshAgent agent)
    {
        if (!_agents.Contains(agent))
            _agents.Add(agent);
    }

    internal void Remove(NavMeshAgent agent) => _agents.Remove(agent);
}

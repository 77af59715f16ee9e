using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Navigation;

/// <summary>
/// The navigation state of one engine context: the baked grid, the agents on it, and the queue of
/// their path requests. A search across a big map takes milliseconds, so at most
/// <see cref="pathSearchesPerFrame"/> run in a frame, oldest request first; the rest stay pending.
/// </summary>
public sealed class NavMeshWorld
{
    private readonly List<NavMeshAgent> _agents = [];
    private readonly List<OffMeshLink> _links = [];
    private readonly Queue<(NavMeshAgent Agent, int Request)> _pathRequests = new();
    private readonly GameLoop _loop;
    private NavMeshData? _data;
    private bool _linksDirty;
    private int _pathSearchesPerFrame = 4;
    private long _budgetFrame = -1;
    private int _searchesThisFrame;
    private int _nextRequest;

    private NavMeshWorld(GameLoop loop) => _loop = loop;

    public static NavMeshWorld For(EngineContext context) => context.GetService(static c => new NavMeshWorld(c.loop));

    /// <summary>Most agent path searches run in one frame (at least 1); later requests wait their turn.</summary>
    public int pathSearchesPerFrame
    {
        get => _pathSearchesPerFrame;
        set => _pathSearchesPerFrame = Math.Max(1, value);
    }

    /// <summary>Queues a new request of <paramref name="agent"/>; its number tells a live entry from one dropped since.</summary>
    internal int RequestPath(NavMeshAgent agent)
    {
        var request = ++_nextRequest;
        _pathRequests.Enqueue((agent, request));
        return request;
    }

    /// <summary>Runs the searches this frame's budget still allows, in request order.</summary>
    internal void RunPathSearches()
    {
        var frame = _loop.frameCount;
        if (frame != _budgetFrame)
        {
            _budgetFrame = frame;
            _searchesThisFrame = 0;
        }
        while (_searchesThisFrame < _pathSearchesPerFrame && _pathRequests.Count > 0)
        {
            var (agent, request) = _pathRequests.Dequeue();
            // Reset, disabled or handed a path since it asked.
            if (!agent.IsWaitingFor(request))
                continue;
            _searchesThisFrame++;
            agent.Plan();
        }
    }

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

using System.Numerics;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Navigation;

/// <summary>
/// A baked walkable grid: each column of cells holds the heights of the surfaces an agent can
/// stand on, and neighbouring cells connect when the height step is climbable. Paths are A*
/// over the cells, then pulled straight wherever the straight line stays on walkable cells.
/// </summary>
public sealed class NavMeshData
{
    private static readonly (int Dx, int Dz)[] s_dirs = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    private readonly int[] _columnStart;
    private readonly float[] _heights;
    private readonly Vector3[] _normals;
    private readonly int[] _nodeColumn;
    // Node positions made once: the search asks for one per neighbour it weighs.
    private readonly Vector3[] _nodePositions;
    private readonly int[] _neighbours;
    private readonly float _maxSlopeTan;

    // A* scratch, reused by every search.
    // One record per node, so a search touches one place for each cell it looks at.
    private readonly SearchNode[] _search;
    private int _stamp;
    // Sized for a round's longest searches up front, so the scratch grows at load and not mid-round.
    private (float F, int Node)[] _heap = new (float, int)[2048];
    private int _heapCount;
    private readonly List<int> _nodePath = new(256);
    private readonly List<int> _nodeArrivalLink = new(256);
    private readonly List<(int From, int To, Vector3 Start, Vector3 End, OffMeshLink Link)> _links = [];
    private readonly Dictionary<int, List<int>> _linksFrom = [];

    internal NavMeshData(Vector3 origin, int width, int depth, NavMeshBuildSettings settings, int[] columnStart, float[] heights, Vector3[] normals)
    {
        this.origin = origin;
        this.width = width;
        this.depth = depth;
        this.settings = settings;
        _columnStart = columnStart;
        _heights = heights;
        _normals = normals;
        _maxSlopeTan = MathF.Tan(Math.Clamp(settings.agentSlope, 0f, 89f) * MathF.PI / 180f);
        var n = heights.Length;
        _nodeColumn = new int[n];
        for (var c = 0; c < width * depth; c++)
        {
            for (var i = columnStart[c]; i < columnStart[c + 1]; i++)
                _nodeColumn[i] = c;
        }
        _nodePositions = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            var c = _nodeColumn[i];
            var x = c % width;
            var z = c / width;
            _nodePositions[i] = new Vector3(origin.X + (x + 0.5f) * cellSize, heights[i], origin.Z + (z + 0.5f) * cellSize);
        }
        _neighbours = new int[n * 8];
        _search = new SearchNode[n];
        Connect();
    }

    public Vector3 origin { get; }
    public int width { get; }
    public int depth { get; }
    public NavMeshBuildSettings settings { get; }
    public float cellSize => settings.cellSize;
    public int nodeCount => _heights.Length;

    /// <summary>World position of a node: its cell centre at the surface height.</summary>
    internal Vector3 NodePosition(int node) => _nodePositions[node];

    private float AllowedClimb(int a, int b, float run)
    {
        var sloped = _normals[a].Y < 0.999f || _normals[b].Y < 0.999f;
        return sloped ? MathF.Max(settings.agentClimb, run * _maxSlopeTan + 0.01f) : settings.agentClimb;
    }

    private int ColumnIndex(int x, int z) => x < 0 || z < 0 || x >= width || z >= depth ? -1 : z * width + x;

    /// <summary>The node of a column closest in height to <paramref name="y"/> within <paramref name="tolerance"/>.</summary>
    private int LayerNear(int column, float y, float tolerance)
    {
        var best = -1;
        var bestDy = tolerance;
        for (var i = _columnStart[column]; i < _columnStart[column + 1]; i++)
        {
            var dy = MathF.Abs(_heights[i] - y);
            if (dy <= bestDy)
            {
                bestDy = dy;
                best = i;
            }
        }
        return best;
    }

    private void Connect()
    {
        Array.Fill(_neighbours, -1);
        for (var node = 0; node < _heights.Length; node++)
        {
            var c = _nodeColumn[node];
            int x = c % width, z = c / width;
            for (var d = 0; d < 4; d++)
                _neighbours[node * 8 + d] = Step(node, x + s_dirs[d].Dx, z + s_dirs[d].Dz, cellSize);
        }
        // Diagonals only where both straight neighbours lead there too, so paths never cut corners.
        var diagonal = cellSize * MathF.Sqrt(2f);
        for (var node = 0; node < _heights.Length; node++)
        {
            var c = _nodeColumn[node];
            int x = c % width, z = c / width;
            for (var d = 4; d < 8; d++)
            {
                var (dx, dz) = s_dirs[d];
                var target = Step(node, x + dx, z + dz, diagonal);
                if (target < 0)
                    continue;
                var viaX = _neighbours[node * 8 + (dx > 0 ? 0 : 1)];
                var viaZ = _neighbours[node * 8 + (dz > 0 ? 2 : 3)];
                if (viaX < 0 || viaZ < 0)
                    continue;
                if (_neighbours[viaX * 8 + (dz > 0 ? 2 : 3)] != target || _neighbours[viaZ * 8 + (dx > 0 ? 0 : 1)] != target)
                    continue;
                _neighbours[node * 8 + d] = target;
            }
        }
    }

    private int Step(int node, int x, int z, float run)
    {
        var column = ColumnIndex(x, z);
        return column < 0 ? -1 : ClimbTo(node, column, run);
    }

    /// <summary>The layer of <paramref name="column"/> reachable from <paramref name="node"/> with the smallest height change.</summary>
    private int ClimbTo(int node, int column, float run)
    {
        var best = -1;
        var bestDy = float.MaxValue;
        for (var i = _columnStart[column]; i < _columnStart[column + 1]; i++)
        {
            var dy = MathF.Abs(_heights[i] - _heights[node]);
            if (dy <= AllowedClimb(node, i, run) && dy < bestDy)
            {
                bestDy = dy;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Replaces the off-mesh links: each joins the cells under its two ends (one way or both).</summary>
    internal void SetLinks(IReadOnlyList<OffMeshLink> links)
    {
        _links.Clear();
        foreach (var list in _linksFrom.Values)
            list.Clear();
        foreach (var link in links)
        {
            if (!link.activated || !link.TryGetEnds(out var start, out var end))
                continue;
            if (!SamplePosition(start, out var a, 1f) || !SamplePosition(end, out var b, 1f))
            {
                Log.Warning($"[NavMesh] off-mesh link {link.name} has an end off the mesh");
                continue;
            }
            AddLink(NodeOf(a.position), NodeOf(b.position), a.position, b.position, link);
            if (link.biDirectional)
                AddLink(NodeOf(b.position), NodeOf(a.position), b.position, a.position, link);
        }
    }

    private void AddLink(int from, int to, Vector3 start, Vector3 end, OffMeshLink link)
    {
        if (from < 0 || to < 0 || from == to)
            return;
        if (!_linksFrom.TryGetValue(from, out var list))
            _linksFrom[from] = list = [];
        list.Add(_links.Count);
        _links.Add((from, to, start, end, link));
    }

    /// <summary>Nearest point on the walkable surface within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance)
    {
        hit = new NavMeshHit { position = source, distance = float.PositiveInfinity };
        if (_heights.Length == 0 || !(maxDistance >= 0f))
            return false;
        var reach = (int)MathF.Ceiling(MathF.Min(maxDistance, width * cellSize + depth * cellSize) / cellSize) + 1;
        var cx = (int)MathF.Floor((source.X - origin.X) / cellSize);
        var cz = (int)MathF.Floor((source.Z - origin.Z) / cellSize);
        // No point of a column lies nearer than the column's flat distance, so the column under the
        // source, which usually holds the answer, bounds the scan; the margin keeps it conservative.
        var limit = MathF.Min(maxDistance, NearestIn(ColumnIndex(cx, cz), cx, cz, source));
        limit += limit * 1e-4f + 1e-4f;
        var span = limit < reach * cellSize ? (int)MathF.Ceiling(limit / cellSize) + 1 : reach;
        var best = -1;
        var bestDist = maxDistance;
        var bestPos = source;
        for (var z = Math.Max(0, cz - span); z <= Math.Min(depth - 1, cz + span); z++)
        {
            var minZ = origin.Z + z * cellSize;
            var dz = Gap(source.Z, minZ, minZ + cellSize);
            if (dz > limit)
                continue;
            for (var x = Math.Max(0, cx - span); x <= Math.Min(width - 1, cx + span); x++)
            {
                var column = z * width + x;
                if (_columnStart[column] == _columnStart[column + 1])
                    continue;
                var minX = origin.X + x * cellSize;
                var dx = Gap(source.X, minX, minX + cellSize);
                if (dx * dx + dz * dz > limit * limit)
                    continue;
                var px = Math.Clamp(source.X, minX, minX + cellSize);
                var pz = Math.Clamp(source.Z, minZ, minZ + cellSize);
                for (var i = _columnStart[column]; i < _columnStart[column + 1]; i++)
                {
                    var p = new Vector3(px, _heights[i], pz);
                    var dist = Vector3.Distance(p, source);
                    if (dist <= bestDist)
                    {
                        bestDist = dist;
                        best = i;
                        bestPos = p;
                    }
                }
            }
        }
        if (best < 0)
            return false;
        hit = new NavMeshHit { position = bestPos, normal = _normals[best], distance = bestDist, mask = 1, hit = true };
        return true;
    }

    // The distance from the source to the nearest surface of one column, as the scan measures it.
    private float NearestIn(int column, int x, int z, Vector3 source)
    {
        var nearest = float.PositiveInfinity;
        if (column < 0)
            return nearest;
        var minX = origin.X + x * cellSize;
        var minZ = origin.Z + z * cellSize;
        var px = Math.Clamp(source.X, minX, minX + cellSize);
        var pz = Math.Clamp(source.Z, minZ, minZ + cellSize);
        for (var i = _columnStart[column]; i < _columnStart[column + 1]; i++)
            nearest = MathF.Min(nearest, Vector3.Distance(new Vector3(px, _heights[i], pz), source));
        return nearest;
    }

    private static float Gap(float value, float min, float max) => value < min ? min - value : value > max ? value - max : 0f;

    private int NodeOf(Vector3 p)
    {
        var column = ColumnIndex((int)MathF.Floor((p.X - origin.X) / cellSize), (int)MathF.Floor((p.Z - origin.Z) / cellSize));
        return column < 0 ? -1 : LayerNear(column, p.Y, 1e-3f);
    }

    /// <summary>
    /// A* from the cell under <paramref name="source"/> to the one under <paramref name="target"/>,
    /// both snapped onto the surface first. An unreachable goal gives a partial path to the
    /// reachable cell nearest to it; ends off the surface give an invalid path and false.
    /// </summary>
    public bool CalculatePath(Vector3 source, Vector3 target, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        if (!SamplePosition(source, out var from, settings.endpointSnap) || !SamplePosition(target, out var to, settings.endpointSnap))
            return false;
        var start = NodeOf(from.position);
        var goal = NodeOf(to.position);
        if (start < 0 || goal < 0)
            return false;
        var reached = Search(start, goal);
        var corners = path.CornerList;
        corners.Add(from.position);
        var end = reached == goal ? to.position : NodePosition(reached);
        // Each off-mesh link splits the route: smooth up to its start, jump to its end, go on.
        var anchor = from.position;
        var first = 0;
        for (var i = 1; i < _nodePath.Count; i++)
        {
            var linkIndex = _nodeArrivalLink[i];
            if (linkIndex < 0)
                continue;
            var link = _links[linkIndex];
            Smooth(anchor, link.Start, corners, first, i - 1);
            path.LinkList.Add((corners.Count - 1, link.Link));
            corners.Add(link.End);
            anchor = link.End;
            first = i;
        }
        Smooth(anchor, end, corners, first, _nodePath.Count - 1);
        path.status = reached == goal ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return true;
    }

    private int Search(int start, int goal)
    {
        _stamp++;
        _heapCount = 0;
        var nodes = _search;
        var goalPos = NodePosition(goal);
        ref var first = ref nodes[start];
        first.G = 0f;
        first.Parent = -1;
        first.ParentLink = -1;
        first.Seen = _stamp;
        first.H = Vector3.Distance(NodePosition(start), goalPos);
        HeapPush(first.H, start);
        var closest = start;
        var closestH = float.MaxValue;
        while (_heapCount > 0)
        {
            var node = HeapPop();
            ref var current = ref nodes[node];
            if (current.Closed == _stamp)
                continue;
            current.Closed = _stamp;
            var pos = NodePosition(node);
            // Worked out when the node was first reached in this search, from the same two points.
            var h = current.H;
            if (h < closestH)
            {
                closestH = h;
                closest = node;
            }
            if (node == goal)
                break;
            for (var d = 0; d < 8; d++)
            {
                var next = _neighbours[node * 8 + d];
                if (next < 0)
                    continue;
                ref var other = ref nodes[next];
                if (other.Closed == _stamp)
                    continue;
                var nextPos = NodePosition(next);
                var g = current.G + Vector3.Distance(pos, nextPos);
                if (other.Seen == _stamp)
                {
                    if (g >= other.G)
                        continue;
                }
                else
                {
                    other.H = Vector3.Distance(nextPos, goalPos);
                    other.Seen = _stamp;
                }
                other.G = g;
                other.Parent = node;
                other.ParentLink = -1;
                HeapPush(g + other.H, next);
            }
            if (_links.Count > 0 && _linksFrom.TryGetValue(node, out var outgoing))
            {
                foreach (var index in outgoing)
                {
                    var link = _links[index];
                    ref var other = ref nodes[link.To];
                    if (other.Closed == _stamp || !link.Link.activated)
                        continue;
                    var cost = link.Link.costOverride >= 0f ? link.Link.costOverride : Vector3.Distance(link.Start, link.End);
                    var g = current.G + Vector3.Distance(pos, link.Start) + cost;
                    if (other.Seen == _stamp)
                    {
                        if (g >= other.G)
                            continue;
                    }
                    else
                    {
                        other.H = Vector3.Distance(NodePosition(link.To), goalPos);
                        other.Seen = _stamp;
                    }
                    other.G = g;
                    other.Parent = node;
                    other.ParentLink = index;
                    HeapPush(g + other.H, link.To);
                }
            }
        }
        var reached = nodes[goal].Closed == _stamp ? goal : closest;
        _nodePath.Clear();
        _nodeArrivalLink.Clear();
        for (var n = reached; n >= 0; n = nodes[n].Parent)
        {
            _nodePath.Add(n);
            _nodeArrivalLink.Add(nodes[n].ParentLink);
        }
        _nodePath.Reverse();
        _nodeArrivalLink.Reverse();
        return reached;
    }

    private struct SearchNode
    {
        public int Seen;
        public int Closed;
        public float G;
        public float H;
        public int Parent;
        public int ParentLink;
    }

    /// <summary>String pulling: keep a corner only where the straight line to the next stop leaves the walkable cells.</summary>
    private void Smooth(Vector3 start, Vector3 end, List<Vector3> corners, int first, int last)
    {
        var anchor = start;
        var i = first + 1;
        while (i <= last)
        {
            var candidate = i == last ? end : NodePosition(_nodePath[i]);
            if (!Walk(anchor, candidate, out _, out _))
            {
                var corner = NodePosition(_nodePath[i - 1]);
                if (i - 1 == first || corner == anchor)
                {
                    // Even the neighbouring cell is not in straight sight (a ledge): step through it.
                    corners.Add(candidate);
                    anchor = candidate;
                    i++;
                    continue;
                }
                corners.Add(corner);
                anchor = corner;
                continue;
            }
            i++;
        }
        if (corners[^1] != end)
            corners.Add(end);
    }

    /// <summary>
    /// Follows the surface along a straight line; false where it leaves walkable cells, with the
    /// last walkable point and the distance covered.
    /// </summary>
    private bool Walk(Vector3 from, Vector3 to, out Vector3 lastGood, out float covered)
    {
        lastGood = from;
        covered = 0f;
        var startColumn = ColumnIndex((int)MathF.Floor((from.X - origin.X) / cellSize), (int)MathF.Floor((from.Z - origin.Z) / cellSize));
        if (startColumn < 0)
            return false;
        var node = LayerNear(startColumn, from.Y, settings.agentClimb + cellSize);
        if (node < 0)
            return false;
        var flat = new Vector2(to.X - from.X, to.Z - from.Z);
        var length = flat.Length();
        var stepLength = cellSize * 0.25f;
        var steps = Math.Max(1, (int)MathF.Ceiling(length / stepLength));
        var column = startColumn;
        for (var s = 1; s <= steps; s++)
        {
            var f = (float)s / steps;
            var x = from.X + flat.X * f;
            var z = from.Z + flat.Y * f;
            var next = ColumnIndex((int)MathF.Floor((x - origin.X) / cellSize), (int)MathF.Floor((z - origin.Z) / cellSize));
            if (next < 0)
                return false;
            if (next != column)
            {
                var best = ClimbTo(node, next, cellSize * 1.4143f);
                if (best < 0)
                    return false;
                // Crossing two cells at once diagonally must not skip a blocked corner cell.
                var oldX = column % width;
                var oldZ = column / width;
                var newX = next % width;
                var newZ = next / width;
                if (oldX != newX && oldZ != newZ
                    && (!HasLayerNear(oldZ * width + newX, _heights[node]) || !HasLayerNear(newZ * width + oldX, _heights[node])))
                    return false;
                node = best;
                column = next;
            }
            lastGood = new Vector3(x, _heights[node], z);
            covered = length * f;
        }
        return true;
    }

    private bool HasLayerNear(int column, float y) => LayerNear(column, y, settings.agentClimb + cellSize) >= 0;

    /// <summary>
    /// Walks the surface from <paramref name="source"/> toward <paramref name="target"/>; true when
    /// something stops it, with the stopping point in the hit.
    /// </summary>
    public bool Raycast(Vector3 source, Vector3 target, out NavMeshHit hit)
    {
        hit = default;
        if (!SamplePosition(source, out var from, settings.endpointSnap))
        {
            hit = new NavMeshHit { position = source, hit = true };
            return true;
        }
        var clear = Walk(from.position, target, out var last, out var covered);
        hit = new NavMeshHit { position = clear ? new Vector3(target.X, last.Y, target.Z) : last, distance = covered, normal = Vector3.UnitY, mask = 1, hit = !clear };
        return !clear;
    }

    /// <summary>Two triangles per square of four connected cells (allocates; call it at load time).</summary>
    public NavMeshTriangulation CalculateTriangulation()
    {
        var vertices = new Vector3[_heights.Length];
        for (var i = 0; i < vertices.Length; i++)
            vertices[i] = NodePosition(i);
        var indices = new List<int>();
        for (var node = 0; node < _heights.Length; node++)
        {
            var right = _neighbours[node * 8 + 0];
            var up = _neighbours[node * 8 + 2];
            var diag = _neighbours[node * 8 + 4];
            if (right < 0 || up < 0 || diag < 0)
                continue;
            indices.AddRange([node, up, diag, node, diag, right]);
        }
        return new NavMeshTriangulation(vertices, [.. indices]);
    }

    private void HeapPush(float f, int node)
    {
        if (_heapCount == _heap.Length)
            Array.Resize(ref _heap, _heap.Length * 2);
        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (_heap[parent].F <= f)
                break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = (f, node);
    }

    private int HeapPop()
    {
        var top = _heap[0].Node;
        var last = _heap[--_heapCount];
        var i = 0;
        while (true)
        {
            var child = i * 2 + 1;
            if (child >= _heapCount)
                break;
            if (child + 1 < _heapCount && _heap[child + 1].F < _heap[child].F)
                child++;
            if (_heap[child].F >= last.F)
                break;
            _heap[i] = _heap[child];
            i = child;
        }
        if (_heapCount > 0)
            _heap[i] = last;
        return top;
    }
}

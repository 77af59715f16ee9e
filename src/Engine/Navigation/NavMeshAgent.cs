using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Maths;

namespace Quillmoor.Engine.Navigation;

/// <summary>
/// Walks its object along mesh paths. <see cref="SetDestination"/> asks for a path that is
/// computed at an update when its turn comes (see <see cref="NavMeshWorld.pathSearchesPerFrame"/>):
/// until then <see cref="pathPending"/> is true and
/// <see cref="remainingDistance"/> is infinity, so "arrived" checks never fire early. The agent
/// accelerates toward <see cref="speed"/>, brakes to stop at <see cref="stoppingDistance"/> from
/// the goal, keeps clear of other agents, and stays on the surface.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private const float WarpReach = 5f;
    private const float CornerReach = 0.05f;

    private readonly NavMeshPath _path = new();
    private readonly NavMeshPath _scratch = new();
    private int _corner;
    private bool _onMesh;
    private Vector3 _nextPosition;
    private int _linkCorner = -1;
    private int _request;
    private NavMeshWorld? _world;

    public float speed { get; set; } = 3.5f;
    public float angularSpeed { get; set; } = 120f;
    public float acceleration { get; set; } = 8f;
    public float stoppingDistance { get; set; }
    public bool autoBraking { get; set; } = true;
    public float radius { get; set; } = 0.5f;
    public float height { get; set; } = 2f;
    public float baseOffset { get; set; }
    public int areaMask { get; set; } = NavMesh.AllAreas;
    public int avoidancePriority { get; set; } = 50;

    /// <summary>When off, the agent plans and steers but leaves the transform to its owner (read <see cref="nextPosition"/>).</summary>
    public bool updatePosition { get; set; } = true;
    public bool updateRotation { get; set; } = true;

    public bool isStopped { get; set; }
    public Vector3 destination { get; private set; }
    public bool hasPath { get; private set; }
    public bool pathPending { get; private set; }
    public NavMeshPathStatus pathStatus => _path.status;
    public NavMeshPath path => _path;
    public Vector3 velocity { get; set; }
    public Vector3 desiredVelocity { get; private set; }
    public bool isOnNavMesh => _onMesh && isActiveAndEnabled;
    /// <summary>When on, the agent crosses links itself in a straight line; when off, it waits at the start for <see cref="CompleteOffMeshLink"/>.</summary>
    public bool autoTraverseOffMeshLink { get; set; } = true;

    public bool isOnOffMeshLink => _linkCorner >= 0;

    /// <summary>The link the agent is on (valid while <see cref="isOnOffMeshLink"/>).</summary>
    public OffMeshLinkData currentOffMeshLinkData { get; private set; }

    /// <summary>The next link ahead on the path, if any.</summary>
    public OffMeshLinkData nextOffMeshLinkData
    {
        get
        {
            if (!hasPath)
                return default;
            var corners = _path.CornerList;
            foreach (var (corner, link) in _path.LinkList)
            {
                if (corner >= _corner && corner + 1 < corners.Count)
                    return new OffMeshLinkData(true, corners[corner], corners[corner + 1], link);
            }
            return default;
        }
    }
    public bool isPathStale => false;

    public Vector3 steeringTarget => hasPath && _corner < _path.CornerList.Count ? _path.CornerList[_corner] : _nextPosition;

    /// <summary>Where the agent is on the surface (the body may lag when <see cref="updatePosition"/> is off).</summary>
    public Vector3 nextPosition
    {
        get => _nextPosition;
        set => _nextPosition = value;
    }

    /// <summary>Path length left from the agent; 0 without a path or while disabled, infinity while pending.</summary>
    public float remainingDistance
    {
        get
        {
            if (!isActiveAndEnabled)
                return 0f;
            if (pathPending)
                return float.PositiveInfinity;
            if (!hasPath)
                return 0f;
            var corners = _path.CornerList;
            var total = 0f;
            var from = _nextPosition;
            for (var i = _corner; i < corners.Count; i++)
            {
                total += Vector3.Distance(from, corners[i]);
                from = corners[i];
            }
            return total;
        }
    }

    // An object never changes context; its agent asks the world several times a frame.
    private NavMeshWorld World => _world ??= NavMeshWorld.For(context);

    private NavMeshData? Mesh => World.Ready;

    protected override void OnEnable()
    {
        World.Add(this);
        _onMesh = Snap(transform.position - Vector3.UnitY * baseOffset, Mesh?.settings.endpointSnap ?? 2f);
    }

    protected override void OnDisable()
    {
        World.Remove(this);
        ClearPath();
        velocity = Vector3.Zero;
    }

    private bool Snap(Vector3 position, float reach)
    {
        var mesh = Mesh;
        _nextPosition = position;
        if (mesh == null || !mesh.SamplePosition(position, out var hit, reach))
            return false;
        _nextPosition = hit.position;
        return true;
    }

    /// <summary>Asks for a path to <paramref name="target"/>; false while disabled or off the mesh.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!isActiveAndEnabled || !_onMesh)
        {
            Log.Warning($"[NavMeshAgent] {name}: SetDestination needs an enabled agent on the mesh");
            return false;
        }
        destination = target;
        // A new destination while waiting keeps the request's place in the queue.
        if (!pathPending)
            _request = World.RequestPath(this);
        pathPending = true;
        return true;
    }

    internal bool IsWaitingFor(int request) => pathPending && _request == request && isActiveAndEnabled;

    /// <summary>Adopts a path computed elsewhere.</summary>
    public bool SetPath(NavMeshPath newPath)
    {
        ArgumentNullException.ThrowIfNull(newPath);
        if (!isActiveAndEnabled || newPath.status == NavMeshPathStatus.PathInvalid || newPath.cornerCount == 0)
            return false;
        _path.CopyFrom(newPath);
        destination = _path.CornerList[^1];
        pathPending = false;
        hasPath = true;
        _corner = 0;
        return true;
    }

    public bool CalculatePath(Vector3 target, NavMeshPath result)
        => Mesh?.CalculatePath(_nextPosition, target, result) ?? false;

    public void ResetPath() => ClearPath();

    private void ClearPath()
    {
        _linkCorner = -1;
        currentOffMeshLinkData = default;
        _path.ClearCorners();
        hasPath = false;
        pathPending = false;
        _corner = 0;
    }

    /// <summary>Moves the agent onto the mesh point nearest <paramref name="position"/> (within 5 m), dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        ClearPath();
        velocity = Vector3.Zero;
        _onMesh = Snap(position, WarpReach);
        if (_onMesh && updatePosition)
            transform.position = _nextPosition + Vector3.UnitY * baseOffset;
        return _onMesh;
    }

    /// <summary>Moves by an offset along the surface, no path needed.</summary>
    public void Move(Vector3 offset)
    {
        if (!_onMesh)
            return;
        Snap(_nextPosition + offset, 1f);
        if (updatePosition)
            transform.position = _nextPosition + Vector3.UnitY * baseOffset;
    }

    public void Stop() => isStopped = true;

    public void Resume() => isStopped = false;

    /// <summary>Finishes the link the agent is on: it stands at the link's end and walks on.</summary>
    public void CompleteOffMeshLink()
    {
        if (_linkCorner < 0)
            return;
        var corners = _path.CornerList;
        var end = _linkCorner + 1 < corners.Count ? corners[_linkCorner + 1] : _nextPosition;
        _corner = Math.Min(_linkCorner + 2, corners.Count - 1);
        _linkCorner = -1;
        currentOffMeshLinkData = default;
        _nextPosition = end;
        if (updatePosition)
            transform.position = _nextPosition + Vector3.UnitY * baseOffset;
    }

    private int LinkAt(int corner)
    {
        foreach (var (c, _) in _path.LinkList)
        {
            if (c == corner)
                return c;
        }
        return -1;
    }

    private void EnterLink(int corner)
    {
        _linkCorner = corner;
        var corners = _path.CornerList;
        OffMeshLink? link = null;
        foreach (var (c, l) in _path.LinkList)
        {
            if (c == corner)
                link = l;
        }
        currentOffMeshLinkData = new OffMeshLinkData(true, corners[corner], corners[corner + 1], link);
    }

    /// <summary>Crosses the link in a straight line at full speed; true while still on it.</summary>
    private bool Traverse(float dt)
    {
        if (!autoTraverseOffMeshLink)
        {
            velocity = Vector3.Zero;
            return true;
        }
        var end = currentOffMeshLinkData.endPos;
        var to = end - _nextPosition;
        var dist = to.Length();
        var step = speed * dt;
        if (dist <= step)
        {
            CompleteOffMeshLink();
            return false;
        }
        velocity = to / dist * speed;
        _nextPosition += to / dist * step;
        if (updatePosition)
            transform.position = _nextPosition + Vector3.UnitY * baseOffset;
        return true;
    }

    protected override void Update() => Tick(Time.deltaTime);

    internal void Tick(float dt)
    {
        if (!_onMesh)
            return;
        if (pathPending)
            World.RunPathSearches();
        Steer(dt);
    }

    internal void Plan()
    {
        pathPending = false;
        var mesh = Mesh;
        if (mesh == null || !mesh.CalculatePath(_nextPosition, destination, _scratch))
        {
            ClearPath();
            _path.status = NavMeshPathStatus.PathInvalid;
            return;
        }
        _path.CopyFrom(_scratch);
        hasPath = true;
        // A route that starts on a link's start crosses it first.
        _corner = LinkAt(0) >= 0 || _path.CornerList.Count < 2 ? 0 : 1;
    }

    private void Steer(float dt)
    {
        if (dt <= 0f)
            return;
        if (_linkCorner >= 0 && !isStopped && Traverse(dt))
            return;
        var desired = Vector3.Zero;
        var linkAhead = -1;
        if (hasPath && !isStopped)
        {
            var corners = _path.CornerList;
            while (_corner < corners.Count - 1 && Flat(corners[_corner] - _nextPosition).Length() < CornerReach)
            {
                if (LinkAt(_corner) >= 0)
                {
                    EnterLink(_corner);
                    return;
                }
                _corner++;
            }
            linkAhead = LinkAt(_corner);
            var remaining = remainingDistance;
            if (remaining > stoppingDistance + 1e-3f && _corner < corners.Count)
            {
                var toCorner = Flat(corners[_corner] - _nextPosition);
                var dist = toCorner.Length();
                var targetSpeed = speed;
                if (autoBraking && acceleration > 0f)
                    targetSpeed = MathF.Min(targetSpeed, MathF.Sqrt(2f * acceleration * MathF.Max(0f, remaining - stoppingDistance)));
                if (dist > 1e-6f)
                    desired = toCorner / dist * targetSpeed;
            }
        }
        desired = Avoid(desired);
        desiredVelocity = desired;
        velocity = isStopped ? Vector3.Zero : Vector3.MoveTowards(velocity, desired, MathF.Max(acceleration, 1e-3f) * dt);
        if (velocity.LengthSquared() < 1e-10f)
            return;
        var step = velocity * dt;
        // Do not run past a link's start or the stopping point within one frame.
        if (linkAhead >= 0)
        {
            var left = Flat(_path.CornerList[_corner] - _nextPosition).Length();
            if (left < step.Length())
                step = step.Length() > 0f ? step / step.Length() * left : step;
        }
        else if (hasPath && _corner == _path.CornerList.Count - 1)
        {
            var left = remainingDistance - stoppingDistance;
            if (left < step.Length() && left >= 0f)
                step = step.Length() > 0f ? step / step.Length() * left : step;
        }
        var mesh = Mesh!;
        if (mesh.SamplePosition(_nextPosition + step, out var hit, MathF.Max(1f, mesh.settings.agentClimb + mesh.cellSize)))
            _nextPosition = hit.position;
        if (updatePosition)
            transform.position = _nextPosition + Vector3.UnitY * baseOffset;
        if (updateRotation)
        {
            var flat = Flat(velocity);
            if (flat.LengthSquared() > 1e-6f)
            {
                var target = Quaternion.LookRotation(flat, Vector3.UnitY);
                transform.rotation = Quaternion.RotateTowards(transform.rotation, target, angularSpeed * dt);
            }
        }
    }

    /// <summary>
    /// Local avoidance: near another agent, the part of the wish that heads into it turns into a
    /// step to the right (both sides pick right, so they pass), and overlapping agents push apart.
    /// </summary>
    private Vector3 Avoid(Vector3 desired)
    {
        // Indexed: the interface's enumerator would be a fresh object each frame for each agent.
        var agents = World.Agents;
        for (var i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (other == this || !other._onMesh)
                continue;
            var away = Flat(_nextPosition - other._nextPosition);
            var reach = radius + other.radius + 0.1f;
            var dist = away.Length();
            if (dist >= reach + 0.75f || MathF.Abs(_nextPosition.Y - other._nextPosition.Y) > height)
                continue;
            var dir = dist > 1e-4f ? away / dist : new Vector3(GetInstanceID() > other.GetInstanceID() ? 1f : -1f, 0f, 0f);
            var approach = -Vector3.Dot(desired, dir);
            if (approach > 0f)
            {
                // Lower priority numbers matter more and give way less.
                var give = other.avoidancePriority <= avoidancePriority ? 1f : 0.5f;
                desired += dir * (approach * give) + new Vector3(dir.Z, 0f, -dir.X) * (approach * give);
            }
            if (dist < reach)
                desired += dir * ((reach - dist) / reach * speed);
        }
        return desired;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}

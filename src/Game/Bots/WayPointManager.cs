using Quillmoor.Kernel.Managers;

namespace Quillmoor.Bots;

/// <summary>The map's roaming graph: every enabled waypoint, and the nearest one to a body.</summary>
public sealed class WayPointManager : Singleton<WayPointManager>
{
    public const float MaxReach = 99999f;

    public readonly List<WayPoint> wayPoints = [];

    protected override void Awake() => Register();

    public void RegiesterWayPoint(WayPoint point)
    {
        if (!wayPoints.Contains(point))
            wayPoints.Add(point);
    }

    public void UnregesterWayPoint(WayPoint point) => wayPoints.Remove(point);

    /// <summary>The closest registered waypoint (the first on a tie); none without any in reach.</summary>
    public WayPoint? GetNearestWayPoint(Transform t)
    {
        var from = t.position;
        WayPoint? best = null;
        var bestDistance = MaxReach;
        foreach (var point in wayPoints)
        {
            if (point == null)
                continue;
            var d = Vector3.Distance(from, point.position);
            if (d < bestDistance)
            {
                best = point;
                bestDistance = d;
            }
        }
        return best;
    }
}

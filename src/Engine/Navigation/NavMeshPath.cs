using System.Numerics;

namespace Quillmoor.Engine.Navigation;

/// <summary>A computed route: its corners from start to end and whether it reaches the goal.</summary>
public sealed class NavMeshPath
{
    private readonly List<Vector3> _corners = [];

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>A fresh copy of the corners (allocates; use <see cref="GetCornersNonAlloc"/> per frame).</summary>
    public Vector3[] corners => [.. _corners];

    public int cornerCount => _corners.Count;

    internal List<Vector3> CornerList => _corners;

    /// <summary>Off-mesh links on the route: corner i is a link's start and corner i + 1 its end.</summary>
    internal List<(int Corner, OffMeshLink Link)> LinkList { get; } = [];

    public int GetCornersNonAlloc(Vector3[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var n = Math.Min(results.Length, _corners.Count);
        for (var i = 0; i < n; i++)
            results[i] = _corners[i];
        return n;
    }

    public void ClearCorners()
    {
        _corners.Clear();
        LinkList.Clear();
        status = NavMeshPathStatus.PathInvalid;
    }

    /// <summary>Length along the corners.</summary>
    public float Length()
    {
        var total = 0f;
        for (var i = 1; i < _corners.Count; i++)
            total += Vector3.Distance(_corners[i - 1], _corners[i]);
        return total;
    }

    internal void CopyFrom(NavMeshPath other)
    {
        _corners.Clear();
        _corners.AddRange(other._corners);
        LinkList.Clear();
        LinkList.AddRange(other.LinkList);
        status = other.status;
    }
}

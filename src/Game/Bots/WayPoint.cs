using Quillmoor.Engine.Maths;

namespace Quillmoor.Bots;

/// <summary>
/// A node of a map's roaming graph: weighted links to its neighbours and a count of the bots at it,
/// so roaming bots spread over the graph. It joins the map's manager while enabled.
/// </summary>
public sealed class WayPoint : Behaviour
{
    public float radiu = 2f;
    public List<LinkedWayPoint> linkedWayPoints = [];

    /// <summary>One plus the bots currently at the point; never below 1.</summary>
    public int place = 1;

    public List<LinkedWayPoint> LinkedPoints => linkedWayPoints;

    public int Placed => place;

    public Vector3 position => transform.position;

    protected override void OnEnable() => WayPointManager.Instance?.RegiesterWayPoint(this);

    protected override void OnDisable()
    {
        if (WayPointManager.IsVaild)
            WayPointManager.Instance!.UnregesterWayPoint(this);
    }

    public void InPlace() => place++;

    public void LeavePlace() => place = Math.Max(place - 1, 1);

    /// <summary>A random spot of the point's area, at the point's height.</summary>
    public Vector3 GetPosition()
    {
        var offset = RandomSource.Shared.insideUnitSphere * radiu;
        var at = position;
        return new Vector3(at.X + offset.X, at.Y, at.Z + offset.Z);
    }

    private bool Valid(LinkedWayPoint? link) => link?.wayPoint != null && !ReferenceEquals(link.wayPoint, this);

    /// <summary>A neighbour drawn by weight; none without a link to another point.</summary>
    public WayPoint? GetNextPoint()
    {
        var total = 0;
        foreach (var link in linkedWayPoints)
        {
            if (Valid(link))
                total += link.Weight;
        }
        if (total <= 0)
            return null;
        return Draw(total, ahead: null);
    }

    /// <summary>A neighbour ahead along <paramref name="direction"/> drawn by weight, else any neighbour.</summary>
    public WayPoint? GetNextPoint(Vector3 direction)
    {
        var anyValid = false;
        foreach (var link in linkedWayPoints)
            anyValid |= Valid(link);
        var total = 0;
        foreach (var link in linkedWayPoints)
        {
            if ((anyValid ? Valid(link) : link != null) && Ahead(link!, direction))
                total += link!.Weight;
        }
        if (total <= 0)
            return GetNextPoint();
        return Draw(total, direction, anyValid);
    }

    private bool Ahead(LinkedWayPoint link, Vector3 direction)
    {
        if (link.wayPoint == null)
            return false;
        var to = link.wayPoint.position - position;
        var length = to.Length();
        return length > 1e-5f && Vector3.Dot(to / length, direction) > 0f;
    }

    // r in [0, total) is worn down by each candidate's weight in order; the first that takes it to 0 or below wins.
    private WayPoint? Draw(int total, Vector3? ahead, bool validOnly = true)
    {
        var r = RandomSource.Shared.Range(0, total);
        foreach (var link in linkedWayPoints)
        {
            if (!(validOnly ? Valid(link) : link != null))
                continue;
            if (ahead is { } direction && !Ahead(link!, direction))
                continue;
            r -= link!.Weight;
            if (r <= 0)
                return link.wayPoint;
        }
        return null;
    }
}

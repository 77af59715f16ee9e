namespace Quillmoor.Bots;

/// <summary>One directed link of the roaming graph; crowded targets weigh less.</summary>
public sealed class LinkedWayPoint
{
    public WayPoint? wayPoint;
    public int weight = 10;

    public LinkedWayPoint()
    {
    }

    public LinkedWayPoint(WayPoint? target, int weight = 10)
    {
        wayPoint = target;
        this.weight = weight;
    }

    /// <summary>0 without a target, else the weight shared by the bots at the target, at least 1.</summary>
    public int Weight => wayPoint == null ? 0 : Math.Max(1, weight / wayPoint.place);
}

using Quillmoor.Bots;

namespace BrindleAI;

/// <summary>
/// Roams the map's waypoint graph: takes the nearest node, walks to a spot around it and, close
/// enough, moves on to a neighbour ahead. A map without waypoints gives no roaming and the bot stays.
/// </summary>
public sealed class WanderWayPoint : CustomAIBehaviour
{
    public WayPoint? currentWaypoint;

    // A bot's slot behaviour outlives its deaths: the respawn takes it up again through Initiate.
    public override bool KeptBetweenUses => true;

    public override void Initiate()
    {
        base.Initiate();
        currentWaypoint = null;
    }

    public override void AICycle()
    {
        if (baseScript == null)
            return;
        WayPoint? taken = null;
        if (currentWaypoint == null)
        {
            taken = WayPointManager.IsVaild ? WayPointManager.Instance!.GetNearestWayPoint(transform) : null;
        }
        else if (navI == null || (!navI.PathPending() && navI.GetRemainingDistance() < baseScript.distToChooseNewWanderPoint))
        {
            currentWaypoint.LeavePlace();
            taken = currentWaypoint.GetNextPoint(transform.forward);
            currentWaypoint = taken;
        }
        if (taken == null)
            return;
        currentWaypoint = taken;
        taken.InPlace();
        targetVector = taken.GetPosition();
    }

    public override void OnEndBehaviour() => currentWaypoint?.LeavePlace();
}

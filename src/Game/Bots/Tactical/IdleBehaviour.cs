namespace BrindleAI;

/// <summary>What a bot does while it has no enemy; the numbers are stored in templates.</summary>
public enum IdleBehaviour
{
    Search = 1,
    Patrol = 2,
    Wander = 3,
    MoveToTransform = 4,
    Custom = 5,
    WanderWayPoint = 6,
}

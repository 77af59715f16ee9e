namespace BrindleAI;

/// <summary>Roams a map's waypoint graph; a map without waypoints gives no roaming and the bot stays.</summary>
public sealed class WanderWayPoint : CustomAIBehaviour
{
}

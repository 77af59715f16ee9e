namespace Quillmoor.Battle.Hud.Waypoints;

/// <summary>How a waypoint icon's scale follows the distance.</summary>
public enum HudType
{
    None = 0,
    Increasing = 1,
    Decreasing = 2,
}

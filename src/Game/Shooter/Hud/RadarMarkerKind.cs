namespace Quillmoor.Shooter.Hud;

/// <summary>What a radar marker stands for; the radar shows or hides each kind as a whole.</summary>
public enum RadarMarkerKind
{
    Pickup = 0,
    Teammate = 1,
    Enemy = 2,
}

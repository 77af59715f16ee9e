namespace VantageFPS.Runtime;

/// <summary>Which way a damage number drifts.</summary>
public enum HUDDamageGuidance
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
    LeftUp = 4,
    RightUp = 5,
    LeftDown = 6,
    RightDown = 7,
}

namespace VantageFPS.Runtime;

/// <summary>How the player takes a pick-up: by walking into it, or by pressing the pick button on it.</summary>
public enum PickupType
{
    Auto = 0,
    ByKey = 1,
}

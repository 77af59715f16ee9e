namespace VantageFPS.Runtime;

/// <summary>When a respawn area brings the player back: as soon as the delay has passed, or on a key after it.</summary>
public enum SpawnType
{
    Auto = 0,
    ByKey = 1,
}

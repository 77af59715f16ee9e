using Quillmoor.MatchCore.Network;

namespace Quillmoor.MatchCore;

/// <summary>The kind of a damage source; there is no member 2.</summary>
public enum DamageCause
{
    Player = 0,
    Bot = 1,
    Explosion = 3,
    FallDamage = 4,
    Self = 5,
    Map = 6,
    Fire = 7,
}

/*
 * Sorts kills by means; MatchEvents maps DamageCause.Explosion to Explosion and other causes, even
 * Fire, to Gun.
 */
namespace Quillmoor.MatchCore;

public enum KillMethod
{
    Gun = 0,
    Explosion = 1,
    Knife = 2,
}

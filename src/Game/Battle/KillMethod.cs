/*
 * Tells gun, explosion and knife kills apart by fixed numbers.
 */
namespace Quillmoor.Battle;

public enum KillMethod
{
    Gun = 0,
    Explosion = 1,
    Knife = 2,
}

/*
 * Tells kills by gun, explosion and knife apart under fixed numbers.
 */
namespace Quillmoor.Battle.Core;

public enum KillMethod
{
    Gun = 0,
    Explosion = 1,
    Knife = 2,
}

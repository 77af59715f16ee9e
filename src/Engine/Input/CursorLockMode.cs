/*
 * The input layer treats only Locked as mouse look; None and Confined both leave the mouse acting
 * as touch 0.
 */
namespace Quillmoor.Engine.Input;

public enum CursorLockMode
{
    None,
    Locked,
    Confined,
}

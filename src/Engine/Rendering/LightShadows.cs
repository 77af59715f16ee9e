/*
 * Lists shadow choices that Light stores but ToData leaves out.
 */
namespace Quillmoor.Engine.Rendering;

public enum LightShadows
{
    None,
    Hard,
    Soft,
}

/*
 * Lists render modes that Light stores but ToData leaves out.
 */
namespace Quillmoor.Engine.Rendering;

public enum LightRenderMode
{
    Auto,
    ForcePixel,
    ForceVertex,
}

/*
 * Integer queue positions in ascending order, with gaps for values in between.
 */
namespace Quillmoor.Engine.Rendering;

public static class RenderQueue
{
    public const int Geometry = 2000;
    public const int AlphaTest = 2450;
    public const int Transparent = 3000;
    public const int Overlay = 4000;
}

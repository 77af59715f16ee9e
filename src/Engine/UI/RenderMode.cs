/*
 * Names the three placements a canvas can have: screen overlay, screen camera or world.
 */
namespace Quillmoor.Engine.UI;

public enum RenderMode
{
    ScreenSpaceOverlay,
    ScreenSpaceCamera,
    WorldSpace,
}

/*
 * Chooses between a fixed pixel size and scaling with the screen.
 */
namespace Quillmoor.Engine.UI;

public enum ScaleMode
{
    ConstantPixelSize,
    ScaleWithScreenSize,
}

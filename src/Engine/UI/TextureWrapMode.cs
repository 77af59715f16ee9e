/*
 * Chooses how texture coordinates outside 0..1 are sampled; Texture2D starts with Clamp.
 */
namespace Quillmoor.Engine.UI;

public enum TextureWrapMode
{
    Clamp,
    Repeat,
}

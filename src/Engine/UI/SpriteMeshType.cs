/*
 * Lists the mesh choices `Sprite.Create` accepts, where `FullRect`, the zero value, is the
 * default.
 */
namespace Quillmoor.Engine.UI;

public enum SpriteMeshType
{
    FullRect,
    Tight,
}

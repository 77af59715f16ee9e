/*
 * Lists four mutually exclusive image modes; Simple, being zero, is the default.
 */
namespace Quillmoor.Engine.UI;

public enum ImageType
{
    Simple,
    Sliced,
    Tiled,
    Filled,
}

/*
 * Lists two filter choices; Point is zero, hence the default.
 */
namespace Quillmoor.Engine.UI;

public enum FilterMode
{
    Point,
    Bilinear,
}

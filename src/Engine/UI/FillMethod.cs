/*
 * Lists three fill methods; Horizontal is zero, hence the default.
 */
namespace Quillmoor.Engine.UI;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

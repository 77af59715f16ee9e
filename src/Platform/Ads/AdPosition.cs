/*
 * Tells the placeholder view where to put the rectangle banner.
 */
namespace Quillmoor.Platform.Ads;

public enum AdPosition
{
    Top = 0,
    Bottom = 1,
    Center = 2,
}

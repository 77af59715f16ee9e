/*
 * Names the screen spot passed to IBanner.Show and IRectangleBanner.Show.
 */
namespace Quillmoor.Services.Ads;

public enum BannerPosition
{
    Top = 0, Bottom = 1, Center = 2,
}

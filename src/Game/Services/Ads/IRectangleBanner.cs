/*
 * Repeats IBanner's calls under a separate type for rectangle banners.
 */
namespace Quillmoor.Services.Ads;

public interface IRectangleBanner : IProvider
{
    void Cache();

    bool IsReady();

    void Show(BannerPosition position);

    void Hide();
}

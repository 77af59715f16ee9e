/*
 * Covers a rectangle banner from caching to hiding, with its position chosen at each Show.
 */
namespace Quillmoor.Services;

public interface IRectangleBanner : IProvider
{
    void Cache();

    bool IsReady();

    void Show(BannerPosition position);

    void Hide();
}

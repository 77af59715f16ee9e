/*
 * Contract for a banner provider, with loading, readiness and visibility as separate calls.
 */
namespace Quillmoor.Services.Ads;

public interface IBanner : IProvider
{
    void Cache();

    bool IsReady();

    void Show(BannerPosition position);

    void Hide();
}

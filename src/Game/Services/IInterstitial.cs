/*
 * Separates loading an interstitial from showing it, with IsReady to ask in between.
 */
namespace Quillmoor.Services;

public interface IInterstitial : IProvider
{
    void Show(string placement);

    bool IsReady();

    void Cache();
}

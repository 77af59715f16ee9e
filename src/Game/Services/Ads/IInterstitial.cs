/*
 * Contract for an interstitial provider; Show returns nothing, so IsReady tells readiness.
 */
namespace Quillmoor.Services.Ads;

public interface IInterstitial : IProvider
{
    void Show(string placement);

    bool IsReady();

    void Cache();
}

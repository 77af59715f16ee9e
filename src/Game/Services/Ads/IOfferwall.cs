/*
 * Contract for an offerwall provider; GetOWCredits itself returns no amount.
 */
namespace Quillmoor.Services.Ads;

public interface IOfferwall : IProvider
{
    void GetOWCredits();

    bool IsReady();

    void ShowOfferwall(string placement);
}

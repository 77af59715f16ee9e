/*
 * Offers an offerwall by placement; the credit request returns nothing to its caller.
 */
namespace Quillmoor.Services;

public interface IOfferwall : IProvider
{
    void GetOWCredits();

    bool IsReady();

    void ShowOfferwall(string placement);
}

using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Economy.UI;

/// <summary>
/// The starter pack while its window is open: the time left of the window, the price, and a purchase
/// that retires the banner for the version shown and equips the pack's weapon after the thank-you.
/// </summary>
public class UIStartupStarterPackBanner : UIStartupPackBanner
{
    public const string BadgeKey = "prop_offer_starter";
    public const string BadgeFallback = "STARTER PACK";

    public Text? txtTimeRemain;
    public string strTimeRemain = "daily_offer_ends";
    public bool hideIfPurchased = true;
    public bool hideIfIapUnavailable = true;


    public override StartupBannerType Type => StartupBannerType.StartPack;

    public override string? CarouselBadgeText => LocalizedOr(BadgeKey, BadgeFallback);

    public override bool CanShow
        => Sellable(hideIfIapUnavailable) && (!hideIfPurchased || !UIStoreOfferGate.HasPurchased(ExpectedIapId));

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override bool TicksEverySecond => true;

    protected override void OnSecond() => RefreshTimer();

    public void Refresh()
    {
        RefreshTimer();
        ShowPrice();
    }

    public void RefreshTimer()
    {
        if (txtTimeRemain != null)
            txtTimeRemain.text = Localization.Format(strTimeRemain, (Control?.StarterPackTimeGate?.LeftTime ?? TimeSpan.Zero).FormatTimeSpan2());
    }

    public override void OnConfirmedDisplayed() => LogView(null);

    public override void OnAccept() => AcceptWithOdds(null, BuyStarter);

    private void BuyStarter()
    {
        var kept = ShownDeclineVersion;
        Purchase(null, result =>
        {
            if (result != BuyResult.Succeeded)
                return;
            if (data is { HasRandomDraws: true })
            {
                // The bundle receipt shows the draws on the hub; no thank-you here.
                gameObject.SetActive(false);
                DismissPopup();
            }
            else
                ThankThenEquip();
            Control?.ConsumeBanner(StartupBannerType.StartPack, kept);
        });
    }
}

using Quillmoor.Kernel.UI;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Economy.UI;

/// <summary>
/// The daily one-time offer as a startup banner: it opens the daily offer's popup with the current card,
/// and that popup's close counts as the banner's accept when the card was bought, else as its decline.
/// </summary>
public class UIStartupCurrencyBanner : UIStartupBanner
{
    public const string NoOfferWarning = "[StartupBanner] Currency 横幅没有可用 offer,CanShow 应已挡住(看板 #63)";

    public UIDailyOneTimeOfferPopup? oneTimeOfferPopup;

    /// <summary>The card held while the view is shown.</summary>
    public OfferCard<StoreDiscountableItemPackData>? offerCard;

    private Action<UIPopupWindow>? _onOfferClosed;

    /// <summary>The daily offer sold; the offers container's unless a test sets one.</summary>
    public DailyOneTimeOffer? Offer { get; set; }

    private DailyOneTimeOffer? Daily => Offer ?? Offers.Current.DailyOffer;

    public override StartupBannerType Type => StartupBannerType.Currency;

    public override bool CanShow => Daily is { CanShowOffer: true } daily && daily.CurrentOffer != null;

    /// <summary>The held card's product while shown, else the live card's (dealt first when none exists).</summary>
    public override string? ExpectedIapId
        => gameObject.activeInHierarchy ? offerCard?.Product?.IapId : Daily?.CurrentOffer?.Product?.IapId;

    public override Dictionary<string, object?> Parameters
        => offerCard?.Product is { } product ? new() { [ItemParameter] = product.IapId } : [];

    public override void Show()
    {
        var card = Daily?.CurrentOffer;
        if (card == null)
        {
            // Left inactive: the popup tries the next view or kind.
            Log.Warning(NoOfferWarning);
            return;
        }
        offerCard = card;
        oneTimeOfferPopup?.Show(card, _onOfferClosed ??= OnOfferClosed);
        base.Show();
    }

    protected override void OnDisable()
    {
        offerCard = null;
        base.OnDisable();
    }

    private void OnOfferClosed(UIPopupWindow popup)
    {
        if (popup is UIDailyOneTimeOfferPopup { Bought: true })
        {
            OnAccept();
            DismissPopup();
        }
        else
            OnDecline();
        offerCard = null;
        gameObject.SetActive(false);
    }
}

/*
 * Fills a popup from one offer card: title, picture, contents, discount, prices and time left.
 * Show stores the card, OnEnable draws it and listens for the store's catalogue, and a one-second
 * coroutine refreshes the time if the card has an expiry. Buying runs through the attached
 * purchase component, which UpdateUI gives the bundle and a callback; a completed purchase sets
 * Bought and closes the popup. A card without a product closes it as well.
 */
using System.Collections;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items.Wallet;
using Quillmoor.Platform.Purchases;

namespace Quillmoor.Economy.UI;

/// <summary>Presents the daily card and sells its bundle for real money; the offer's record follows the delivery, not this popup.</summary>
public class UIDailyOneTimeOfferPopup : UIPopupWindow
{
    public const string BuyButtonName = "DailyOfferBuyButton";
    public const string CloseButtonName = "DailyOfferCloseButton";

    private static readonly WaitForSecondsRealtime s_second = new(1f);

    public Text? titleText;
    public Text? discountText;
    public Text? currentPriceText;
    public Text? originPriceText;
    public RectTransform? itemRoot;

    /// <summary>The deal's picture, beside its contents.</summary>
    public Image? picture;
    public Text? rowTemplate;
    public GameObject? timeRemainObject;
    public Text? timeRemainText;
    public Button? buyButton;
    public UIBuyItemIAP? buyItemIap;
    public OfferCard<StoreDiscountableItemPackData>? currentOfferCard;
    /// <summary>
    /// Rows made so far, kept and reused between cards; their number can exceed the contents of the
    /// present card.
    /// </summary>
    public readonly List<Text> packItems = [];

    private Coroutine? _timer;
    private Action<bool>? _onCatalogue;
    private IPurchaseService? _service;

    public bool Bought { get; private set; }

    public void Show(OfferCard<StoreDiscountableItemPackData>? card, Action<UIPopupWindow>? closed)
    {
        // Stored before the window is shown, because UpdateUI, run on enabling, dismisses the
        // popup when the card has no product.
        currentOfferCard = card;
        Show(closed);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Prices and the buy button depend on the catalogue, so everything is redrawn once it is
        // ready. The delegate is kept so that OnDisable can remove the same one.
        _onCatalogue ??= initialised =>
        {
            if (initialised)
                UpdateUI();
        };
        _service = StorePurchases.Service;
        _service.AvailabilityChanged += _onCatalogue;
        UpdateUI();
        // Stays readable after the popup closes, until the next enabling clears it.
        Bought = false;
        if (!string.IsNullOrEmpty(currentOfferCard?.DiscountExpireAtString))
            _timer = StartCoroutine(Tick());
    }

    protected override void OnDisable()
    {
        if (_service != null && _onCatalogue != null)
            _service.AvailabilityChanged -= _onCatalogue;
        _service = null;
        if (_timer != null)
            StopCoroutine(_timer);
        _timer = null;
    }

    public void UpdateUI()
    {
        if (currentOfferCard?.Product is not { } bundle)
        {
            Dismiss();
            return;
        }
        buyItemIap?.Set(bundle, OnBuyIAPCallback, 1);
        SetText(titleText, bundle.Title);
        if (picture != null && bundle.Picture is { } shown)
            picture.sprite = shown;
        var entries = bundle.Items;
        // Runs to the longer of the two lists, so one pass both fills and hides: with 3 entries
        // and 5 rows, rows 3 and 4 are switched off.
        for (var i = 0; i < Math.Max(entries.Count, packItems.Count); i++)
        {
            if (i >= entries.Count)
            {
                packItems[i].gameObject.SetActive(false);
                continue;
            }
            if (i >= packItems.Count)
            {
                // Without a template or a parent no further row can be made. The existing rows
                // have been dealt with by then, so leaving the loop strands none of them.
                if (rowTemplate == null || itemRoot == null)
                    break;
                var row = EngineObject.Instantiate(rowTemplate.gameObject, itemRoot).GetComponent<Text>()!;
                packItems.Add(row);
            }
            packItems[i].gameObject.SetActive(true);
            // An entry without an item keeps its row but with empty text.
            packItems[i].text = entries[i]?.Item is { } item ? $"{item.Title} x{entries[i].Amount.FormattedString()}" : "";
        }
        SetText(discountText, Localization.Format("prop_pkg_off", bundle.OverrideShownDiscount));
        var service = StorePurchases.Service;
        var iap = bundle.IapId;
        var product = string.IsNullOrEmpty(iap) ? null : service.FindProduct(iap);
        // Buying needs a product id, a catalogue entry for it and the store's word that it is
        // available. If any is missing, the button is disabled and the loading text replaces the
        // price.
        var available = product != null && service.IsAvailable(product.Id);
        if (buyButton != null)
            buyButton.interactable = available;
        SetText(currentPriceText, available ? product!.PriceText : Localization.Get("prop_pkg_loading"));
        var original = string.IsNullOrEmpty(bundle.OriginalIapId) ? null : service.FindProduct(bundle.OriginalIapId);
        // The old price comes from a store product of its own and is hidden unless that one is
        // available too, so a missing one doesn't block the purchase.
        var showOriginal = original != null && service.IsAvailable(original.Id);
        originPriceText?.gameObject.SetActive(showOriginal);
        if (showOriginal)
            SetText(originPriceText, original!.PriceText);
        UpdateTimer();
    }

    public void UpdateTimer()
    {
        var card = currentOfferCard;
        // The greatest date stands for a card that does not expire; its time display is hidden.
        var none = card == null || card.DiscountExpireAt == DateTime.MaxValue;
        timeRemainObject?.SetActive(!none);
        if (!none)
            SetText(timeRemainText, Localization.Format("daily_offer_ends", card!.DiscountTimeLeft.FormatTimeSpan2()));
    }

    /// <summary>Only a completed purchase closes the popup; pending and failed ones leave it open.</summary>
    public void OnBuyIAPCallback(BuyResult result)
    {
        if (result <= 0)
            return;
        Bought = true;
        Dismiss();
    }

    /// <summary>
    /// Starts the purchase of the bundle last set by UpdateUI; the result comes back through
    /// OnBuyIAPCallback.
    /// </summary>
    public void OnBuy() => buyItemIap?.CompleteBuyIap();

    private IEnumerator Tick()
    {
        // Runs until OnDisable stops it and rewrites the time alone, leaving rows and prices
        // untouched.
        while (true)
        {
            yield return s_second;
            UpdateTimer();
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }
}

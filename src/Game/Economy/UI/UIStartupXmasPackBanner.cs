/*
 * Presents the seasonal pack and sells it while its campaign lasts. Refresh, run on enabling and
 * when the catalogue is ready, fills in the weapon, the value badge and the price, or closes an
 * open banner whose product is missing. RefreshTimer, also run every second, sets the time label
 * and locks or unlocks the purchase button. OnAccept checks CanShow again, starts the purchase
 * and, once it succeeds, thanks the player and retires the banner.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Wallet;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Economy.UI;

/// <summary>
/// The seasonal pack while its live campaign runs: the pack's weapon, a value badge, the time to the
/// campaign's end from the trusted clock, and a purchase button that locks once the campaign is over.
/// </summary>
public class UIStartupXmasPackBanner : UIStartupPackBanner
{
    public const string BadgeKey = "wpn_holiday_exclusive";
    public const string BadgeFallback = "Holiday Exclusive";
    public const string ValueBadgeKey = "xmas_pack_value_badge";
    public const string ValueBadgeFallback = "LIMITED EDITION";
    public const string ValueBadgeName = "ValueBadge";

    public Text? txtTimeRemain;
    public string strTimeRemain = "daily_offer_ends";
    public Text? txtWeaponTitle;
    public Image? weaponIcon;

    /// <summary>
    /// Built by EnsureValueBadge on first need and reused by later refreshes.
    /// </summary>
    private Image? _valueBadge;
    private Text? _valueBadgeText;
    private Button? _purchaseButton;

    public override StartupBannerType Type => StartupBannerType.XmasPack;

    public override string? CarouselBadgeText => LocalizedOr(BadgeKey, BadgeFallback);

    /// <summary>The pack's thumbnail, else its first entry's icon only, else the weapon picture.</summary>
    public override Sprite? CarouselIcon
        => data?.Thumbnail ?? (data is { Items.Count: > 0 } ? data.Items[0]?.Item?.Icon : null) ?? (weaponIcon != null ? weaponIcon.sprite : null);

    /// <summary>No sold-out check and no way to skip the availability check: the holiday product must be on sale.</summary>
    public override bool CanShow => Sellable(needsAvailableProduct: true, hideSoldOut: false);

    public Button? PurchaseButton => _purchaseButton;

    public Text? ValueBadgeText => _valueBadgeText;

    protected override string OfferName => data != null ? data.name : StoreItemPackData.XmasBannerId;

    protected override void OnEnable()
    {
        base.OnEnable();
        // The button is found through the price label inside it, inactive parents included. This
        // comes before Refresh because RefreshTimer sets its state.
        _purchaseButton = txtCurrentPrice != null ? txtCurrentPrice.GetComponentInParent<Button>(true) : null;
        Refresh();
    }

    protected override bool TicksEverySecond => true;

    protected override void OnSecond() => RefreshTimer();

    protected override void OnCatalogueReady() => Refresh();

    public override bool TryGetCarouselRemaining(out TimeSpan remaining)
    {
        remaining = TimeSpan.Zero;
        var iap = ExpectedIapId;
        // Without a trusted time, a product id or an offer with an end date there is no countdown,
        // and remaining stays zero.
        if (Config.TrustedUtcNow() is not { } now || string.IsNullOrEmpty(iap)
            || Config.OfferLookup(StoreItemPackData.XmasBannerId, iap) is not { EndUtc: { } end })
            return false;
        // An end at 12:00 seen at 11:30 gives 30 minutes and true; seen at 12:05 it gives minus 5
        // minutes and false, so callers must check the result before using the value.
        remaining = end - now;
        return remaining > TimeSpan.Zero;
    }

    public void Refresh()
    {
        if (data is { Items.Count: > 0 } && data.Items[0]?.Item is WeaponData weapon)
        {
            if (txtWeaponTitle != null)
                txtWeaponTitle.text = weapon.Title;
            // The icon comes first, then the thumbnail; with neither, the picture already there
            // stays.
            if (weaponIcon != null && (weapon.Icon ?? weapon.Thumbnail) is { } picture)
            {
                weaponIcon.sprite = picture;
                weaponIcon.preserveAspect = true;
            }
        }
        EnsureValueBadge();
        // Runs before the product check, so the button and the label are brought up to date even
        // when there is nothing to sell.
        RefreshTimer();
        var service = StorePurchases.Service;
        if (data == null || service.FindProduct(ExpectedIapId) is null)
        {
            // Nothing to sell: an open banner closes.
            if (parentPopup != null && parentPopup.IsDisplaying)
                DismissPopup();
            return;
        }
        ShowPrice();
    }

    /// <summary>The button follows whether the pack can still be bought; the label shows the campaign's time left, else hides.</summary>
    public void RefreshTimer()
    {
        // CanShow is asked again on each tick, which locks the button within about a second of the
        // pack ceasing to be sellable.
        if (_purchaseButton != null)
            _purchaseButton.interactable = CanShow;
        if (txtTimeRemain == null)
            return;
        // Stays zero when the clock, the shown offer, the product id or the end date is missing,
        // and zero hides the label below.
        var left = TimeSpan.Zero;
        var iap = ExpectedIapId;
        // Looks the offer up by the id of the one shown, so the label counts down to that offer's
        // end, unlike TryGetCarouselRemaining, which searches by banner and product alone.
        if (Config.TrustedUtcNow() is { } now && ShownOffer is { Id: { Length: > 0 } id } && !string.IsNullOrEmpty(iap)
            && Config.OfferByIdLookup(id, StoreItemPackData.XmasBannerId, iap) is { EndUtc: { } end })
            left = end - now;
        var shown = left > TimeSpan.Zero;
        txtTimeRemain.gameObject.SetActive(shown);
        if (shown)
            txtTimeRemain.text = Localization.Format(strTimeRemain, left.FormatTimeSpan2());
    }

    public override void OnConfirmedDisplayed()
    {
        RefreshTimer();
        LogView(ShownOffer?.Event);
    }

    public override void OnAccept()
    {
        // The campaign may have ended while the banner was open: the press only locks the button.
        if (!CanShow)
        {
            RefreshTimer();
            return;
        }
        // Logged after the check above, so a press that only locks the button does not count as a
        // click.
        LogClick(ShownOffer?.Event);
        // Read before the purchase starts: the result may arrive later, when another version could
        // be showing, and the banner must be retired for the version the player accepted.
        var kept = ShownDeclineVersion;
        Purchase(ShownOffer?.Id, result =>
        {
            // With any other result the banner stays available and nothing is equipped.
            if (result != BuyResult.Succeeded)
                return;
            ThankThenEquip();
            Control?.ConsumeBanner(StartupBannerType.XmasPack, kept);
        });
        base.OnAccept();
    }

    private void EnsureValueBadge()
    {
        if (_valueBadge == null)
        {
            // Without a price label under a RectTransform there is nowhere to attach the badge; a
            // later Refresh tries again.
            if (txtCurrentPrice == null || txtCurrentPrice.transform.parent is not RectTransform parent)
                return;
            var go = new GameObject(ValueBadgeName, typeof(RectTransform));
            var rect = (RectTransform)go.transform;
            rect.SetParent(parent, false);
            // Anchored to the middle of the parent's top edge with the pivot at its own bottom, so
            // the badge stands 10 units above the parent.
            rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1f);
            rect.pivot = new Vector2(0.5f, 0f);
            rect.anchoredPosition = new Vector2(0f, 10f);
            // Takes 92% of the parent's width but at least 220: a parent 300 wide gives 276, and
            // one 200 wide gives 220 instead of 184.
            rect.sizeDelta = new Vector2(MathF.Max(parent.rect.width * 0.92f, 220f), 40f);
            _valueBadge = go.AddComponent<Image>();
            _valueBadge.sprite = StoreUiKit.Sprites.panel;
            _valueBadge.type = ImageType.Sliced;
            _valueBadge.color = new Color(0.68f, 0.10f, 0.12f, 0.96f);
            // Neither the badge nor its label takes part in raycasts, so they do not catch presses
            // meant for what lies beneath.
            _valueBadge.raycastTarget = false;
            var outline = go.AddComponent<Outline>();
            outline.effectColor = new Color(0.95f, 0.78f, 0.28f, 0.98f);
            outline.effectDistance = new Vector2(2f, -2f);
            var labelGo = new GameObject("Label", typeof(RectTransform));
            var labelRect = (RectTransform)labelGo.transform;
            labelRect.SetParent(rect, false);
            // Stretches the label over the whole badge, inset by 10 at the sides and 3 at the top
            // and bottom.
            labelRect.anchorMin = Vector2.Zero;
            labelRect.anchorMax = Vector2.One;
            labelRect.offsetMin = new Vector2(10f, 3f);
            labelRect.offsetMax = new Vector2(-10f, -3f);
            _valueBadgeText = labelGo.AddComponent<Text>();
            _valueBadgeText.font = txtCurrentPrice.font;
            _valueBadgeText.fontStyle = FontStyle.Bold;
            _valueBadgeText.alignment = TextAnchor.MiddleCenter;
            _valueBadgeText.resizeTextForBestFit = true;
            _valueBadgeText.resizeTextMinSize = 12;
            _valueBadgeText.resizeTextMaxSize = 22;
            _valueBadgeText.color = new Color(1f, 0.94f, 0.68f, 1f);
            _valueBadgeText.raycastTarget = false;
        }
        // Written on every call and not only when built, so a refresh picks up the current
        // localized text.
        if (_valueBadgeText != null)
            _valueBadgeText.text = LocalizedOr(ValueBadgeKey, ValueBadgeFallback);
        _valueBadge.gameObject.SetActive(true);
    }
}

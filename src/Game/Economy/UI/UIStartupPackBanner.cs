using System.Collections;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Items;
using Quillmoor.Items.Wallet;
using Quillmoor.Items.Weapons;
using Quillmoor.Platform.Purchases;

namespace Quillmoor.Economy.UI;

/// <summary>
/// A startup banner that sells an item pack for real money through the store: the price from the
/// purchase catalogue, the purchase attributed to the banner placement, and the thank-you that
/// equips the pack's weapon before the popup closes.
/// </summary>
public abstract class UIStartupPackBanner : UIStartupBanner
{
    public StoreItemPackData? data;
    public Text? txtCurrentPrice;
    public UIBuyThanks? buyThanks;

    /// <summary>With an odds button the player has seen the odds already: buying starts at once.</summary>
    public Button? oddsButton;

    private static readonly WaitForSecondsRealtime s_second = new(1f);

    private Action<bool>? _onCatalogue;
    private IPurchaseService? _service;
    private Coroutine? _ticker;

    public override string? ExpectedIapId => data != null ? ((IBuyable)data).IapId : null;

    public override Dictionary<string, object?> Parameters => new() { [ItemParameter] = ExpectedIapId ?? "" };

    /// <summary>The pack's thumbnail, else the icon of its first entry that has one.</summary>
    public override Sprite? CarouselIcon
    {
        get
        {
            if (data == null)
                return null;
            if (data.Thumbnail is { } thumbnail)
                return thumbnail;
            foreach (var entry in data.Items)
            {
                if (entry?.Item?.Icon is { } icon)
                    return icon;
            }
            return null;
        }
    }

    /// <summary>The name the offer telemetry knows this view by.</summary>
    protected virtual string OfferName => data != null ? data.name : gameObject.name;

    protected override void OnEnable()
    {
        base.OnEnable();
        _onCatalogue ??= initialised =>
        {
            if (initialised && isActiveAndEnabled)
                OnCatalogueReady();
        };
        _service = StorePurchases.Service;
        _service.AvailabilityChanged += _onCatalogue;
        if (TicksEverySecond)
            _ticker = StartCoroutine(Tick());
    }

    protected override void OnDisable()
    {
        if (_service != null && _onCatalogue != null)
            _service.AvailabilityChanged -= _onCatalogue;
        _service = null;
        if (_ticker != null)
            StopCoroutine(_ticker);
        _ticker = null;
        base.OnDisable();
    }

    /// <summary>Whether <see cref="OnSecond"/> runs every second of real time while the view is shown, the first a second after it opens.</summary>
    protected virtual bool TicksEverySecond => false;

    protected virtual void OnSecond()
    {
    }

    private IEnumerator Tick()
    {
        while (true)
        {
            yield return s_second;
            OnSecond();
        }
    }

    protected virtual void OnCatalogueReady() => ShowPrice();

    /// <summary>The catalogue's price text, only when the product is available; the label keeps its text otherwise.</summary>
    protected void ShowPrice()
    {
        if (txtCurrentPrice != null && AvailableProduct() is { } product)
            txtCurrentPrice.text = product.PriceText;
    }

    protected PurchaseProduct? AvailableProduct()
    {
        var service = StorePurchases.Service;
        var product = service.FindProduct(ExpectedIapId);
        return product != null && service.IsAvailable(product.Id) ? product : null;
    }

    protected void LogView(LiveOfferEvent? liveEvent) => OfferTelemetry.View(OfferName, Placement, liveEvent, Config.RemoteConfigReady());

    protected void LogClick(LiveOfferEvent? liveEvent) => OfferTelemetry.Click(OfferName, Placement, "iap", null, liveEvent);

    /// <summary>Buys the pack for real money through the store, the attempt armed for this placement first.</summary>
    protected void Purchase(string? eventId, Action<BuyResult> answered)
    {
        var iap = ExpectedIapId;
        OfferTelemetry.ArmNextIapAttempt(iap, Placement, eventId);
        if (StoreHost.Store is not { } store)
        {
            Log.Warning("[StartupBanner] no store to buy " + OfferName);
            OfferTelemetry.ClearArmedIapAttempt(iap);
            answered(BuyResult.FailedCantBuyApply);
            return;
        }
        store.Buy(data, Currency.Iap, 1, answered);
    }

    /// <summary>After a purchase: the thank-you with the pack, then the pack's weapon equipped and the popup closed.</summary>
    protected void ThankThenEquip()
    {
        gameObject.SetActive(false);
        if (buyThanks != null && !buyThanks.IsDestroyed())
        {
            UIBuyPanel.RaiseAboveShownPopups(buyThanks.transform);
            buyThanks.Show(data, _ => EquipAndClose());
            if (buyThanks.IsDisplaying)
                return;
        }
        // No thank-you opened (nothing to list): the popup must not wait for one.
        EquipAndClose();
    }

    private void EquipAndClose()
    {
        if (data?.GetFirstItemOfType<WeaponData>()?.Item is WeaponData weapon)
            ItemHost.Current?.EquipWeapon(weapon);
        DismissPopup();
    }

    /// <summary>
    /// The buy press of a pack that may have random draws: a sold-out pack only closes the popup; otherwise the
    /// odds come first unless the view shows them itself, and the accept is counted whatever the purchase returns.
    /// </summary>
    protected void AcceptWithOdds(LiveOfferEvent? liveEvent, Action purchase)
    {
        LogClick(liveEvent);
        if (UIBuyPanel.IsSoldOutBundle(data))
        {
            DismissPopup();
            return;
        }
        if (oddsButton != null || !UIBuyPanel.DiscloseOddsBeforeIap(data, purchase))
            purchase();
        base.OnAccept();
    }

    /// <summary>A pack that can be bought and applied once, available in the catalogue when asked, and not sold out when asked.</summary>
    protected bool Sellable(bool needsAvailableProduct, bool hideSoldOut = true)
        => data != null && data.CanBuyApply(1)
           && (!needsAvailableProduct || UIStoreOfferGate.IapAvailable(ExpectedIapId))
           && (!hideSoldOut || !UIBuyPanel.IsSoldOutBundle(data));
}

/*
 * Sells one bound item for real money through a single button, showing either the store's price
 * text or a not-available mark. Set binds the item, quantity and callback, then redraws. While the
 * component is enabled it also redraws on each availability report and on pending changes for the
 * bound product id. A press goes from CompleteBuyIap to the store, whose result leads to the
 * thank-you popup and the caller's callback.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Items;
using Quillmoor.Items.Wallet;
using Quillmoor.Platform.Purchases;

namespace Quillmoor.Economy.UI;

/// <summary>A stand-alone real-money button for a screen that sells one item for money only; no odds disclosure.</summary>
public class UIBuyItemIAP : Behaviour
{
    public const string LockedLine = "[UIBuyItemIAP] purchase locked while an order is pending for SKU: ";

    public Text? _iapPriceText;
    public GameObject? _notAvailable;
    public UIBuyThanks? _buyThanks;

    private IBuyable? _buyable;
    private string? _iapId;
    private int _quantity = 1;
    private Action<BuyResult>? _buyCallback;
    private IPurchaseService? _service;

    public IBuyable? Buyable => _buyable;

    /// <summary>Rebinds unless the same buyable, quantity and product id are bound (the new callback is then ignored).</summary>
    public void Set(IBuyable? buyable, Action<BuyResult>? callback, int quantity)
    {
        // The product id is compared with the copy taken at the last bind, so a buyable whose id
        // changed in place still rebinds.
        if (ReferenceEquals(buyable, _buyable) && quantity == _quantity && string.Equals(buyable?.IapId, _iapId, StringComparison.Ordinal))
            return;
        _buyable = buyable;
        _quantity = quantity;
        _iapId = buyable?.IapId;
        _buyCallback = callback;
        UpdateUI();
    }

    protected override void OnEnable()
    {
        _service = StorePurchases.Service;
        _service.AvailabilityChanged += OnAvailability;
        _service.PendingChanged += OnPending;
        UpdateUI();
    }

    protected override void OnDisable()
    {
        // Unsubscribes from the instance stored by OnEnable, because StorePurchases.Service may
        // return another one by now.
        if (_service == null)
            return;
        _service.AvailabilityChanged -= OnAvailability;
        _service.PendingChanged -= OnPending;
        _service = null;
    }

    private void OnAvailability(bool initialised) => UpdateUI();

    private void OnPending(string productId)
    {
        if (string.Equals(productId, _iapId, StringComparison.Ordinal))
            UpdateUI();
    }

    public void UpdateUI()
    {
        // Reads the service afresh because Set may run before OnEnable has stored one.
        var service = StorePurchases.Service;
        var product = string.IsNullOrEmpty(_iapId) ? null : service.FindProduct(_iapId);
        var available = product != null && service.IsAvailable(product.Id);
        _notAvailable?.SetActive(!available);
        _iapPriceText?.gameObject.SetActive(available);
        if (available && _iapPriceText != null)
            _iapPriceText.text = product!.PriceText;
    }

    /// <summary>The button: only a log line while an order of the product is pending.</summary>
    public void CompleteBuyIap()
    {
        if (!string.IsNullOrEmpty(_iapId) && StorePurchases.Service.HasPendingOrder(_iapId))
        {
            Log.Info(LockedLine + _iapId);
            return;
        }
        // Locals keep this order's buyable and callback, so a later Set cannot redirect its result
        // to another item's caller.
        var buyable = _buyable;
        var callback = _buyCallback;
        var store = StoreHost.Store;
        if (store == null)
        {
            callback?.Invoke(BuyResult.FailedCantBuyApply);
            return;
        }
        store.Buy(buyable, Currency.Iap, _quantity, result =>
        {
            if (result > 0 && _buyThanks != null)
                _buyThanks.ShowPurchased(buyable, null);
            callback?.Invoke(result);
        });
    }
}

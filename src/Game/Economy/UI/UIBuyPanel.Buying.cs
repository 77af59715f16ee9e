/*
 * Carries a button press on the panel through its checks to a store purchase. Coin and gem
 * purchases may pass a confirmation and a shortage popup, chips a shortage popup, real money an
 * odds disclosure, and free items a rewarded video. The paths that go through meet in the private
 * Buy, which shows the thanks, calls the callback and redraws the panel. The static odds helpers
 * need no panel instance and find their popup through OddsPopupProvider.
 */
using Quillmoor.Kernel.UI;
using Quillmoor.Items;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Economy.UI;

// The buttons: each buys through the store and ends in the same place.
public partial class UIBuyPanel
{
    public const string SoldOutWarning = "[#57] 随机项的池已全部集满,礼包不卖(评审 P1-01 / 需求方 9-24「全满时不卖」):";
    public const string MissingOddsPopupError = "[#57] 找不到概率公示弹窗 UIOpenCasesConfirmPopup,含随机项的礼包不放行内购:";
    public const string MissingOddsOnlyError = "[#57] 找不到概率公示弹窗 UIOpenCasesConfirmPopup,横幅「i」看不了概率:";

    /// <summary>Where the odds popup is found: the screen hub's, set when the hub is built.</summary>
    public static Func<UIOpenCasesConfirmPopup?>? OddsPopupProvider
    {
        // The provider sits in a holder fetched from the current engine context instead of a
        // static field, so getter and setter must run under the same context to see the same
        // value.
        get => EngineContext.Current.GetService(static _ => new OddsHolder()).provider;
        set => EngineContext.Current.GetService(static _ => new OddsHolder()).provider = value;
    }

    public void BuyIAP() => BuyIAP(null);

    public void BuySoftCurrency() => BuySoftCurrency(true, null);

    public void BuyHardCurrency() => BuyHardCurrency(true, null);

    public void BuyChipsExchange() => BuyChipsExchange(null);

    public void BuyFreeVideo() => BuyFreeVideo(null);

    public void BuySoftCurrency(bool confirm, Action<BuyResult>? callback) => BuyWithPrice(Currency.Soft, confirm, callback);

    public void BuyHardCurrency(bool confirm, Action<BuyResult>? callback) => BuyWithPrice(Currency.Hard, confirm, callback);

    /// <summary>
    /// Runs in passes: with confirm set it opens the confirmation, which calls back in with confirm
    /// off. The callback hears about purchase attempts, not about a missing buyable or a declined
    /// confirmation.
    /// </summary>
    private void BuyWithPrice(Currency currency, bool confirm, Action<BuyResult>? callback)
    {
        var buyable = _buyable;
        if (buyable == null)
            return;
        if (confirm && _buyConfirm != null)
        {
            _buyConfirm.Show(buyable, currency == Currency.Soft ? BuyOption.Soft : BuyOption.Hard, (confirmed, _) =>
            {
                if (confirmed)
                    BuyWithPrice(currency, false, callback);
            });
            return;
        }
        var store = ActiveStore;
        // With no store the comparison is against null and fails, so control reaches Buy, which
        // reports the missing store.
        if (_notEnoughtCurrencyPopup != null && store?.CanBuy(buyable, currency, _quantity) == BuyResult.FailedNotEnoughCurrency)
        {
            var unit = (currency == Currency.Soft ? buyable.SoftCurrencyCost : buyable.HardCurrencyCost) ?? 0;
            // The follow-up retries without a second confirmation; if the balance is still short,
            // this same check opens the popup again.
            _notEnoughtCurrencyPopup.Show(currency, unit, () => BuyWithPrice(currency, false, callback));
            return;
        }
        Buy(store, buyable, currency, callback);
    }

    public void BuyChipsExchange(Action<BuyResult>? callback)
    {
        var buyable = _buyable;
        if (buyable == null)
        {
            callback?.Invoke(BuyResult.FailedCantBuyApply);
            return;
        }
        var store = ActiveStore;
        if (_notEnoughtChipsPopup != null && store?.CanBuy(buyable, Currency.Chips, _quantity) == BuyResult.FailedNotEnoughCurrency)
        {
            // Passes the missing part: a cost of 50 with 30 held asks for 20.
            _notEnoughtChipsPopup.Show(Currency.Chips, buyable.ChipsCost - buyable.ChipsAmount, () => BuyChipsExchange(callback));
            return;
        }
        Buy(store, buyable, Currency.Chips, callback);
    }

    public void BuyIAP(Action<BuyResult>? callback)
    {
        var buyable = _buyable;
        if (buyable == null)
        {
            callback?.Invoke(BuyResult.FailedCantBuyApply);
            return;
        }
        // Raised on the press itself, before any odds popup, so it also fires for presses that
        // never become an order. IapPurchaseStarting waits until the purchase goes ahead.
        RaiseEach(IapClicked);
        void Proceed()
        {
            if (IapPurchaseStarting != null)
            {
                // An exception from a listener is logged and must not stop the purchase.
                try
                {
                    IapPurchaseStarting(buyable);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, "[UIBuyPanel]");
                }
            }
            Buy(ActiveStore, buyable, Currency.Iap, callback);
        }
        // True means the disclosure has taken over, either waiting for confirmation or refusing
        // the sale, so Proceed must not be called here.
        if (!DiscloseOddsBeforeIap(buyable, Proceed))
            Proceed();
    }

    public void BuyFreeVideo(Action<BuyResult>? callback)
    {
        var buyable = _buyable;
        var store = ActiveStore;
        if (buyable == null || store == null)
            return;
        // Success means no further video is needed and the item is bought at once. A shortage
        // leads on to a video; any other refusal ends the press.
        var r = store.CanBuy(buyable, Currency.Free, _quantity);
        if (r == BuyResult.Succeeded)
        {
            Buy(store, buyable, Currency.Free, callback);
            return;
        }
        if (r != BuyResult.FailedNotEnoughCurrency)
            return;
        var host = StoreHost.Current;
        var limited = host != null && (host.IsVideoDailyLimitReached(buyable) || host.GetVideoCooldownRemaining(buyable) > TimeSpan.Zero);
        if (limited || host == null || !host.CanShowRewardedVideo)
        {
            UpdateUI();
            return;
        }
        host.ShowRewardedVideo(ShopVideoLocation, earned =>
        {
            if (!earned)
                return;
            // The view is recorded before the store is asked again, so that its answer can take
            // this video into account. If the answer is still no, the redraw brings the progress
            // up to date.
            host.ItemVideoViewed(buyable);
            if (store.CanBuy(buyable, Currency.Free, _quantity) == BuyResult.Succeeded)
                Buy(store, buyable, Currency.Free, callback);
            else
                UpdateUI();
        }, null);
    }

    private void Buy(Store? store, IBuyable buyable, Currency currency, Action<BuyResult>? callback)
    {
        if (store == null)
        {
            Log.Warning("[UIBuyPanel] no store to buy " + Store.Describe(buyable));
            callback?.Invoke(BuyResult.FailedCantBuyApply);
            return;
        }
        store.Buy(buyable, currency, _quantity, result =>
        {
            // Positive results count as success. The thanks come before the callback, and the
            // redraw comes last so that it reflects whatever the callback changed.
            if (result > 0 && _buyThanks != null)
                _buyThanks.ShowPurchased(buyable, null);
            callback?.Invoke(result);
            UpdateUI();
        });
    }

    /// <summary>For a bundle with random draws: refuses a sold-out one, else shows the odds and runs <paramref name="proceed"/> on confirmation. False: buy at once.</summary>
    public static bool DiscloseOddsBeforeIap(IBuyable? buyable, Action proceed)
    {
        if (buyable is not StoreItemPackData { HasRandomDraws: true } bundle)
            return false;
        // Returning true without running proceed is how a refusal is told to the caller; false
        // would let it buy at once.
        if (IsSoldOutBundle(bundle))
        {
            Log.Warning(SoldOutWarning + bundle.name);
            return true;
        }
        var popup = OddsPopupProvider?.Invoke();
        // Without the popup the odds cannot be shown, so the sale is blocked instead of going
        // ahead undisclosed.
        if (popup == null)
        {
            Log.Error(MissingOddsPopupError + bundle.name);
            return true;
        }
        RaiseAboveShownPopups(popup.transform);
        popup.Show(bundle, BuyOption.Iap, (confirmed, _) =>
        {
            if (confirmed)
                proceed();
        });
        return true;
    }

    public bool TryDiscloseOddsBeforeIap(Action proceed) => DiscloseOddsBeforeIap(_buyable, proceed);

    /// <summary>Shows only the odds of a bundle with random draws (a banner's information button).</summary>
    public static bool ShowBundleOdds(StoreItemPackData? bundle)
    {
        // Null fails the pattern too. Sold-out bundles are not turned away here, since nothing is
        // being sold.
        if (bundle is not { HasRandomDraws: true })
            return false;
        var popup = OddsPopupProvider?.Invoke();
        if (popup == null)
        {
            Log.Error(MissingOddsOnlyError + bundle.name);
            return false;
        }
        RaiseAboveShownPopups(popup.transform);
        return popup.ShowOddsOnly(bundle);
    }

    public static bool IsSoldOutBundle(StoreItemPackData? bundle) => bundle is { HasRandomDraws: true, DrawsExhausted: true };

    /// <summary>Moves <paramref name="t"/> to the place of the last active popup among the siblings after it.</summary>
    public static void RaiseAboveShownPopups(Transform t)
    {
        var parent = t.parent;
        if (parent == null)
            return;
        // Later siblings draw on top. With this transform at 2 and active popups at 4 and 6, the
        // target is 6; moving there shifts the others down, so the popup from 6 ends at 5, beneath
        // it. At -1 nothing covers it and the order stays.
        var target = -1;
        for (var i = t.GetSiblingIndex() + 1; i < parent.childCount; i++)
        {
            var sibling = parent.GetChild(i);
            if (sibling.gameObject.activeSelf && sibling.GetComponent<UIPopupWindow>() != null)
                target = i;
        }
        if (target >= 0)
            t.SetSiblingIndex(target);
    }

    private static void RaiseEach(Action? handlers) => Kernel.Utilities.EventUtil.InvokeEach(handlers, "UIBuyPanel");

    private sealed class OddsHolder
    {
        public Func<UIOpenCasesConfirmPopup?>? provider;
    }
}

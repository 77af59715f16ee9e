/*
 * Links the buy panel to the reveal popup in a loop: a button starts a purchase, OnBuyCallback
 * opens the reveal on success, and the popup's next action calls BuyNext, which buys again and
 * returns through the same callback.
 */
using System.Globalization;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Items;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Economy.UI;

/// <summary>Turns a case card's buttons into buy-and-open: buys, shows the reveal with a buy-next action, reports the opening.</summary>
public class UICasesCrate : Behaviour
{
    public const string OpenCaseEvent = "OpenCase";

    public UIBuyPanel? buyPanel;
    public UIOpenCasesPopup? openCasesPopup;
    private Action<BuyResult>? _callback;

    /// <summary>
    /// Built on first use and kept, so each purchase passes the same delegate.
    /// </summary>
    private Action<BuyResult> Callback => _callback ??= OnBuyCallback;

    public void BuySoftCurrency() => buyPanel?.BuySoftCurrency(true, Callback);

    public void BuyHardCurrency() => buyPanel?.BuyHardCurrency(true, Callback);

    public void BuyFreeVideo() => buyPanel?.BuyFreeVideo(Callback);

    public void OnBuyCallback(BuyResult result)
    {
        if (result != BuyResult.Succeeded || buyPanel?.Buyable is not StoreRandomItemPackData pack)
            return;
        // An instant option leaves nothing to pay for again, so the reveal gets no next action.
        Action? next = buyPanel.EnabledOption == BuyOption.Instant ? null : BuyNext;
        openCasesPopup?.Show(pack, next);
        LogOpenCase(pack);
    }

    /// <summary>Buys again without confirmation when the panel offers exactly one currency.</summary>
    public void BuyNext()
    {
        // The option is read at the moment of the press, not when the reveal opened; anything but
        // Hard or Soft buys nothing.
        if (buyPanel == null)
            return;
        if (buyPanel.EnabledOption == BuyOption.Hard)
            buyPanel.BuyHardCurrency(false, Callback);
        else if (buyPanel.EnabledOption == BuyOption.Soft)
            buyPanel.BuySoftCurrency(false, Callback);
    }

    /// <summary>
    /// The balances are those at the time of the call, after the purchase, and count as 0 when
    /// there is no host or wallet.
    /// </summary>
    public static void LogOpenCase(StoreRandomItemPackData pack)
    {
        var wallet = ItemHost.Current?.Wallet;
        QMA.Log(OpenCaseEvent, new Dictionary<string, object?>
        {
            ["sc"] = (wallet?.Balance(Currency.Soft) ?? 0).ToString(CultureInfo.InvariantCulture),
            ["hc"] = (wallet?.Balance(Currency.Hard) ?? 0).ToString(CultureInfo.InvariantCulture),
            ["craft"] = pack.Title,
        }, false);
    }
}

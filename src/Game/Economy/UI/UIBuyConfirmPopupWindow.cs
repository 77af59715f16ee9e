/*
 * Holds one pending purchase question and reports its answer through a callback. Show stores the
 * request, lets the subclass draw it in UpdateUI, then opens the window. OnConfirm, Decline and
 * Dissmissed all end in Answer, where the first to arrive uses up the callback.
 */
using Quillmoor.Kernel.UI;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Economy.UI;

/// <summary>A purchase confirmation: shows what is bought and how, and calls back once with the player's answer.</summary>
public abstract class UIBuyConfirmPopupWindow : UIPopupWindow
{
    private Action<bool, UIBuyConfirmPopupWindow>? _callback;

    public IBuyable? buyable { get; private set; }

    public BuyOption buyOption { get; private set; }

    public bool Confirmed { get; private set; }

    public virtual void Show(IBuyable buyable, BuyOption option, Action<bool, UIBuyConfirmPopupWindow>? callback)
    {
        this.buyable = buyable;
        buyOption = option;
        _callback = callback;
        Confirmed = false;
        // The fields must be set before this call, since UpdateUI reads them.
        UpdateUI();
        Show();
    }

    protected abstract void UpdateUI();

    public virtual void OnConfirm()
    {
        // Set before Dismiss, so that if Dissmissed runs during that call it reports true rather
        // than false.
        Confirmed = true;
        Dismiss();
        Answer(true);
    }

    /// <summary>Closes without buying.</summary>
    public void Decline()
    {
        Dismiss();
        Answer(false);
    }

    public override void Dissmissed()
    {
        base.Dissmissed();
        Answer(Confirmed);
    }

    // The callback runs once and is cleared.
    private void Answer(bool confirmed)
    {
        var callback = _callback;
        // Cleared before the call, so a callback that dismisses or shows this window again cannot
        // be answered twice or lose its new callback.
        _callback = null;
        if (callback == null)
            return;
        try
        {
            callback(confirmed, this);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "[UIBuyConfirmPopupWindow]");
        }
    }
}

using Quillmoor.Kernel.UI;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Economy.UI;

/// <summary>The base of the popups that say which currency is missing and offer a follow-up.</summary>
public abstract class UIBuyNotEnoughCurrency : UIPopupWindow
{
    public Currency _currency;
    public int _need;
    public Action? _action;

    protected UIBuyNotEnoughCurrency()
    {
        PlayReverseOnDissmiss = true;
        OpenWithSound = true;
    }

    public virtual void Show(Currency currency, int need, Action? action)
    {
        _currency = currency;
        _need = need;
        _action = action;
        UpdateUI();
        Show(null);
    }

    public virtual void UpdateUI()
    {
    }

    /// <summary>The follow-up button.</summary>
    public void Action()
    {
        var action = _action;
        Dismiss();
        action?.Invoke();
    }
}

/*
 * Fills the confirmation text from the buyable and option that the base class stores before it
 * calls UpdateUI.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Items;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Economy.UI;

/// <summary>The hub's plain purchase confirmation: what is bought and for how much.</summary>
public class UIBuyConfirmPopup : UIBuyConfirmPopupWindow
{
    public Text? message;

    protected override void UpdateUI()
    {
        var title = (buyable as ITitled)?.Title ?? "";
        // Any option other than Hard takes the soft cost and the soft currency name; a missing
        // cost shows as 0.
        var price = buyOption == BuyOption.Hard ? buyable?.HardCurrencyCost : buyable?.SoftCurrencyCost;
        UIBuyPanel.SetText(message, Localization.Format("store_confirm", title, price ?? 0, Localization.Get("currency_" + (buyOption == BuyOption.Hard ? Currency.Hard : Currency.Soft))));
    }
}

/*
 * Asks for an answer to one pending purchase and hands it to the callback given to Ask.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Framework.UI;
using Quillmoor.Platform.Purchases;

namespace Quillmoor.Economy.UI;

/// <summary>The local real-money store's purchase dialog: the product and its price, and buy, cancel or fail.</summary>
public class UILocalStoreDialog : UIPopupWindow
{
    public Text? productLabel;
    private Action<PurchaseAnswer>? _choice;

    public void Ask(PurchaseProduct product, Action<PurchaseAnswer> choice)
    {
        // A question still open is answered as cancelled before it is replaced, so its caller
        // isn't left waiting.
        _choice?.Invoke(PurchaseAnswer.Cancelled);
        _choice = choice;
        UIBuyPanel.SetText(productLabel, product.Id + "  " + product.PriceText);
        Show();
    }

    public void Buy() => Answer(PurchaseAnswer.Success);

    public void Cancel() => Answer(PurchaseAnswer.Cancelled);

    public void Fail() => Answer(PurchaseAnswer.Failed);

    private void Answer(PurchaseAnswer answer)
    {
        // Taken and cleared before the call, so a second press answers nothing and the callback
        // may ask anew.
        var choice = _choice;
        _choice = null;
        Dismiss();
        choice?.Invoke(answer);
    }
}

using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;

namespace Quillmoor.Economy.UI;

/// <summary>The hub's shortage popup: which currency and how much is needed, and a retry.</summary>
public class UINotEnoughCurrency : UIBuyNotEnoughCurrency
{
    public const string MessageKey = "store_not_enough";

    public Text? message;

    public override void UpdateUI()
    {
        var currency = Localization.Get("currency_" + _currency);
        UIBuyPanel.SetText(message, Localization.Format(MessageKey, _need, currency));
    }
}

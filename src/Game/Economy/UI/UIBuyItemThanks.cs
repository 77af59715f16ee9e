using Quillmoor.Engine.UI;
using Quillmoor.Framework.Utilities;

namespace Quillmoor.Economy.UI;

/// <summary>The hub's thank-you popup: the granted entries as cards (pooled: the cards are made once and reused).</summary>
public class UIBuyItemThanks : UIBuyThanks
{
    public const string CollectButtonName = "CollectButton";

    public RectTransform? cardRoot;
    public readonly List<(GameObject Card, Text Title, Text Amount)> cards = [];

    public override void UpdateUI()
    {
        var shown = Math.Min(buyThanksItem.Count, cards.Count);
        var width = 170f;
        var start = -(shown - 1) * width / 2f;
        for (var i = 0; i < cards.Count; i++)
        {
            var (card, title, amount) = cards[i];
            var visible = i < shown;
            card.SetActive(visible);
            if (!visible)
                continue;
            ((RectTransform)card.transform).anchoredPosition = new Vector2(start + i * width, 0f);
            var entry = buyThanksItem[i];
            UIBuyPanel.SetText(title, entry.Item?.Title ?? "");
            UIBuyPanel.SetText(amount, "x" + BigNumberFormatter.Compact(entry.Amount));
        }
    }
}

using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Items.UI;

/// <summary>The redraws the skin, character and equipment screens share.</summary>
internal static class GearPanels
{
    /// <summary>Title, tier name in the tier colour, and the tier backdrop.</summary>
    public static void ShowHeading(ItemData item, Text? title, Text? tier, UIItemColor? backdrop)
    {
        if (title != null)
            title.text = item.Title;
        if (tier != null)
        {
            tier.text = Localization.Get(TierKey(item.ItemTier));
            tier.color = item.ItemTierColor;
        }
        backdrop?.SetColor(item.ItemTierBGColor);
    }

    // The tier's name is its localisation key; named here so a redraw does not box the value.
    private static string TierKey(ItemTier tier) => tier switch
    {
        ItemTier.Common => nameof(ItemTier.Common),
        ItemTier.Rare => nameof(ItemTier.Rare),
        ItemTier.Legendary => nameof(ItemTier.Legendary),
        ItemTier.Supreme => nameof(ItemTier.Supreme),
        _ => tier.ToString(),
    };

    /// <summary>Owned: the equipped mark or the equip button. Not owned: the buy panel, shown only when it offers something.</summary>
    public static void ShowBuyOrEquip(IBuyable item, bool owned, bool current, UIBuyPanel? panel, GameObject? equip, GameObject? equipped)
    {
        if (owned)
        {
            panel?.gameObject.SetActive(false);
            equipped?.SetActive(current);
            equip?.SetActive(!current);
            return;
        }
        if (panel != null)
        {
            panel.Set(item, null, 1, BuyOption.All, false);
            panel.gameObject.SetActive(panel.EnabledOption != BuyOption.None);
        }
        equip?.SetActive(false);
        equipped?.SetActive(false);
    }
}

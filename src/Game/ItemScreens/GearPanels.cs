using Quillmoor.Items.Wallet;
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.UI;

namespace Quillmoor.ItemScreens;

/// <summary>The buy panel and the redraws the skin, character and equipment screens share.</summary>
internal static class GearPanels
{
    /// <summary>A buy panel's buttons (coins, gems, money, video); the store's popups answer its purchases.</summary>
    public static UIBuyPanel BuyPanel(Transform parent, Vector2 position, UIBuyThanks? thanks, UIBuyNotEnoughCurrency? shortage, Action? soft = null)
    {
        var rect = SceneKit.Rect(parent, "BuyPanel", position, new Vector2(420f, 56f));
        var panel = rect.gameObject.AddComponent<UIBuyPanel>();
        panel._buyThanks = thanks;
        panel._notEnoughtCurrencyPopup = shortage;
        var size = new Vector2(200f, 52f);
        panel._softCurrencyObject = StoreUiKit.Button(rect, StoreScreens.SoftButtonName, new Vector2(-105f, 0f), size, "", GearKit.Orange, soft ?? panel.BuySoftCurrency, out panel._softCurrencyLabel).gameObject;
        panel._hardCurrencyObject = StoreUiKit.Button(rect, StoreScreens.HardButtonName, new Vector2(105f, 0f), size, "", GearKit.Blue, panel.BuyHardCurrency, out panel._hardCurrencyLabel).gameObject;
        panel._iapButton = StoreUiKit.Button(rect, StoreScreens.IapButtonName, new Vector2(-105f, 0f), size, "", GearKit.Green, () => panel.BuyIAP(), out panel._iapLabel);
        panel._iapObject = panel._iapButton.gameObject;
        panel._freeVideoButton = StoreUiKit.Button(rect, StoreScreens.VideoButtonName, new Vector2(105f, 0f), size, "", MenuPalette.Gem, panel.BuyFreeVideo, out panel._freeVideoLabel);
        panel._freeVideoObject = panel._freeVideoButton.gameObject;
        panel._inCaseButton = GearKit.Label(rect, "InCases", Vector2.Zero, new Vector2(420f, 30f), Localization.Get("store_in_cases"), 18, GearKit.TextDim).gameObject;
        foreach (var go in (ReadOnlySpan<GameObject?>)[panel._softCurrencyObject, panel._hardCurrencyObject, panel._iapObject, panel._freeVideoObject, panel._inCaseButton])
            go?.SetActive(false);
        rect.gameObject.SetActive(false);
        return panel;
    }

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

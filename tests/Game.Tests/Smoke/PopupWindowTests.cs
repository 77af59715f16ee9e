/*
 * Draws store and menu popups in a window, one popup per test, and names a screenshot for each.
 * Every test gives Shoot a callback that creates its canvases, builds the screens, takes one popup
 * from them and shows it; Shoot passes that callback to WindowShot with the file name and frame
 * count. The tests share no state, because each callback builds its own canvases and popups.
 */
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Items;
using Quillmoor.Items.Wallet;
using Quillmoor.Menus.Popups;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>The hub's popups drawn in a real window and kept as screenshots.</summary>
[Collection(WindowCollection.Name)]
public class PopupWindowTests
{
    private static Transform Canvas() => HubWindowCanvas.Create("PopupCanvas");

    /// <summary>
    /// Throws when the list holds no popup of the asked type; with several, the first in list order
    /// wins.
    /// </summary>
    private static T Find<T>(IEnumerable<UIPopupWindow> popups) where T : UIPopupWindow => popups.OfType<T>().First();

    [WindowFact]
    public void Thank_you_popup_draws_its_cards()
    {
        Shoot("popup-thanks.png", () =>
        {
            var built = StoreScreens.Build(Canvas(), Canvas(), 84f, []);
            var coins = new CurrencyItemData { _uniqueId = "coins", _title = "Coins", _itemType = ItemType.SoftCurrency, _maxAmount = int.MaxValue };
            var gems = new CurrencyItemData { _uniqueId = "gems", _title = "Gems", _itemType = ItemType.HardCurrency, _maxAmount = int.MaxValue };
            built.Thanks.itemInterval = 0.05f;
            // Coins come twice, 2500 and 300, with gems between them, so the popup gets a repeated
            // currency.
            built.Thanks.Show(new BuyThankItem { new(coins, 2500), new(gems, 40), new(coins, 300) }, null);
        }, frames: 150);
    }

    [WindowFact]
    public void Shortfall_popup_draws()
    {
        Shoot("popup-shortfall.png", () =>
        {
            var built = StoreScreens.Build(Canvas(), Canvas(), 84f, []);
            var shortage = Find<UINotEnoughCurrency>(built.Popups);
            // Answers 200 for any argument, below the 500 passed to Show, and is set before Show.
            shortage.Balance = _ => 200;
            shortage.Show(Currency.Soft, 500, null);
        });
    }

    [WindowFact]
    public void Purchase_failure_popup_draws()
    {
        Shoot("popup-purchase-failed.png", () =>
        {
            var built = StoreScreens.Build(Canvas(), Canvas(), 84f, []);
            Find<UIBuyIapFailedPopup>(built.Popups).Show(Platform.Purchases.PurchaseAnswer.Failed, null);
        });
    }

    [WindowFact]
    public void Unlocked_popup_draws()
    {
        Shoot("popup-unlocked.png", () =>
        {
            var popups = MenuPopups.Build(Canvas(), UiSprites.Create());
            Find<UIUnlockedPopup>(popups).Show("prop_main_talents", null);
        });
    }

    private static void Shoot(string fileName, Action build, int frames = 60) => WindowShot.Shoot(fileName, build, frames);
}

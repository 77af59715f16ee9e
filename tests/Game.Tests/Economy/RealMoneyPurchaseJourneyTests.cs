using Quillmoor.Economy.UI;
using Quillmoor.Engine.Core;
using Quillmoor.Root;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Menus;
using Quillmoor.Platform.Purchases;

namespace Quillmoor.Game.Tests.Economy;

/// <summary>
/// A real-money pack bought the way a player buys it: Packs, the Starter Pack's price button, its odds,
/// then the local store's own sheet, which stands above the game's progress popup, answered by clicks.
/// </summary>
public class RealMoneyPurchaseJourneyTests
{
    private const string StarterProduct = "com.quillmoor.skirmish.starter";

    [Fact]
    public void The_starter_pack_is_cancelled_then_failed_then_bought_through_the_local_store_sheet()
    {
        using var player = PlayerSession.Start();
        player.ReachHome();
        player.Click(HubScene.NavButtonName(UIScreenType.PackStore));
        player.Click(StoreScreens.TabName(UIPackStoreType.Items));
        var coins = App.User!.SoftCurrency;
        var gems = App.User.HardCurrency;

        foreach (var answer in (string[])[LocalPurchaseDialog.CancelButtonName, LocalPurchaseDialog.FailButtonName])
        {
            PressPrice(player);
            Assert.Equal(StarterProduct + "  $4.99", PlayerSession.Find(LocalPurchaseDialog.ProductLabelName)!.GetComponent<Engine.UI.Text>()!.text);
            player.Click(answer);
            // The purchase ends: its progress popup goes, the failure is named, nothing is granted.
            player.RunUntil(() => EngineObject.FindObjectOfType<UIBuyIapProcessingPopup>() is not { IsDisplaying: true }, 5, "the progress popup to close");
            Assert.Null(PlayerSession.Find(LocalPurchaseDialog.CanvasName));
            Assert.Equal((coins, gems), (App.User.SoftCurrency, App.User.HardCurrency));
        }

        PressPrice(player);
        player.Click(LocalPurchaseDialog.BuyButtonName);
        player.Click(UIBuyItemThanks.CollectButtonName);

        Assert.Equal((coins + 5000, gems + 100), (App.User.SoftCurrency, App.User.HardCurrency));
        // A one-time pack that is paid for leaves the shelf.
        player.RunUntil(() => StarterPriceButton() == null, 5, "the starter pack to leave the shelf");
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void The_thank_you_cards_sit_in_the_middle_of_their_row_and_name_each_thing_once()
    {
        using var player = PlayerSession.Start();
        player.ReachHome();
        player.Click(HubScene.NavButtonName(UIScreenType.PackStore));
        player.Click(StoreScreens.TabName(UIPackStoreType.Items));
        PressPrice(player);
        player.Click(LocalPurchaseDialog.BuyButtonName);
        var thanks = EngineObject.FindObjectsOfType<UIBuyItemThanks>().Single(t => t.IsDisplaying);
        player.RunUntil(() => !thanks.LayingOut && player.CanClick(UIBuyItemThanks.CollectButtonName), 10, "the cards to be dealt");
        player.RunFor(1);

        var cards = thanks.uiPackItems.Where(c => c.gameObject.activeInHierarchy).ToList();
        Assert.InRange(cards.Count, 2, 5);
        var view = player.DrawnRect(thanks.itemRoot!.parent!.gameObject);
        var (left, right) = (cards.Min(c => player.DrawnRect(c.gameObject).xMin), cards.Max(c => player.DrawnRect(c.gameObject).xMax));
        Assert.InRange(left - view.xMin - (view.xMax - right), -2f, 2f);
        // A coin card reads "Currency" over "Coins", not "Coins" twice.
        Assert.All(cards, c => Assert.NotEqual(c.txtItemType!.text, c.txtTitle!.text, StringComparer.OrdinalIgnoreCase));
        var faults = DrawnTexts.Faults(DrawnTexts.InSight([thanks.gameObject]));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Empty(player.Errors);
    }

    /// <summary>The price button, then the store's sheet over the progress popup the purchase opened.</summary>
    private static void PressPrice(PlayerSession player)
    {
        player.RunUntil(() => StarterPriceButton() is { } b && player.CanClick(b), 10, "the starter pack's price button");
        player.Click(StarterPriceButton()!);
        // The pack holds random draws: their odds are shown first, and the player goes on from there.
        player.Click(StoreScreens.ConfirmButtonName);
        player.RunUntil(() => player.CanClick(LocalPurchaseDialog.BuyButtonName), 5, "the local store's sheet");
        Assert.True(EngineObject.FindObjectOfType<UIBuyIapProcessingPopup>() is { IsDisplaying: true }, "no progress popup behind the sheet");
        Assert.True(player.CanClick(LocalPurchaseDialog.CancelButtonName) && player.CanClick(LocalPurchaseDialog.FailButtonName));
    }

    private static GameObject? StarterPriceButton()
        => EngineObject.FindObjectsOfType<UIBuyPanel>()
            .FirstOrDefault(p => p.Buyable?.IapId == StarterProduct && p.gameObject.activeInHierarchy)?._iapObject is { activeInHierarchy: true } button
            ? button
            : null;
}

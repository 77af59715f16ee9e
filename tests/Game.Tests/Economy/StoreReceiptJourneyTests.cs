using System.Globalization;
using Quillmoor.Battle.Config;
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Root;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Items;
using Quillmoor.Menus;
using Quillmoor.Platform.Purchases;

namespace Quillmoor.Game.Tests.Economy;

/// <summary>
/// A purchase made on the Packs screen: what its thank-you cards draw against what it put into the
/// inventory (every grant drawn, none twice), and the cards as they stand right after it.
/// </summary>
public class StoreReceiptJourneyTests
{
    private const string StarterProduct = "com.quillmoor.skirmish.starter";

    [Fact]
    public void The_starter_pack_bought_for_money_thanks_for_each_grant_once_its_draw_included()
    {
        using var player = PlayerSession.Start();
        OpenItemPacks(player);
        var before = Amounts();
        BuyStarter(player);

        var rows = ThanksRows(player);
        var credited = Credited(before);
        Assert.Contains(credited, c => c.Title == Pack("pack_starter").Items[0].Item!.Title && c.Amount == 5000);
        // The draw reaches the player too: more was credited than the pack's fixed entries.
        Assert.True(credited.Count > Pack("pack_starter").Items.Count, "the pack's draw credited nothing: " + string.Join(", ", credited));
        Assert.Equal(credited, rows);
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void A_medkit_pack_bought_for_coins_thanks_with_a_card_of_the_medkits()
    {
        using var player = PlayerSession.Start();
        OpenItemPacks(player);
        var before = Amounts();
        var medkits = Panel(p => p.Buyable is StoreItemPackData { UniqueId: "pack_medkit" });
        player.RunUntil(() => medkits._softCurrencyObject is { activeInHierarchy: true } b && player.CanClick(b), 10, "the medkit pack's coin button");
        player.Click(medkits._softCurrencyObject!);

        var rows = ThanksRows(player);
        var credited = Credited(before);
        Assert.Equal([(Pack("pack_medkit").Items[0].Item!.Title, 3)], credited);
        Assert.Equal(credited, rows);
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void After_a_money_purchase_that_ends_the_ads_the_no_ads_card_at_once_covers_its_price_with_its_sold_out_marker()
    {
        using var player = PlayerSession.Start();
        OpenItemPacks(player);
        var noAds = Panel(p => p.Buyable is StoreItemPackData { UniqueId: "pack_no_ads" });
        player.RunUntil(() => player.CanClick(noAds._iapObject!), 10, "the no-ads pack's price button");
        Assert.False(noAds._soldOutObject!.activeInHierarchy);

        // Any payment ends the ads, so the no-ads pack has nothing left to give.
        BuyStarter(player);
        ThanksRows(player);

        Assert.True(noAds._soldOutObject.activeInHierarchy, "the no-ads card still offers its price");
        var price = player.DrawnRect(noAds._iapLabel!.gameObject);
        var marker = player.DrawnRect(noAds._soldOutObject);
        Assert.True(marker.xMin <= price.xMin && marker.xMax >= price.xMax && marker.yMin <= price.yMin && marker.yMax >= price.yMax,
            $"the sold-out marker {marker} leaves the price {price} showing");
        var top = player.TopAt(price.center);
        Assert.True(top != null && top.transform.IsChildOf(noAds._soldOutObject.transform), "on top of the price: " + (top != null ? PlayerSession.PathOf(top) : "nothing"));
        Assert.Empty(player.Errors);
    }

    /// <summary>The starter pack's price button, its odds, the local store's sheet.</summary>
    private static void BuyStarter(PlayerSession player)
    {
        var starter = Panel(p => p.Buyable?.IapId == StarterProduct);
        player.RunUntil(() => starter._iapObject is { activeInHierarchy: true } b && player.CanClick(b), 10, "the starter pack's price button");
        player.Click(starter._iapObject!);
        // Its random draw is disclosed first.
        player.Click(StoreScreens.ConfirmButtonName);
        player.RunUntil(() => player.CanClick(LocalPurchaseDialog.BuyButtonName), 5, "the local store's sheet");
        player.Click(LocalPurchaseDialog.BuyButtonName);
    }

    private static void OpenItemPacks(PlayerSession player)
    {
        player.ReachHome();
        player.Click(HubScene.NavButtonName(UIScreenType.PackStore));
        player.Click(StoreScreens.TabName(UIPackStoreType.Items));
    }

    private static UIBuyPanel Panel(Func<UIBuyPanel, bool> which)
        => EngineObject.FindObjectsOfType<UIBuyPanel>().First(p => p.gameObject.activeInHierarchy && which(p));

    private static StoreItemPackData Pack(string id) => Catalog.packs.Single(p => p.UniqueId == id);

    private static ItemCatalog Catalog => Resources.Load<ItemCatalog>(StartupScene.ItemCatalogResource)!;

    private static Dictionary<string, int> Amounts() => Catalog.Items.ToDictionary(i => i.UniqueId, i => i.Amount);

    /// <summary>
    /// Every item whose amount rose, by title, in title order; not the ads-free mark, which any
    /// real-money payment sets and no pack lists.
    /// </summary>
    private static List<(string Title, int Amount)> Credited(Dictionary<string, int> before)
        => [.. Catalog.Items.Where(i => i is not NoAdsItemData && i.Amount > before[i.UniqueId]).Select(i => (i.Title, i.Amount - before[i.UniqueId])).OrderBy(r => r.Title, StringComparer.Ordinal)];

    /// <summary>
    /// The cards of every thank-you the purchase opens, read as drawn (title, amount, a picture), each
    /// popup collected by its button; the same item's cards add up.
    /// </summary>
    private static List<(string Title, int Amount)> ThanksRows(PlayerSession player)
    {
        var rows = new List<(string Title, int Amount)>();
        var quiet = 0;
        while (quiet < 60)
        {
            var thanks = EngineObject.FindObjectsOfType<UIBuyItemThanks>().FirstOrDefault(t => t.IsDisplaying);
            if (thanks == null)
            {
                quiet++;
                player.Step();
                continue;
            }
            quiet = 0;
            player.RunUntil(() => !thanks.LayingOut && player.CanClick(UIBuyItemThanks.CollectButtonName), 10, "the cards to be dealt");
            player.RunFor(1);
            foreach (var card in thanks.uiPackItems.Where(c => c.gameObject.activeInHierarchy))
            {
                Assert.True(card.icon is { enabled: true, sprite: not null }, card.txtTitle!.text + "'s card has no picture");
                rows.Add((card.txtTitle!.text, int.Parse(card.txtAmount!.text, NumberStyles.AllowThousands, CultureInfo.InvariantCulture)));
            }
            player.Click(UIBuyItemThanks.CollectButtonName);
        }
        return [.. rows.GroupBy(r => r.Title).Select(g => (g.Key, g.Sum(r => r.Amount))).OrderBy(r => r.Key, StringComparer.Ordinal)];
    }
}

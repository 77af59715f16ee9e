using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Input;
using Quillmoor.Root;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Battle.Journeys;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Items;
using Quillmoor.Items.Weapons;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Items;

/// <summary>
/// An item is its catalogue definition and, beside it, the state the player's progress keeps: play writes the state
/// only, and the save carries the state whole.
/// </summary>
public class ItemStateJourneyTests
{
    // The keys of the catalogue that fill an item's state rather than its definition.
    private static readonly string[] StateKeys = ["amount", "initialized", "level", "selectedSkin"];

    // Every catalogue-loaded field of every item, as the catalogue's own reader writes it, the state left out.
    private static Dictionary<string, string> Definitions()
    {
        var options = ItemCatalog.GeneratedJson.Options;
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var item in App.Inventory!.Items)
        {
            var node = JsonNode.Parse(JsonSerializer.Serialize(item, options.GetTypeInfo(item.GetType())))!.AsObject();
            foreach (var key in StateKeys)
                node.Remove(key);
            found[item.UniqueId] = node.ToJsonString();
        }
        return found;
    }

    private static (int Amount, bool Initialized, int Level, int Skin) Of(ItemState state)
        => (state.Amount, state.Initialized, state.Level, state.SelectedSkinIndex);

    private static Dictionary<string, (int Amount, bool Initialized, int Level, int Skin)> States()
        => App.Inventory!.Items.ToDictionary(i => i.UniqueId, i => Of(i.State), StringComparer.Ordinal);

    [Fact]
    public void Play_with_an_upgrade_a_purchase_and_a_pick_up_changes_only_the_items_state_and_the_save_carries_that_state()
    {
        using var player = PlayerSession.Start(adsJson: MatchJourney.NoForcedAds);
        player.ReachHome();
        var definitions = Definitions();
        var before = States();
        var rifle = (WeaponData)App.Inventory!.Find("w_ar_kestrel")!;
        var halberd = (WeaponData)App.Inventory.Find("w_ar_halberd")!;

        // The rifle's first step, bought by its button on the loadout's primary slot.
        MatchJourney.UpgradePrimary(player, rifle, 1);

        // An item pack bought with coins in the shop.
        Journeys.Open(player, UIScreenType.Shop, UIScreenType.PackStore);
        var price = Journeys.PriceButton(player, "Panel_Items", StoreScreens.SoftButtonName);
        var pack = (StoreItemPackData)price.GetComponentInParent<UIBuyPanel>()!.Buyable!;
        var paid = App.User!.SoftCurrency;
        player.Click(price);
        player.Click(UIBuyItemThanks.CollectButtonName);
        player.RunUntil(() => !player.CanClick(UIBuyItemThanks.CollectButtonName), 5, "the thank-you popup to close");
        Assert.True(App.User.SoftCurrency < paid, "no coins were paid");
        var delivered = pack.LastDelivered.Where(d => d.Item != null).GroupBy(d => d.Item!.UniqueId).ToDictionary(g => g.Key, g => g.Sum(d => d.Amount));
        Assert.NotEmpty(delivered);
        player.PressKey(KeyCode.Escape);
        Journeys.AssertHome(player, 10);

        // A match, and in it a halberd a fallen bot left at the player's feet, at its third level.
        var body = MatchJourney.Enter(player, GameMode.TDM);
        var pickup = WeaponDrops.Spawn(halberd.Weapon, body.transform.position, Quaternion.Identity, Vector3.Zero, [10, 30, 3, 0])!;
        player.RunFor(0.5);
        player.PressKey(KeyCode.F);
        player.RunUntil(() => GameManagerMultiPlayer.Instance!.LocalPlayer!.GetComponent<SimpleInventoryMobile>()!.GetActiveWeaponID() == halberd.Weapon, 3, "the picked gun in hand");
        player.Step(2);
        Assert.True(pickup.IsUsed());

        // Every definition as the catalogue gave it; the state moved where play moved it, and nowhere else.
        Assert.Equal(definitions, Definitions());
        var after = States();
        Assert.Equal(before[rifle.UniqueId] with { Level = 1 }, after[rifle.UniqueId]);
        foreach (var (id, amount) in delivered)
        {
            var item = App.Inventory.Find(id)!;
            Assert.Equal(before[id] with { Amount = Math.Min(before[id].Amount + amount, item.MaxQuantity) }, after[id]);
        }
        Assert.Equal(before[halberd.UniqueId], after[halberd.UniqueId]);
        var changed = after.Where(a => a.Value != before[a.Key]).Select(a => a.Key).ToHashSet();
        Assert.Subset(new HashSet<string>([rifle.UniqueId, .. delivered.Keys, .. App.Inventory.Items.Where(i => i is CurrencyItemData).Select(i => i.UniqueId)]), changed);

        // Saved and loaded into a freshly read catalogue: each item's state arrives whole, its definition as shipped.
        var fresh = ItemContent.LoadShipped().Catalog;
        foreach (var item in App.Inventory.Items)
        {
            var document = new SaveDocument();
            var copy = fresh.Find(item.UniqueId)!;
            copy.Load(item.Save(document), document);
            Assert.True(Of(item.State) == Of(copy.State), $"{item.UniqueId}: saved {Of(item.State)}, loaded {Of(copy.State)}");
        }
        Assert.Empty(player.Errors);
    }
}

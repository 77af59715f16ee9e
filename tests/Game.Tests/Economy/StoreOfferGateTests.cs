/*
 * Checks when a UIStoreOfferGate shows or hides the cards in its rules and which view and click
 * events it sends, along with the rule for showing the blueprint link. Gate builds a page that is
 * still inactive, and a test activates it to start the first check. Later checks follow a purchase
 * or the initialisation of the purchase service. The fake host supplies rank, currency and
 * simulated clicks, and is disposed after each test.
 */
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Game.Tests.Items;
using Quillmoor.Items.Wallet;
using Quillmoor.Items.Weapons;
using Quillmoor.Platform.Purchases;

namespace Quillmoor.Game.Tests.Economy;

/// <summary>The offer gate: which cards show, when it checks again, and what it reports.</summary>
public sealed class StoreOfferGateTests : IDisposable
{
    /// <summary>
    /// Rank 2 lies one below the rank rule's minimum of 3, and 100 soft currency covers the
    /// purchase that triggers the new check.
    /// </summary>
    private readonly FakeItemHost _host = new() { RankIndex = 2, SoftCurrency = 100 };
    private readonly Store _store;
    private readonly LocalPurchaseService _service = new([new PurchaseProduct("sku.a", "$1", 1m, true)]);

    public StoreOfferGateTests()
    {
        _store = new GameObject("root").AddComponent<Store>();
        _host.Store = _store;
        // The service is installed but not initialised, which is the state the unavailable-product
        // test starts from.
        StorePurchases.Service = _service;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Returns the gate with its object still inactive. The rule's card is filled in here, so
    /// callers pass a rule without one, and the buy panel and pack view are added when a pack is
    /// given.
    /// </summary>
    private static (UIStoreOfferGate Gate, GameObject Card) Gate(UIStoreOfferGate.Rule rule, StoreItemPackData? pack = null)
    {
        // A page on a canvas, its card a pressable panel on it.
        var go = new GameObject("gate", typeof(RectTransform));
        go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>().referenceResolution = Quillmoor.Menus.HubScene.ReferenceResolution;
        go.SetActive(false);
        var gate = go.AddComponent<UIStoreOfferGate>();
        var card = new GameObject("card", typeof(RectTransform));
        card.transform.SetParent(go.transform, false);
        ((RectTransform)card.transform).sizeDelta = new System.Numerics.Vector2(200f, 260f);
        card.AddComponent<Image>();
        card.AddComponent<Button>();
        if (pack != null)
        {
            card.AddComponent<UIBuyPanel>();
            card.AddComponent<UIStoreItemPack>().Data = pack;
        }
        rule.card = card;
        gate._rules.Add(rule);
        return (gate, card);
    }

    [Fact]
    public void A_rank_rule_hides_its_card_until_a_purchase_after_the_rank_is_reached()
    {
        var (gate, card) = Gate(new UIStoreOfferGate.Rule { minRankIndex = 3 });
        gate.gameObject.SetActive(true);
        Assert.False(card.activeSelf);

        _host.RankIndex = 3;
        // Reaching the rank does not refresh the gate by itself. The card stays hidden until the
        // purchase below makes the gate check again.
        Assert.False(card.activeSelf);
        _store.Buy(new StoreBuyTests.Probe(new BuyableInfo { _softCurrencyCost = 1 }), Currency.Soft, 1, null);
        Assert.True(card.activeSelf);
    }

    [Fact]
    public void An_unavailable_product_hides_its_card_until_the_catalogue_is_initialised()
    {
        var pack = new StoreItemPackData { name = "pack_a", _buyableInfo = new BuyableInfo { _iapId = "sku.a" } };
        var (gate, card) = Gate(new UIStoreOfferGate.Rule { hideIfIapUnavailable = true }, pack);
        gate.gameObject.SetActive(true);
        Assert.False(card.activeSelf);

        // Initialising the service is enough to bring the card back, with no need to enable the
        // gate again.
        _service.Initialize();
        Assert.True(card.activeSelf);
    }

    [Fact]
    public void Enabling_again_sends_new_views_but_hooks_a_click_once_and_a_video_pack_clicks_via_video()
    {
        // Recording has to start before the gate is activated, or the first view event would be
        // missed.
        using var recording = QMA.Record();
        var pack = new StoreItemPackData { name = "pack_v", _buyableInfo = new BuyableInfo { _getByVideo = true, _videoCost = 1 } };
        var (gate, card) = Gate(new UIStoreOfferGate.Rule(), pack);
        gate.gameObject.SetActive(true);
        gate.gameObject.SetActive(false);
        gate.gameObject.SetActive(true);

        _host.Hands.Click(card);

        // Two activations give two views. If the click were hooked at every activation, the one
        // click below would be sent twice.
        Assert.Equal(2, recording.Events.Count(e => e.EventId == OfferTelemetry.ViewEvent));
        var click = Assert.Single(recording.Events, e => e.EventId == OfferTelemetry.ClickEvent);
        // Gate sets no placement, so shop_items is what is reported without one. The offer takes
        // the pack's name, and via is video because the pack is obtained by watching one.
        Assert.Equal(("pack_v", "shop_items", "video"), ((string?)click.Parameters!["offer"], (string?)click.Parameters["placement"], (string?)click.Parameters["via"]));
    }

    [Fact]
    public void The_blueprint_link_shows_for_an_item_not_owned_whose_blueprints_a_bundle_draws()
    {
        var weapon = new WeaponData { _uniqueId = "gun", _buyableInfo = new BuyableInfo { _softCurrencyCost = 100 } };
        var chip = new WeaponChipData { _uniqueId = "gun_chip", _maxAmount = 10, weaponData = weapon };
        var pool = new StoreRandomItemPackData { randomItems = [new RandomPackItem(chip, 1, 1)] };
        var bundles = new List<StoreItemPackData> { new() { _randomDraws = [new PackRandomDraw { _pool = pool }] } };

        // The link is found through the bundle's draw, its pool and the chip in it, whose
        // weaponData points back to the weapon.
        Assert.True(UIGoToBlueprints.InAnyPool(weapon, bundles));
        Assert.True(UIGoToBlueprints.ShouldShow(weapon, bundles));
        // Owning one is enough to hide the link, although the bundle still draws the blueprints.
        weapon._amount = 1;
        Assert.False(UIGoToBlueprints.ShouldShow(weapon, bundles));
    }
}

/*
 * Draws the daily bonus, video bonus, daily offer, weapon trial, victory box, startup banner and
 * promotion popups over shipped content and saves a picture of each. Shoot first registers the
 * content, sets up a fake item host and makes the canvases, then calls the test's action with the
 * canvas, the popup parent and the catalogue. The action builds a popup, gives it its offer and
 * shows it. Much of the state is reached through static members such as DailyBonus.Current and
 * StorePurchases.Service, so it has to be set before the popup that reads it is shown.
 */
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Game.Tests.Items;
using Quillmoor.Items;
using Quillmoor.Menus.Popups;
using Quillmoor.Platform.Purchases;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>The offers' popups over the shipped catalogue, drawn in a real window and kept as screenshots.</summary>
[Collection(WindowCollection.Name)]
public class OfferScreensWindowTests
{
    [WindowFact]
    public void Daily_bonus_popup_draws_the_week_on_day_three()
    {
        Shoot("offers-daily-bonus.png", (canvas, popups, catalog) =>
        {
            var daily = DailyBonus.Current;
            daily.Sequences = catalog.dailyBonus;
            // CurrentDay counts from zero, so a saved 2 stands for the third day. The sequences
            // are assigned before the load, so the day is restored against the shipped week.
            daily.Load(new SaveObject { [DailyBonus.SaveTag.CurrentDay] = new SaveNumber(2) }, new SaveDocument());
            var popup = OfferScreens.DailyBonusPopup(popups, null, null);
            popup.Show();
        });
    }

    [WindowFact]
    public void Video_bonus_popup_draws_a_coin_gift()
    {
        Shoot("offers-video-bonus.png", (canvas, popups, catalog) =>
        {
            var popup = OfferScreens.VideoBonusPopup(popups, null);
            // The gift is made by hand with a fixed item and amount, so the picture does not
            // depend on which gift would be drawn.
            popup.Show(new VideoGift { Item = catalog.Find("soft_coins"), Amount = 2000 }, null);
        });
    }

    [WindowFact]
    public void Daily_offer_popup_and_carousel_draw_a_card()
    {
        Shoot("offers-daily-offer.png", (canvas, popups, catalog) =>
        {
            // The only bundle the offer is given, so CurrentOffer below cannot be another one and
            // the card's contents stay fixed.
            var bundle = new StoreDiscountableItemPackData
            {
                _uniqueId = "daily_window",
                _title = "pack_starter",
                _items = [new PackItem(catalog.Find("soft_coins"), 5000), new PackItem(catalog.Find("hard_gems"), 100)],
            };
            var offer = new DailyOneTimeOffer([bundle]);
            Offers.Current.SetDailyOneTimeOffer(offer);
            var popup = OfferScreens.DailyOfferPopup(popups, null);
            // The carousel gets the popup it belongs to, and both are drawn on the same canvas, so
            // one picture covers the two.
            OfferScreens.DailyOfferCarousel(canvas, new System.Numerics.Vector2(-415f, -160f), popup);
            popup.Show(offer.CurrentOffer, null);
        });
    }

    [WindowFact]
    public void Weapon_try_popup_draws_the_weapons_base_stats()
    {
        Shoot("offers-weapon-try.png", (canvas, popups, catalog) =>
        {
            var inventory = new GameObject("Inventory").AddComponent<Inventory>();
            // The inventory holds just this weapon, leaving the offer no other to pick. An id
            // missing from the catalogue would give an empty inventory, not an error on this line.
            inventory.Data = new InventoryData(catalog.weapons.Where(w => w.UniqueId == "w_ar_halberd"));
            ((FakeItemHost)ItemHost.Current!).Inventory = inventory;
            var offer = new WeaponTry { LevelNumber = static () => 3 };
            // The offer hears of two loaded levels, with the level number held at 3, before the
            // popup is given it. Showing it earlier would draw the offer in a state it has not
            // reached yet.
            for (var i = 0; i < 2; i++)
                offer.OnLevelLoaded();
            var popup = OfferScreens.WeaponTryPopup(popups);
            popup.Offer = offer;
            popup.Show(null);
        });
    }

    [WindowFact]
    public void Victory_box_popup_draws_the_shipped_reel()
    {
        Shoot("offers-victory-box.png", (canvas, popups, catalog) =>
        {
            // Its own seed: the reel's order would otherwise follow whatever seeded the process before.
            var box = new VictoryBox { Config = new VictoryBoxConfig { Items = catalog.victoryBox }, Random = new Engine.Maths.RandomSource(3) };
            var popup = OfferScreens.VictoryBoxPopup(popups, null, static (parent, size) => MenuPopups.ItemCard(parent, StoreUiKit.Sprites, size));
            // Set before Show, because the reel on display comes from this box.
            popup.Box = box;
            popup.Show();
        });
    }

    [WindowFact]
    public void Startup_banner_draws_the_bundle()
        => Shoot("offers-banner-bundle.png", (canvas, popups, catalog) => Banner(popups, catalog).ShowDirect(StartupBannerType.OperatorPack));

    [WindowFact]
    public void Startup_banner_draws_the_starter_pack_with_its_time_left()
        => Shoot("offers-banner-starter.png", (canvas, popups, catalog) =>
        {
            var control = StartupBannerControl.Current;
            // The gate supplies the time left on the card. It goes on the shared control, and the
            // popup is pointed at that same control before it is shown.
            control.StarterPackTimeGate = new TimeGate { timeSpan = new TimeSpanWrapper(2, 5, 30, 0) };
            var popup = Banner(popups, catalog);
            popup.Control = control;
            popup.ShowDirect(StartupBannerType.StartPack);
        });

    [WindowFact]
    public void Startup_banner_draws_the_holiday_pack_with_its_weapon_and_badge()
        => Shoot("offers-banner-holiday.png", (canvas, popups, catalog) =>
        {
            // Thirty hours ahead of the current time, so the offer is still running whenever the
            // test is run.
            var end = AppDateTime.UtcNow.AddHours(30);
            var offer = new StartupBannerOffer("xmas_pack", Type: "offer", EndUtc: end);
            var config = StartupBannerConfig.Default;
            // Both lookups answer for the holiday sku alone and give null for others. The config
            // is not passed on from here: the popup sees these changes only because Default hands
            // out a shared object.
            config.OfferLookup = (_, sku) => sku == StoreItemPackData.XmasPackSku ? offer : null;
            config.OfferByIdLookup = (_, _, sku) => sku == StoreItemPackData.XmasPackSku ? offer : null;
            // The same clock that gave the end time, so the remaining time comes out just under 30
            // hours.
            config.TrustedUtcNow = static () => AppDateTime.UtcNow;
            // Returns the id the offer above carries. It is set before Banner builds the packs and
            // the popup, so the holiday pack already counts as live by then.
            StoreItemPackData.LiveOfferProbe = static (_, _) => "xmas_pack";
            Banner(popups, catalog).ShowDirect(StartupBannerType.XmasPack);
        });

    // The banner popup over the shipped packs and a holiday pack made here, the real-money catalogue ready.
    private static UIStartupBannerPopup Banner(Transform popups, ItemCatalog catalog)
    {
        // The service is filled from the shipped product table and initialised before it is
        // published, so the popup finds products ready when it asks for a price.
        var service = new LocalPurchaseService(new Quillmoor.Engine.Content.ConfigLoader(PhysicalFileSystem.Instance, AssetPaths.ConfigFolder).Load<StoreProductTable>().Value.Products());
        service.Initialize();
        StorePurchases.Service = service;
        // Its _iapId is the sku that the holiday test's lookups match on, which ties this pack to
        // that offer. The pack's other strings play no part in that match.
        var holiday = new StoreItemPackData
        {
            name = "pack_xmas",
            _uniqueId = "pack_xmas",
            _title = "wpn_holiday_exclusive",
            _buyableInfo = new BuyableInfo { _iapId = StoreItemPackData.XmasPackSku },
            _items = [new PackItem(catalog.Find("w_ar_halberd"), 1), new PackItem(catalog.Find("hard_gems"), 300)],
        };
        // The shipped packs keep their order and the holiday pack is added at the end.
        var packs = StartupBannerScreens.Packs.From([.. catalog.packs, holiday]);
        return StartupBannerScreens.Build(popups, packs, OfferScreens.DailyOfferPopup(popups, null), null);
    }

    [WindowFact]
    public void Startup_promotion_popup_draws_two_shipped_cards()
    {
        Shoot("offers-promotion.png", (canvas, popups, catalog) =>
        {
            var controller = new GameObject("Promos").AddComponent<StartupPromoController>();
            var popup = PromoScreens.StartupPromoPopup(popups, null);
            // Two cards at most; a catalogue with fewer promotions would give a shorter row
            // without failing here.
            popup.Show([.. catalog.startupPromos.Take(2)], controller);
        });
    }

    private static void Shoot(string fileName, Action<Transform, Transform, ItemCatalog> show)
        => WindowShot.ShootShipped(fileName, () =>
        {
            // Content is loaded and registered before anything is built, since the popups look up
            // their items and sprites in it. The currency items come from this same catalogue, so
            // a test's Find returns the very items the host holds.
            var content = ItemContent.LoadShipped();
            content.Register(Resources.Current);
            Quillmoor.KillStreaks.KillStreakContent.Register(Resources.Current, content.Catalog);
            var items = new FakeItemHost { PlayedCount = 5 };
            items.SoftCurrencyItem = content.Catalog.Find("soft_coins");
            items.HardCurrencyItem = content.Catalog.Find("hard_gems");
            // Both conditions are replaced by fixed answers, so the daily bonus depends on no
            // scene or saved history. The count of 5 matches the fake host's.
            DailyBonus.Current.RootValid = static () => true;
            DailyBonus.Current.PlayedCount = static () => 5;
            var (canvas, popups) = ScreenCanvases.Make("OfferCanvas");
            show(canvas, popups, content.Catalog);
        }, frames: 45, notBackground: 0.05);
}

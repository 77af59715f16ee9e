/*
 * Draws the store's screens over the shipped catalogue in a real window and keeps a picture of
 * each. Each test passes Shoot an action that opens one state of the store; Shoot first prepares
 * content, a fake item host and a local purchase service, then builds the screens and runs that
 * action. After the run the picture is decoded, compared through ReferencePictures together with
 * the text audit, and returned for the emptiness check.
 */
using Quillmoor.Battle.Config;
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Raylib;
using Quillmoor.Game.Tests.Items;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>The store's screens over the shipped catalogue, drawn in a real window and kept as screenshots.</summary>
[Collection(WindowCollection.Name)]
public class StoreWindowTests
{
    [WindowFact]
    public void The_pack_store_item_page_draws_its_cards()
    {
        var shot = Shoot("store-items.png", (built, _) =>
        {
            // The page is a static choice that outlives a test, so each test sets it itself,
            // before the window is activated.
            UIPackStoreWindow.StoreType = UIPackStoreType.Items;
            built.PackStore.gameObject.SetActive(true);
        });
        Assert.True(BootSmokeTests.ShareUnlikeBackground(shot.rgba) > 0.1, "the pack store looks empty");
    }

    [WindowFact]
    public void The_odds_of_a_bundle_with_draws_draw_over_the_store()
    {
        var shot = Shoot("store-odds.png", (built, catalog) =>
        {
            UIPackStoreWindow.StoreType = UIPackStoreType.SoftCurrency;
            built.PackStore.gameObject.SetActive(true);
            // The return value is asserted because it tells that the odds popup took over; a false
            // here would mean the picture shows only the store. The continuation does nothing, as
            // nobody confirms.
            Assert.True(UIBuyPanel.DiscloseOddsBeforeIap(catalog.FindPack("pack_starter"), () => { }));
        });
        Assert.True(BootSmokeTests.ShareUnlikeBackground(shot.rgba) > 0.1, "the odds popup looks empty");
    }

    [WindowFact]
    public void The_local_store_sheet_draws_over_the_purchase_progress_popup()
    {
        var shot = Shoot("store-local-sheet.png", (built, _) =>
        {
            UIPackStoreWindow.StoreType = UIPackStoreType.Items;
            built.PackStore.gameObject.SetActive(true);
            // The progress popup goes up first, so the picture shows the sheet drawn over it.
            built.Popups.OfType<UIBuyIapProcessingPopup>().Single().Show(false);
            new Platform.Purchases.LocalPurchaseDialog().Ask(new Platform.Purchases.PurchaseProduct("com.quillmoor.skirmish.starter", "$4.99", 4.99m, false), static _ => { });
        });
        Assert.True(BootSmokeTests.ShareUnlikeBackground(shot.rgba) > 0.1, "the sheet looks empty");
    }

    /// <summary>
    /// The show action receives the built screens and the catalogue, and runs inside the window's
    /// start-up callback, while the engine context, resources and translations are in force. An
    /// assertion that fails in it belongs to the run.
    /// </summary>
    private static DecodedPicture Shoot(string fileName, Action<StoreScreens.Built, Quillmoor.Battle.Config.ItemCatalog> show)
    {
        var path = Path.Combine(BootSmokeTests.ScreenshotFolder(), fileName);
        File.Delete(path);
        var context = new EngineContext();
        TextAudit? audit = null;
        // Resources and translations are set inside the engine context and are released before it,
        // in reverse order.
        using (context.Use())
        using (Resources.Use(new ResourceRegistry(PhysicalFileSystem.Instance, AssetPaths.ResourcesFolder)))
        using (Localization.Use(new LocalizationCatalog(PhysicalFileSystem.Instance, AssetPaths.LocalizationFolder)))
        {
            var host = new WindowHost(new WindowHostOptions { Frames = 45, ScreenshotPath = path, FrameSeconds = ReferencePictures.FrameSeconds }, context);
            var code = host.Run(() =>
            {
                var content = ItemContent.LoadShipped();
                // Content is registered with the current resources before any screen is built, and
                // kill streaks are registered against the same catalogue.
                content.Register(Resources.Current);
                Quillmoor.KillStreaks.KillStreakContent.Register(Resources.Current, content.Catalog);
                // Fixed balances keep the drawn amounts the same from run to run, as the
                // comparison with a reference picture needs.
                var items = new FakeItemHost { SoftCurrency = 2400, HardCurrency = 120 };
                items.Store = new GameObject("root").AddComponent<Store>();
                var (canvas, popups) = ScreenCanvases.Make("StoreCanvas");
                var service = new Platform.Purchases.LocalPurchaseService(new ConfigLoader(PhysicalFileSystem.Instance, AssetPaths.ConfigFolder).Load<StoreProductTable>().Value.Products());
                // The service is in place before it is initialised and before the screens are
                // built, so both steps find it there.
                StorePurchases.Service = service;
                service.Initialize();
                var built = StoreScreens.Build(canvas, popups, 84f, [.. content.Catalog.packs, .. content.Catalog.pools]);
                show(built, content.Catalog);
                // Attached after the screen is open. The audit replaces its faults each frame, so
                // after the run it holds those of the last one.
                audit = TextAudit.Attach();
            });
            Assert.Equal(0, code);
        }
        Assert.True(PictureDecoder.TryDecode(File.ReadAllBytes(path), out var picture, out var error), error);
        // Runs after the exit code and decoding checks, so a failed run is reported as such and
        // not as a picture that differs.
        ReferencePictures.Check(path, audit);
        return picture!;
    }
}

using Xunit.Abstractions;
using Quillmoor.Economy.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Game.Tests.Menus;
using Quillmoor.Game.Tests.Merge;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>
/// What a player sees on the real roads is true to the game's content: the pilot's whole road (both matches, the
/// campaign level, the Merge Station), every home button's screen, every store tab and every popup the dead-control
/// sweep opens, read as drawn by <see cref="SeenFaults"/>.
/// </summary>
public sealed class SeenOnTheRoadsTests(ITestOutputHelper output)
{
    /// <summary>
    /// Faults these roads show that no work in hand names (by a piece of the fault's line), with why they stay:
    /// each is told to the lead.
    /// </summary>
    internal static readonly (string Piece, string Why)[] Unassigned =
    [
    ];

    /// <summary>Popups the sweep shows bare, with no content, where the game only ever opens them for a thing: read on their own roads.</summary>
    private static readonly (string Popup, string Reason)[] s_shownBare =
    [
        ("KillStreakUpgradePopup", "opens only for an owned skill, from the kill-streak screen"),
        ("TalentUpgradedPopup", "opens only for the talent just upgraded"),
    ];

    private void Check(SeenWatch watch)
    {
        var (faults, known) = watch.Split(Unassigned);
        foreach (var line in known)
            output.WriteLine("known: " + line);
        Assert.True(faults.Count == 0, "what the player sees is not true:\n  " + string.Join("\n  ", faults));
    }

    [Fact]
    public void The_pilots_whole_road_draws_no_key_no_id_no_empty_picture_no_stray_text_and_no_double_receipt()
    {
        using var folder = new SaveTestFolder();
        using (var player = MergeStationJourneyTests.ReturnAfter(folder, 4))
            player.PlayQuickBattleToTheEnd();

        using var pilot = PlayerSession.Start(folder.Path, extraArgs: "--autoplay");
        using var watch = new SeenWatch(pilot);
        Assert.True(pilot.Host.RunUntil(() => pilot.Pilot!.finished, 60 * 60 * 20), pilot.Output.ToString());
        Assert.True(pilot.Pilot!.succeeded, pilot.Output.ToString());
        Check(watch);
    }

    [Fact]
    public void Every_home_buttons_screen_and_every_store_tab_draw_what_is_true()
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        using var watch = new SeenWatch(player, everyFrames: 5);
        foreach (var (button, screen) in ScreenTextsJourneyTests.Screens().Select(r => ((UIScreenType)r[0], (UIScreenType)r[1])))
        {
            if (screen != UIScreenType.Home)
                Journeys.Open(player, button, screen);
            player.RunFor(1.5);
            if (screen == UIScreenType.PackStore)
            {
                foreach (var tab in (UIPackStoreType[])[UIPackStoreType.HardCurrency, UIPackStoreType.SoftCurrency, UIPackStoreType.Items])
                {
                    player.Click(StoreScreens.TabName(tab));
                    player.RunFor(1);
                }
            }
            if (screen != UIScreenType.Home)
            {
                player.Click(Journeys.BackButtonOf(screen));
                Journeys.AssertHome(player);
            }
        }
        Check(watch);
    }

    [Fact]
    public void The_starter_pack_bought_from_the_stores_items_tab_draws_what_is_true_down_to_its_receipt()
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        using var watch = new SeenWatch(player, everyFrames: 5);
        Journeys.Open(player, UIScreenType.PackStore, UIScreenType.PackStore);
        player.Click(StoreScreens.TabName(UIPackStoreType.Items));
        Quillmoor.Engine.Core.GameObject? Starter() => Quillmoor.Engine.Core.EngineObject.FindObjectsOfType<UIBuyPanel>()
            .FirstOrDefault(p => p.gameObject.activeInHierarchy && p.Buyable is Quillmoor.Economy.StoreItemPackData { HasRandomDraws: true, IapId.Length: > 0 })?._iapObject;
        player.RunUntil(() => Starter() is { } b && player.CanClick(b), 10, "the starter pack's price");
        player.Click(Starter()!);
        player.Click(StoreScreens.ConfirmButtonName);
        player.Click(Platform.Purchases.LocalPurchaseDialog.BuyButtonName);
        player.RunUntil(() => player.CanClick(UIBuyItemThanks.CollectButtonName), 10, "the thank-you");
        player.RunFor(3);
        watch.LookNow();
        player.Click(UIBuyItemThanks.CollectButtonName);
        player.RunFor(1);
        Check(watch);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_screen_and_popup_of_the_dead_control_sweep_draws_what_is_true(bool afterOneMatch)
    {
        using var folder = afterOneMatch ? PlayerFolders.AfterOneMatch() : new SaveTestFolder();
        using var player = PlayerSession.Start(folder.Path, adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        // The sweep shows screens and popups in ways no player does: only what it opened, once it opened it, is read.
        using var watch = new SeenWatch(player, everyFrames: 0);
        DeadControlTests.Sweep(player,
            // The station's window while the station is closed is a still picture no player reaches.
            screen => watch.LookNow(screen.Windows.OfType<UIWindow>()
                .Where(w => w is not Quillmoor.Merge.UI.UIMergeStationWindow || Quillmoor.Merge.MergeStationService.Instance.IsAvailable).Select(w => w.gameObject)),
            popup =>
            {
                if (popup.IsDisplaying && !s_shownBare.Any(b => b.Popup == popup.name))
                    watch.LookNow([popup.gameObject]);
            });
        Check(watch);
    }
}

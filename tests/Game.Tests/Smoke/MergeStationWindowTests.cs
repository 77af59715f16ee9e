/*
 * Draws the merge station window in a real window, in several states, and checks that each picture
 * is not mostly background. A test gives Shoot a file name, a frame count, an action on the
 * finished window and, where the content must differ, a setup on the fake host. Shoot builds the
 * service and its data, runs the setup, builds and activates the window, then runs the action, so
 * a setup can only touch data and an action can rely on a live board. The decoded picture comes
 * back for the test's own check.
 */
using System.Numerics;
using Quillmoor.Battle.Config;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Raylib;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Quillmoor.Game.Tests.Merge;
using Quillmoor.Merge;
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.Rewards;
using Quillmoor.Merge.UI;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>The merge window over the shipped station content, drawn in a real window and kept as screenshots.</summary>
[Collection(WindowCollection.Name)]
public class MergeStationWindowTests
{
    [WindowFact]
    public void The_merge_station_draws_its_header_cards_board_and_panel()
    {
        var shot = Shoot("merge-station.png", 50, window =>
        {
            // The cell comes from the opening layout in the data, so the click follows that layout
            // instead of a fixed index. The toast comes after the click, so one picture holds both
            // the selected item and the message.
            window.OnSlotClick(window.board![window.Svc.Data!.OpeningCell(3)]!);
            window.Toast("Board is full! Sell or store something first.");
        });
        Assert.True(BootSmokeTests.ShareUnlikeBackground(shot.rgba) > 0.3, "the merge station looks empty");
    }

    [WindowFact]
    public void The_drag_ghost_draws_over_the_board()
    {
        var shot = Shoot("merge-station-drag.png", 50, window =>
        {
            var board = window.board!;
            var source = board[window.Svc.Data!.OpeningCell(0)]!;
            var corners = new Vector3[4];
            // Corners 0 and 2 lie diagonally opposite, so their average is the centre of cell 45:
            // corners at (100, 200) and (180, 280) would give (140, 240). The pointer is thus away
            // from the source cell, and as no end of drag follows, the ghost is still there when
            // the picture is taken.
            board[45]!.Rect.GetWorldCorners(corners);
            var pointer = new PointerEventData { position = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f) };
            window.OnSlotBeginDrag(source, pointer);
        });
        Assert.True(BootSmokeTests.ShareUnlikeBackground(shot.rgba) > 0.3, "the merge station looks empty");
    }

    [WindowFact]
    public void The_pass_page_draws_its_banner_tabs_and_columns()
    {
        var shot = Shoot("merge-pass.png", 50, window =>
        {
            var data = window.Svc.Data!;
            data.Level = 6;
            // The OR sets bits 1 and 2 and keeps the bits that were already set. Level and claims
            // are written before the page opens, so its first build already shows them.
            data.PassFreeClaimed |= 0b110;
            window.OpenPassPage();
        });
        Assert.True(BootSmokeTests.ShareUnlikeBackground(shot.rgba) > 0.3, "the pass page looks empty");
    }

    [WindowFact]
    public void The_storage_popup_draws_fourteen_stored_items()
    {
        var shot = Shoot("merge-storage.png", 50, window => window.ToggleStorage(), station =>
        {
            // Counts on from what is stored already, so the total is 14 whatever was there before.
            // From one item, i runs 1 to 13 and the second argument goes 2, 3, 4, 1, 2 and so on;
            // with 14 or more nothing is added.
            for (var i = station.Data!.Storage.Count; i < 14; i++)
                station.Data.Storage.Add(new MergeItem("parts", 1 + (i % 4), false));
        });
        Assert.True(BootSmokeTests.ShareUnlikeBackground(shot.rgba) > 0.3, "the storage popup looks empty");
    }

    [WindowFact]
    public void The_reward_thanks_row_draws_its_cards()
    {
        var shot = Shoot("merge-thanks.png", 90, window =>
        {
            // Built beside the window, under the same parent, and handed over through the delegate
            // before ShowThanks needs it. The pass page has to be opened first, because the
            // rewards are shown through PassPanel.
            var thanks = UIMergeRewardThanks.Build(window.transform.parent!);
            window.thanksPopup = () => thanks;
            window.OpenPassPage();
            window.PassPanel!.ShowThanks(
            [
                new MergeGrantResult { Kind = MergeRewardKind.Coins, Granted = 250 },
                new MergeGrantResult { Kind = MergeRewardKind.Keys, Granted = 5 },
                new MergeGrantResult { Kind = MergeRewardKind.SupplyPoints, Granted = 40 },
            ]);
        });
        Assert.True(BootSmokeTests.ShareUnlikeBackground(shot.rgba) > 0.3, "the thanks popup looks empty");
    }

    [WindowFact]
    public void A_generators_product_in_flight_to_its_cell()
    {
        // Tapped a few frames before the shot, so the product is caught on its arc.
        var shot = Shoot("merge-station-flight.png", 50, window => window.StartCoroutine(TapGeneratorAfter(window, 40)), station =>
        {
            // Past the scripted opening, where any generator produces.
            station.Data!.Sp = 60;
            // Setup runs after InitializeStation, so these values replace what the initialisation
            // wrote, and they are in place before the coroutine taps anything.
            station.Data.TutorialDone = true;
            station.Data.OpeningStep = 0;
        });
        Assert.True(BootSmokeTests.ShareUnlikeBackground(shot.rgba) > 0.3, "the merge station looks empty");
    }

    [WindowFact]
    public void The_storage_popup_holds_fourteen_items_inside_its_panel()
    {
        var shot = Shoot("merge-storage-14.png", 50, window => window.ToggleStorage(), station =>
        {
            // Even indexes store "parts" and odd ones "explo", with the second argument cycling
            // through 1 to 3. From one stored item the row goes on with explo 2, parts 3, explo 1,
            // so the popup has to lay out two kinds mixed.
            for (int i = station.Data!.Storage.Count; i < 14; i++)
                station.Data.Storage.Add(new MergeItem(i % 2 == 0 ? "parts" : "explo", 1 + i % 3, false));
        });
        Assert.True(BootSmokeTests.ShareUnlikeBackground(shot.rgba) > 0.3, "the merge station looks empty");
    }

    /// <summary>
    /// Waits the given number of frames, then clicks generators in cell order until one click
    /// leaves a product on its way. With 40 of the 50 frames spent waiting, about ten remain for
    /// the flight. If no generator produces, the coroutine simply ends and the picture shows a
    /// still board.
    /// </summary>
    private static System.Collections.IEnumerator TapGeneratorAfter(UIMergeStationWindow window, int frames)
    {
        for (int i = 0; i < frames; i++)
            yield return null;
        var data = window.Svc.Data!;
        for (int cell = 0; cell < data.CellCount; cell++)
        {
            // Passes over generators under a net or in a crate, and cells the board has no view
            // for.
            if (data.GetItem(cell) is { IsGenerator: true } && !data.IsNetted(cell) && !data.IsCrated(cell) && window.board![cell] is { } view)
            {
                window.OnSlotClick(view);
                // The product flies to some other cell than the one clicked, so the whole board is
                // searched for an arrival. Stopping at the first one keeps later generators from
                // being clicked as well.
                if (Enumerable.Range(0, window.board.Count).Any(c => window.board[c]?.Arrival != null))
                    yield break;
            }
        }
    }

    /// <summary>
    /// The window over the shipped station, as the hub places it: spanning the screen under an 84-unit bar drawn over it.
    /// Without <paramref name="underHubBar"/> the window starts below the bar's place and nothing stands there.
    /// </summary>
    internal static DecodedPicture Shoot(string fileName, int frames, Action<UIMergeStationWindow> show, Action<FakeStationHost>? setup = null, bool underHubBar = true)
    {
        var path = Path.Combine(BootSmokeTests.ScreenshotFolder(), fileName);
        // An old picture must go first: if this run saved none, the read below would otherwise
        // accept the one left by an earlier run.
        File.Delete(path);
        var context = new EngineContext();
        // Filled inside the run's callback and read after the scopes have closed, hence declared
        // out here.
        TextAudit? audit = null;
        using (context.Use())
        using (Resources.Use(new ResourceRegistry(PhysicalFileSystem.Instance, AssetPaths.ResourcesFolder)))
        using (Localization.Use(new LocalizationCatalog(PhysicalFileSystem.Instance, AssetPaths.LocalizationFolder)))
        {
            // The frame step is the one ReferencePictures defines, so a given frame count stands
            // for the same stretch of animation time in every run.
            var host = new WindowHost(new WindowHostOptions { Frames = frames, ScreenshotPath = path, FrameSeconds = ReferencePictures.FrameSeconds }, context);
            UIMergeStationWindow? window = null;
            var code = host.Run(() =>
            {
                var config = ItemContent.LoadShipped().GameData.MergeStationConfig!;
                var station = new FakeStationHost { Config = config, SoftCurrency = 2400, HardCurrency = 120, Depot = StationFixture.Depot(3) };
                // A fixed seed, so the service's random draws repeat from run to run.
                var service = new MergeStationService(new HostSink(station), station, new Random(3));
                station.Data = new MergeStationData();
                service.InitializeStation(config, station.Data, 3);
                station.Data.Cohort = MergeStationData.CohortOn;
                station.Data.Storage.Add(new MergeItem("parts", 1, false));
                // Comes after the initialisation and the one stored item, so a test's setup has
                // the last word on the data, yet before the window is built from it.
                setup?.Invoke(station);
                var canvas = HubWindowCanvas.Create();
                // As in the hub: the window spans the screen under the hub's 84-unit bar, drawn over it, and its content measures the bar.
                window = MergeStationScreens.Build(canvas, underHubBar ? 0f : 84f, config);
                if (underHubBar)
                {
                    var bar = MergeUiBuild.Img(canvas, "TopBar", null, new Color(0.16f, 0.2f, 0.36f, 1f)).rectTransform;
                    // Anchored to the top centre, 1280 by 84. The bar is made after the window on
                    // the same canvas, which places it later among the siblings and so on top.
                    MergeUiBuild.Fixed(bar, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1280f, 84f));
                    window.topBarRect = () => bar;
                }
                // The service and the bar's rect must be in place before activation, since the
                // window's own start-up may read them and the test's action goes through Svc.Data
                // right after.
                window.Svc = service;
                window.gameObject.SetActive(true);
                show(window);
                audit = TextAudit.Attach();
            });
            Assert.Equal(0, code);
        }
        // Reached only after a zero exit code, so a failed run reports that and not a missing
        // file.
        Assert.True(PictureDecoder.TryDecode(File.ReadAllBytes(path), out var picture, out var error), error);
        ReferencePictures.Check(path, audit);
        return picture!;
    }
}

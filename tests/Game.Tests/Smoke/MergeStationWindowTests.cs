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
using Quillmoor.Merge.Config;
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

    internal static DecodedPicture Shoot(string fileName, int frames, Action<UIMergeStationWindow> show, Action<FakeStationHost>? setup = null)
    {
        var path = Path.Combine(BootSmokeTests.ScreenshotFolder(), fileName);
        File.Delete(path);
        var context = new EngineContext();
        TextAudit? audit = null;
        using (context.Use())
        using (Resources.Use(new ResourceRegistry(PhysicalFileSystem.Instance, AssetPaths.ResourcesFolder)))
        using (Localization.Use(new LocalizationCatalog(PhysicalFileSystem.Instance, AssetPaths.LocalizationFolder)))
        {
            var host = new WindowHost(new WindowHostOptions { Frames = frames, ScreenshotPath = path, FrameSeconds = ReferencePictures.FrameSeconds }, context);
            UIMergeStationWindow? window = null;
            var code = host.Run(() =>
            {
                var config = ItemContent.LoadShipped().GameData.MergeStationConfig!;
                var station = new FakeStationHost { Config = config, SoftCurrency = 2400, HardCurrency = 120, Depot = StationFixture.Depot(3) };
                var service = new MergeStationService(new HostSink(station), station, new Random(3));
                station.Data = new MergeStationData();
                service.InitializeStation(config, station.Data, 3);
                station.Data.Cohort = MergeStationData.CohortOn;
                station.Data.Storage.Add(new MergeItem("parts", 1, false));
                setup?.Invoke(station);
                var canvas = HubWindowCanvas.Create();
                window = MergeStationScreens.Build(canvas, 84f, config);
                window.Svc = service;
                window.gameObject.SetActive(true);
                show(window);
                audit = TextAudit.Attach();
            });
            Assert.Equal(0, code);
        }
        Assert.True(PictureDecoder.TryDecode(File.ReadAllBytes(path), out var picture, out var error), error);
        ReferencePictures.Check(path, audit);
        return picture!;
    }
}

using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Root;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Menus;
using Quillmoor.Merge;
using Quillmoor.Merge.UI;
using Quillmoor.Profile;

namespace Quillmoor.Game.Tests.Merge;

/// <summary>
/// The Merge Station as a player reaches it: nowhere on the home screen until the matches that open it
/// are played, then the dock entry, and on the board a merge by drag and a generator tap by the mouse.
/// </summary>
public class MergeStationJourneyTests
{
    /// <summary>A player back for another session after <paramref name="played"/> matches: the menu's load evaluates the station.</summary>
    internal static PlayerSession ReturnAfter(SaveTestFolder folder, int played)
    {
        using (var first = PlayerSession.Start(folder.Path))
        {
            first.ReachHome();
            App.User!.Statistics.PlayedScene(new SceneStatisticData { SceneName = "Map_Depot", PlayedTimes = played }, false);
            AppBase.SaveGame();
            first.RunFor(1);
        }
        var player = PlayerSession.Start(folder.Path);
        player.ReachHome();
        return player;
    }

    private static bool HomeOffersTheStation(PlayerSession player)
        => player.CanClick(UIHomeMergeEntry.EntryName) || PlayerSession.Find(HubScene.NavButtonName(UIScreenType.MergeStation)) != null;

    [Theory]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void The_home_offers_the_station_only_once_enough_matches_are_played(int played, bool offered)
    {
        using var folder = new SaveTestFolder();
        using var player = ReturnAfter(folder, played);
        player.RunFor(2);

        Assert.Equal(offered, MergeStationService.Instance.IsPlayable);
        Assert.Equal(offered, HomeOffersTheStation(player));
    }

    [Fact]
    public void On_the_board_a_drag_merges_two_equal_items_and_a_tap_on_a_generator_produces_one()
    {
        using var folder = new SaveTestFolder();
        using var player = ReturnAfter(folder, 4);
        // The fifth match opens the station on its finish screen and pays its supply into it.
        player.PlayQuickBattleToTheEnd();
        Assert.True(MergeStationService.Instance.IsPlayable);
        Assert.True(MergeStationService.Instance.Data!.Sp > 0);
        player.Click(UIHomeMergeEntry.EntryName);
        player.RunUntil(() => EngineObject.FindObjectOfType<UIMergeStationWindow>() is { Subscribed: true, IsTransitioning: false }, 10, "the merge window");
        var window = EngineObject.FindObjectOfType<UIMergeStationWindow>()!;
        var data = MergeStationService.Instance.Data!;
        // The board's cells grow in as the window opens.
        player.RunFor(2);

        var merged = false;
        var produced = false;
        for (var move = 0; move < 12 && !(merged && produced); move++)
        {
            // The guide's hand shows the opening's moves; the player does what it shows, and reads
            // and closes what the station says in between.
            player.RunUntil(() => CloseDialog(player, window) || window.tutorial is { Running: true, Overlay: { IsOpen: true, Target: not null } }, 10, "the guide's next move");
            if (window.dialog is { IsOpen: true })
            {
                player.Click(window.dialog.closeButton!.gameObject);
                continue;
            }
            var overlay = window.tutorial!.Overlay!;
            var target = overlay.Target!;
            var cell = Cell(window, target);
            if (overlay.Mode == UIMergeGuideOverlay.FingerMode.Drag && overlay.SecondTarget is { } drop && Cell(window, drop) is int to && cell is int from)
            {
                var item = data.GetItem(from)!;
                var (content, level) = (item.ContentId, item.Level);
                player.Drag(player.Centre(target.gameObject), player.Centre(drop.gameObject));
                player.RunFor(0.5);
                if (data.GetItem(to) is { } result && result.ContentId == content && result.Level == level + 1 && data.GetItem(from) == null)
                    merged = true;
            }
            else if (cell is int at && data.GetItem(at) is { IsGenerator: true })
            {
                var (sp, items) = (data.Sp, Items(data));
                player.Click(target.gameObject);
                player.RunFor(0.5);
                if (data.Sp < sp && Items(data) == items + 1)
                    produced = true;
            }
            else
            {
                break;
            }
        }

        Assert.True(merged, "no drag merged two items on the board");
        Assert.True(produced, "no tap on a generator produced an item");
        Assert.Empty(player.Errors);
    }

    private static bool CloseDialog(PlayerSession player, UIMergeStationWindow window)
        => window.dialog is { IsOpen: true, closeButton: { } close } && player.CanClick(close.gameObject);

    private static int? Cell(UIMergeStationWindow window, RectTransform target)
    {
        for (var i = 0; i < window.board!.Count; i++)
        {
            if (ReferenceEquals(window.board[i]?.Rect, target))
                return i;
        }
        return null;
    }

    private static int Items(Quillmoor.Merge.Records.MergeStationData data)
    {
        var count = 0;
        for (var cell = 0; cell < data.CellCount; cell++)
        {
            if (data.GetItem(cell) != null)
                count++;
        }
        return count;
    }
}

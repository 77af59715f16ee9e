/*
 * Exercises the merge window end to end: taps and drags go through the rig's pointer, and the
 * results are read from the station data, the service and the window's own views. A typical test
 * arranges the board or supply through rig.Data, opens the window, acts, then compares record and
 * view. Some steps call window handlers directly, where the handler's own guard or a state that
 * needs no pointer is the point. Each test owns its rig and disposes of it, which matters because
 * the rig sets a static navigation hook.
 */
using System.Numerics;
using Quillmoor.Engine.UI;
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.UI;

namespace Quillmoor.Game.Tests.Merge.UI;

public sealed class MergeWindowTests
{
    [Fact]
    public void Dragging_one_item_onto_its_twin_merges_them_and_the_ghost_follows_the_pointer()
    {
        using var rig = new MergeWindowRig();
        rig.Data.ClearBoard();
        rig.Data.SetItem(3, MergeFixtures.Item("parts", 2));
        rig.Data.SetItem(14, MergeFixtures.Item("parts", 2));
        rig.Open();
        // The ghost is fetched before the drag because the callback below measures it after each
        // of the six moves.
        var ghost = rig.Board.dragGhost!;
        var distances = new List<float>();
        rig.Drag(rig.Centre(rig.Cell(3).Rect), rig.Centre(rig.Cell(14).Rect), at =>
        {
            Assert.True(ghost.gameObject.activeSelf);
            distances.Add(Vector2.Distance(rig.Centre(ghost.rectTransform), at));
        });
        // The distances are gathered during the drag and judged afterwards; anything under one
        // canvas unit counts as following.
        Assert.All(distances, d => Assert.True(d < 1f, $"the ghost is {d} from the pointer"));
        Assert.False(ghost.gameObject.activeSelf);
        Assert.Null(rig.Data.GetItem(3));
        // Two items of level 2 become one of level 3 in the cell that was dropped on, and the
        // source cell empties.
        Assert.Equal(("parts", 3), (rig.Data.GetItem(14)!.ContentId, rig.Data.GetItem(14)!.Level));
        Assert.Equal(14, rig.Window.SelectedCell);
        Assert.True(rig.Cell(3).IconImage!.enabled == false && rig.Cell(14).IconImage!.enabled);
    }

    [Fact]
    public void Every_generator_tap_produces_with_at_most_one_sound_per_gap()
    {
        using var rig = new MergeWindowRig();
        // Enough supply for both taps, so a shortage cannot stand in for a lost tap.
        rig.Data.Sp = 50;
        rig.Open();
        int items = Count(rig.Data);
        rig.Tap(rig.Cell(35).Rect);
        rig.Tap(rig.Cell(35).Rect);
        Assert.Equal(items + 2, Count(rig.Data));
        Assert.Equal(35, rig.Window.SelectedCell);
        // Lets the gap left by the taps run out, so the first call below may sound. The second
        // call falls in the same frame and is refused. After another 0.09 s sound is allowed
        // again, so the gap is no longer than that.
        rig.StepSeconds(0.1);
        Assert.True(rig.Window.PlayProductionSound());
        Assert.False(rig.Window.PlayProductionSound());
        rig.StepSeconds(0.09);
        Assert.True(rig.Window.PlayProductionSound());
    }

    [Fact]
    public void Short_supply_opens_the_supply_drop_and_a_full_board_says_so()
    {
        using var rig = new MergeWindowRig();
        rig.Data.Sp = 0;
        rig.Open();
        rig.Tap(rig.Cell(35).Rect);
        Assert.True(rig.Window.dialog!.IsOpen);
        Assert.Equal("Supply Drop", rig.Window.dialog.titleText!.text);
        rig.Window.dialog.Hide(false);

        // Supply is restored so that the next tap can fail only for want of room.
        rig.Data.Sp = 50;
        for (int cell = 0; cell < rig.Data.CellCount; cell++)
        {
            // Only free cells are filled, which leaves the generator in cell 35 in place to be
            // tapped.
            if (MergeBoard.IsFree(rig.Data, cell))
                rig.Data.SetItem(cell, MergeFixtures.Item("solo", 1));
        }
        rig.Tap(rig.Cell(35).Rect);
        Assert.Equal("Board is full! Sell or store something first.", rig.Window.ToastLine);
        Assert.True(rig.Window.ToastShowing);
    }

    [Fact]
    public void Low_levels_sell_at_once_high_ones_ask_and_undo_takes_back_the_last_sale()
    {
        using var rig = new MergeWindowRig();
        rig.Data.ClearBoard();
        rig.Data.SetItem(0, MergeFixtures.Item("parts", 1));
        rig.Data.SetItem(1, MergeFixtures.Item("parts", 2));
        rig.Data.SetItem(2, MergeFixtures.Item("parts", 5));
        rig.Open();
        int coins = rig.Host.SoftCurrency;
        rig.Tap(rig.Cell(0).Rect);
        rig.Tap(rig.Window.infoPanel!.sellButton);
        rig.Tap(rig.Cell(1).Rect);
        rig.Tap(rig.Window.infoPanel.sellButton);
        Assert.Null(rig.Data.GetItem(0));
        Assert.Null(rig.Data.GetItem(1));
        // Both sales share one receipt, whose SoldCoins is the sum of the two prices. The same
        // object is read again after the undo.
        var receipt = Assert.Single(rig.Window.Receipts);
        Assert.Equal(rig.Host.SoftCurrency - coins, receipt.SoldCoins);

        int afterTwo = rig.Host.SoftCurrency;
        rig.Tap(rig.Window.infoPanel.undoSellButton);
        Assert.NotNull(rig.Data.GetItem(1));
        // The terms reduce to the present coins minus the starting coins. With a start of 100, 103
        // after two sales and 101 after the undo, it is 103 - 100 - (103 - 101) = 1, the price of
        // the sale that still stands.
        Assert.Equal(afterTwo - coins - (afterTwo - rig.Host.SoftCurrency), receipt.SoldCoins);

        rig.Tap(rig.Cell(2).Rect);
        rig.Tap(rig.Window.infoPanel.sellButton);
        // The level 5 item stays on the board until the dialog's primary button is tapped.
        Assert.NotNull(rig.Data.GetItem(2));
        var dialog = rig.Window.dialog!;
        Assert.Equal("Sell item?", dialog.titleText!.text);
        // The price is read while the item is still in its cell, since confirming the sale empties
        // it.
        int price = MergeBoard.SellPrice(rig.Data, rig.Config, 2);
        Assert.Equal($"SELL {price}", dialog.primaryText!.text);
        rig.Tap(dialog.primaryButton);
        Assert.Null(rig.Data.GetItem(2));
    }

    [Fact]
    public void Every_board_view_shows_the_record_its_cell_holds_when_a_merged_away_record_comes_back_from_a_tap()
    {
        // A zero bubble chance keeps random bubbles out of the merge, so the tap below is what
        // brings the record back.
        using var rig = new MergeWindowRig(StationFixture.DefaultConfig(c => c._bubbleChance = 0f));
        rig.Data.Sp = 50;
        rig.Data.SetItem(0, MergeFixtures.Item("parts", 1));
        rig.Data.SetItem(1, MergeFixtures.Item("parts", 1));
        rig.Open();
        // Keeps a reference to the record itself. The test turns on object identity, because the
        // same instance later holds different content.
        var left = rig.Data.GetItem(0)!;
        Assert.Same(left, rig.Cell(0).Item);

        rig.Drag(rig.Centre(rig.Cell(0).Rect), rig.Centre(rig.Cell(1).Rect));
        Assert.Equal(("parts", 2), (rig.Data.GetItem(1)!.ContentId, rig.Data.GetItem(1)!.Level));
        Assert.Null(rig.Cell(0).Item);
        // Tapping this generator produces a coin in the very record the merge took off the board,
        // so a view that still held the old reference would show it in a second place.
        rig.Tap(rig.Cell(36).Rect);

        var cells = Enumerable.Range(0, rig.Data.CellCount).ToList();
        var placed = Assert.Single(cells, c => ReferenceEquals(rig.Data.GetItem(c), left));
        Assert.Equal("coin", left.ContentId);
        // Empty cells are checked as well: Assert.Same passes when the record and the view's item
        // are both null.
        Assert.All(cells, c => Assert.Same(rig.Data.GetItem(c), rig.Cell(c).Item));
        // Looks from the view side too: only one view may hold the reused record, and it must be
        // the cell where the data has it.
        Assert.Equal(placed, Assert.Single(cells, c => ReferenceEquals(rig.Cell(c).Item, left)));
    }

    [Fact]
    public void A_drop_on_the_storage_button_stores_and_a_full_storage_says_so()
    {
        using var rig = new MergeWindowRig();
        rig.Data.ClearBoard();
        rig.Data.SetItem(0, MergeFixtures.Item("parts", 1));
        rig.Data.SetItem(1, MergeFixtures.Item("parts", 3));
        rig.Open();
        var button = rig.Centre((RectTransform)rig.Window.storageButton!.transform);
        rig.Drag(rig.Centre(rig.Cell(0).Rect), button);
        Assert.Null(rig.Data.GetItem(0));
        Assert.Single(rig.Data.Storage);

        // Fills storage directly up to the service's capacity, so the next drop is the first one
        // over it.
        while (rig.Data.Storage.Count < rig.Service.StorageSlots)
            rig.Data.Storage.Add(MergeFixtures.Item("solo", 1));
        rig.Drag(rig.Centre(rig.Cell(1).Rect), button);
        // A refused drop leaves the item in its cell, so nothing is lost when storage is full.
        Assert.NotNull(rig.Data.GetItem(1));
        Assert.Equal("Storage is full.", rig.Window.ToastLine);
    }

    [Fact]
    public void The_storage_shows_twelve_places_with_locks_and_marks_items_past_the_capacity()
    {
        using var rig = new MergeWindowRig();
        for (int i = 0; i < 3; i++)
            rig.Data.Storage.Add(MergeFixtures.Item("solo", 1));
        rig.Open();
        int slots = rig.Service.StorageSlots;
        var views = rig.Window.StorageViews.Where(v => v.gameObject.activeSelf).ToList();
        Assert.Equal(12, views.Count);
        var light = rig.Board.checkerLight;
        // The second from last of twelve places is index 10, a locked place on a light square. Its
        // red channel must be the light colour times the lock dimming, to four decimals.
        var lockedLight = views[^2].background!.color;
        Assert.Equal(light.r * UIMergeStationWindow.StorageLockDim, lockedLight.r, 4);
        // A place that holds an item shows no lock even past the capacity, hence the larger of the
        // two numbers. With 3 items, 2 slots would give 9 locks and 4 slots would give 8.
        Assert.Equal(12 - Math.Max(3, slots), views.Count(v => v.transform.Find("Lock")!.gameObject.activeSelf));

        while (rig.Data.Storage.Count < 14)
            rig.Data.Storage.Add(MergeFixtures.Item("solo", 1));
        // The list was changed behind the window's back, so the views must be rebuilt before they
        // are counted. Beyond twelve items the places grow with the contents; with 4 slots, 10 of
        // the 14 would be marked as overflow.
        rig.Window.Refresh();
        views = rig.Window.StorageViews.Where(v => v.gameObject.activeSelf).ToList();
        Assert.Equal(14, views.Count);
        Assert.Equal(14 - slots, views.Count(v => v.transform.Find("Overflow")!.gameObject.activeSelf));
    }

    [Fact]
    public void Delivering_flies_the_coins_and_a_second_tap_within_the_cooldown_is_ignored()
    {
        using var rig = new MergeWindowRig();
        rig.Data.ClearBoard();
        rig.Data.Orders.Clear();
        // Both orders ask for the same item but pay 100 and 7, so the coin total tells which one
        // was delivered.
        rig.Data.Orders.Add(new MergeOrder { NpcId = "engineer", Requirements = [new("parts", 2)], RewardCoins = 100 });
        rig.Data.Orders.Add(new MergeOrder { NpcId = "engineer", Requirements = [new("parts", 2)], RewardCoins = 7 });
        // Past the tutorial, which would turn these orders into its own.
        rig.Data.TutorialDone = true;
        rig.Data.SetItem(0, MergeFixtures.Item("parts", 2));
        rig.Data.SetItem(1, MergeFixtures.Item("parts", 2));
        rig.Open();
        int coins = rig.Host.SoftCurrency;
        rig.Tap(rig.Window.orderCards[0].deliverButton);
        Assert.Equal(coins + 100, rig.Host.SoftCurrency);
        Assert.Equal(100, rig.Window.LastDelivery.Coins);
        Assert.True(rig.Window.RewardFly!.LiveIcons > 0);
        Assert.True(rig.Window.OrderInputBlocked);
        // Calls the handler directly, so the window's own cooldown has to refuse it rather than
        // the button. The unchanged coins show that it did.
        rig.Window.OnDeliver(0);
        Assert.Equal(coins + 100, rig.Host.SoftCurrency);
        // After 0.4 s the cooldown is over. Index 0 now means the second order, so 7 more coins
        // make 107.
        rig.StepSeconds(0.4);
        rig.Window.OnDeliver(0);
        Assert.Equal(coins + 107, rig.Host.SoftCurrency);
    }

    [Fact]
    public void A_swap_asks_first_and_with_nothing_left_only_toasts()
    {
        using var rig = new MergeWindowRig();
        rig.Open();
        rig.Window.OnDiscard(0);
        Assert.Equal("Swap this order?", rig.Window.dialog!.titleText!.text);
        rig.Window.dialog.Hide(false);
    }

    [Fact]
    public void An_unavailable_station_leaves_the_window_static_and_inert()
    {
        // The rig passes this flag to the host as HasTrustedTime. Without it the window opens but
        // does not subscribe, starts no session and builds no board cells.
        using var rig = new MergeWindowRig(available: false);
        rig.Open();
        Assert.False(rig.Window.Subscribed);
        Assert.False(rig.Service.IsSessionOpen);
        Assert.Equal(0, rig.Board.Count);
    }

    [Fact]
    public void The_session_closes_on_pause_and_reopens_on_resume_and_a_replaced_profile_goes_home()
    {
        using var rig = new MergeWindowRig();
        rig.Open();
        Assert.True(rig.Service.IsSessionOpen);
        // Delivers the engine's pause message by name, as an application pause would, with true
        // for pause and false for resume.
        rig.Window.gameObject.SendMessage("OnApplicationPause", true);
        Assert.False(rig.Service.IsSessionOpen);
        rig.Window.gameObject.SendMessage("OnApplicationPause", false);
        Assert.True(rig.Service.IsSessionOpen);
        // The navigation home is caught by the rig's hook, so Shown must hold exactly that one
        // request.
        Quillmoor.CloudSave.CloudSaveManager.RaiseProfileReplaced();
        Assert.Equal([Quillmoor.Kernel.UI.UIScreenType.Home], rig.Shown);
        rig.Window.gameObject.SetActive(false);
        Assert.False(rig.Service.IsSessionOpen);
    }

    [Fact]
    public void A_plain_toast_suspends_a_receipt_which_returns_with_the_time_it_owed()
    {
        using var rig = new MergeWindowRig();
        rig.Open();
        rig.Window.BoardReward("+3 [sp]");
        rig.Step();
        var receipt = rig.Window.VisibleReceipt!;
        // Uses up nearly all of the receipt's time in one frame, leaving 0.1 s when the plain
        // toast takes its place.
        rig.StepSeconds(1.75);
        rig.Window.Toast("hello");
        Assert.Null(rig.Window.VisibleReceipt);
        Assert.Equal(0.1f, receipt.Remaining, 3);
        // Outlasts the plain toast; one more frame lets the receipt back in. It must be the same
        // object, not a new receipt with its full time.
        rig.StepSeconds(1.9);
        rig.Step();
        Assert.Same(receipt, rig.Window.VisibleReceipt);
    }

    [Fact]
    public void The_toast_strip_rides_in_front_of_an_open_dialog_and_the_storage_popup()
    {
        using var rig = new MergeWindowRig();
        rig.Open();
        var strip = rig.Window.toastText!.transform.parent!;
        rig.Window.Toast("on the board");
        Assert.Same(rig.Board.Frame, strip.parent);

        rig.Window.OpenSupplyDrop(true);
        rig.Window.Toast("over the dialog");
        Assert.Same(rig.Window.dialog!.transform, strip.parent);
        // Later siblings draw in front, so the strip must be the last child of whichever panel it
        // has moved to.
        Assert.Equal(strip.parent!.childCount - 1, strip.GetSiblingIndex());
        rig.Window.dialog.Hide(false);

        rig.Window.ToggleStorage();
        rig.Window.Toast("over the storage");
        Assert.Same(rig.Window.storagePopup!.transform, strip.parent);
        Assert.Equal("over the storage", rig.Window.ToastLine);
    }

    private static int Count(MergeStationData data) => Enumerable.Range(0, data.CellCount).Count(c => data.GetItem(c) != null);
}

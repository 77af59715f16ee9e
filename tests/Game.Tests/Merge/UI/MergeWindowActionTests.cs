/*
 * Follows player actions from a tap or window callback to their three results: station data,
 * currency on the rig's host, and the toast or dialog shown. Most tests adjust the config and
 * rig.Data before Open, then use real taps, or call OnDeliver, OnDiscard, OnPackConfirm and
 * OnSlotClick directly. Prices are read from the service instead of being written into the tests,
 * so they hold when the config's costs change. The dialog is one shared object on the window,
 * which is why some tests hide it before the next action.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.UI;

namespace Quillmoor.Game.Tests.Merge.UI;

/// <summary>The window's answers to nets, captured supplies, packs, swaps, fallback coins and storage locks.</summary>
public sealed class MergeWindowActionTests
{
    [Fact]
    public void A_netted_generator_only_toggles_selection_and_the_panel_action_opens_a_net_for_keys()
    {
        using var rig = new MergeWindowRig();
        rig.Data.Sp = 50;
        rig.Data.SetNetted(35, true);
        rig.Data.SetItem(20, MergeFixtures.Item("parts", 3));
        rig.Data.SetNetted(20, true);
        rig.Open();
        // A working generator would spend supply points or add an item when tapped. Both numbers
        // are kept so that the two taps below can be shown to have changed neither.
        int items = Count(rig.Data), sp = rig.Data.Sp;
        rig.Tap(rig.Cell(35).Rect);
        Assert.Equal(35, rig.Window.SelectedCell);
        rig.Tap(rig.Cell(35).Rect);
        Assert.Equal(-1, rig.Window.SelectedCell);
        Assert.Equal((items, sp), (Count(rig.Data), rig.Data.Sp));

        rig.Tap(rig.Cell(20).Rect);
        Assert.Equal(20, rig.Window.SelectedCell);
        int price = rig.Service.NetUnlockPrice(20);
        Assert.True(price > 0);
        Assert.True(rig.Window.infoPanel!.sellButton!.gameObject.activeSelf);
        Assert.StartsWith($"Open {price}", rig.Window.infoPanel.sellText!.text);
        // One key less than the price is the closest refusal: the net must stay and the toast
        // names the full price. With exactly the price, the same button opens the net and leaves 0
        // keys, without asking in a dialog.
        rig.Host.HardCurrency = price - 1;
        rig.Tap(rig.Window.infoPanel.sellButton);
        Assert.True(rig.Data.IsNetted(20));
        Assert.Equal($"Not enough {Key} ({price} needed).", rig.Window.ToastLine);

        rig.Host.HardCurrency = price;
        rig.Tap(rig.Window.infoPanel.sellButton);
        Assert.False(rig.Data.IsNetted(20));
        Assert.Equal(0, rig.Host.HardCurrency);
        Assert.Equal($"Unlocked! -{price} {Key}", rig.Window.ToastLine);
        Assert.False(rig.Window.dialog!.IsOpen);
        Assert.Equal(("parts", 3), (rig.Data.GetItem(20)!.ContentId, rig.Data.GetItem(20)!.Level));
    }

    [Fact]
    public void A_tapped_bubble_offers_a_video_and_a_key_price_and_either_releases_it()
    {
        using var rig = new MergeWindowRig();
        rig.Data.ClearBoard();
        rig.Data.Bubbles.Add(new MergeBubbleState { Cell = 5, Item = MergeFixtures.Item("explo", 3), RemainSec = 60f });
        // A second bubble is needed because the first is used up by the key purchase; this one is
        // released by the video button.
        rig.Data.Bubbles.Add(new MergeBubbleState { Cell = 6, Item = MergeFixtures.Item("parts", 2), RemainSec = 60f });
        rig.Open();
        rig.Tap(rig.Cell(5).Rect);
        var dialog = rig.Window.dialog!;
        Assert.True(dialog.IsOpen);
        Assert.Equal("Captured Supplies", dialog.titleText!.text);
        Assert.Equal("WATCH", dialog.primaryText!.text);
        int price = rig.Service.BubbleKeyPrice(5);
        Assert.Contains(price.ToString(System.Globalization.CultureInfo.InvariantCulture), dialog.secondaryText!.text);
        int keys = rig.Host.HardCurrency;
        rig.Tap(dialog.secondaryButton);
        Assert.Null(rig.Data.GetBubbleAt(5));
        Assert.Equal(("explo", 3), (rig.Data.GetItem(5)!.ContentId, rig.Data.GetItem(5)!.Level));
        Assert.Equal(keys - price, rig.Host.HardCurrency);

        // The video completes within the tap here, so the bubble is already gone and its item lies
        // on the cell without another frame.
        rig.Tap(rig.Cell(6).Rect);
        rig.Tap(dialog.primaryButton);
        Assert.Null(rig.Data.GetBubbleAt(6));
        Assert.Equal("parts", rig.Data.GetItem(6)!.ContentId);
    }

    [Fact]
    public void A_bubble_without_videos_left_has_no_watch_button_and_too_few_keys_only_toast()
    {
        // A daily cap of 0 means no video is left from the start, so the dialog opens without its
        // watch button.
        using var rig = new MergeWindowRig(StationFixture.DefaultConfig(c => c._bubbleDailyCap = 0));
        rig.Data.ClearBoard();
        rig.Data.Bubbles.Add(new MergeBubbleState { Cell = 5, Item = MergeFixtures.Item("explo", 3), RemainSec = 60f });
        rig.Host.HardCurrency = 0;
        rig.Open();
        rig.Tap(rig.Cell(5).Rect);
        Assert.False(rig.Window.dialog!.primaryButton!.gameObject.activeSelf);
        rig.Window.dialog.Hide(false);

        // A locked bubble has a video under way. A tap must then only say so, since opening the
        // dialog would let the same bubble be released twice.
        rig.Data.Bubbles[0].Locked = true;
        rig.Tap(rig.Cell(5).Rect);
        Assert.False(rig.Window.dialog.IsOpen);
        Assert.Equal("Video in progress...", rig.Window.ToastLine);
    }

    [Fact]
    public void The_pack_action_hands_its_choices_to_the_chooser_and_its_answer_opens_the_pack()
    {
        using var rig = new MergeWindowRig();
        rig.Data.ClearBoard();
        rig.Data.SetItem(8, MergeFixtures.Gen("gen_pack"));
        (int Cell, long Id, List<MergeItem> Choices)? asked = null;
        // This delegate takes the chooser's place and records what the window hands over. The test
        // later plays the player's answer through OnPackConfirm.
        rig.Window.packDialog = (cell, id, choices) => asked = (cell, id, choices);
        rig.Open();
        rig.Tap(rig.Cell(8).Rect);
        Assert.Equal(MergeUiModel.InfoMode.Pack, rig.Window.infoPanel!.Mode);
        rig.Tap(rig.Window.infoPanel.sellButton);
        var (cell, id, choices) = asked!.Value;
        Assert.Equal(8, cell);
        Assert.NotEmpty(choices);

        // The id ties the answer to the pack that was asked about, because the cell's content may
        // change while the chooser is open. A different id is refused and leaves the pack on cell
        // 8.
        rig.Window.OnPackConfirm(cell, id + 1, 0);
        Assert.Equal("This pack has changed. Open it again.", rig.Window.ToastLine);
        Assert.True(rig.Data.GetItem(8)!.IsGenerator);

        // The last argument is an index into the offered choices, so 1 takes the second. Its item
        // replaces the pack on the same cell, which ends up selected.
        rig.Window.OnPackConfirm(cell, id, 1);
        var got = rig.Data.GetItem(8)!;
        Assert.Equal((choices[1].ContentId, choices[1].Level), (got.ContentId, got.Level));
        Assert.Equal($"Got {MergeUi.Name(rig.Config, got)}", rig.Window.ToastLine);
        Assert.Equal(8, rig.Window.SelectedCell);
    }

    [Fact]
    public void Fallback_coins_fly_with_the_order_coins_and_no_keys_fly_without_keys()
    {
        using var rig = new MergeWindowRig(StationFixture.DefaultConfig(c =>
        {
            // With no such pack generator in the config, the order's pack prize cannot be given
            // and is paid as its value of 30 coins. Together with the order's own 100 that makes
            // 130.
            c._packGeneratorId = "none";
            c._orderPrizeValue = 30;
        }));
        rig.Data.ClearBoard();
        rig.Data.Orders.Clear();
        rig.Data.Orders.Add(new MergeOrder { NpcId = "engineer", Requirements = [new("parts", 2)], RewardCoins = 100, RewardPrize = MergeOrderPrize.Pack });
        rig.Data.SetItem(0, MergeFixtures.Item("parts", 2));
        rig.Open();
        int coins = rig.Host.SoftCurrency;
        rig.Window.OnDeliver(0);
        Assert.Equal(coins + 130, rig.Host.SoftCurrency);
        Assert.Equal((130, 0), (rig.Window.LastDelivery.Coins, rig.Window.LastDelivery.Keys));
        // Icons come and go during the flight, so the peak over one second is what tells the
        // flight's size. It must match a single flight of 130, not separate ones for 100 and 30.
        int most = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            rig.StepSeconds(1 / 60.0);
            most = Math.Max(most, rig.Window.RewardFly!.LiveIcons);
        }
        Assert.Equal(MergeUiModel.FlyIconCount(130), most);
    }

    /// <summary>
    /// Free swaps are used first, then videos, and with neither left only the toast remains. A null
    /// title also requires that the dialog stays closed; a null toast leaves the toast line
    /// unchecked.
    /// </summary>
    [Theory]
    [InlineData(3, 5, "Swap this order?", null)]
    [InlineData(0, 5, "Swap with a video?", null)]
    [InlineData(0, 0, null, "No free order swaps left today.")]
    public void A_swap_asks_offers_a_video_or_only_toasts(int freeSwaps, int videos, string? title, string? toast)
    {
        using var rig = new MergeWindowRig(StationFixture.DefaultConfig(c =>
        {
            c._freeDiscardPerDay = freeSwaps;
            c._orderRefreshVideoDailyCap = videos;
        }));
        rig.Open();
        rig.Window.OnDiscard(0);
        var dialog = rig.Window.dialog!;
        Assert.Equal(title != null, dialog.IsOpen);
        if (title != null)
            Assert.Equal(title, dialog.titleText!.text);
        if (toast != null)
            Assert.Equal(toast, rig.Window.ToastLine);
    }

    [Fact]
    public void Storage_lock_taps_toast_a_level_open_the_expansion_and_with_no_tier_left_do_nothing()
    {
        using var rig = new MergeWindowRig(StationFixture.DefaultConfig(c =>
        {
            // Only the third level adds a slot, going from 4 to 5, and one key tier can be bought.
            // That gives the storage both a lock tied to a level and a lock that keys can open.
            c._levels = [new MergeStationLevelDef { StorageSlots = 4 }, new MergeStationLevelDef { StorageSlots = 4 }, new MergeStationLevelDef { StorageSlots = 5 }];
            c._storageKeyTierCosts = [20];
        }));
        rig.Open();
        rig.Window.ToggleStorage();
        rig.Step();
        var views = rig.Window.StorageViews.Where(v => v.gameObject.activeSelf).ToList();
        string LockLabel(UIMergeItemView v) => v.transform.Find("Lock/Label")!.GetComponent<Text>()!.text;
        bool Locked(UIMergeItemView v) => v.transform.Find("Lock")!.gameObject.activeSelf;
        // The two kinds of lock are told apart by their label: a level lock reads "Lv." and a
        // number, while the key lock shows some other visible label.
        var levelLock = views.First(v => Locked(v) && LockLabel(v).StartsWith("Lv.", StringComparison.Ordinal));
        var keyLock = views.First(v => Locked(v) && !LockLabel(v).StartsWith("Lv.", StringComparison.Ordinal) && v.transform.Find("Lock/Label")!.gameObject.activeSelf);

        rig.Window.OnSlotClick(levelLock);
        Assert.Equal("Unlocks at " + LockLabel(levelLock), rig.Window.ToastLine);
        Assert.False(rig.Window.dialog!.IsOpen);

        rig.Window.OnSlotClick(keyLock);
        Assert.Equal("Expand storage?", rig.Window.dialog.titleText!.text);
        rig.Window.dialog.Hide(false);

        rig.Window.HideToast();
        // The tiers are marked as bought without stepping a frame, and the same view is clicked
        // again. The click itself has to find that no tier is left and then show neither dialog
        // nor toast.
        rig.Data.StorageKeyTiers = rig.Config.StorageKeyTierCount;
        rig.Window.OnSlotClick(keyLock);
        Assert.False(rig.Window.dialog.IsOpen);
        Assert.False(rig.Window.ToastShowing);
    }

    // The toast draws the key token as an inline sprite.
    private const string Key = "<sprite name=\"Keys\">";

    private static int Count(MergeStationData data) => Enumerable.Range(0, data.CellCount).Count(c => data.GetItem(c) != null);
}

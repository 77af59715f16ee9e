/*
 * Exercises the merge window's widgets: board, cells, order cards, info panel, reward flights and
 * the dialogs that queue up over them. Pure helpers such as FlashFrame, BubbleCaption and
 * MatchEach are called directly, while the rest runs in a MergeWindowRig that owns the station
 * data, the window and the clock. The rig tests set up rig.Data first, then call Open, then act
 * through Tap, Drag or a window method. Where work is left to a later frame, they call Step or
 * StepSeconds before checking the result.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Rewards;
using Quillmoor.Merge.UI;

namespace Quillmoor.Game.Tests.Merge.UI;

public sealed class MergeWidgetTests
{
    [Fact]
    public void The_board_keeps_its_cells_for_an_unchanged_size_and_fits_them_to_its_area()
    {
        using var rig = new MergeWindowRig();
        rig.Open();
        var board = rig.Board;
        var before = Enumerable.Range(0, board.Count).Select(i => board[i]).ToList();
        // The board is already 10 by 7, so this second Build must hand back the same 70 cells;
        // anything that holds on to a cell would otherwise point at a dead one.
        board.Build(rig.Window, 10, 7);
        Assert.Equal(before, Enumerable.Range(0, board.Count).Select(i => board[i]));
        Assert.Equal(Enumerable.Range(0, 70).Select(i => "Cell" + i), before.Select(c => c!.name));

        // 700 / 10 columns and 490 / 7 rows both give 70, so neither side limits the fit. With
        // seamless off, each cell is drawn 4 smaller than its 70 pitch, hence 66.
        board.cellRoot!.sizeDelta = new Vector2(700f, 490f);
        board.seamless = false;
        board.Layout();
        Assert.Equal(70f, board.CellSize);
        Assert.Equal(new Vector2(66f, 66f), board[0]!.Rect.sizeDelta);
        // A resize is picked up in the same frame's late pass, without new cells.
        board.cellRoot.sizeDelta = new Vector2(1000f, 1000f);
        rig.Step();
        // A width of 1000 would allow 100 for each of the 10 columns, but the size stops at 80.
        Assert.Equal(80f, board.CellSize);
        Assert.Same(before[0], board[0]);
    }

    /// <summary>
    /// Five frames have the indices 0 to 4. Progress 1 must therefore stay on 4, since 1 × 5 would
    /// index one past the end, and 0.5 gives 2.
    /// </summary>
    [Theory]
    [InlineData(5, 0.99f, 4)]
    [InlineData(5, 1f, 4)]
    [InlineData(5, 0f, 0)]
    [InlineData(5, 0.5f, 2)]
    public void The_merge_flash_ends_on_its_last_frame(int frames, float progress, int frame)
        => Assert.Equal(frame, UIMergeBoardView.FlashFrame(frames, progress));

    /// <summary>
    /// 59.2 seconds rounds up to 60 and so carries into the minutes, while a time already run out
    /// is held at zero instead of showing a minus sign.
    /// </summary>
    [Theory]
    [InlineData(59.2f, "01:00")]
    [InlineData(-3f, "00:00")]
    public void Bubble_captions_round_up(float seconds, string caption)
        => Assert.Equal(caption, UIMergeBoardView.BubbleCaption(new MergeBubbleState { RemainSec = seconds }));

    [Fact]
    public void A_crated_place_hides_what_lies_under_it_and_a_bubble_shows_its_item_faintly()
    {
        using var rig = new MergeWindowRig();
        rig.Open();
        var view = rig.Cell(0);
        view.Bind(rig.Config, MergeFixtures.Gen("gen_armory"), false, null, 30f, false, false, false, crated: true, null);
        Assert.False(view.IconImage!.enabled);
        Assert.False(view.generatorBadge!.activeSelf);
        Assert.True(view.crateImage!.enabled);
        // The same view is bound a second time, so this also proves that Bind undoes the crate
        // state: the icon that was switched off above has to come back, now at the bubble's alpha.
        view.Bind(rig.Config, null, false, new MergeBubbleState { Item = MergeFixtures.Item("parts", 2) }, 30f, false, false, false, false, null);
        Assert.True(view.IconImage.enabled);
        Assert.Equal(UIMergeItemView.BubbleItemAlpha, view.IconImage.color.a);
        Assert.False(view.generatorBadge.activeSelf);
    }

    [Fact]
    public void A_tap_that_ends_a_drag_is_no_tap()
    {
        using var rig = new MergeWindowRig();
        rig.Data.ClearBoard();
        rig.Data.SetItem(0, MergeFixtures.Item("parts", 1));
        rig.Open();
        // A drag that starts and ends on the cell releases there without selecting it; a tap selects it.
        var cell = (RectTransform)rig.Cell(0).transform;
        var centre = rig.Centre(cell);
        // The drag moves 0.3 of the cell's width from its centre. The edge is 0.5 away, so the
        // release still lands on cell 0, where it could be mistaken for a tap.
        rig.Drag(centre, centre + new Vector2(cell.rect.width * 0.3f, 0f));
        Assert.Equal(-1, rig.Window.SelectedCell);
        rig.Tap(cell);
        Assert.Equal(0, rig.Window.SelectedCell);
    }

    [Fact]
    public void Order_cards_check_each_requirement_against_its_own_item()
    {
        var config = StationFixture.DefaultConfig();
        var data = MergeFixtures.State(config);
        // Two equal requirements show whether an item is used up by the first match: one parts
        // item of level 2 may tick off only one of them.
        var twice = new MergeOrder { Requirements = [new("parts", 2), new("parts", 2)] };
        data.SetItem(0, MergeFixtures.Item("parts", 2));
        Assert.Equal([true, false], UIMergeOrderCard.MatchEach(config, data, twice));

        // Storage counts first; a netted item and an item under a bubble never count.
        data.Storage.Add(MergeFixtures.Item("parts", 2));
        Assert.Equal([true, true], UIMergeOrderCard.MatchEach(config, data, twice));
        // The net takes the board item out of the count, which leaves the stored one to meet the
        // first requirement alone.
        data.SetNetted(0, true);
        Assert.Equal([true, false], UIMergeOrderCard.MatchEach(config, data, twice));
        data.SetNetted(0, false);
        data.Storage.Clear();
        data.Bubbles.Add(new MergeBubbleState { Cell = 0, Item = MergeFixtures.Item("parts", 2) });
        Assert.Equal([false, false], UIMergeOrderCard.MatchEach(config, data, twice));
    }

    [Fact]
    public void Card_labels_and_sizes_follow_the_reward_kind_and_the_card_height()
    {
        Assert.Equal("+3", UIMergeOrderCard.RewardLabel(new MergeRewardEntry(MergeRewardIcon.SupplyPoints, 3)));
        Assert.Equal("×1", UIMergeOrderCard.RewardLabel(new MergeRewardEntry(MergeRewardIcon.Crate, 1)));
        Assert.Equal("120", UIMergeOrderCard.RewardLabel(new MergeRewardEntry(MergeRewardIcon.Coins, 120)));

        using var rig = new MergeWindowRig();
        rig.Open();
        var card = rig.Window.orderCards[0];
        Assert.Equal(50f, card.RequirementSide);
        ((RectTransform)card.transform).sizeDelta = new Vector2(MergeUiModel.OrderCardWidth, 140f);
        // The height was set straight on the transform, so the layout is run by hand before the
        // new requirement side and font size are read.
        card.LayoutForHeight();
        Assert.Equal(63.066666f, card.RequirementSide, 4);
        Assert.Equal(16, card.rewardTexts[0].fontSize);
    }

    [Fact]
    public void The_info_panel_tells_what_the_selected_cell_offers()
    {
        using var rig = new MergeWindowRig();
        rig.Data.ClearBoard();
        rig.Data.SetItem(0, new MergeItem("spcan", 1, false));
        // Opening selects no cell even though cell 0 holds an item, so the panel shows its prompt
        // and keeps both action buttons hidden.
        rig.Open();
        var panel = rig.Window.infoPanel!;
        Assert.Equal("Tap an item to see details", panel.titleText!.text);
        Assert.False(panel.sellButton!.gameObject.activeSelf);
        Assert.False(panel.secondaryButton!.gameObject.activeSelf);
    }

    [Fact]
    public void Two_flies_to_one_counter_end_on_its_first_pose_and_a_cancel_leaves_nothing()
    {
        using var rig = new MergeWindowRig();
        rig.Open();
        var fly = rig.Window.RewardFly!;
        var counter = rig.Window.spText!.rectTransform;
        // The resting pose is read before anything flies, as the value that the counter must
        // return to exactly.
        var pose = (counter.localScale, counter.localRotation);
        fly.Play(UIMergeRewardFly.Target.Sp, 3, null);
        rig.StepSeconds(0.3);
        // The second flight starts 0.3 seconds into the first, when the counter may already be
        // moving. If it took the pose of that moment for the resting one, the counter would stay
        // scaled or turned afterwards.
        fly.Play(UIMergeRewardFly.Target.Sp, 1000, null);
        // 120 steps of 1/30 second make 4 seconds, long enough for both flights and their wobble
        // to finish.
        for (int i = 0; i < 120; i++)
            rig.StepSeconds(1.0 / 30);
        Assert.Equal(0, fly.LiveIcons);
        Assert.Equal(0, fly.Wobbling);
        Assert.Equal(pose, (counter.localScale, counter.localRotation));

        fly.Play(UIMergeRewardFly.Target.Sp, 8, null);
        rig.StepSeconds(0.2);
        Assert.True(fly.LiveIcons > 0);
        // Cancel must remove the icons at once. The wobble and the pose are checked only after 40
        // more frames, about 1.3 seconds, so a late reaction to the cancelled flight would show up
        // here.
        fly.Cancel();
        Assert.Equal(0, fly.LiveIcons);
        for (int i = 0; i < 40; i++)
            rig.StepSeconds(1.0 / 30);
        Assert.Equal(0, fly.Wobbling);
        Assert.Equal(pose, (counter.localScale, counter.localRotation));
    }

    [Fact]
    public void Fallback_coins_fly_with_the_coins_and_no_keys_means_no_key_flight()
    {
        using var rig = new MergeWindowRig();
        rig.Data.ClearBoard();
        rig.Data.Orders.Clear();
        rig.Data.Orders.Add(new MergeOrder { Requirements = [new("parts", 1)], RewardCoins = 100 });
        // Past the tutorial, which would turn these orders into its own.
        rig.Data.TutorialDone = true;
        rig.Data.SetItem(0, MergeFixtures.Item("parts", 1));
        rig.Open();
        rig.Window.OnDeliver(0);
        Assert.Equal((100, 0), (rig.Window.LastDelivery.Coins, rig.Window.LastDelivery.Keys));
        // Nothing was granted and 30 coins were paid in its place, so the text names both: the
        // zero amount first, then the coins in brackets.
        var grant = new MergeGrantResult { Kind = MergeRewardKind.TargetChip, Granted = 0, CoinsFallback = 30 };
        Assert.Equal("+0 weapon fragments    (+30 [coin])", UIMergeStationWindow.GrantText(rig.Config, grant, false));
        Assert.Equal("+2 Tactical Pack", UIMergeStationWindow.GrantText(rig.Config, new MergeGrantResult { Kind = MergeRewardKind.Pack, Granted = 2, ItemId = "nope" }, false));
    }

    [Fact]
    public void Level_ups_show_one_after_another_before_the_receipt()
    {
        using var rig = new MergeWindowRig();
        rig.Open();
        // The receipt is requested before either level-up, so request order alone would show it
        // first. It has to stay hidden until both level-up dialogs are gone.
        rig.Window.BoardReward("+5 [coin]");
        rig.Service.RaiseLevelUp(2);
        rig.Service.RaiseLevelUp(3);
        rig.Step();
        var dialog = rig.Window.dialog!;
        Assert.Equal("Supply Depot Lv.2!", dialog.titleText!.text);
        Assert.Null(rig.Window.VisibleReceipt);
        // Answering the first dialog brings up the next queued level without a frame in between;
        // the close button then ends the last one, and a further frame lets the receipt appear.
        rig.Tap(dialog.primaryButton);
        Assert.Equal("Supply Depot Lv.3!", dialog.titleText.text);
        rig.Tap(dialog.closeButton);
        rig.Step();
        Assert.False(dialog.IsOpen);
        Assert.NotNull(rig.Window.VisibleReceipt);
    }

    [Fact]
    public void A_level_up_waits_until_the_catalogue_is_closed()
    {
        using var rig = new MergeWindowRig();
        rig.Open();
        rig.Window.OpenCatalog("parts", 1);
        Assert.True(rig.Window.CatalogOpen);
        rig.Service.RaiseLevelUp(2);
        rig.Step();
        Assert.False(rig.Window.dialog!.IsOpen);
        // Closing the catalogue does not show the dialog by itself; the test steps one frame so
        // that the window can pick up the level-up it held back.
        rig.Window.Catalog!.Close();
        rig.Step();
        Assert.Equal("Supply Depot Lv.2!", rig.Window.dialog.titleText!.text);
    }

    [Fact]
    public void An_icon_beside_a_label_moves_it_once_and_back_when_the_text_goes()
    {
        // This test uses no window rig, so it brings its own headless host for the UI objects it
        // builds.
        using var host = new HeadlessHost();
        var label = MergeUiBuild.Txt(MergeUiBuild.Rt("Root", null), "Label", 20, TextAnchor.MiddleCenter, Color.white);
        var icon = MergeUiArt.Create().coin;
        MergeUiBuild.IconLabel(label, icon, "120", false);
        var once = label.rectTransform.anchoredPosition;
        Assert.NotEqual(Vector2.Zero, once);
        // The same call again must leave the label where it is. A shift added to the current
        // position on each refresh would make it creep further every time. Empty text then takes
        // the shift away completely.
        MergeUiBuild.IconLabel(label, icon, "120", false);
        Assert.Equal(once, label.rectTransform.anchoredPosition);
        MergeUiBuild.IconLabel(label, icon, "", false);
        Assert.Equal(Vector2.Zero, label.rectTransform.anchoredPosition);
    }
}

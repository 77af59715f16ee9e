/*
 * Plays the merge window's tutorial and its guide overlay through a MergeWindowRig: a test fills
 * rig.Data, opens the window, acts by taps, drags, notifications or clock steps, then reads the
 * step, target and message. The board must be filled before Open, because the starting step is
 * worked out from it. Tutorial steps run from 0 to 4: make a part, deliver it, make a coin item,
 * deliver that, then confirm at the supply bar. The opening is a separate route, counted in
 * rig.Data.OpeningStep from 1 and back to 0 when it ends. Waits of 0.4 s get past the 0.35 s in
 * which a newly shown step ignores its buttons.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Merge;
using Quillmoor.Merge.UI;
using Mode = Quillmoor.Merge.UI.UIMergeGuideOverlay.FingerMode;

namespace Quillmoor.Game.Tests.Merge.UI;

/// <summary>
/// The first-session tutorial and the opening's route hints in the merge window, on a manual clock.
/// The fixture's first starting generator (cell 35) teaches "parts", the second (cell 36) "coin".
/// </summary>
public sealed class MergeTutorialTests
{
    private const int Armory = 35, Pay = 36;

    /// <summary>
    /// The window's tutorial can be null, so this and Guide are for windows whose tutorial is known
    /// to exist.
    /// </summary>
    private static UIMergeTutorial Tutorial(MergeWindowRig rig) => rig.Window.tutorial!;

    private static UIMergeGuideOverlay Guide(MergeWindowRig rig) => Tutorial(rig).Overlay!;

    /// <summary>What the window tells the tutorial after a delivery, then a redraw.</summary>
    private static void Delivered(MergeWindowRig rig)
    {
        // The notification only records the delivery. The step moves on with the redraw, so the
        // redraw has to come second.
        rig.Window.tutorial!.NotifyDelivered();
        Redraw(rig);
    }

    /// <summary>A window whose tutorial shows step 2: a "parts" L2 on the board and the first order delivered.</summary>
    private static MergeWindowRig AtStepTwo()
    {
        // The L2 part completes step 0 and the notified delivery completes step 1. The rig is
        // handed over open, and the caller must dispose it.
        var rig = new MergeWindowRig();
        rig.Data.SetItem(3, MergeFixtures.Item("parts", 2));
        rig.Open();
        Delivered(rig);
        Assert.Equal(2, Tutorial(rig).CurrentStep);
        return rig;
    }

    /// <summary>
    /// Items put straight into rig.Data are picked up by the tutorial when the window refreshes, so
    /// tests that change the board call this before they check the step.
    /// </summary>
    private static void Redraw(MergeWindowRig rig)
    {
        rig.Window.Invalidate();
        rig.Window.Refresh();
    }

    /// <summary>
    /// Reads the latest tutorial event, so the value is the outcome of the most recent report, or
    /// null if none was recorded.
    /// </summary>
    private static string? Result(MergeWindowRig rig)
        => rig.Recording.Events.Where(e => e.EventId == "merge_tutorial").Select(e => e.Parameters!["tutorial_result"] as string).LastOrDefault();

    public enum Board
    {
        Fresh,
        OnePart,
        TwoParts,
        PartInStorage,
        PartOnBoard,
        PartNetted,
    }

    /// <summary>
    /// Step 0 counts as done once a part of level 2 or more is on the board or in storage. One
    /// under a net does not count, so PartNetted starts like a fresh board. Two L1 parts stay on
    /// step 0 but turn the tap hint into a drag from cell 3 to cell 9. A cell of -1 is unused, as
    /// the target is then a deliver button.
    /// </summary>
    [Theory]
    [InlineData(Board.Fresh, 0, "cell", Armory, Mode.Tap, "Soldier, gear up! Tap the Pay Crate twice. Each tap costs 1 [sp].")]
    [InlineData(Board.OnePart, 0, "cell", Armory, Mode.Tap, "Soldier, gear up! Tap the Pay Crate twice. Each tap costs 1 [sp].")]
    [InlineData(Board.TwoParts, 0, "cell", 3, Mode.Drag, "Two of a kind! Drag one coin onto the other to merge.")]
    [InlineData(Board.PartInStorage, 1, "deliver", -1, Mode.Tap, "The front line needs supplies. Tap DELIVER to complete the order!\n[coin]  [key]  [blueprint]")]
    [InlineData(Board.PartOnBoard, 1, "deliver", -1, Mode.Tap, "The front line needs supplies. Tap DELIVER to complete the order!\n[coin]  [key]  [blueprint]")]
    [InlineData(Board.PartNetted, 0, "cell", Armory, Mode.Tap, "Soldier, gear up! Tap the Pay Crate twice. Each tap costs 1 [sp].")]
    public void The_tutorial_starts_at_the_first_step_the_board_has_not_done_yet(Board board, int step, string kind, int cell, Mode finger, string text)
    {
        using var rig = new MergeWindowRig();
        switch (board)
        {
            case Board.OnePart:
                rig.Data.SetItem(3, MergeFixtures.Item("parts", 1));
                break;
            case Board.TwoParts:
                rig.Data.SetItem(3, MergeFixtures.Item("parts", 1));
                rig.Data.SetItem(9, MergeFixtures.Item("parts", 1));
                break;
            case Board.PartInStorage:
                rig.Data.Storage.Add(MergeFixtures.Item("parts", 2));
                break;
            case Board.PartOnBoard:
                rig.Data.SetItem(3, MergeFixtures.Item("parts", 3));
                break;
            case Board.PartNetted:
                rig.Data.SetItem(3, MergeFixtures.Item("parts", 2));
                rig.Data.SetNetted(3, true);
                break;
        }
        rig.Open();

        var tutorial = Tutorial(rig);
        var guide = Guide(rig);
        Assert.True(tutorial.Running);
        Assert.Equal(step, tutorial.CurrentStep);
        Assert.True(guide.IsOpen && !guide.RouteOnly);
        // The overlay counts from one, the tutorial from zero.
        Assert.Equal(step + 1, guide.Step);
        Assert.Equal(finger, guide.Mode);
        Assert.Equal(text, guide.Message);
        Assert.False(guide.OkButton.gameObject.activeSelf);
        // The deliver target is looked up through the order that asks for parts, so the test does
        // not depend on which card holds it.
        if (kind == "cell")
            Assert.Same(rig.Cell(cell).Rect, guide.Target);
        else
            Assert.Same(rig.Window.DeliverButtonRect(MergeStationService.TutorialOrderIndex(rig.Data, "parts")), guide.Target);
        if (finger == Mode.Drag)
            Assert.Same(rig.Cell(9).Rect, guide.SecondTarget);
    }

    [Fact]
    public void A_delivery_at_step_one_moves_to_step_two_on_the_next_refresh_and_one_at_step_two_does_not_count_for_step_three()
    {
        using var rig = new MergeWindowRig();
        rig.Data.SetItem(3, MergeFixtures.Item("parts", 2));
        rig.Open();
        var tutorial = Tutorial(rig);
        Assert.Equal(1, tutorial.CurrentStep);
        int order = MergeStationService.TutorialOrderIndex(rig.Data, "parts");
        // A negative index means that no such order exists. It is checked here because the index
        // picks a card just below.
        Assert.True(order >= 0);

        rig.Tap(rig.Window.orderCards[order].deliverButton);
        rig.StepSeconds(0.4);
        Assert.Equal(2, tutorial.CurrentStep);
        // The coin order is in place for step 3, and step 2 points at the coin generator.
        Assert.True(MergeStationService.TutorialOrderIndex(rig.Data, "coin") >= 0);
        Assert.Same(rig.Cell(Pay).Rect, Guide(rig).Target);

        // A delivery while step 2 shows does not stand for step 3's.
        tutorial.NotifyDelivered();
        // The L2 coin item completes step 2. Landing on 3 and not 4 shows that the early delivery
        // was dropped.
        rig.Data.SetItem(5, MergeFixtures.Item("coin", 2));
        Redraw(rig);
        Assert.Equal(3, tutorial.CurrentStep);
        Assert.Same(rig.Window.DeliverButtonRect(MergeStationService.TutorialOrderIndex(rig.Data, "coin")), Guide(rig).Target);

        // The index is looked up again, because the first delivery may have changed which card
        // holds the coin order.
        rig.Tap(rig.Window.orderCards[MergeStationService.TutorialOrderIndex(rig.Data, "coin")].deliverButton);
        rig.StepSeconds(0.4);
        Assert.Equal(4, tutorial.CurrentStep);
        Assert.Same(rig.Window.supplyBar, Guide(rig).Target);
        Assert.True(Guide(rig).OkButton.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Skip_at_the_third_step_reports_three_and_ends_the_tutorial()
    {
        using var rig = AtStepTwo();
        var tutorial = Tutorial(rig);
        // Ok is not offered before the last step, and a stray confirm does nothing.
        Assert.False(Guide(rig).OkButton.gameObject.activeInHierarchy);
        // Waits out the input delay first, so that Next is refused because of the step and not
        // because of the timing.
        rig.StepSeconds(0.4);
        tutorial.Next();
        Assert.True(tutorial.Running);

        rig.Tap(Guide(rig).SkipButton);
        Assert.False(tutorial.Running);
        Assert.False(Guide(rig).IsOpen);
        Assert.True(rig.Data.TutorialDone);
        // The report counts from one: CurrentStep 2 is written as s3.
        Assert.Equal("skip_s3", Result(rig));
    }

    [Fact]
    public void Ok_shows_only_on_the_last_step_and_reports_done()
    {
        using var rig = new MergeWindowRig();
        // With both L2 items in place, steps 0 and 2 are already done. The first delivery
        // therefore jumps from 1 to 3, and the second goes from 3 to 4, where OK appears.
        rig.Data.SetItem(3, MergeFixtures.Item("parts", 2));
        rig.Data.SetItem(4, MergeFixtures.Item("coin", 2));
        rig.Open();
        var tutorial = Tutorial(rig);
        var seen = new List<(int Step, bool Ok)> { (tutorial.CurrentStep, Guide(rig).OkButton.gameObject.activeInHierarchy) };
        for (int i = 0; i < 2; i++)
        {
            Delivered(rig);
            seen.Add((tutorial.CurrentStep, Guide(rig).OkButton.gameObject.activeInHierarchy));
        }
        Assert.Equal([(1, false), (3, false), (4, true)], seen);

        // Without this wait the tap on OK would fall inside the input delay and be ignored.
        rig.StepSeconds(0.4);
        rig.Tap(Guide(rig).OkButton);
        Assert.False(tutorial.Running);
        Assert.Equal("done", Result(rig));
    }

    [Fact]
    public void Input_waits_a_moment_after_a_step_shows_and_a_dialog_pauses_the_guide_until_it_closes()
    {
        using var rig = new MergeWindowRig();
        rig.Open();
        var tutorial = Tutorial(rig);
        var guide = Guide(rig);
        // Within 0.35 s of the step showing, SKIP is ignored.
        Assert.False(tutorial.CanAcceptAction(false));
        tutorial.Skip();
        Assert.True(tutorial.Running);
        rig.StepSeconds(0.36);
        Assert.True(tutorial.CanAcceptAction(false));
        // The argument true stands for the OK button, which is refused on step 0 however long the
        // step has been showing.
        Assert.False(tutorial.CanAcceptAction(true));

        // Any dialog would do here; asking to discard cell 0 is a short way to open one. The
        // tutorial notices it on the next step of the rig.
        rig.Window.OnDiscard(0);
        Assert.True(rig.Window.dialog!.IsOpen);
        rig.Step();
        Assert.True(tutorial.Paused);
        Assert.False(guide.IsOpen);
        // The delay ran out before the dialog opened, so only the pause can be what refuses this
        // skip.
        tutorial.Skip();
        Assert.True(tutorial.Running);

        rig.Window.dialog.Hide(false);
        rig.Step();
        Assert.False(tutorial.Paused);
        Assert.True(guide.IsOpen);
        Assert.Equal(0, tutorial.CurrentStep);
        // Showing the guide again restarts the delay on the same step: 0.2 s is still too early,
        // 0.4 s in total is enough.
        Assert.False(tutorial.CanAcceptAction(false));
        rig.StepSeconds(0.2);
        Assert.False(tutorial.CanAcceptAction(false));
        rig.StepSeconds(0.2);
        Assert.True(tutorial.CanAcceptAction(false));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_opening_shows_only_its_route_to_new_and_returning_players_and_ends_with_order_zero(bool returning)
    {
        using var rig = new MergeWindowRig(StationFixture.OpeningConfig(), season: 2);
        rig.Data.Sp = 20;
        // A returning player finished the tutorial in an earlier season; the opening still locks the board.
        rig.Data.TutorialDone = returning;
        rig.Open();
        var tutorial = Tutorial(rig);
        var guide = Guide(rig);
        var data = rig.Data;
        Assert.Equal(1, data.OpeningStep);
        var steps = new List<string>();
        // The route has five steps. The limit of 8 turns a step that never advances into a failed
        // assertion instead of an endless loop.
        for (int guard = 0; guard < 8 && data.OpeningStep > 0; guard++)
        {
            Assert.True(tutorial.Running && guide.IsOpen && guide.RouteOnly);
            Assert.False(guide.ProgressBar.gameObject.activeInHierarchy || guide.SkipButton.gameObject.activeInHierarchy || guide.Bubble.gameObject.activeInHierarchy);
            Assert.True(guide.Hole.gameObject.activeInHierarchy && guide.Finger.gameObject.activeInHierarchy);
            // The smaller hand, squeezed by at most 14 % while it presses.
            Assert.InRange(guide.Finger.localScale.X, UIMergeGuideOverlay.OpeningHandScale * 0.86f - 0.0001f, UIMergeGuideOverlay.OpeningHandScale + 0.0001f);
            // On the opening route the overlay shows OpeningStep unchanged, without the one added
            // for tutorial steps.
            Assert.Equal(data.OpeningStep, guide.Step);
            // Noted before the gesture, because the gesture moves the route on and changes the
            // targets.
            steps.Add($"{data.OpeningStep}:{guide.Mode}:{Name(rig, guide.Target)}>{Name(rig, guide.SecondTarget)}");
            // The test plays only what the guide points at, so reaching the end shows that the
            // hints alone are enough to finish the opening.
            if (guide.Mode == Mode.Drag)
                rig.Drag(rig.Centre(guide.Target!), rig.Centre(guide.SecondTarget!));
            else
                rig.Tap(guide.Target!);
            rig.StepSeconds(0.4);
        }
        // Read "1:Drag:c3>c4" as step 1, a drag from opening column 3 to column 4. A tap has no
        // second target, so nothing follows its arrow.
        Assert.Equal(["1:Drag:c3>c4", "2:Drag:c4>c5", "3:Tap:c5>", "4:Drag:c4>c6", "5:Tap:deliver0>"], steps);
        Assert.Equal(0, data.OpeningStep);
        Assert.False(tutorial.Running);
        Assert.False(guide.IsOpen);
    }

    // A target by the opening column of its cell or the order card of its deliver button.
    private static string Name(MergeWindowRig rig, RectTransform? target)
    {
        if (target == null)
            return "";
        for (int column = 0; column < 10; column++)
        {
            if (ReferenceEquals(rig.Cell(rig.Data.OpeningCell(column)).Rect, target))
                return "c" + column;
        }
        for (int i = 0; i < rig.Window.orderCards.Length; i++)
        {
            if (ReferenceEquals(rig.Window.DeliverButtonRect(i), target))
                return "deliver" + i;
        }
        // Falls back to the object's own name, so an unexpected target can be recognised in the
        // failure message.
        return target.name;
    }

    [Fact]
    public void A_returning_player_without_an_opening_sees_no_guide()
    {
        using var rig = new MergeWindowRig();
        rig.Data.TutorialDone = true;
        rig.Open();
        // Passes both when the window made no tutorial and when it has one that is not running.
        Assert.False(rig.Window.tutorial is { Running: true });
        Assert.Equal(0, rig.Data.OpeningStep);
    }

    [Fact]
    public void Closing_the_window_stops_the_tutorial_and_opening_it_again_starts_over_from_the_board()
    {
        using var rig = AtStepTwo();
        var tutorial = Tutorial(rig);
        // Deactivating the window's object is enough to stop the run; no separate call to the
        // tutorial is made.
        rig.Window.gameObject.SetActive(false);
        Assert.False(tutorial.Running);
        Assert.False(Guide(rig).IsOpen);
        // The delivered flag lived only for that run; the board still shows step 0 done.
        rig.Open();
        Assert.Equal(1, tutorial.CurrentStep);
    }
}

/*
 * Draws the merge guide over the station window, in two ways. The first three tests create an
 * overlay themselves and call Show with a target, a text and a finger mode; the last two leave
 * that to the window's own tutorial and check its state. The work is done in the callback given to
 * MergeStationWindowTests.Shoot, so those state checks run while the window is live.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Merge.UI;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>The guide overlay over the merge window, drawn in a real window and kept as screenshots.</summary>
[Collection(WindowCollection.Name)]
public class MergeGuideWindowTests
{
    [WindowFact]
    public void The_guide_frames_a_cell_and_speaks_with_its_icon_row()
    {
        var shot = MergeStationWindowTests.Shoot("merge-guide.png", 40, window =>
        {
            // The overlay is created under the window's parent, beside the window and not inside
            // it, so that it can cover the window as a whole.
            var overlay = UIMergeGuideOverlay.Create((RectTransform)window.transform.parent!, null, window.art, 15);
            var cell = window.board![window.Svc.Data!.OpeningCell(5)]!.Rect;
            overlay.Show(cell, "The front line needs supplies. Tap DELIVER to complete the order!\n[coin]  [key]  [blueprint]", 2, false,
                null, null, window.InlineIcon, null, UIMergeGuideOverlay.FingerMode.Tap, false);
        });
        Assert.True(BootSmokeTests.ShareUnlikeBackground(shot.rgba) > 0.3, "the guide looks empty");
    }

    [WindowFact]
    public void The_opening_route_shows_only_the_frame_and_the_hand()
    {
        var shot = MergeStationWindowTests.Shoot("merge-guide-route.png", 40, window =>
        {
            var overlay = UIMergeGuideOverlay.Create((RectTransform)window.transform.parent!, null, window.art, 15);
            var data = window.Svc.Data!;
            // With an empty text and the last argument true, only the route is shown: the frame
            // sits on opening cell 3 and the hand drags from there towards cell 4.
            overlay.Show(window.board![data.OpeningCell(3)]!.Rect, "", 1, false, null, null, null,
                window.board[data.OpeningCell(4)]!.Rect, UIMergeGuideOverlay.FingerMode.Drag, true);
        });
        Assert.True(BootSmokeTests.ShareUnlikeBackground(shot.rgba) > 0.3, "the route looks empty");
    }

    [WindowFact]
    public void The_last_step_points_at_the_supply_bar_with_ok()
    {
        MergeStationWindowTests.Shoot("merge-guide-last.png", 40, window =>
        {
            var overlay = UIMergeGuideOverlay.Create((RectTransform)window.transform.parent!, null, window.art, 15);
            // Points at the supply bar, not at a board cell; the true after the step number asks
            // for the OK button.
            overlay.Show(window.supplyBar, "Earn Supply Points by playing matches. See you back here, soldier. Good luck!", 5, true,
                null, null, window.InlineIcon, null, UIMergeGuideOverlay.FingerMode.Tap, false);
        });
    }

    [WindowFact]
    public void The_window_opens_with_its_tutorial_guide()
    {
        MergeStationWindowTests.Shoot("merge-tutorial.png", 40, window =>
        {
            // The pattern also fails when the tutorial is null, so a tutorial that was never
            // created gives the same message as one that is not running.
            Assert.True(window.tutorial is { Running: true }, "the tutorial did not start");
            Assert.True(window.tutorial.Overlay!.IsOpen);
        });
    }

    [WindowFact]
    public void A_returning_player_sees_the_opening_route_over_the_locked_board()
    {
        MergeStationWindowTests.Shoot("merge-tutorial-returning.png", 40, window =>
        {
            var data = window.Svc.Data!;
            // The window has already opened with fresh data. It is switched off, the data is
            // changed to a finished tutorial at opening step 1, and switching it on again makes it
            // start from the new state.
            window.gameObject.SetActive(false);
            data.TutorialDone = true;
            data.OpeningStep = 1;
            window.gameObject.SetActive(true);
            Assert.True(window.tutorial is { Running: true, Overlay.RouteOnly: true });
        });
    }
}

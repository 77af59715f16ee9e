/*
 * Drives the tutorial overlay that darkens the screen, frames a target and shows a hand and a
 * speech bubble. Each test creates an overlay on a shared 1280 by 720 screen, calls Show directly
 * or through ShowTap, and reads positions, colours and active states back. Time moves through
 * _host.Step, one sixtieth of a second a frame, so animation values can be checked at chosen
 * moments. Show may be called repeatedly, and the tests pin down which changes restart the
 * animation and which merely redo the text.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Merge.Rewards;
using Quillmoor.Merge.UI;
using Mode = Quillmoor.Merge.UI.UIMergeGuideOverlay.FingerMode;

namespace Quillmoor.Game.Tests.Merge.UI;

/// <summary>The coach-mark overlay over a 1280×720 screen with a few target rectangles, on a manual clock.</summary>
public sealed class MergeGuideOverlayTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order and before the constructor body, so the host exists before
    /// the art and the game objects are made.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly RectTransform _screen;
    private readonly MergeUiArt _art = MergeUiArt.Create();

    public MergeGuideOverlayTests()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        // Anchored and pivoted at its centre, the screen spans -640 to 640 across and -360 to 360
        // up, which is the space the box positions and bounds below are given in.
        _screen = MergeUiBuild.Fixed(MergeUiBuild.Rt("Screen", canvas.transform), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280f, 720f));
    }

    public void Dispose() => _host.Dispose();

    private UIMergeGuideOverlay Overlay(RectTransform? parent = null) => UIMergeGuideOverlay.Create(parent ?? _screen, null, _art, 15);

    /// <summary>A target box at a place on the 1280×720 screen, its centre given from the screen centre.</summary>
    private RectTransform Box(float x, float y, float size = 80f)
        => MergeUiBuild.Fixed(MergeUiBuild.Rt("Box", _screen), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(size, size));

    /// <summary>
    /// Uses activeInHierarchy, so a part also counts as hidden when one of its parents is switched
    /// off.
    /// </summary>
    private static bool On(Component c) => c.gameObject.activeInHierarchy;

    /// <summary>
    /// Looks a part up by name at any depth. Tests use it on hidden parts too, so a wrong name
    /// fails here with a null error rather than passing as hidden.
    /// </summary>
    private static Transform Child(UIMergeGuideOverlay overlay, string name) => MergeUiBuild.FindDeep(overlay.gameObject, name)!.transform;

    /// <summary>
    /// Fills in the arguments a plain tap does not need: no icon lookup and no second target. Tests
    /// of drags or icon rows call Show themselves.
    /// </summary>
    private static void ShowTap(UIMergeGuideOverlay overlay, RectTransform? target, string message = "Tap the crate.", int step = 2, bool routeOnly = false, bool last = false, Action? skip = null, Action? ok = null)
        => overlay.Show(target, message, step, last, skip, ok, null, null, Mode.Tap, routeOnly);

    [Fact]
    public void A_target_that_goes_inactive_darkens_the_whole_screen_and_keeps_the_bubble()
    {
        var overlay = Overlay();
        var box = Box(-200f, -100f);
        ShowTap(overlay, box);
        Assert.True(On(overlay.Hole) && On(overlay.Finger) && On(Child(overlay, "Ripple0")));

        box.gameObject.SetActive(false);
        // There is no second Show: the overlay has to notice the inactive target by itself during
        // a frame.
        _host.Step();

        Assert.False(On(overlay.Hole) || On(overlay.Finger) || On(Child(overlay, "Ripple0")) || On(Child(overlay, "Ripple1")));
        Assert.Equal(Vector2.Zero, overlay.Hole.sizeDelta);
        // The left and right shades meet at the centre and together cover the screen.
        var left = (RectTransform)Child(overlay, "Dim0");
        var right = (RectTransform)Child(overlay, "Dim1");
        Assert.Equal(1280f, left.sizeDelta.X + right.sizeDelta.X, 0.01f);
        Assert.Equal(720f, left.sizeDelta.Y, 0.01f);
        Assert.True(On(overlay.Bubble));
        Assert.False(On(Child(overlay, "CornerShade0")));
    }

    [Fact]
    public void The_hole_frames_both_targets_of_a_drag_grown_by_nine()
    {
        var overlay = Overlay();
        // The frame is the union of both boxes plus 9 on each side: 280 + 18 = 298 wide and 80 +
        // 18 = 98 high.
        overlay.Show(Box(-100f, 0f), "Drag", 1, false, null, null, null, Box(100f, 0f), Mode.Drag, false);
        // Boxes span x -140..140 and y -40..40.
        Assert.Equal(new Vector2(298f, 98f), overlay.Hole.sizeDelta);
        Assert.Equal(Vector2.Zero, overlay.Hole.anchoredPosition);
    }

    [Fact]
    public void Showing_the_same_guide_every_frame_keeps_the_animation_and_a_new_text_only_lays_out_again()
    {
        var overlay = Overlay();
        var box = Box(-300f, -50f);
        ShowTap(overlay, box);
        // Counted after the first Show, so the comparisons below measure just what later calls
        // add.
        int restarts = overlay.AnimationRestarts, layouts = overlay.TextLayouts;
        for (int i = 0; i < 20; i++)
        {
            ShowTap(overlay, box);
            _host.Step();
        }
        Assert.Equal(restarts, overlay.AnimationRestarts);
        // Twenty frames of 1/60 s have added up although Show ran before each one, so an unchanged
        // call does not reset the clock.
        Assert.Equal(20f / 60f, overlay.AnimationTime, 0.001f);
        Assert.Equal(layouts, overlay.TextLayouts);

        // A new message alone costs one text layout and leaves the hand moving, whereas a new step
        // number, further down, starts the animation again from 0.
        ShowTap(overlay, box, "Now merge them.");
        _host.Step();
        Assert.Equal(restarts, overlay.AnimationRestarts);
        Assert.Equal(layouts + 1, overlay.TextLayouts);

        ShowTap(overlay, box, "Now merge them.", step: 3);
        Assert.Equal(restarts + 1, overlay.AnimationRestarts);
        Assert.Equal(0f, overlay.AnimationTime);
    }

    [Fact]
    public void The_tap_presses_twice_with_a_ripple_each_and_the_drag_carries_the_hand_then_fades()
    {
        var overlay = Overlay();
        var box = Box(-300f, -50f);
        ShowTap(overlay, box);
        var ripple = (Image)Child(overlay, "Ripple0").GetComponent<Image>()!;
        _host.Step(7); // 0.117 s: nearly pressed in
        Assert.InRange(overlay.Press, 0.95f, 1f);
        _host.Step(2); // just past the first press: ripple 0 has fired
        Assert.InRange(ripple.color.a, 0.8f, 1f);
        Assert.InRange(ripple.rectTransform.localScale.X, 0.6f, 1.2f);
        // Now 49 frames, about 0.82 s, have passed and the first ripple has faded out completely.
        _host.Step(40);
        Assert.Equal(0f, ripple.color.a);

        // Switching from tap to drag starts the clock again, so the frame counts below run from
        // this call.
        overlay.Show(box, "Drag", 2, false, null, null, null, Box(300f, -50f), Mode.Drag, false);
        _host.Step(30); // 0.5 s: mid-carry
        Assert.Equal(1f, overlay.Press);
        Assert.InRange(overlay.DragProgress, 0.3f, 0.8f);
        _host.Step(36); // 1.1 s: let go, fading
        Assert.Equal(1f, overlay.DragProgress);
        // The upper bound below 1 proves that the fade has begun; how far it has gone is left
        // open.
        Assert.InRange(Child(overlay, "FingerTip").GetComponent<CanvasGroup>()!.alpha, 0f, 0.99f);

        overlay.Hide();
        // Hiding clears the pose as well, so a later Show does not begin with a pressed or
        // half-carried hand.
        Assert.Equal((0f, 0f), (overlay.Press, overlay.DragProgress));
        Assert.False(overlay.IsOpen);
    }

    [Fact]
    public void Route_only_shows_just_the_frame_the_smaller_hand_and_the_ripples()
    {
        var overlay = Overlay();
        ShowTap(overlay, Box(-200f, -100f), step: 3, routeOnly: true);
        // The part's name is passed as the failure message, since the loop would not otherwise
        // tell which one was still showing.
        foreach (var hidden in new[] { "Dim0", "Dim1", "Dim2", "Dim3", "CornerShade0", "CornerShade3", "Speaker", "Skip", "Progress", "Dot0" })
            Assert.False(On(Child(overlay, hidden)), hidden);
        Assert.True(On(overlay.Hole) && On(overlay.Finger) && On(Child(overlay, "Ripple0")) && On(Child(overlay, "Hand")));
        Assert.Equal(UIMergeGuideOverlay.OpeningHandScale, overlay.Finger.localScale.X, 0.0001f);

        // The same overlay goes back to the full guide, which shows that route-only hides parts
        // for that call and does not remove them.
        ShowTap(overlay, Box(-200f, -100f), step: 3);
        Assert.Equal(1f, overlay.Finger.localScale.X, 0.0001f);
        Assert.True(On(Child(overlay, "Dim0")) && On(Child(overlay, "Skip")) && On(Child(overlay, "Progress")));
    }

    /// <summary>
    /// Step 0 shows the New tag in place of the progress bar. From step 1 on, as many of the five
    /// dots are gold as the step number, so step 3 reads 11100.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, "")]
    [InlineData(1, false, true, "10000")]
    [InlineData(3, false, true, "11100")]
    [InlineData(5, false, true, "11111")]
    public void The_home_step_shows_new_and_the_tutorial_steps_their_dots(int step, bool newTag, bool progress, string gold)
    {
        var overlay = Overlay();
        ShowTap(overlay, Box(-200f, -100f), step: step);
        Assert.Equal(newTag, On(Child(overlay, "New")));
        Assert.Equal(progress, On(overlay.ProgressBar));
        // The text is set even at step 0, where the bar that goes with it is hidden.
        Assert.Equal($"STEP {step}/5", overlay.StepText.text);
        if (progress)
        {
            // Turns the dot colours into a string of 1 and 0 so that one comparison covers their
            // number and order.
            var lit = string.Concat(Enumerable.Range(0, 5).Select(i => Child(overlay, "Dot" + i).GetComponent<Image>()!.color == UIMergeGuideOverlay.Gold ? '1' : '0'));
            Assert.Equal(gold, lit);
        }
    }

    [Fact]
    public void An_icon_row_last_line_shows_its_icons_under_the_text_and_grows_the_bubble()
    {
        var overlay = Overlay();
        var box = Box(-300f, 100f);
        Func<MergeRewardIcon, Sprite?> icons = i => _art.RewardSprite(null, i);
        // The height without icons or OK is the base against which both additions are measured.
        overlay.Show(box, "The front line needs supplies.", 2, false, null, null, icons, null, Mode.Tap, false);
        float plain = overlay.BubbleHeight;
        overlay.Show(box, "The front line needs supplies.\n[coin]  [key]  [blueprint]", 2, false, null, null, icons, null, Mode.Tap, false);
        // The row adds a gap of 12 and the icon height of 46.8, together 58.8. The bracketed line
        // itself is taken out of the spoken text.
        Assert.Equal(plain + 12f + 46.8f, overlay.BubbleHeight, 0.01f);
        Assert.DoesNotContain("\n", overlay.BodyText.text, StringComparison.Ordinal);
        var shown = Enumerable.Range(0, 3).Select(i => (RectTransform)Child(overlay, "RewardIcon" + i)).ToList();
        Assert.All(shown, r => Assert.True(On(r)));
        Assert.Equal([_art.coin, _art.key, _art.blueprint], shown.Select(r => r.GetComponent<Image>()!.sprite));
        // Centred in a row, 46.8 wide and 28.08 apart.
        Assert.Equal([-74.88f, 0f, 74.88f], shown.Select(r => MathF.Round(r.anchoredPosition.X, 2)));

        // A text without a row hides the row again, and the OK button adds its own room.
        overlay.Show(box, "The front line needs supplies.", 2, true, null, null, icons, null, Mode.Tap, false);
        Assert.False(On(shown[0]));
        Assert.Equal(plain + 56f, overlay.BubbleHeight, 0.01f);
    }

    [Fact]
    public void On_a_screen_too_short_for_the_bubble_it_and_its_tail_hide_while_the_frame_and_hand_show()
    {
        // The design space is never less than 548 high; a long speech with OK needs more room than that leaves.
        string speech = string.Join("\n", Enumerable.Range(1, 13).Select(i => "Line " + i + " of orders."));
        // The same speech is first shown on the full screen, so its absence on the short one can
        // only be due to the height.
        var tall = Overlay();
        ShowTap(tall, Box(-500f, 250f, 40f), speech, last: true);
        Assert.True(On(tall.Bubble));
        tall.Hide();

        // At 300 high this screen is well under the 548 design minimum, so its content has to be
        // fitted into less room than it was designed for.
        var shortScreen = MergeUiBuild.Fixed(MergeUiBuild.Rt("Short", _screen), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280f, 300f));
        var box = MergeUiBuild.Fixed(MergeUiBuild.Rt("Box", shortScreen), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-500f, 100f), new Vector2(20f, 20f));
        var overlay = Overlay(shortScreen);
        ShowTap(overlay, box, speech, last: true);
        Assert.False(On(overlay.Bubble));
        Assert.False(On(Child(overlay, "DialogTail")));
        Assert.True(On(overlay.Hole) && On(overlay.Finger));
    }

    [Fact]
    public void A_bubble_clear_of_the_target_stands_beside_the_portrait_with_its_tail()
    {
        var overlay = Overlay();
        ShowTap(overlay, Box(-400f, 200f));
        Assert.True(On(overlay.Bubble) && On(Child(overlay, "Commander")) && On(Child(overlay, "DialogTail")));
        // The bubble's anchored position is used as its lower left corner, while the hole's is its
        // centre and needs half its size taken off before the two can be compared.
        var bubble = new Rect(overlay.Bubble.anchoredPosition, overlay.Bubble.sizeDelta);
        var hole = new Rect(overlay.Hole.anchoredPosition - overlay.Hole.sizeDelta / 2f, overlay.Hole.sizeDelta);
        Assert.False(bubble.Overlaps(hole));
        Assert.True(bubble.xMin >= -640f && bubble.xMax <= 640f && bubble.yMin >= -360f && bubble.yMax <= 360f);
    }

    [Fact]
    public void A_flipped_tap_near_the_top_keeps_the_step_indicator_left_of_the_finger()
    {
        var overlay = Overlay();
        ShowTap(overlay, Box(-150f, 300f, 60f));
        // A negative vertical scale means the hand is mirrored to point from below, as there is
        // little room above a target at y = 300.
        Assert.True(overlay.Finger.localScale.Y < 0f);
        float tip = overlay.Finger.anchoredPosition.X;
        var progress = overlay.ProgressBar;
        Assert.True(progress.anchoredPosition.X <= 0f);
        // The bar's right edge, its centre plus half its width, must end at least 24 left of the
        // fingertip; the 0.01 allows for rounding.
        Assert.True(progress.anchoredPosition.X + progress.sizeDelta.X / 2f <= tip - 24f + 0.01f);

        // Right of the centre it stays centred, never pushed right.
        ShowTap(overlay, Box(400f, 300f, 60f));
        Assert.Equal(0f, overlay.ProgressBar.anchoredPosition.X);
    }

    [Fact]
    public void Skip_and_ok_run_their_callbacks_until_hidden()
    {
        var overlay = Overlay();
        int skips = 0, oks = 0;
        ShowTap(overlay, Box(0f, 0f), last: true, skip: () => skips++, ok: () => oks++);
        var hands = new Kit.PlayerHands(_host);
        // The centres are taken while the buttons are still showing, because after Hide the clicks
        // have to go to bare positions.
        var (skip, ok) = (hands.Centre(overlay.SkipButton.gameObject), hands.Centre(overlay.OkButton.gameObject));
        hands.Click(overlay.SkipButton.gameObject);
        // OK still answers after Skip was clicked, so running a callback does not hide the
        // overlay; that is left to the caller.
        hands.Click(overlay.OkButton.gameObject);
        overlay.Hide();
        // Hidden, the buttons are gone from where they stood.
        hands.ClickAt(skip);
        hands.ClickAt(ok);
        // Each count stays at 1, so the two clicks made after Hide reached neither callback.
        Assert.Equal((1, 1), (skips, oks));
    }

    [Fact]
    public void Only_skip_and_ok_take_touches()
    {
        var overlay = Overlay();
        ShowTap(overlay, Box(0f, 0f), last: true);
        // Passing true includes inactive parts, so a hidden graphic that would block touches once
        // shown is caught as well. Sorting by ordinal keeps the comparison independent of child
        // order and culture.
        var touchable = overlay.GetComponentsInChildren<Graphic>(true).Where(g => g.raycastTarget).Select(g => g.name).OrderBy(n => n, StringComparer.Ordinal);
        Assert.Equal(["OK", "Skip"], touchable);
    }
}

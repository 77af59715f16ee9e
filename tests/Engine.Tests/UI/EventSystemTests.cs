/*
 * Checks which object receives pointer events, in what order, and when a press counts as a click.
 * Tests either feed ProcessPointer one pointer state at a time or go through an InputManager,
 * where BeginFrame takes in the button changes and Process then delivers them. A Recorder
 * component or a click counter shows what arrived. The elements overlap at the screen centre, so
 * the results depend on draw order, raycast settings and the handlers on each object.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Notes the pointer events its object receives, in order of arrival. It has no drag handlers,
    /// so a drag shows up here as a missing click.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> events = [];
        public void OnPointerEnter(PointerEventData e) => events.Add("enter");
        public void OnPointerExit(PointerEventData e) => events.Add("exit");
        public void OnPointerDown(PointerEventData e) => events.Add("down");
        public void OnPointerUp(PointerEventData e) => events.Add("up");
        public void OnPointerClick(PointerEventData e) => events.Add("click");
    }

    /// <summary>
    /// The middle of the fixture's default 1920 by 1080 screen, where an element at position zero
    /// is centred.
    /// </summary>
    private static readonly Vector2 s_centre = new(960, 540);

    [Fact]
    public void The_top_most_target_gets_the_click_and_the_list_runs_front_to_back()
    {
        using var f = new UiFixture();
        var back = f.AddWith<Image>("back", null, Vector2.Zero, new Vector2(300, 300));
        var front = f.AddWith<Button>("front", null, Vector2.Zero, new Vector2(100, 100));
        front.gameObject.AddComponent<Image>();
        int clicks = 0;
        front.onClick.AddListener(() => clicks++);
        f.ui.Rebuild();
        var hits = new List<RaycastResult>();
        f.ui.eventSystem.RaycastAll(s_centre, hits);
        // The sibling added later draws on top and therefore comes first in the hits.
        Assert.Equal(["front", "back"], hits.Select(h => h.gameObject!.name));
        f.Click(s_centre);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(false, new[] { true, false }, "down up click")]
    [InlineData(false, new[] { true, false, true, false }, "down up click down up click")]
    [InlineData(false, new[] { true, false, true }, "down up click down")]
    [InlineData(true, new[] { false, true }, "up click down")]
    public void Every_press_and_release_between_two_frames_reaches_the_pointer_in_that_frame_in_order(bool heldBefore, bool[] presses, string expected)
    {
        using var f = new UiFixture();
        var target = f.AddWith<Image>("target", null, Vector2.Zero, new Vector2(100, 100));
        var rec = target.gameObject.AddComponent<Recorder>();
        f.ui.Rebuild();
        var input = new Quillmoor.Engine.Input.InputManager { desktopMap = null };
        input.SetMousePosition(s_centre);
        // The first frame brings the pointer onto the target with the button in its starting
        // state. The enter, and the down if it was held, are cleared so that only the next frame's
        // events are compared.
        input.SetMouseButton(0, heldBefore);
        input.BeginFrame(1f / 60f);
        f.ui.eventSystem.Process(input);
        rec.events.Clear();

        foreach (var down in presses)
            input.SetMouseButton(0, down);
        input.BeginFrame(1f / 60f);
        f.ui.eventSystem.Process(input);
        Assert.Equal(expected, string.Join(" ", rec.events));

        // Nothing more comes of them on the next frame.
        input.BeginFrame(1f / 60f);
        f.ui.eventSystem.Process(input);
        Assert.Equal(expected, string.Join(" ", rec.events));
    }

    [Fact]
    public void A_quick_click_that_hides_its_button_leaves_the_pointer_over_it_for_that_frame()
    {
        using var f = new UiFixture();
        var button = f.AddWith<Button>("button", null, Vector2.Zero, new Vector2(100, 100));
        button.gameObject.AddComponent<Image>();
        // The button hides itself inside its own click, while the event system is still in the
        // middle of processing that frame.
        button.onClick.AddListener(() => button.gameObject.SetActive(false));
        f.ui.Rebuild();
        var input = new Quillmoor.Engine.Input.InputManager { desktopMap = null };
        input.SetMousePosition(s_centre);
        input.BeginFrame(1f / 60f);
        f.ui.eventSystem.Process(input);

        input.SetMouseButton(0, true);
        // Press and release both fall before BeginFrame, so the whole click is handled in a single
        // Process call.
        input.SetMouseButton(0, false);
        input.BeginFrame(1f / 60f);
        f.ui.eventSystem.Process(input);
        Assert.False(button.gameObject.activeSelf);
        // What this frame's code asks of the pointer (a click on the game view or on a widget?) is answered by what was clicked.
        Assert.True(f.ui.eventSystem.IsPointerOverGameObject());
    }

    [Fact]
    public void A_graphic_with_raycast_target_off_lets_the_pointer_through()
    {
        using var f = new UiFixture();
        var back = f.Add("back", null, Vector2.Zero, new Vector2(300, 300));
        back.gameObject.AddComponent<Image>();
        var rec = back.gameObject.AddComponent<Recorder>();
        var label = f.AddWith<Image>("label", null, Vector2.Zero, new Vector2(100, 100));
        // The label covers the centre and is drawn above back, so with raycastTarget left on it
        // would take the hit instead of the recorder's object.
        label.raycastTarget = false;
        f.ui.Rebuild();
        f.Click(s_centre);
        Assert.Equal(["enter", "down", "up", "click"], rec.events);
    }

    [Fact]
    public void A_drag_is_never_a_click_and_goes_to_the_scroll_view_above_the_button()
    {
        using var f = new UiFixture();
        var (_, content) = f.AddVerticalScroll(MovementType.Elastic);
        var button = f.AddWith<Button>("button", content, new Vector2(0, 400), new Vector2(100, 100)); // at the view's centre
        button.gameObject.AddComponent<Image>();
        var rec = button.gameObject.AddComponent<Recorder>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        f.ui.Rebuild();
        var es = f.ui.eventSystem;
        es.ProcessPointer(0, s_centre, true, Vector2.Zero);
        // A move of 5 does not start the drag, while the next one to 40 does. The button has no
        // use for a drag, so it goes to the scroll view among its ancestors.
        es.ProcessPointer(0, s_centre + new Vector2(0, 5), true, Vector2.Zero); // under the threshold
        es.ProcessPointer(0, s_centre + new Vector2(0, 40), true, Vector2.Zero);
        es.ProcessPointer(0, s_centre + new Vector2(0, 40), false, Vector2.Zero);
        Assert.Equal(0, clicks);
        // The button still gets its up event, so it can leave the pressed state, but no click
        // follows.
        Assert.Equal(["enter", "down", "up"], rec.events);
        // Dragging upwards carries the content with the pointer, which gives a positive Y.
        Assert.True(content.anchoredPosition.Y > 0);
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_hides_its_children_from_the_pointer()
    {
        using var f = new UiFixture();
        var panel = f.Add("panel", null, Vector2.Zero, new Vector2(300, 300));
        // The flag is set on the parent, yet it takes the button below it out of the pointer's
        // reach.
        panel.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var button = f.AddWith<Button>("button", panel, Vector2.Zero, new Vector2(100, 100));
        button.gameObject.AddComponent<Image>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        f.ui.Rebuild();
        f.Click(s_centre);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_disabled_raycaster_makes_its_canvas_transparent_to_the_pointer()
    {
        using var f = new UiFixture();
        f.AddWith<Image>("back", null, Vector2.Zero, new Vector2(300, 300));
        var overGo = new GameObject("Over", typeof(RectTransform));
        overGo.AddComponent<Canvas>().sortingOrder = 1;
        // At sorting order 1 the blocker would be the first hit. Disabling the raycaster removes
        // the whole canvas from the results, not just one graphic.
        overGo.AddComponent<GraphicRaycaster>().enabled = false;
        var blocker = new GameObject("blocker", typeof(RectTransform));
        blocker.transform.SetParent(overGo.transform, false);
        blocker.AddComponent<Image>();
        f.ui.Rebuild();
        var hits = new List<RaycastResult>();
        EventSystem.current.RaycastAll(new PointerEventData(EventSystem.current) { position = s_centre }, hits);
        Assert.Equal(["back"], hits.Select(h => h.gameObject!.name));
    }

    [Fact]
    public void Wheel_scrolls_the_view_under_the_pointer()
    {
        using var f = new UiFixture();
        var (_, content) = f.AddVerticalScroll(MovementType.Clamped);
        // The button is up throughout, so hovering is enough for the wheel to scroll. One notch
        // moves the content by 20 units.
        f.ui.eventSystem.ProcessPointer(0, s_centre, false, new Vector2(0, -1)); // towards the user: content moves up
        Assert.Equal(20f, content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void A_target_destroyed_mid_press_is_let_go_quietly()
    {
        using var f = new UiFixture();
        var button = f.AddWith<Button>("button", null, Vector2.Zero, new Vector2(100, 100));
        button.gameObject.AddComponent<Image>();
        f.ui.Rebuild();
        // Capturing starts before the press, so warnings logged by the press, the destruction or
        // the later pointer calls are all seen.
        using var log = Log.Capture();
        f.ui.eventSystem.ProcessPointer(0, s_centre, true, Vector2.Zero);
        // The event system has this object as both its hovered and its pressed target at this
        // moment. The move and the release that follow must cope with it being gone.
        EngineObject.DestroyImmediate(button.gameObject);
        f.ui.eventSystem.ProcessPointer(0, s_centre + new Vector2(30, 0), true, Vector2.Zero);
        f.ui.eventSystem.ProcessPointer(0, s_centre, false, Vector2.Zero);
        f.ui.Rebuild();
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
        // The button was the only graphic in the scene, so nothing is left under the pointer.
        Assert.False(f.ui.eventSystem.IsPointerOverGameObject());
    }

    [Theory]
    [InlineData(9f, 1)]   // a wobble under the threshold is still a click
    [InlineData(40f, 0)]  // past it, a press that moves is no click, even with nothing to drag
    public void A_press_that_travels_past_the_threshold_is_not_a_click(float travel, int expectedClicks)
    {
        using var f = new UiFixture();
        var button = f.AddWith<Button>("button", null, Vector2.Zero, new Vector2(200, 200));
        button.gameObject.AddComponent<Image>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        f.ui.Rebuild();
        var es = f.ui.eventSystem;
        es.ProcessPointer(0, s_centre, true, Vector2.Zero);
        // With the button 200 wide, even a travel of 40 stays within its half width of 100, so
        // leaving the button cannot be what cancels the click.
        es.ProcessPointer(0, s_centre + new Vector2(travel, 0), true, Vector2.Zero);
        // The release is back at the starting point, so the distance at that moment is zero. The
        // press has to remember that it went past the threshold earlier.
        es.ProcessPointer(0, s_centre, false, Vector2.Zero);
        Assert.Equal(expectedClicks, clicks);
    }
}

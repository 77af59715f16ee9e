/*
 * Checks the state rules of toggles, sliders, buttons and scrollbars, and how each state shows in
 * tints and anchors. Values are set either through properties or through pointer input:
 * ProcessPointer takes a pointer id, a screen position, whether the button is down and the wheel
 * movement. Tests that use the pointer call Rebuild first and need an Image on the control, since
 * it is the graphic that gets hit.
 */
using System.Numerics;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Tests.UI;

public class ControlTests
{
    [Fact]
    public void Toggle_group_keeps_one_on_and_refuses_switching_off_unless_allowed()
    {
        using var f = new UiFixture();
        var group = f.root.gameObject.AddComponent<ToggleGroup>();
        var a = f.AddWith<Toggle>("a", null, Vector2.Zero, new Vector2(10, 10));
        var b = f.AddWith<Toggle>("b", null, Vector2.Zero, new Vector2(10, 10));
        var changes = new List<string>();
        a.onValueChanged.AddListener(v => changes.Add($"a:{v}"));
        b.onValueChanged.AddListener(v => changes.Add($"b:{v}"));
        // Joining a group while off raises no event, which is why the recorded list starts with
        // a:True.
        a.group = group;
        b.group = group;
        a.isOn = true;
        b.isOn = true;
        Assert.False(a.isOn);
        // Switching b on first switches a off, with its event, and only then reports b.
        Assert.Equal(["a:True", "a:False", "b:True"], changes);
        b.OnPointerClick(new PointerEventData());
        Assert.True(b.isOn); // the only one on stays on
        group.allowSwitchOff = true;
        b.OnPointerClick(new PointerEventData());
        Assert.False(group.AnyTogglesOn());
        a.SetIsOnWithoutNotify(true);
        // The fourth entry is b:False from the allowed click. The refused click and the silent
        // setter added nothing.
        Assert.Equal(4, changes.Count);
    }

    [Fact]
    public void Toggle_mark_shows_only_while_on()
    {
        using var f = new UiFixture();
        var t = f.AddWith<Toggle>("t", null, Vector2.Zero, new Vector2(10, 10));
        var mark = f.AddWith<Image>("mark", t.rectTransform, Vector2.Zero, new Vector2(10, 10));
        t.graphic = mark;
        t.isOn = true;
        Assert.Equal(1f, mark.tintColor.a);
        t.isOn = false;
        Assert.Equal(0f, mark.tintColor.a);
    }

    [Theory]
    [InlineData(0f, 10f, false, 2.5f, 2.5f, 0.25f)]
    [InlineData(0f, 10f, true, 2.6f, 3f, 0.3f)]
    [InlineData(0f, 10f, false, 12f, 10f, 1f)]
    [InlineData(10f, 20f, false, 0f, 10f, 0f)]
    public void Slider_maps_value_to_normalised_and_fill(float min, float max, bool whole, float input, float value, float normalized)
    {
        using var f = new UiFixture();
        var s = f.AddWith<Slider>("s", null, Vector2.Zero, new Vector2(200, 20));
        var fill = f.Add("fill", s.rectTransform, Vector2.Zero, Vector2.Zero);
        s.fillRect = fill;
        // The range and rounding are set before the value, so the input is held to the limits
        // under test: 12 is cut to 10, 0 is raised to 10 in the range 10 to 20, and 2.6 rounds to
        // 3.
        s.minValue = min;
        s.maxValue = max;
        s.wholeNumbers = whole;
        s.value = input;
        Assert.Equal(value, s.value, 4);
        Assert.Equal(normalized, s.normalizedValue, 4);
        // The fill shows the value through its right anchor, so 3 out of 10 puts it at 0.3 of the
        // slider's width.
        Assert.Equal(normalized, fill.anchorMax.X, 4);
    }

    [Fact]
    public void Slider_follows_a_press_along_its_rect_and_notifies_once()
    {
        using var f = new UiFixture();
        var s = f.AddWith<Slider>("s", null, Vector2.Zero, new Vector2(200, 20));
        s.gameObject.AddComponent<Image>();
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        f.ui.Rebuild();
        // The rect spans x 860 to 1060. A press at 1010 is 150 of 200 along, hence 0.75.
        f.ui.eventSystem.ProcessPointer(0, new Vector2(960 + 50, 540), true, Vector2.Zero);
        Assert.Equal(0.75f, s.value, 4);
        Assert.Equal([0.75f], seen);
        s.SetValueWithoutNotify(0.1f);
        Assert.Single(seen);
    }

    [Fact]
    public void Disabled_button_ignores_clicks_and_shows_the_disabled_tint()
    {
        using var f = new UiFixture();
        var b = f.AddWith<Button>("b", null, Vector2.Zero, new Vector2(100, 100));
        var img = b.gameObject.AddComponent<Image>();
        b.targetGraphic = img;
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        b.interactable = false;
        f.ui.Rebuild();
        f.Click(new Vector2(960, 540));
        Assert.Equal(0, clicks);
        Assert.Equal(ColorBlock.defaultColorBlock.disabledColor, img.tintColor);
    }

    [Fact]
    public void Button_tint_follows_hover_press_and_release_and_a_group_switching_it_off()
    {
        using var f = new UiFixture();
        var panel = f.Add("panel", null, Vector2.Zero, new Vector2(400, 400));
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var b = f.AddWith<Button>("b", panel, Vector2.Zero, new Vector2(100, 100));
        var img = b.gameObject.AddComponent<Image>();
        var colors = ColorBlock.defaultColorBlock;
        // Highlighted and pressed get colours of their own so that the assertions can tell the
        // states apart.
        colors.highlightedColor = new Color(0.9f, 0.9f, 0.5f, 1f);
        colors.pressedColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        b.colors = colors;
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        // The button's targetGraphic is not assigned here, yet the Image on the same object takes
        // the tints.
        f.ui.Rebuild();
        var es = f.ui.eventSystem;
        var centre = new Vector2(960, 540);
        var outside = new Vector2(100, 100);

        es.ProcessPointer(0, outside, false, Vector2.Zero);
        Assert.Equal(colors.normalColor, img.tintColor);
        es.ProcessPointer(0, centre, false, Vector2.Zero);
        Assert.Equal(colors.highlightedColor, img.tintColor);
        es.ProcessPointer(0, centre, true, Vector2.Zero);
        Assert.Equal(colors.pressedColor, img.tintColor);
        es.ProcessPointer(0, centre, false, Vector2.Zero);
        Assert.Equal(colors.highlightedColor, img.tintColor);
        es.ProcessPointer(0, outside, false, Vector2.Zero);
        Assert.Equal(colors.normalColor, img.tintColor);
        Assert.Equal(1, clicks);

        // A popup closing switches its group off: the tint shows it at once, and clicks stop.
        group.interactable = false;
        // The tint changes without a pointer event or a Rebuild in between, so the group has to
        // pass the change down to the button itself.
        Assert.Equal(colors.disabledColor, img.tintColor);
        // The pointer was last outside. This click brings it back over the button, and hover is
        // tracked even while clicks are refused, which the highlighted tint below depends on.
        f.Click(centre);
        Assert.Equal(1, clicks);
        group.interactable = true;
        Assert.Equal(colors.highlightedColor, img.tintColor); // the pointer is still over it
    }

    [Theory]
    [InlineData(0f, 0.25f, 0f, 0.25f)]
    [InlineData(1f, 0.25f, 0.75f, 1f)]
    [InlineData(0.5f, 0.5f, 0.25f, 0.75f)]
    public void Scrollbar_handle_spans_its_size_at_its_value(float value, float size, float lo, float hi)
    {
        using var f = new UiFixture();
        var bar = f.AddWith<Scrollbar>("bar", null, Vector2.Zero, new Vector2(200, 20));
        bar.handleRect = f.Add("handle", bar.rectTransform, Vector2.Zero, Vector2.Zero);
        bar.size = size;
        bar.value = value;
        // The handle starts at value * (1 - size) and ends one size further: value 1 with size
        // 0.25 gives 0.75 to 1, so it stays inside the bar at both ends.
        Assert.Equal(lo, bar.handleRect.anchorMin.X, 4);
        Assert.Equal(hi, bar.handleRect.anchorMax.X, 4);
        bar.numberOfSteps = 3;
        bar.value = 0.4f;
        // Three steps allow 0, 0.5 and 1, and 0.4 snaps to the nearest, 0.5.
        Assert.Equal(0.5f, bar.value, 4);
    }
}

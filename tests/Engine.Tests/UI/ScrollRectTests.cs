/*
 * Scrolls content by dragging, inertia, direct positioning and a scrollbar, and checks where it
 * comes to rest. The numbers follow from a 400 pixel view over 1200 pixels of content: the
 * position runs from 0 at the top to 800 at the bottom, while the normalised position runs from 1
 * down to 0. Dragging and gliding need Tick to advance time; setting a position takes effect at
 * once.
 */
using System.Numerics;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Tests.UI;

public class ScrollRectTests
{
    private static (UiFixture f, ScrollRect scroll, RectTransform content) Build(MovementType movement)
    {
        var f = new UiFixture();
        var (scroll, content) = f.AddVerticalScroll(movement);
        return (f, scroll, content);
    }

    /// <summary>
    /// Pointer y runs upward here, so a positive dy pushes the content up towards its end. The move
    /// is made in two halves with a tick after each, which gives the scroll view frames while the
    /// pointer is held.
    /// </summary>
    private static void Drag(UiFixture f, float dy, bool release = true)
    {
        var es = f.ui.eventSystem;
        var p = new Vector2(960, 540);
        es.ProcessPointer(0, p, true, Vector2.Zero);
        es.ProcessPointer(0, p + new Vector2(0, dy / 2), true, Vector2.Zero);
        f.ui.Tick(new InputManager { mousePresent = false }, 0.016f);
        es.ProcessPointer(0, p + new Vector2(0, dy), true, Vector2.Zero);
        f.ui.Tick(new InputManager { mousePresent = false }, 0.016f);
        if (release)
            es.ProcessPointer(0, p + new Vector2(0, dy), false, Vector2.Zero);
    }

    [Fact]
    public void Clamped_content_stops_at_the_edge()
    {
        var (f, scroll, content) = Build(MovementType.Clamped);
        using var _ = f;
        Drag(f, -300); // pulling down past the top
        Assert.Equal(0f, content.anchoredPosition.Y, 3);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        // Far more than the 800 pixels available, so the content has to stop at the bottom edge.
        Drag(f, 2000);
        Assert.Equal(800f, content.anchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Elastic_content_stretches_with_resistance_then_springs_back()
    {
        var (f, scroll, content) = Build(MovementType.Elastic);
        using var _ = f;
        // The pointer stays down so that the stretch can be read before the spring pulls it back;
        // the release follows by hand at 540 - 200 = 340.
        Drag(f, -200, release: false);
        float stretched = content.anchoredPosition.Y;
        Assert.InRange(stretched, -199f, -1f); // follows, but less than the finger
        f.ui.eventSystem.ProcessPointer(0, new Vector2(960, 340), false, Vector2.Zero);
        var input = new InputManager { mousePresent = false };
        for (int i = 0; i < 120; i++)
            f.ui.Tick(input, 1f / 60f);
        Assert.Equal(0f, content.anchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void Inertia_glides_on_and_slows_down_to_rest()
    {
        var (f, scroll, content) = Build(MovementType.Clamped);
        using var _ = f;
        scroll.velocity = new Vector2(0, 1000);
        var input = new InputManager { mousePresent = false };
        f.ui.Tick(input, 0.1f);
        float first = content.anchoredPosition.Y;
        // Without slowing down, 1000 a second for 0.1 s would move 100 pixels; the bound of 50
        // leaves room for the damping.
        Assert.True(first > 50f);
        Assert.True(scroll.velocity.Y < 1000f);
        for (int i = 0; i < 600; i++)
            f.ui.Tick(input, 1f / 60f);
        // After ten seconds of ticks the velocity must be exactly zero, not just small, so the
        // glide really ends.
        Assert.Equal(Vector2.Zero, scroll.velocity);
        Assert.InRange(content.anchoredPosition.Y, first, 800f);
        scroll.velocity = new Vector2(0, 500);
        scroll.StopMovement();
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void Normalised_position_moves_the_content_and_raises_value_changed()
    {
        var (f, scroll, content) = Build(MovementType.Clamped);
        using var _ = f;
        var seen = new List<Vector2>();
        scroll.onValueChanged.AddListener(seen.Add);
        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(400f, content.anchoredPosition.Y, 3);
        // Only the last event is checked, and its Y holds the vertical position.
        Assert.Equal(0.5f, seen[^1].Y, 3);
    }

    [Fact]
    public void An_attached_scrollbar_shows_the_visible_part_and_drives_the_view()
    {
        var (f, scroll, content) = Build(MovementType.Clamped);
        using var _ = f;
        var bar = f.AddWith<Scrollbar>("bar", null, new Vector2(300, 0), new Vector2(20, 400));
        bar.direction = SliderDirection.BottomToTop;
        scroll.verticalScrollbar = bar;
        scroll.verticalNormalizedPosition = 0.5f;
        // The handle's size is the visible share, 400 / 1200.
        Assert.Equal(1f / 3f, bar.size, 3);
        Assert.Equal(0.5f, bar.value, 3);
        bar.value = 0f;
        // The link works both ways: moving the bar to its lower end takes the content to the
        // bottom.
        Assert.Equal(800f, content.anchoredPosition.Y, 3);
    }
}

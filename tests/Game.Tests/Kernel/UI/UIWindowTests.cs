/*
 * Checks the show and dismissal of a single window: the order of its hooks and events, its
 * transition flag, and the ways an animation can be cut short. Each test takes a hidden window
 * from UiKit and compares the journal written by RecordingWindow. Without tweens everything
 * happens inside the call, while with them the closing hooks wait until enough frames have been
 * stepped.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;

namespace Quillmoor.Game.Tests.Kernel.UI;

public sealed class UIWindowTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.05);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_window_without_animations_runs_its_hooks_in_order_at_once()
    {
        var window = UiKit.Window<RecordingWindow>("W");
        var events = new List<string>();
        window.OnWillShow += _ => events.Add("willShow");
        window.OnShown += _ => events.Add("shown");
        window.OnWillDismiss += _ => events.Add("willDismiss");
        window.OnDismissed += _ => events.Add("dismissed");

        window.Show();
        Assert.True(window.Showing);
        window.Dismiss();

        Assert.False(window.Showing);
        // Without a tween Shown comes before OnLateEnable; in the animated case below the order is
        // reversed, because Shown waits for the tween to stop.
        Assert.Equal(["W.WillShow", "W.Shown", "W.OnLateEnable", "W.WillDismiss", "W.Dissmissed"], window.journal);
        Assert.Equal(["willShow", "shown", "willDismiss", "dismissed"], events);
    }

    [Fact]
    public void An_animated_window_ends_its_show_and_its_dismissal_when_the_animation_stops()
    {
        var window = UiKit.Window<RecordingWindow>("W", tweenSeconds: 0.2f);
        var closed = 0;

        window.Show(_ => closed++);
        Assert.Equal(["W.WillShow", "W.OnLateEnable"], window.journal);
        Assert.True(window.IsTransitioning);
        _host.Step(10);
        Assert.Equal("W.Shown", window.journal[^1]);
        Assert.False(window.IsTransitioning);

        window.Dismiss();
        // A window counts as showing until its dismissal animation has ended.
        Assert.True(window.Showing);
        Assert.Equal("W.WillDismiss", window.journal[^1]);
        _host.Step(10);
        Assert.False(window.Showing);
        Assert.Equal("W.Dissmissed", window.journal[^1]);
        Assert.Equal(1, closed);
        // The fade runs from 0 to 1 on a show, so a finished dismissal has to leave alpha back at
        // 0.
        Assert.Equal(0f, window.GetComponent<CanvasGroup>()!.alpha, 3);
    }

    [Fact]
    public void Dismissing_a_hidden_window_or_twice_during_a_dismissal_does_nothing()
    {
        var window = UiKit.Window<RecordingWindow>("W", tweenSeconds: 0.2f);
        window.Dismiss();
        Assert.Empty(window.journal);

        window.Show();
        _host.Step(10);
        window.Dismiss();
        // Falls within the 0.2 s fade of the first call, so it must neither restart the dismissal
        // nor log a second one.
        window.Dismiss();
        _host.Step(10);
        Assert.Equal(1, window.journal.Count(j => j == "W.WillDismiss"));
        Assert.Equal(1, window.journal.Count(j => j == "W.Dissmissed"));
    }

    [Fact]
    public void A_window_shown_immediately_and_then_dismissed_does_not_hang_in_its_dismissal()
    {
        var window = UiKit.Window<RecordingWindow>("W", tweenSeconds: 0.2f);
        window.ShowImmediately = true;
        window.Show();
        Assert.Contains("W.Shown", window.journal);

        window.Dismiss();
        // Two frames are 0.1 s, half the fade, so the dismissal may not wait for the full 0.2 s.
        _host.Step(2);

        Assert.False(window.Showing);
        Assert.Equal("W.Dissmissed", window.journal[^1]);
    }

    [Fact]
    public void A_pause_completes_the_running_animations_at_once()
    {
        var window = UiKit.Window<RecordingWindow>("W", tweenSeconds: 5f);
        window.Show();
        // After one frame of 0.05 s the linear 5 s fade stands at about 0.01, so an alpha of 1 can
        // only come from the pause.
        _host.Step(1);

        _host.SetPaused(true);

        Assert.Equal("W.Shown", window.journal[^1]);
        Assert.Equal(1f, window.GetComponent<CanvasGroup>()!.alpha, 3);
    }
}

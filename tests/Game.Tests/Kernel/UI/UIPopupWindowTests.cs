/*
 * Checks the life of a popup through its state flags, the journal of its hooks, its close callback
 * and event, and the sounds played. The tests build a hidden popup with UiKit, call Show or
 * Dismiss, and step the host by hand, because a tweened popup reaches its end state only as frames
 * pass. xUnit makes a new instance per test, so host and sound probe start afresh each time.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Kernel.UI;

namespace Quillmoor.Game.Tests.Kernel.UI;

public sealed class UIPopupWindowTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.05);
    /// <summary>
    /// Set in the constructor body, which runs after the field initializers, so the host exists
    /// before the probe is installed.
    /// </summary>
    private readonly SoundProbe _sounds;

    public UIPopupWindowTests() => _sounds = SoundProbe.Install();

    public void Dispose()
    {
        _host.Dispose();
    }

    [Fact]
    public void An_animated_popup_is_shown_only_from_the_end_of_its_show_to_its_dismissal()
    {
        var popup = UiKit.Popup<RecordingPopup>("P", tweenSeconds: 0.2f);
        var closed = new List<UIPopupWindow>();

        popup.Show(closed.Add);
        Assert.True(popup.IsDisplaying);
        Assert.False(popup.IsShown);
        // Ten frames of 0.05 s make 0.5 s, well past the 0.2 s tween.
        _host.Step(10);
        Assert.True(popup.IsShown);

        popup.Dismiss();
        Assert.False(popup.IsDisplaying);
        _host.Step(10);

        Assert.False(popup.gameObject.activeSelf);
        Assert.False(popup.IsShown);
        Assert.Equal(["WillShow", "Shown", "WillDismiss", "Dissmissed"], popup.journal);
        Assert.Equal([popup], closed);
        Assert.Equal(["popup_open", "popup_close"], _sounds.Played());
    }

    [Fact]
    public void The_close_callback_runs_at_every_dismissal_until_a_show_replaces_it()
    {
        var popup = UiKit.Popup<RecordingPopup>("P");
        var first = 0;
        popup.Show(_ => first++);
        popup.Dismiss();
        popup.Show();
        popup.Dismiss();
        // Activating the object directly is not a Show and brings no callback. The count reached 1
        // at the first dismissal, the bare Show() then dropped the callback, and neither later
        // dismissal may raise it.
        popup.gameObject.SetActive(true);
        popup.Dismiss();

        Assert.Equal(1, first);
    }

    [Fact]
    public void A_popup_closed_instantly_by_its_own_enable_handler_ends_hidden_with_one_dismissal_and_no_open_sound()
    {
        var popup = UiKit.Popup<RecordingPopup>("P", tweenSeconds: 0.2f);
        var dismissed = 0;
        popup.OnDismissed += _ => dismissed++;
        // Runs while Show is still enabling the object, so the popup is already dismissed when
        // control returns to Show.
        popup.onEnableStep = p => p.Dismiss(true);

        popup.Show();
        _host.Step(10);

        Assert.False(popup.gameObject.activeSelf);
        Assert.Equal(1, dismissed);
        Assert.DoesNotContain("Shown", popup.journal);
        Assert.Equal(["popup_close"], _sounds.Played());
    }

    [Fact]
    public void A_popup_whose_will_show_starts_an_animated_dismissal_while_visible_is_aborted_and_rewound()
    {
        var popup = UiKit.Popup<RecordingPopup>("P", tweenSeconds: 0.2f);
        popup.Show();
        _host.Step(10);
        var dismissed = 0;
        popup.OnDismissed += _ => dismissed++;
        // Set only after the first show has ended, so it acts on the second Show, which meets a
        // popup that is already visible.
        popup.onWillShowStep = p => p.Dismiss();

        popup.Show();
        _host.Step(10);

        Assert.False(popup.gameObject.activeSelf);
        Assert.Equal(1, dismissed);
        Assert.False(popup.IsShown);
        Assert.False(popup.Tween!.isPlaying);
    }

    [Fact]
    public void Dismissing_a_hidden_popup_plays_no_sound_and_raises_nothing()
    {
        var popup = UiKit.Popup<RecordingPopup>("P");
        popup.Dismiss();
        Assert.Empty(popup.journal);
        Assert.Empty(_sounds.Played());
    }

    [Fact]
    public void A_popup_shown_again_after_an_instant_dismissal_replays_its_animation_to_the_end()
    {
        var popup = UiKit.Popup<RecordingPopup>("P", tweenSeconds: 0.2f);
        popup.Show();
        _host.Step(10);
        popup.Dismiss(true);

        popup.Show();
        _host.Step(10);

        Assert.True(popup.IsShown);
        Assert.Equal(2, popup.journal.Count(j => j == "Shown"));
    }

    [Fact]
    public void Regaining_focus_ends_a_running_dismissal()
    {
        var popup = UiKit.Popup<RecordingPopup>("P", tweenSeconds: 5f);
        popup.Show();
        _host.Step(200);
        popup.Dismiss();

        // The 200 frames above cover 10 s, so the 5 s show is over. No frame is stepped after
        // Dismiss, so the focus change itself has to end the dismissal.
        _host.SetFocused(false);
        _host.SetFocused(true);

        Assert.False(popup.gameObject.activeSelf);
        Assert.Equal("Dissmissed", popup.journal[^1]);
    }
}

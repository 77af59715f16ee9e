/*
 * Checks how the menu hub switches screens, handles the back key and runs its sequence of popups
 * on entry. Tests build a hub with HubFixture, set the answers of its fake services, step frames
 * of 0.05 s and then look at the current screen, the back stack, the popups or the recorded
 * service calls. Some hub state is static, such as IsSessionStart, StartupScreen and
 * ScreenChangedTimes, so the order matters: a test for a later hub first runs a whole entry with
 * FinishOneEntry.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.Logging;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Menus;

namespace Quillmoor.Game.Tests.Kernel.UI;

public sealed class UIControlTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.05);
    private readonly IDisposable _resources;

    public UIControlTests()
    {
        var registry = new ResourceRegistry();
        // Serves default settings to the popup gate, so its limits are in force in these tests.
        registry.Register(PopupFlowData.ResourcePath, () => new PopupFlowData());
        _resources = Resources.Use(registry);
    }

    public void Dispose()
    {
        _resources.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Builds the standard hub and runs three frames, after which the opening switch to Home is
    /// done.
    /// </summary>
    private HubFixture Hub(bool fade = false)
    {
        var hub = new HubFixture().Build(fade);
        _host.Step(3);
        return hub;
    }

    /// <summary>
    /// The back stack lists its top first; reversing it puts the oldest screen first, as the
    /// expected arrays are written.
    /// </summary>
    private static UIScreenType[] Stack(UIControl control) => [.. control.BackStack.Reverse().Select(s => s.ScreenType)];

    [Fact]
    public void A_forward_switch_to_a_screen_on_the_stack_cuts_the_stack_back_below_it()
    {
        var hub = Hub();
        var control = hub.control;
        control.ShowScreen(UIScreenType.Shop);
        control.ShowScreen(UIScreenType.Map);
        control.ShowScreen(UIScreenType.Option);
        Assert.Equal([UIScreenType.Home, UIScreenType.Shop, UIScreenType.Map], Stack(control));

        // Shop is already in the middle of the stack. The stack is cut to what lay below it, so
        // Map goes too, and Option, the screen being left, is not pushed.
        control.ShowScreen(UIScreenType.Shop);

        Assert.Equal([UIScreenType.Home], Stack(control));
        Assert.Same(hub.Screen(UIScreenType.Shop), control.CurrentScreen);
        Assert.True(hub.Screen(UIScreenType.Shop).Windows[0]!.Showing);
        Assert.False(hub.Screen(UIScreenType.Option).Windows[0]!.Showing);
    }

    [Fact]
    public void A_screen_that_cannot_be_returned_to_is_never_pushed()
    {
        var hub = new HubFixture();
        hub.Add(UIScreenType.Home);
        hub.Add(UIScreenType.Shop);
        hub.Add(UIScreenType.Map, canBack: false);
        hub.Add(UIScreenType.Option);
        hub.Build();
        _host.Step(3);
        var control = hub.control;
        control.ShowScreen(UIScreenType.Shop);
        control.ShowScreen(UIScreenType.Map);
        // Leaving Map pushes nothing because its CanBack is false, so the stack is still Home,
        // Shop and the step back skips Map.
        control.ShowScreen(UIScreenType.Option);

        control.GoBack();

        Assert.Same(hub.Screen(UIScreenType.Shop), control.CurrentScreen);
    }

    [Fact]
    public void Back_from_an_empty_stack_shows_the_default_windows_and_the_next_back_key_asks_to_quit()
    {
        var hub = Hub();
        var control = hub.control;
        // Home is current and nothing lies below it, so this step leaves no current screen at all
        // while the windows of the default screen stay visible.
        control.GoBack();
        Assert.Null(control.CurrentScreen);
        control.ShowScreen(UIScreenType.Shop);
        control.GoBack();
        control.GoBack();
        Assert.Null(control.CurrentScreen);
        Assert.True(hub.Screen(UIScreenType.Home).Windows[0]!.Showing);

        // With no current screen and an empty stack the back action has nowhere to go and opens
        // the exit popup.
        control.BackAction();

        Assert.True(hub.exit.IsDisplaying);
    }

    [Fact]
    public void Switching_to_the_current_screen_an_unknown_type_or_a_screen_without_windows_sends_nothing()
    {
        var hub = new HubFixture();
        hub.Add(UIScreenType.Home);
        hub.Add(UIScreenType.Shop).Windows = [];
        hub.Build();
        _host.Step(3);
        // Drops what was recorded while the hub opened, so a screen entry found later can only
        // come from the three requests below.
        hub.services.calls.Clear();

        // In turn: the screen already shown, a registered screen with an empty window list, and a
        // type that has no screen.
        hub.control.ShowScreen(UIScreenType.Home);
        hub.control.ShowScreen(hub.Screen(UIScreenType.Shop), true);
        hub.control.ShowScreen(UIScreenType.Cases);

        Assert.DoesNotContain(hub.services.calls, c => c.StartsWith("screen"));
    }

    [Fact]
    public void A_second_screen_of_a_type_is_not_registered_and_is_logged()
    {
        using var log = Log.Capture();
        var hub = new HubFixture();
        hub.Add(UIScreenType.Home);
        var first = hub.Add(UIScreenType.Shop);
        hub.Add(UIScreenType.Shop);
        hub.Build();

        // No frame has run since Build, so screens are registered as soon as the root is
        // activated. The first one of a type wins.
        Assert.Same(first, hub.control.GetScreen(UIScreenType.Shop));
        Assert.True(log.Contains("Contain same screen type of:Shop(ShopScreen,ShopScreen) "));
    }

    [Fact]
    public void The_back_key_is_ignored_under_a_shown_popup_and_offered_to_the_interceptor_first()
    {
        var hub = Hub();
        var control = hub.control;
        control.ShowScreen(UIScreenType.Shop);
        var popup = hub.Popup<RecordingPopup>(HubPopup.Rate);
        // This popup is made after Build, which has already copied its list, so the manager gets a
        // new list that keeps the exit popup.
        hub.manager.PopupWindows = [hub.exit, popup];
        popup.Show();

        Press(KeyCode.Escape);
        Assert.Same(hub.Screen(UIScreenType.Shop), control.CurrentScreen);

        popup.Dismiss();
        var asked = 0;
        // Returning true claims the key press, so the screen stays as it is. The counter shows
        // that the interceptor is asked once per press.
        UIControl.BackInterceptor = () => ++asked > 0;
        Press(KeyCode.Escape);
        Assert.Equal(1, asked);
        Assert.Same(hub.Screen(UIScreenType.Shop), control.CurrentScreen);

        UIControl.BackInterceptor = null;
        Press(KeyCode.Escape);
        Assert.Same(hub.Screen(UIScreenType.Home), control.CurrentScreen);
    }

    [Fact]
    public void Screen_switches_fade_the_overlay_in_and_out()
    {
        var hub = Hub(fade: true);
        var overlay = hub.control.fadeScreen!;
        // One second of frames lets the opening fade finish, so the next fade starts from a clear
        // overlay.
        _host.Step(20);
        Assert.Equal(0f, overlay.Alpha);

        hub.control.ShowScreen(UIScreenType.Shop);
        // The switch waits for the overlay: right after the call Home is still current, after 5
        // frames the overlay is over 0.4, and after 12 frames, or 0.6 s, Shop has taken over.
        Assert.Same(hub.Screen(UIScreenType.Home), hub.control.CurrentScreen);
        _host.Step(5);
        Assert.True(overlay.Alpha > 0.4f);
        _host.Step(7);
        Assert.Same(hub.Screen(UIScreenType.Shop), hub.control.CurrentScreen);
        _host.Step(20);

        Assert.Equal(0f, overlay.Alpha);
        Assert.False(overlay.IsFading);
    }

    [Fact]
    public void Every_fifth_forward_switch_offers_the_rectangle_popup_and_back_steps_do_not_count()
    {
        var hub = new HubFixture();
        var rect = hub.Popup<RecordingPopup>(HubPopup.SplashAd);
        hub.services.rectReady = true;
        hub.services.rectAllowed = true;
        hub.Build();
        _host.Step(3);
        var control = hub.control;
        // Opening on Home counts as the first switch. Shop and Map make 3, GoBack adds nothing,
        // Option makes 4, and the second Map is the fifth, which brings up the popup.
        Assert.Equal(1, UIControl.ScreenChangedTimes);

        control.ShowScreen(UIScreenType.Shop);
        control.ShowScreen(UIScreenType.Map);
        control.GoBack();
        control.ShowScreen(UIScreenType.Option);
        Assert.False(rect.IsDisplaying);
        control.ShowScreen(UIScreenType.Map);

        Assert.Equal(5, UIControl.ScreenChangedTimes);
        Assert.True(rect.IsDisplaying);
    }

    [Fact]
    public void The_first_session_ends_after_the_banner()
    {
        var hub = new HubFixture();
        var daily = hub.Popup<RecordingPopup>(HubPopup.DailyBonus);
        var banner = hub.Popup<RecordingPopup>(HubPopup.StartupBanner);
        var video = hub.Popup<RecordingPopup>(HubPopup.VideoBonus);
        var rate = hub.Popup<RecordingPopup>(HubPopup.Rate);
        var s = hub.services;
        s.firstSession = true;
        // Arms every offer, and ten matches and an age of three days satisfy the rating rule as
        // well. If video and rating stay away, the first session is the reason.
        s.dailyPrize = s.canShowBanner = s.videoArmed = s.canRate = s.rectReady = true;
        s.playedCount = 10;
        s.created = AppDateTime.UtcNow.AddDays(-3);
        hub.Build();

        _host.Step(3);
        Assert.True(daily.IsDisplaying);
        daily.Dismiss();
        _host.Step(5);
        Assert.True(banner.IsDisplaying);
        banner.Dismiss();
        _host.RunUntil(() => hub.control.EntrySequenceFinished, 100);

        Assert.True(hub.control.EntrySequenceFinished);
        Assert.False(video.IsDisplaying || rate.IsDisplaying);
        Assert.DoesNotContain("interstitial", s.calls);
        // The credits call comes last, once the popups are through, and the session start flag is
        // then off.
        Assert.Equal("credits", s.calls[^1]);
        Assert.False(UIControl.IsSessionStart);
    }

    [Fact]
    public void A_later_hub_with_a_video_bonus_shows_no_interstitial_and_the_gate_lets_one_ask_through()
    {
        using var events = Quillmoor.Kernel.Analytics.QMA.Record();
        // Uses up the first entry of the session, so the hub built next counts as a later one.
        FinishOneEntry();
        var hub = new HubFixture();
        var video = hub.Popup<RecordingPopup>(HubPopup.VideoBonus);
        var banner = hub.Popup<RecordingPopup>(HubPopup.StartupBanner);
        var rate = hub.Popup<RecordingPopup>(HubPopup.Rate);
        var s = hub.services;
        s.canShowBanner = s.videoArmed = s.canRate = true;
        s.playedCount = 10;
        s.created = AppDateTime.UtcNow.AddDays(-3);
        hub.Build();

        // The player closes each popup a few frames after it appeared.
        var seen = new Dictionary<RecordingPopup, int>();
        // Steps one frame at a time, up to 200, since the popups come one after another. Each is
        // dismissed on the fourth frame in which it is seen as shown, and the sequence can then
        // move on.
        for (var i = 0; i < 200 && !hub.control.EntrySequenceFinished; i++)
        {
            _host.Step(1);
            foreach (var popup in new[] { video, banner, rate })
                if (popup.IsShown && (seen[popup] = seen.GetValueOrDefault(popup) + 1) > 3)
                    popup.Dismiss();
        }

        Assert.True(hub.control.EntrySequenceFinished);
        Assert.DoesNotContain("interstitial", s.calls);
        var gate = events.Events.Where(e => e.EventId == PopupFlow.EventName)
            .Select(e => $"{e.Parameters!["popup"]} {e.Parameters!["popup_result"]}").ToList();
        // The recording also covers the earlier hub, so only the last three decisions are
        // compared. The banner uses up the one ask, the video bonus passes as a gift, and the
        // rating is suppressed.
        Assert.Equal(["startup_banner shown", "video_bonus shown", "rate suppressed"], gate.TakeLast(3));
    }

    [Fact]
    public void A_later_hub_without_offers_tries_the_hub_interstitial_through_the_gate()
    {
        FinishOneEntry();
        // No popup is added and the services keep their defaults, so the interstitial is the one
        // offer left to try.
        var hub = new HubFixture().Build();
        _host.RunUntil(() => hub.control.EntrySequenceFinished, 100);

        Assert.Contains("interstitial", hub.services.calls);
    }

    [Fact]
    public void Pending_bundle_receipts_are_shown_one_after_another_before_the_gated_popups()
    {
        var hub = new HubFixture();
        var thanks = hub.Popup<RecordingPopup>(HubPopup.BuyItemThanks);
        hub.services.receipts.Enqueue("a");
        hub.services.receipts.Enqueue("b");
        hub.Build();

        // The second receipt stays queued while the first thank-you popup is open; dismissing it
        // lets the sequence take the next one from the queue.
        _host.Step(2);
        Assert.Equal(["receipt a"], hub.services.calls.Where(c => c.StartsWith("receipt")));
        thanks.Dismiss();
        _host.Step(2);
        thanks.Dismiss();
        _host.RunUntil(() => hub.control.EntrySequenceFinished, 100);

        Assert.Equal(["receipt a", "receipt b"], hub.services.calls.Where(c => c.StartsWith("receipt")));
        Assert.True(hub.control.EntrySequenceFinished);
    }

    [Fact]
    public void Quit_fades_the_hub_out_before_saving_and_quitting()
    {
        var hub = Hub(fade: true);
        UIControl.Quit();
        // With a fade overlay the quit call must not come at once; it is expected within the next
        // 20 frames, or one second.
        Assert.DoesNotContain("quit", hub.services.calls);
        _host.Step(20);
        Assert.Contains("quit", hub.services.calls);
    }

    /// <summary>
    /// Of the three rows only the one with both conditions true holds the banner back; either
    /// condition alone lets it appear.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    public void The_banner_is_held_back_only_for_a_first_session_with_the_starter_pack_to_announce(bool firstSession, bool startPackNotify, bool shown)
    {
        var hub = new HubFixture();
        var banner = hub.Popup<RecordingPopup>(HubPopup.StartupBanner);
        hub.services.firstSession = firstSession;
        hub.services.startPackNotify = startPackNotify;
        hub.services.canShowBanner = true;
        hub.Build();

        _host.Step(6);

        Assert.Equal(shown, banner.IsDisplaying);
    }

    [Fact]
    public void The_first_hub_of_a_later_session_offers_the_splash_advertisement_and_never_an_interstitial()
    {
        using var events = Quillmoor.Kernel.Analytics.QMA.Record();
        var hub = new HubFixture();
        var splash = hub.Popup<RecordingPopup>(HubPopup.SplashAd);
        // One match played is too few for the rating rule, and no earlier entry was run, so this
        // hub is still the session's first.
        hub.services.playedCount = 1;
        hub.services.rectReady = true;
        hub.Build();

        _host.Step(6);
        Assert.True(splash.IsDisplaying);
        // The sequence stays open as long as the splash popup is displayed and finishes only after
        // the dismissal.
        Assert.False(hub.control.EntrySequenceFinished);
        splash.Dismiss();
        _host.RunUntil(() => hub.control.EntrySequenceFinished, 100);

        Assert.DoesNotContain("interstitial", hub.services.calls);
        var gate = events.Events.Where(e => e.EventId == PopupFlow.EventName)
            .Select(e => $"{e.Parameters!["popup"]} {e.Parameters!["popup_result"]}");
        Assert.Equal(["splash_ad shown"], gate);
        Assert.False(UIControl.IsSessionStart);
    }

    [Fact]
    public void The_hub_opens_on_the_screen_the_scene_load_asked_for_once_and_both_switches_count()
    {
        // Has to be set before Build, as the hub reads it while opening. It shows Home first and
        // then Map, so Home lies on the stack and two switches are counted; the request then falls
        // back to Home and is not used twice.
        UIControl.StartupScreen = UIScreenType.Map;
        var hub = Hub();

        Assert.Same(hub.Screen(UIScreenType.Map), hub.control.CurrentScreen);
        Assert.Equal([UIScreenType.Home], Stack(hub.control));
        Assert.Equal(UIScreenType.Home, UIControl.StartupScreen);
        Assert.Equal(2, UIControl.ScreenChangedTimes);
    }

    [Fact]
    public void The_banner_waits_for_a_pending_first_fetch_for_at_most_one_and_a_half_seconds()
    {
        var hub = new HubFixture();
        var banner = hub.Popup<RecordingPopup>(HubPopup.StartupBanner);
        hub.services.canShowBanner = true;
        hub.services.waitingForRemoteConfig = true;
        hub.Build();

        // 24 frames are 1.2 s, still within the wait; 12 more make 1.8 s. The waiting flag is
        // never cleared here, so it is the time limit that lets the banner through.
        _host.Step(24);
        Assert.False(banner.IsDisplaying);
        _host.Step(12);
        Assert.True(banner.IsDisplaying);
    }

    /// <summary>
    /// The first row meets both limits, the second is one match short and the third is one hour
    /// short of a full day.
    /// </summary>
    [Theory]
    [InlineData(5, 25, true)]
    [InlineData(4, 25, false)]
    [InlineData(5, 23, false)]
    public void A_later_hub_asks_for_a_rating_after_a_whole_day_and_five_matches(int played, int hoursSinceCreation, bool asked)
    {
        FinishOneEntry();
        var hub = new HubFixture();
        var rate = hub.Popup<RecordingPopup>(HubPopup.Rate);
        hub.services.canRate = true;
        hub.services.playedCount = played;
        hub.services.created = AppDateTime.UtcNow.AddHours(-hoursSinceCreation);
        hub.Build();

        _host.Step(6);

        Assert.Equal(asked, rate.IsDisplaying);
        // An open rating popup holds the sequence up, so the entry is finished exactly when no
        // rating was asked for.
        Assert.NotEqual(asked, hub.control.EntrySequenceFinished);
    }

    /// <summary>
    /// Runs a whole entry on a throwaway hub, which turns the static session start flag off, then
    /// destroys that hub and steps one frame so that it is gone before the next one is built.
    /// </summary>
    private void FinishOneEntry()
    {
        var first = new HubFixture().Build();
        _host.RunUntil(() => first.control.EntrySequenceFinished, 100);
        UnityLikeDestroy(first.control.gameObject);
        _host.Step(1);
    }

    private static void UnityLikeDestroy(GameObject go) => EngineObject.Destroy(go);

    /// <summary>
    /// Holds the key for one frame and releases it for another, so that a following call counts as
    /// a new press.
    /// </summary>
    private void Press(KeyCode key)
    {
        var input = Input.current;
        input.SetKey(key, true);
        _host.Step(1);
        input.SetKey(key, false);
        _host.Step(1);
    }
}

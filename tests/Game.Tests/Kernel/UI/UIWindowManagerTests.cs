/*
 * Checks how the window manager swaps sets of windows, tracks active popups and relays their
 * events, and how an info popup places itself on a canvas. Manager() wires windows and popups from
 * UiKit into a manager, after which the tests call ShowWindows or the popups' own Show and
 * Dismiss. Swaps and tweened popups finish over several frames, so assertions made before a Step
 * see the middle of a transition and those after it the result.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;

namespace Quillmoor.Game.Tests.Kernel.UI;

public sealed class UIWindowManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.05);

    public void Dispose() => _host.Dispose();

    private static UIWindowManager Manager(UIWindow[] windows, params UIPopupWindow[] popups)
    {
        // The object stays inactive until both arrays are assigned, so the manager is first
        // enabled with its windows and popups in place. Adding the component to an active object
        // would enable it with nothing set.
        var go = new GameObject("Windows");
        go.SetActive(false);
        var manager = go.AddComponent<UIWindowManager>();
        manager.WindowsSetting = windows;
        manager.PopupWindows = popups;
        go.SetActive(true);
        return manager;
    }

    [Fact]
    public void A_swap_shows_the_new_windows_only_after_the_leaving_ones_have_hidden()
    {
        var a = UiKit.Window<RecordingWindow>("A", tweenSeconds: 0.2f);
        var b = UiKit.Window<RecordingWindow>("B", tweenSeconds: 0.2f);
        var manager = Manager([a, b]);
        manager.ShowWindows([a]);
        _host.Step(10);

        manager.ShowWindows([b]);
        // No frame has passed since the swap: A is still fading out, and B has to wait for it.
        Assert.True(a.Showing);
        Assert.False(b.Showing);
        _host.Step(10);

        Assert.False(a.Showing);
        Assert.True(b.Showing);
        // The three skipped entries are A's own show: WillShow, OnLateEnable and Shown.
        Assert.Equal(["A.WillDismiss", "A.Dissmissed"], a.journal.Skip(3));
        Assert.Equal(["B.WillShow", "B.OnLateEnable", "B.Shown"], b.journal);
    }

    [Fact]
    public void A_window_in_both_sets_stays_and_replays_its_show()
    {
        var a = UiKit.Window<RecordingWindow>("A", tweenSeconds: 0.2f);
        var bar = UiKit.Window<RecordingWindow>("Bar", tweenSeconds: 0.2f);
        var manager = Manager([a, bar]);
        manager.ShowWindows([a, bar]);
        _host.Step(10);

        manager.ShowWindows([bar]);
        _host.Step(10);

        Assert.DoesNotContain("Bar.WillDismiss", bar.journal);
        // One Shown comes from each ShowWindows call, although Bar never left the screen in
        // between.
        Assert.Equal(2, bar.journal.Count(j => j == "Bar.Shown"));
        Assert.False(a.Showing);
    }

    [Fact]
    public void A_second_swap_before_the_first_ended_drops_the_first_and_waits_for_the_window_still_hiding()
    {
        var a = UiKit.Window<RecordingWindow>("A", tweenSeconds: 0.2f);
        var b = UiKit.Window<RecordingWindow>("B", tweenSeconds: 0.2f);
        var c = UiKit.Window<RecordingWindow>("C");
        var manager = Manager([a, b, c]);
        manager.ShowWindows([a]);
        _host.Step(10);

        manager.ShowWindows([b]);
        // C has no tween and could appear at once, but A is still hiding from the first swap, so C
        // has to wait. B belonged only to the dropped swap and must not turn up later.
        manager.ShowWindows([c]);
        Assert.False(c.Showing);
        _host.Step(10);

        Assert.False(a.Showing);
        Assert.False(b.Showing);
        Assert.True(c.Showing);
    }

    [Fact]
    public void A_popup_counts_as_active_from_its_shown_to_its_dismissal_and_the_last_one_raises_all_dismissed()
    {
        var popup = UiKit.Popup<RecordingPopup>("P", tweenSeconds: 0.2f);
        var other = UiKit.Popup<RecordingPopup>("Q");
        var manager = Manager([], popup, other);
        var log = new List<string>();
        manager.WillShowPopup += () => log.Add("will");
        manager.OnPopupShown += p => log.Add("shown " + p.name);
        manager.OnPopupDismissed += p => log.Add("dismissed " + p.name);
        manager.AllPopupDismissed += () => log.Add("all");

        popup.Show();
        Assert.Empty(manager.ActivePopupWindows);
        _host.Step(10);
        Assert.Equal([popup], manager.ActivePopupWindows);
        // Q has no tween, so its "will" and "shown Q" are logged within this call, before P begins
        // to leave.
        other.Show();
        popup.Dismiss();
        // P still counts while its dismissal animates. It leaves the list when the tween ends, and
        // "all" follows only once Q has gone too.
        Assert.Equal(2, manager.ActivePopupWindows.Count);
        _host.Step(10);
        other.Dismiss();

        Assert.Empty(manager.ActivePopupWindows);
        Assert.Equal(["will", "shown P", "will", "shown Q", "dismissed P", "dismissed Q", "all"], log);
        // Both popups are of this type and both are hidden by now; the lookup gives the one listed
        // first.
        Assert.Same(popup, manager.GetPopup<RecordingPopup>());
        Assert.Null(manager.GetPopup<Quillmoor.Menus.UIExitGamePopup>());
    }

    [Fact]
    public void A_popup_hidden_by_deactivating_its_object_stays_listed_until_pruned()
    {
        var popup = UiKit.Popup<RecordingPopup>("P");
        var manager = Manager([], popup);
        popup.Show();
        popup.gameObject.SetActive(false);

        Assert.Single(manager.ActivePopupWindows);
        // The list held one entry, so the 0 returned fits the number left after pruning; a count
        // of removed entries would be 1.
        Assert.Equal(0, manager.PruneActivePopups());
    }

    /// <summary>
    /// Points are relative to the centre of a 1280 x 720 canvas, whose edges lie at x = ±640 and y
    /// = ±360. At x = -600 the 200 wide background would reach -700, 60 past the edge; 60 / 200 =
    /// 0.3, so the pivot moves from 0.5 to 0.2 and the left side lands on -640. At x = 600 the same
    /// shift gives 0.8. At y = -340 only 20 units remain below the point, so the popup flips.
    /// </summary>
    [Theory]
    [InlineData(0f, -340f, true, 0.5f)]
    [InlineData(0f, 0f, false, 0.5f)]
    [InlineData(-600f, 0f, false, 0.2f)]
    [InlineData(600f, 0f, false, 0.8f)]
    public void An_info_popup_opens_upwards_near_the_bottom_and_shifts_its_background_near_the_sides(
        float x, float y, bool mirrored, float pivotX)
    {
        var canvas = UiKit.Canvas();
        var canvasRect = (RectTransform)canvas.transform;
        canvasRect.sizeDelta = new Vector2(1280, 720);
        var popup = UiKit.Popup<UIInfoPopup>("Info", parent: canvas.transform);
        var container = (RectTransform)new GameObject("Container", typeof(RectTransform)).transform;
        container.SetParent(popup.transform, false);
        container.sizeDelta = new Vector2(200, 100);
        var background = (RectTransform)new GameObject("Bg", typeof(RectTransform)).transform;
        background.SetParent(container, false);
        background.sizeDelta = new Vector2(200, 100);
        popup.Container = container;
        popup.Background = background;
        popup.CanvasRect = canvasRect;
        popup.Offset = new Vector2(0, -50);

        popup.Show(canvasRect.TransformPoint(new Vector3(x, y, 0)), null);
        _host.Step(10);

        Assert.Equal(mirrored ? -1f : 1f, container.localScale.Y);
        // The background is a child of the container, so its own -1 cancels the container's and
        // its vertical scale comes out as 1 again.
        Assert.Equal(mirrored ? -1f : 1f, background.localScale.Y);
        Assert.Equal(pivotX, background.pivot.X, 3);
        Assert.True(popup.IsShown);
    }
}

/*
 * Builds each popup by hand from bare game objects and drives it through the methods its buttons
 * would call, while HeadlessHost advances time for the delayed steps. In the rank-up tests the
 * popup's video, milestone and grant hooks are delegates that write into a Video recorder, so the
 * test decides when a video is rewarded or closed. The exit test records banner calls through a
 * services stub on a hub control. The toast test works through a static Show, so the order in
 * which its toasts are created and destroyed matters.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Menus;
using Quillmoor.Menus.Goals;
using Quillmoor.Menus.Popups;
using Quillmoor.Profile;

namespace Quillmoor.Game.Tests.Menus.Popups;

/// <summary>The rank-up, unlocked, exit and toast popups on objects of their own.</summary>
public sealed class MenuPopupTests : IDisposable
{
    /// <summary>
    /// The field initialiser runs before the test body, so the host exists before any game object
    /// is created.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Video
    {
        public bool Ready { get; set; } = true;
        /// <summary>
        /// The callbacks are stored and not run, so a test can fire them late, twice, or after
        /// another Show.
        /// </summary>
        public List<(Action<bool> Rewarded, Action Closed)> Requests { get; } = [];
        public List<(int Soft, int Hard)> Grants { get; } = [];
    }

    /// <summary>
    /// Builds a rank-up popup whose content starts hidden and whose hooks lead to the returned
    /// recorder. Nothing is paid out: Grant only adds the amounts to the list.
    /// </summary>
    private static (UIRankUpPopup Popup, Video Video) RankUp(bool milestone = false)
    {
        var video = new Video();
        var go = new GameObject("rankup");
        var popup = go.AddComponent<UIRankUpPopup>();
        popup.content = new GameObject("content");
        popup.content.SetActive(false);
        GameObject Child(string name)
        {
            var child = new GameObject(name, typeof(RectTransform));
            child.transform.SetParent(popup.content!.transform, false);
            return child;
        }
        popup._txtLevelNumber = Child("level").AddComponent<Text>();
        popup._milestoneRoot = Child("milestone");
        popup._rewardGroup = Child("rewards");
        popup._softItem = Child("soft");
        popup._hardItem = Child("hard");
        popup._txtRewardSoft = Child("softText").AddComponent<Text>();
        popup._txtRewardHard = Child("hardText").AddComponent<Text>();
        popup._btnGroupInitial = Child("initial");
        // The button must sit below the initial group, because the first test finds it there with
        // GetComponentInChildren.
        var watch = new GameObject("watch").AddComponent<Button>();
        watch.transform.SetParent(popup._btnGroupInitial.transform, false);
        popup._btnGroupContinue = Child("continue");
        // Ready is read at each call, so a test may change it after the popup is built.
        popup.CanShowVideo = () => video.Ready;
        popup.ShowVideo = (_, rewarded, closed) => video.Requests.Add((rewarded, closed));
        popup.IsMilestone = _ => milestone;
        popup.Grant = (soft, hard) => video.Grants.Add((soft, hard));
        return (popup, video);
    }

    /// <summary>
    /// Both entries are always present, even with an amount of zero, so Rewards(50, 0) still passes
    /// a hard currency reward of 0.
    /// </summary>
    private static RankConfigData.RankReward[] Rewards(int soft, int hard) =>
    [
        new() { type = RankConfigData.RewardType.SoftCurrency, amount = soft },
        new() { type = RankConfigData.RewardType.HardCurrency, amount = hard },
    ];

    [Fact]
    public void A_rank_with_rewards_offers_the_video_and_a_watched_one_doubles_the_texts_and_grants_once_more()
    {
        var (popup, video) = RankUp();
        var completed = 0;
        popup.Show(3, Rewards(100, 5), () => completed++);
        Assert.Equal(("+100", "+5"), (popup._txtRewardSoft!.text, popup._txtRewardHard!.text));
        Assert.True(popup._btnGroupInitial!.activeSelf);
        Assert.False(popup._btnGroupContinue!.activeSelf);

        popup.OnWatchAdClick();
        // A skip while the video is still pending must not close the popup, and the watch button
        // is locked so that no second video can be requested.
        popup.OnSkipClick();
        Assert.True(popup.Showing);
        Assert.False(popup._btnGroupInitial.GetComponentInChildren<Button>(true)!.interactable);
        var (rewarded, closed) = Assert.Single(video.Requests);
        rewarded(true);
        // The reward callback is repeated on purpose: a second call must neither grant again nor
        // double the texts a second time.
        rewarded(true);
        closed();

        // The grant carries the base amounts 100 and 5, while the texts show the doubled totals
        // 200 and 10. The video therefore adds one more helping of the base reward and does not
        // grant the total.
        Assert.Equal([(100, 5)], video.Grants);
        Assert.Equal(("+200", "+10"), (popup._txtRewardSoft.text, popup._txtRewardHard.text));
        Assert.True(popup._btnGroupContinue.activeSelf);
        Assert.False(popup._btnGroupInitial.activeSelf);
        Assert.Equal(0, completed);
        popup.OnContinueAfterAdClick();
        // Continue has already completed the rank-up, so the OK click after it must not run the
        // completion callback again.
        popup.OnOkClick();
        Assert.Equal(1, completed);
        Assert.False(popup.Showing);
    }

    [Fact]
    public void A_video_closed_without_a_reward_leaves_once_and_a_rank_without_rewards_shows_only_continue()
    {
        var (popup, video) = RankUp();
        var completed = 0;
        popup.Show(1, Rewards(50, 0), () => completed++);
        popup.OnWatchAdClick();
        // Closed arrives without Rewarded before it, so the popup completes at once and grants
        // nothing.
        video.Requests[0].Closed();
        Assert.Equal(1, completed);
        Assert.Empty(video.Grants);

        // The same popup is shown again. With null rewards there is nothing to double, so the
        // video choice gives way to the continue group.
        popup.Show(2, null, () => completed++);
        Assert.False(popup._rewardGroup!.activeSelf);
        Assert.False(popup._btnGroupInitial!.activeSelf);
        Assert.True(popup._btnGroupContinue!.activeSelf);
    }

    [Fact]
    public void A_reward_for_an_older_rank_up_still_grants_but_leaves_the_newer_popup_alone()
    {
        var (popup, video) = RankUp();
        popup.Show(1, Rewards(100, 5), null);
        popup.OnWatchAdClick();
        // The second Show happens while the first rank's video is still pending, so the stored
        // callbacks now belong to an older showing.
        popup.Show(2, Rewards(300, 0), null);

        video.Requests[0].Rewarded(true);
        video.Requests[0].Closed();

        // The late callback pays the amounts of its own showing, 100 and 5. The newer text stays
        // at +300 instead of doubling to +600, and the late close does not close the newer popup.
        Assert.Equal([(100, 5)], video.Grants);
        Assert.Equal("+300", popup._txtRewardSoft!.text);
        Assert.True(popup._btnGroupInitial!.activeSelf);
        Assert.True(popup.Showing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_level_number_turns_gold_at_a_milestone_after_0_55_seconds(bool milestone)
    {
        var (popup, _) = RankUp(milestone);
        popup.Show(4, null, null);
        Assert.Equal("4", popup._txtLevelNumber!.text);
        Assert.Equal(milestone, popup._milestoneRoot!.activeSelf);
        // The checks stand on both sides of the change at 0.55 seconds: 0.5 is still before it,
        // and the further 0.1 makes 0.6.
        _host.RunFor(0.5);
        Assert.Equal(UIRankUpPopup.LevelBlue, popup._txtLevelNumber.color);

        _host.RunFor(0.1);

        // The number moves from the shown 4 to 5 whether or not the rank is a milestone; only the
        // colour depends on that.
        Assert.Equal("5", popup._txtLevelNumber.text);
        Assert.Equal(milestone ? UIRankUpPopup.LevelGold : UIRankUpPopup.LevelBlue, popup._txtLevelNumber.color);
    }

    [Fact]
    public void The_unlocked_popup_ignores_an_empty_key_and_remembers_the_choice()
    {
        var go = new GameObject("unlocked");
        // The object starts inactive, so activeSelf tells whether Show opened the popup.
        go.SetActive(false);
        var popup = go.AddComponent<UIUnlockedPopup>();
        popup._txtContent = new GameObject("text", typeof(RectTransform)).AddComponent<Text>();
        var called = 0;

        // An empty or null key must neither open the popup nor run the callback.
        popup.Show("", _ => called++);
        popup.Show(null, _ => called++);
        Assert.False(go.activeSelf);
        Assert.Equal(0, called);

        popup.Show("prop_main_talents", _ => called++);
        Assert.Equal(Localization.Get("prop_main_talents"), popup._txtContent.text);
        popup.Cancel();
        Assert.True(UIUnlockedPopup.Cancelled);
        Assert.Equal(1, called);
        // Cancelled is static and outlives a single showing, so the second choice has to reset it
        // to false. This showing also has a null callback, which CheckNow must tolerate.
        popup.Show("prop_main_daily", null);
        popup.CheckNow();
        Assert.False(UIUnlockedPopup.Cancelled);
    }

    /// <summary>
    /// Reports the readiness a test sets and records banner calls in order, with the position for
    /// the rectangle, so that both the choice and the sequence can be compared.
    /// </summary>
    private sealed class BannerServices : NoHubServices
    {
        public bool Rect { get; set; }
        public bool Promo { get; set; }
        public List<string> Calls { get; } = [];

        public override bool AdRectangleReady => Rect;
        public override bool CrossPromotionBannerReady => Promo;
        public override void ShowRectangleBanner(int position) => Calls.Add("rect@" + position);
        public override void HideRectangleBanner() => Calls.Add("hide rect");
        public override void ShowCrossPromotionBanner() => Calls.Add("promo");
        public override void HideCrossPromotionBanner() => Calls.Add("hide promo");
    }

    [Theory]
    [InlineData(true, true, true, "rect@0")]
    [InlineData(false, true, true, "promo")]
    [InlineData(false, false, false, null)]
    public void The_exit_popup_prefers_the_rectangle_banner_then_the_cross_promotion_then_no_banner(bool rect, bool promo, bool withAds, string? shown)
    {
        var services = new BannerServices { Rect = rect, Promo = promo };
        // The popup is never handed these services; it reaches them through the hub control, which
        // must therefore exist before Show.
        new GameObject("hub").AddComponent<UIControl>().Services = services;
        var go = new GameObject("exit");
        go.SetActive(false);
        var popup = go.AddComponent<UIExitGamePopup>();
        popup._groupWithAds = new GameObject("ads");
        popup._groupWithoutAds = new GameObject("plain");

        popup.Show();
        Assert.Equal(withAds, popup._groupWithAds.activeSelf);
        Assert.Equal(!withAds, popup._groupWithoutAds.activeSelf);
        Assert.Equal(shown == null ? [] : [shown], services.Calls);

        popup.Dismiss(true);
        // Dismissing hides both banners in this order, whichever one was shown. Skip drops the
        // show call recorded earlier, if there was one.
        Assert.Equal(["hide rect", "hide promo"], services.Calls.Skip(shown == null ? 0 : 1));
    }

    [Fact]
    public void A_second_toast_within_three_seconds_replaces_the_text_and_restarts_the_hide()
    {
        // No toast exists yet, so this call only has to pass without throwing.
        UIPopupMessage.Show("nobody hears this");
        var go = new GameObject("toast");
        go.SetActive(false);
        var toast = go.AddComponent<UIPopupMessage>();
        toast.messageText = new GameObject("text", typeof(RectTransform)).AddComponent<Text>();
        Assert.Equal("", toast.Text);
        // This second toast is a bystander: as long as the first one lives, messages must go to
        // the first.
        var second = new GameObject("second").AddComponent<UIPopupMessage>();
        second.gameObject.SetActive(false);

        UIPopupMessage.Show("first");
        // The first text would hide at 3 s. The second Show at 2 s moves that to 5 s, so the toast
        // is still up at 4 s and gone at 5.1 s.
        _host.RunFor(2);
        UIPopupMessage.Show("second");
        _host.RunFor(2);
        Assert.True(toast.IsDisplaying);
        Assert.Equal("second", toast.Text);
        Assert.False(second.IsDisplaying);
        _host.RunFor(1.1);
        Assert.False(go.activeSelf);

        // Once the first toast is destroyed, the one created after that takes the messages, and
        // the older bystander still does not.
        EngineObject.DestroyImmediate(go);
        var third = new GameObject("third").AddComponent<UIPopupMessage>();
        third.gameObject.SetActive(false);
        UIPopupMessage.Show("again");
        Assert.True(third.IsDisplaying);
        Assert.False(second.IsDisplaying);
    }
}

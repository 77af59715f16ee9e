using Quillmoor.Battle.Finish;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.UI;
using Quillmoor.Root;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Menus;
using Quillmoor.Platform.Ads;

namespace Quillmoor.Game.Tests.Services.Ads;

/// <summary>
/// The desktop's ads as a player meets them with the shipped settings (no ads.json): nothing takes
/// the screen unasked, a rewarded video the player asks for still plays, its close button is plainly
/// unusable until the countdown has run, and a network with nothing to fill does not flood the log.
/// </summary>
public class DesktopAdsJourneyTests
{
    [Fact]
    public void A_first_launch_goes_from_the_title_to_home_and_through_screens_with_no_ad_unasked()
    {
        using var player = PlayerSession.Start();
        player.ReachHome();
        Assert.Empty(player.AdsSeen);

        // Every fifth screen change would bring the 300 × 250 box, had the rectangle filled.
        for (var i = 0; i < 6; i++)
        {
            player.Click(HubScene.NavButtonName(UIScreenType.Option));
            player.Click(PlayerSession.Find(HubScene.TopBarName)!.transform.Find("BackButton")!.gameObject);
            player.RunUntil(() => player.CanClick(MenuScene.BattleButtonName), 10, "the home screen");
        }
        player.RunFor(60);
        Assert.Empty(player.AdsSeen);
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void After_a_match_the_double_reward_video_plays_and_its_close_waits_for_the_countdown()
    {
        using var player = PlayerSession.Start();
        player.ReachHome();
        player.Click(MenuScene.BattleButtonName);
        player.RunUntil(() => GameManagerMultiPlayer.Instance?.LocalPlayer != null, 40, "the player in the map");
        var round = MatchTimeManager.Instance!.RoundDuration;
        player.RunUntil(() => player.CanClick(UITDMFinish.ContinueButtonName) || player.CanClick(UIFFAFinish.ContinueButtonName), round + 60, "the finish screen");
        // Nothing forced its way onto the screen during the fight.
        Assert.Empty(player.AdsSeen);
        player.Click(UITDMFinish.ContinueButtonName);
        if (GameManagerMultiPlayer.Instance is { IsOneTeamMode: false })
            player.Click(UITDMFinish.Step2ContinueButtonName);
        var coins = App.User!.SoftCurrency;

        player.Click(UIFinishReward.DoubleButtonName);

        Assert.Equal(["rewarded"], player.AdsSeen);
        var close = PlayerSession.Find(AdOverlayView.CloseButtonName)!.GetComponent<Button>()!;
        Assert.False(close.interactable);
        Assert.Equal(close.colors.disabledColor, close.targetGraphic!.tintColor);
        // A press during the countdown leaves the ad up.
        player.Click(AdOverlayView.CloseButtonName);
        Assert.NotNull(PlayerSession.Find(AdOverlayView.CloseButtonName));
        player.RunUntil(() => close.interactable, 10, "the countdown to end");
        player.Click(AdOverlayView.CloseButtonName);
        player.RunUntil(() => PlayerSession.Find(AdOverlayView.CloseButtonName) == null, 5, "the ad to close");

        Assert.True(App.User.SoftCurrency > coins, $"coins {coins} -> {App.User.SoftCurrency}: the video's multiplier was not paid");
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void A_network_with_nothing_to_fill_logs_each_retry_run_once_and_then_a_count_every_ten_minutes()
    {
        using var player = PlayerSession.Start(adsJson: """{"fill":"none"}""");
        player.ReachHome();

        player.RunFor(30 * 60);

        string[] runs = ["AdMob rewarded load failed: No fill.", "AdMob interstitial load failed: No fill.", "AdMob MREC error: No fill. (code=3)", "Failed to load the ad t0.(resoan:No fill.)"];
        foreach (var run in runs)
        {
            var lines = player.LogLines.Where(l => l.Message.StartsWith(run, StringComparison.Ordinal)).Select(l => l.Message).ToList();
            // The first as the network's own line, then at most one count per ten minutes.
            Assert.Equal(run, lines.FirstOrDefault());
            Assert.InRange(lines.Count, 1, 4);
            Assert.All(lines.Skip(1), l => Assert.Matches(@" \(\d+ more in the last \d+ s\)$", l));
        }
    }
}

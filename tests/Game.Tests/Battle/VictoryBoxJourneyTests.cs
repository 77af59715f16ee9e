using Quillmoor.MatchCore;
using Quillmoor.Battle.Finish;
using Quillmoor.Economy;
using Quillmoor.Engine.Core;
using Quillmoor.Root;
using Quillmoor.Game.Tests.Battle.Journeys;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Menus;

namespace Quillmoor.Game.Tests.Battle;

/// <summary>Leaving the reward panel with the victory box armed and a video to pay for its spin: the box comes before home.</summary>
public class VictoryBoxJourneyTests
{
    [Fact]
    public void The_armed_box_opens_above_the_reward_panel_and_its_close_goes_home()
    {
        // The shipped ads: the rewarded video that pays for the spin fills.
        using var player = PlayerSession.Start();
        player.ReachHome();
        // The wins that arm the box, counted as the round ends count them.
        var box = Offers.VictoryBox;
        while (!box.CanShowOffer)
            box.Gate.Count();
        MatchJourney.Enter(player, GameMode.TDM);
        var reward = EngineObject.FindObjectOfType<UIFinishReward>()!;
        var popup = reward.victoryBoxPopup!;
        player.PlayRoundToItsEnd();

        var deadline = Time.unscaledTime + 120;
        while (!popup.IsDisplaying)
        {
            Assert.True(Time.unscaledTime < deadline, $"the victory box did not open; on top: {player.DescribeTop()}");
            var next = new[] { UITDMFinish.ContinueButtonName, UITDMFinish.Step2ContinueButtonName, UIRankUpPopup.SkipButtonName, UIFinishReward.ContinueButtonName }
                .FirstOrDefault(player.CanClick);
            if (next != null)
                player.Click(next);
            else
                player.Step();
        }
        Assert.True(reward.Showing, "the box opens as the panel is left, over it");
        Assert.False(box.CanShowOffer);

        // Its close shows after its delay, on top of everything under the pointer there.
        var close = popup.closeButton!;
        player.RunUntil(() => close.activeInHierarchy, 5, "the box's close button");
        player.Step(2);
        var top = player.TopAt(player.Centre(close));
        Assert.True(top != null && (top == close || top.transform.IsChildOf(close.transform)),
            $"the box's close is covered by {(top != null ? PlayerSession.PathOf(top) : "nothing")}");
        var reel = player.TopAt(player.Centre(popup.parentRect!.gameObject));
        Assert.True(reel != null && reel.transform.IsChildOf(popup.transform), $"the reel is covered by {(reel != null ? PlayerSession.PathOf(reel) : "nothing")}");

        player.Click(close);
        player.RunUntil(() => App.State == AppState.Menus && UIControl.Instance != null, 60, "the hub after the box");
        player.ReachHome();
        Kit.Journeys.AssertHome(player);
        Assert.Empty(player.Errors);
    }
}

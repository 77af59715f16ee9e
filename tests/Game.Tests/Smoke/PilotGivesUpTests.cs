using Quillmoor.Battle.Finish;
using Quillmoor.Economy;
using Quillmoor.Engine.Core;
using Quillmoor.Root;
using Quillmoor.Game.Tests.Kit;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>The pilot meeting a screen it cannot leave: it gives up within its step's limit, says what is on top, and its run fails.</summary>
public class PilotGivesUpTests
{
    [Fact]
    public void A_victory_box_under_the_reward_panel_makes_the_pilot_give_up_naming_what_covers_it()
    {
        using var pilot = PlayerSession.Start(extraArgs: "--autoplay");
        pilot.RunUntil(() => App.State == AppState.Menus, 60, "the hub");
        // The wins that arm the box, counted as the round ends count them; the rewarded video that pays its spin fills.
        var box = Offers.VictoryBox;
        while (!box.CanShowOffer)
            box.Gate.Count();
        UIFinishReward? reward = null;
        pilot.RunUntil(() => (reward = EngineObject.FindObjectOfType<UIFinishReward>()) != null, 120, "the match's screens");
        // The trap: the box's popup drawn beneath the reward panel, so its close cannot be reached and Continue leads nowhere.
        reward!.victoryBoxPopup!.transform.SetAsFirstSibling();

        pilot.RunUntil(() => reward.Showing || pilot.Pilot!.finished, 600, "the reward panel");
        var panelShown = Time.time;
        Assert.True(pilot.Host.RunUntil(() => pilot.Pilot!.finished, 60 * 60 * 10), pilot.Output.ToString());

        var output = pilot.Output.ToString();
        Assert.False(pilot.Pilot!.succeeded, output);
        Assert.True(Time.time - panelShown < 120, $"gave up {Time.time - panelShown:0} s after the panel showed:\n{output}");
        var line = output.Split('\n').Single(l => l.Contains("gave up", StringComparison.Ordinal));
        foreach (var part in (string[])["step Reward did not complete within 90 s", "on top at the centre: BattleScreens/RewardPanel", "popups showing: VictoryBoxPopup", "last 'RewardContinue'"])
            Assert.Contains(part, line);
    }
}

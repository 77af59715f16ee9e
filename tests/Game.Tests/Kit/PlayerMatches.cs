using Quillmoor.Battle.Finish;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.Level;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.Core;
using Quillmoor.Root;
using Quillmoor.Kernel.UI;
using Quillmoor.Menus;
using Quillmoor.Menus.Home;

namespace Quillmoor.Game.Tests.Kit;

/// <summary>Whole matches played with the kit's hands: the player stands where it spawns, taps respawn when killed and clicks through the end screens.</summary>
public static class PlayerMatches
{
    /// <summary>The end screens' buttons; the rank-up popup's before the reward screen's, which waits under it.</summary>
    private static readonly string[] s_finishButtons =
        [UITDMFinish.ContinueButtonName, UITDMFinish.Step2ContinueButtonName, UIRankUpPopup.SkipButtonName, UIRankUpPopup.OkButtonName, UIFinishReward.ContinueButtonName];

    /// <summary>From the settled home screen: the battle button, the round to its end, the end screens, home again.</summary>
    public static void PlayQuickBattleToTheEnd(this PlayerSession player, double roundSeconds = 400)
    {
        player.Click(MenuScene.BattleButtonName);
        player.RunUntil(() => GameManagerMultiPlayer.Instance?.LocalPlayer != null, 60, "the player in the map");
        PlayRoundOut(player, roundSeconds);
    }

    /// <summary>Waits out the running round (respawning when killed), then clicks through its end screens to the home screen.</summary>
    public static void PlayRoundOut(this PlayerSession player, double roundSeconds = 400)
    {
        PlayRoundToItsEnd(player, roundSeconds);
        ClickThroughEndScreens(player);
        player.ReachHome();
    }

    /// <summary>
    /// Waits out the running round, respawning when killed. <paramref name="atRoundEnd"/> runs before each
    /// frame of the round, so its last call sees the last frame before the round was over.
    /// </summary>
    public static void PlayRoundToItsEnd(this PlayerSession player, double roundSeconds = 400, Action? atRoundEnd = null)
    {
        var deadline = Time.unscaledTime + roundSeconds;
        while (GameManagerMultiPlayer.Instance is not { GameFinish: true })
        {
            Assert.True(Time.unscaledTime < deadline, $"the round did not end within {roundSeconds} s; on top: {player.DescribeTop()}");
            atRoundEnd?.Invoke();
            if (player.CanClick(UIKillCam.RespawnButtonName))
                player.Click(UIKillCam.RespawnButtonName);
            else
                player.Step();
        }
    }

    /// <summary>From the round's end, the end screens' buttons until the hub is back (its start-up popups left as they come).</summary>
    public static void ClickThroughEndScreens(this PlayerSession player)
    {
        var deadline = Time.unscaledTime + 120;
        while (App.State != AppState.Menus || UIControl.Instance == null)
        {
            Assert.True(Time.unscaledTime < deadline, $"the end screens did not lead home; on top: {player.DescribeTop()}; buttons: "
                + string.Join(", ", EngineObject.FindObjectsOfType<Engine.UI.Button>().Select(b => $"{b.gameObject.name}{(player.CanClick(b.gameObject) ? "" : " (covered)")}")));
            var clicked = false;
            foreach (var name in s_finishButtons)
            {
                if (player.CanClick(name))
                {
                    player.Click(name);
                    clicked = true;
                    break;
                }
            }
            if (!clicked)
                player.Step();
        }
    }

    /// <summary>From the settled home screen: the campaign button, the first region's card, its play button, until the level is under way.</summary>
    public static void StartFirstLevel(this PlayerSession player)
    {
        player.Click(HubScene.NavButtonName(UIScreenType.Map));
        UIMapCell? Card() => EngineObject.FindObjectsOfType<UIMapCell>().FirstOrDefault(c => player.CanClick(c.gameObject));
        player.RunUntil(() => player.CanClick(MapScreen.PlayButtonName) || Card() != null, 15, "the campaign map");
        // A region's card opens its level strip, with the play button, when the map does not show it yet.
        if (!player.CanClick(MapScreen.PlayButtonName))
            player.Click(Card()!.gameObject);
        player.Click(MapScreen.PlayButtonName, 15);
        player.RunUntil(() => GameManager.Instance is { Playing: true }, 60, "the level under way");
    }

    /// <summary>Stands in the running level until it ends (shot down with the revive offer declined, or out of time), then waits for the end screen's buttons.</summary>
    public static void LoseLevelStandingStill(this PlayerSession player, double seconds = 900)
    {
        var deadline = Time.unscaledTime + seconds;
        while (!player.CanClick(UIEndScreen.BackButtonName))
        {
            Assert.True(Time.unscaledTime < deadline, $"the level did not end within {seconds} s; on top: {player.DescribeTop()}");
            if (player.CanClick(LevelScreensTemplate.ReviveSkipButtonName))
                player.Click(LevelScreensTemplate.ReviveSkipButtonName);
            else
                player.Step();
        }
    }
}

/*
 * Presses menu and battle buttons with Tap and checks what they did. One test goes from the hub to
 * the loadout screen; the other waits for a death in a match, opens the scoreboard over the death
 * screen, taps it shut and then taps the battle button.
 */
using Quillmoor.MatchCore;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.Input;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Menus;

namespace Quillmoor.Game.Tests.Battle.Journeys;

/// <summary>Clicks whose press and release fall between the same two frames, as a touchpad taps or a slow frame gathers them.</summary>
public class QuickClickJourneyTests
{
    [Fact]
    public void A_tapped_hub_button_opens_its_screen()
    {
        using var player = PlayerSession.Start(adsJson: MatchJourney.NoForcedAds);
        player.ReachHome();
        player.Tap(HubScene.NavButtonName(UIScreenType.Loadout));
        Kit.Journeys.AssertOnTop(player, UIScreenType.Loadout);
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void Dead_the_scoreboards_tap_to_close_closes_it_and_the_battle_button_tapped_respawns_at_once()
    {
        var (player, _) = MatchJourney.NewPlayerIn(GameMode.TDM);
        using var session = player;
        var driver = GameManagerMultiPlayer.Instance!;
        player.RunUntil(() => !driver.IsLocalAlive, 240, "the player's death");
        player.RunUntil(() => player.CanClick(UIKillCam.RespawnButtonName), 10, "the death screen's battle button");

        player.PressKey(KeyCode.Tab);
        player.RunUntil(() => player.CanClick(ScoreboardTemplate.TapToCloseName), 5, "the scoreboard's tap to close");
        player.Tap(ScoreboardTemplate.TapToCloseName);
        // Checked straight after the tap with no wait in between, so a board that closes only some
        // frames later fails.
        Assert.False(UIReference.Instance!.ScoreboardState, "the scoreboard stayed open");

        player.Tap(UIKillCam.RespawnButtonName);
        // There is no RunUntil before this check either, so a delayed respawn would fail.
        Assert.True(driver.IsLocalAlive, "the battle button did not respawn the player");
        Assert.Empty(player.Errors);
    }
}

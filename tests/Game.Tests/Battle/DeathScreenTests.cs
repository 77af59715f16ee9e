/*
 * Checks the timing of the death screen on a headless host. SetDeath starts a 2 s delay, after
 * which the screen opens and its bar fills over 15 s. The first test builds the screen alone and
 * samples both sides of the opening; the second adds a room, spawn points and a driver so that
 * Respawn can really spawn a player.
 */
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;

namespace Quillmoor.Game.Tests.Battle;

public class DeathScreenTests
{
    [Fact]
    public void The_screen_opens_2_s_after_a_death_names_the_killer_with_the_battle_button_in_reach_and_fills_over_15_s()
    {
        using var host = new HeadlessHost(0.02);
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        var screen = canvas.AddComponent<UIKillCam>();
        screen.content = new GameObject("Content", typeof(RectTransform));
        screen.content.SetActive(false);
        screen.txtKiller = screen.content.AddComponent<Text>();
        screen.btnRespawn = new GameObject("Button");
        screen.btnRespawn.SetActive(false);
        var fill = new GameObject("Fill", typeof(RectTransform)).AddComponent<Image>();
        screen.respawnBar = fill;

        // The same call opens it whatever the kill camera does, so a watching camera cannot strand the player.
        screen.SetDeath("Marko14", "w_ar");
        // Sampled at 1.9 s and again at 2.1 s, either side of the 2 s opening.
        host.RunFor(1.9);
        Assert.False(screen.content.activeSelf);
        host.RunFor(0.2);
        Assert.True(screen.IsOpen);
        Assert.Equal("Marko14", screen.txtKiller.text);
        Assert.True(screen.btnRespawn.activeSelf);

        host.RunFor(4);
        // By now 6.1 s have passed since the death but about 4.1 s since the opening, so the range
        // holds only if the bar starts with the screen.
        Assert.InRange(fill.fillAmount, 4f / 15f, 4.2f / 15f);
        Assert.Equal(15f, UIKillCam.BarSeconds);
    }

    [Fact]
    public void The_battle_button_at_4_s_spawns_at_once_and_the_bar_stops()
    {
        using var host = new HeadlessHost(0.02);
        QMNetwork.NickName = "Hunter";
        QMNetwork.CreateRoom("OfflineRoom", new RoomOptions { MaxPlayers = 2, SceneName = "Depot" });
        foreach (var team in new[] { Team.Team1, Team.Team2 })
            new GameObject("Spawn" + team).AddComponent<SpwanPoint>().Team = team;
        var driver = new GameObject("Driver").AddComponent<GameManagerMultiPlayer>();
        var screen = new GameObject("Canvas", typeof(RectTransform)).AddComponent<UIKillCam>();
        screen.content = new GameObject("Content", typeof(RectTransform));
        var fill = new GameObject("Fill", typeof(RectTransform)).AddComponent<Image>();
        screen.respawnBar = fill;
        host.Step(1);

        screen.SetDeath("Marko14", "");
        // Two seconds until the screen opens, then four of filling, so the bar should stand near
        // 4/15, about 0.27.
        host.RunFor(2 + 4);
        screen.Respawn();
        // Kept to compare after another second, in which a running bar would gain 1/15.
        var stopped = fill.fillAmount;
        host.RunFor(1);

        Assert.NotNull(driver.LocalPlayer);
        Assert.False(screen.IsOpen);
        Assert.Equal(stopped, fill.fillAmount);
        Assert.InRange(stopped, 3.9f / 15f, 4.1f / 15f);
    }
}

using Quillmoor.Battle;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;

namespace Quillmoor.Game.Tests.Battle;

public class DeathScreenTests
{
    [Fact]
    public void The_screen_opens_2_s_after_a_death_names_the_killer_shows_the_battle_button_at_4_s_and_fills_over_15_s()
    {
        using var host = new HeadlessHost(0.02);
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        var screen = canvas.AddComponent<UIKillCam>();
        screen.content = new GameObject("Content", typeof(RectTransform));
        screen.content.SetActive(false);
        screen.txtKiller = screen.content.AddComponent<Text>();
        screen.btnRespawn = new GameObject("Button");
        var fill = new GameObject("Fill", typeof(RectTransform)).AddComponent<Image>();
        screen.respawnBar = fill;

        // The same call opens it whatever the kill camera does, so a watching camera cannot strand the player.
        screen.SetDeath("Marko14", "w_ar");
        host.RunFor(1.9);
        Assert.False(screen.content.activeSelf);
        host.RunFor(0.2);
        Assert.True(screen.IsOpen);
        Assert.Equal("KILLED BY Marko14", screen.txtKiller.text);
        Assert.False(screen.btnRespawn.activeSelf);

        host.RunFor(4);
        Assert.True(screen.btnRespawn.activeSelf);
        Assert.InRange(fill.fillAmount, 4f / 15f, 4.2f / 15f);
        Assert.Equal(15f, UIKillCam.BarSeconds);
    }
}

/*
 * Checks the on-screen crosshair: switching between styles, the red flash of the hit marker on a
 * kill, and the frame's size and tint. Each test builds a crosshair on a new canvas, drives it by
 * its public calls, and lets the shared host run time on where a fade is involved.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using VantageFPS.UI;

namespace Quillmoor.Game.Tests.Shooter;

public sealed class ScreenCrosshairTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.02);

    public void Dispose() => _host.Dispose();

    private static UGUICrosshair Screen()
    {
        var canvas = new GameObject("hud", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        return ScreenCrosshairBuilder.Build(canvas.transform);
    }

    /// <summary>
    /// None hides the styles but must not replace the remembered preset, or showing the crosshair
    /// again would have nothing to return to.
    /// </summary>
    [Fact]
    public void None_hides_every_style_and_showing_again_brings_back_the_last_one()
    {
        var screen = Screen();
        screen.SetPreset(Crosshair.Preset.Shotgun);
        screen.SetPreset(Crosshair.Preset.None);
        Assert.All(screen.styles, s => Assert.False(s.gameObject.activeSelf));
        screen.ShowOrHide(true);
        Assert.Equal(Crosshair.Preset.Shotgun, screen.Current!.preset);
        Assert.True(screen.Current.gameObject.activeSelf);
    }

    /// <summary>
    /// The flash lasts 0.7 s: full red at 0.16 s, already fading at 0.30 s. The second kill comes
    /// at that point and is full red 0.1 s later, when the first would have been fading. After 0.85
    /// s it is over and the tick is white.
    /// </summary>
    [Fact]
    public void The_kill_flash_holds_red_then_fades_and_a_second_kill_restarts_it()
    {
        var screen = Screen();
        // The true includes inactive objects, as the marker may be hidden before the first hit.
        var tick = screen.hitMarkerGroup!.GetComponentsInChildren<Graphic>(true)[0];
        screen.FlashHitmarkerKill(0.7f);
        _host.RunFor(0.16);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), tick.color);
        _host.RunFor(0.14);
        Assert.NotEqual(new Color(1f, 0f, 0f, 1f), tick.color);

        screen.FlashHitmarkerKill(0.7f);
        _host.RunFor(0.1);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), tick.color);
        Assert.True(screen.IsFlashing);
        _host.RunFor(0.75);
        Assert.False(screen.IsFlashing);
        Assert.Equal(Color.white, tick.color);
    }

    [Fact]
    public void The_crosshair_frame_takes_the_spread_and_a_kill_tints_it_red_for_the_flash()
    {
        var screen = Screen();
        screen.SetCrosshair(80f, 0f, Color.white, 100f, 1f);
        Assert.Equal(new Vector2(80f, 80f), screen.rootContent!.sizeDelta);
        screen.FlashHitmarkerKill(0.7f);
        // The same white is passed again, so the red that results can only come from the running
        // flash.
        screen.SetCrosshair(80f, 0f, Color.white, 100f, 1f);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), screen.Current!.currentColor);
    }
}

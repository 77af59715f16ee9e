using Quillmoor.Engine.Core;
using Quillmoor.Engine.Raylib;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Menus;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>Clicks that come and go between two of the window's frames, pressed by the X server as a person's mouse would.</summary>
[Collection(WindowCollection.Name)]
public class QuickClickWindowTests
{
    [WindowFact]
    public void Instant_clicks_on_a_hub_button_in_the_window_open_its_screen()
    {
        using var pointer = XTestPointer.Open();
        Assert.NotNull(pointer);
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        var loadout = PlayerSession.Find(HubScene.NavButtonName(UIScreenType.Loadout))!;
        var frame = 0;
        UIScreenType? shown = null;
        IDisposable? hand = null;
        var window = new WindowHost(new WindowHostOptions { Frames = 40, FrameSeconds = 1f / 30f }, player.Host.context);
        Assert.Equal(0, window.Run(() => hand = player.Host.loop.AddPhaseCallback(FramePhase.PostUpdate, () =>
        {
            shown = UIControl.Instance?.CurrentScreen?.ScreenType;
            // Pressed once the hub is laid out for the window; the window sits centred on a screen with no window manager.
            if (++frame != 10)
                return;
            var (width, height) = pointer.ScreenSize;
            var at = player.Centre(loadout);
            pointer.ClickAt((int)(((width - Screen.width) / 2) + at.X), (int)(((height - Screen.height) / 2) + Screen.height - at.Y), clicks: 3);
        })));
        hand?.Dispose();
        Assert.True(frame >= 10, "the window closed before the click");
        Assert.Equal(UIScreenType.Loadout, shown);
    }
}

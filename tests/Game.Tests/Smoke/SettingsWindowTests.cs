/*
 * Draws the settings screen in a real window through WindowShot, once for each tab. Both tests
 * share one builder with fixed settings and version text, so only the chosen tab differs between
 * the two pictures.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Settings;
using Quillmoor.Menus.Settings;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>The settings screen on each tab, drawn in a real window and kept as screenshots.</summary>
[Collection(WindowCollection.Name)]
public class SettingsWindowTests
{
    [WindowFact]
    public void Settings_draw_on_the_controls_tab()
    {
        Shoot("menu-settings-controls.png", media: false);
    }

    [WindowFact]
    public void Settings_draw_on_the_media_tab()
    {
        Shoot("menu-settings-media.png", media: true);
    }

    private static void Shoot(string fileName, bool media) => WindowShot.Shoot(fileName, () =>
    {
        var window = OptionScreen.Build(HubWindowCanvas.Create(), UiSprites.Create());
        window.Settings = new AppSettings { QualityLevel = 2, AutoPickupWeapon = true };
        window.Build = () => ("1.4.2", "87");
        window.Show();
        // Switched only once the window is shown. With false nothing is touched, so the controls
        // picture relies on the tab the window opens on.
        if (media)
            window.togMedias!.isOn = true;
    });
}

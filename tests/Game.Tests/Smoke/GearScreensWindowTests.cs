using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Raylib;
using Quillmoor.Engine.Rendering;
using Quillmoor.Game.Tests.Items.UI;
using Quillmoor.Items;
using Quillmoor.Menus;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>The gear screens over the shipped catalogue, drawn in a real window and kept as screenshots.</summary>
[Collection(WindowCollection.Name)]
public class GearScreensWindowTests
{
    [WindowFact]
    public void Loadout_window_draws()
    {
        Shoot("gear-loadout.png", fixture => fixture.Screens.Loadout.gameObject.SetActive(true));
    }

    [WindowFact]
    public void Equipment_window_draws_the_turntable()
    {
        Shoot("gear-equipment.png", fixture =>
        {
            var window = fixture.Screens.Equipment;
            window.SelectedSlot = fixture.Set.GetSlot(LoadoutSlotType.Primary);
            window.gameObject.SetActive(true);
        });
    }

    [WindowFact]
    public void Character_window_draws_the_dressed_body()
    {
        Shoot("gear-character.png", fixture =>
        {
            fixture.Set.Equip(LoadoutSlotType.Head, fixture.Item<HelmetData>("hm_patrol_cap"));
            fixture.Screens.Characters.gameObject.SetActive(true);
        });
    }

    [WindowFact]
    public void Skin_window_draws()
    {
        Shoot("gear-skins.png", fixture =>
        {
            fixture.Screens.Skins.Skinable = fixture.Item<WeaponData>("w_ar_kestrel");
            fixture.Screens.Skins.gameObject.SetActive(true);
        });
    }

    private static void Shoot(string fileName, Action<GearScreenFixture> show)
    {
        var path = Path.Combine(BootSmokeTests.ScreenshotFolder(), fileName);
        File.Delete(path);
        var context = new EngineContext();
        GearScreenFixture? fixture = null;
        using (context.Use())
        {
            var host = new WindowHost(new WindowHostOptions { Frames = 45, ScreenshotPath = path }, context);
            Assert.Equal(0, host.Run(() =>
            {
                var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
                camera.backgroundColor = HubTheme.Background;
                camera.cullingMask = ~(1 << Quillmoor.Items.UI.UIPreviewStage.Layer);
                fixture = new GearScreenFixture();
                show(fixture);
            }));
            fixture?.Dispose();
        }
        Assert.True(PictureDecoder.TryDecode(File.ReadAllBytes(path), out var picture, out var error), error);
        Assert.True(BootSmokeTests.ShareUnlikeBackground(picture!.rgba) > 0.05, fileName + " looks empty");
    }
}

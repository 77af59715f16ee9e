/*
 * Opens the kill-streak screen in a real window, once plain and once with the upgrade popup over
 * it, and judges the picture that comes out. Both tests go through Shoot, which installs the
 * engine context, resources and texts, builds the screen around a fake item host and returns the
 * decoded screenshot. The show callback runs last in the build step, when the window is already
 * open on a slot.
 */
using Quillmoor.Battle.Config;
using Quillmoor.Economy;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Raylib;
using Quillmoor.Engine.Rendering;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Items;
using Quillmoor.Items;
using Quillmoor.Items.Loadouts;
using Quillmoor.KillStreaks;
using Quillmoor.KillStreaks.UI;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>The kill-streak screen over the shipped skills, drawn in a real window and kept as screenshots.</summary>
[Collection(WindowCollection.Name)]
public class KillStreakScreenWindowTests
{
    [WindowFact]
    public void The_kill_streak_screen_draws_its_cards_detail_and_pad()
    {
        var shot = Shoot("killstreak-screen.png", 60, (built, _) => { });
        Assert.True(BootSmokeTests.ShareUnlikeBackground(shot.rgba) > 0.15, "the kill-streak screen looks empty");
        // The pad's camera draws into a texture first; the screen after it still spans the whole window:
        // the detail panel in the upper right, and the backdrop across the top.
        Assert.True(Near(shot, 900, 400, StoreUiKit.Panel), "the detail panel is not where the screen puts it");
        Assert.True(Near(shot, 640, 40, new Color(0.06f, 0.075f, 0.115f)), "the backdrop does not reach the top of the window");
    }

    [WindowFact]
    public void The_upgrade_popup_draws_over_the_screen()
    {
        var shot = Shoot("killstreak-upgrade.png", 60, (built, uav) => built.Popup.Show(uav, null));
        Assert.True(BootSmokeTests.ShareUnlikeBackground(shot.rgba) > 0.15, "the upgrade popup looks empty");
    }

    /// <summary>
    /// Compares one pixel with an expected colour by the summed difference of red, green and blue
    /// on the 0 to 255 scale, alpha left out. The backdrop colour scales to about (15, 19, 29), so
    /// a pixel of (20, 25, 35) differs by about 16 and passes, while pure black differs by about 64
    /// and fails.
    /// </summary>
    private static bool Near(DecodedPicture shot, int x, int y, Color expected)
    {
        // Four bytes per pixel, row after row: in a picture 1280 wide, (900, 400) starts at byte
        // (400 * 1280 + 900) * 4 = 2051600.
        var i = (y * shot.width + x) * 4;
        return Math.Abs(shot.rgba[i] - expected.r * 255f) + Math.Abs(shot.rgba[i + 1] - expected.g * 255f) + Math.Abs(shot.rgba[i + 2] - expected.b * 255f) < 30f;
    }

    private static DecodedPicture Shoot(string fileName, int frames, Action<KillStreakScreens.Built, KillStreakSkillData> show)
    {
        var path = Path.Combine(BootSmokeTests.ScreenshotFolder(), fileName);
        // Removes the picture of an earlier run, so that a run which writes none fails at the read
        // below instead of passing on the old file.
        File.Delete(path);
        var context = new EngineContext();
        using (context.Use())
        using (Resources.Use(new ResourceRegistry(PhysicalFileSystem.Instance, AssetPaths.ResourcesFolder)))
        using (Localization.Use(new LocalizationCatalog(PhysicalFileSystem.Instance, AssetPaths.LocalizationFolder)))
        {
            // Declared outside the build callback so it can be disposed after the window has
            // closed; it stays null if the build stops before creating it.
            FakeItemHost? items = null;
            var host = new WindowHost(new WindowHostOptions { Frames = frames, ScreenshotPath = path }, context);
            var code = host.Run(() =>
            {
                var content = ItemContent.LoadShipped();
                content.Register(Resources.Current);
                Quillmoor.KillStreaks.KillStreakContent.Register(Resources.Current, content.Catalog);
                items = new FakeItemHost { SoftCurrency = 2400, HardCurrency = 120, RankIndex = 4 };
                items.Store = new GameObject("root").AddComponent<Store>();
                var inventory = new GameObject("Inventory").AddComponent<Inventory>();
                inventory.Data = content.Catalog.CreateInventoryData();
                items.Inventory = inventory;
                items.Loadout = content.Catalog.CreateLoadout();
                items.Loadout.Awake();
                // This one skill is unlocked, raised to level 2, equipped and handed to show, so
                // the popup and the loadout speak of the same item. First throws if the shipped
                // catalogue has no UAV skill.
                var uav = inventory.AllKillStreakSkills.First(s => s.Type == KillStreakSkillData.SkillType.UAV);
                items.KillStreakProgress!.Unlock(uav.UniqueId);
                items.KillStreakProgress.SetLevel(uav.UniqueId, 2);
                items.Loadout.SelectSet!.Equip(LoadoutSlotType.KillStreak1, uav);
                var (canvas, popups) = ScreenCanvases.Make();
                new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>().clearFlags = CameraClearFlags.SolidColor;
                var built = KillStreakScreens.Build(canvas, popups, 84f);
                built.Window.OpenForSlot(1);
                built.Window.gameObject.SetActive(true);
                show(built, uav);
            });
            items?.Dispose();
            Assert.Equal(0, code);
        }
        Assert.True(PictureDecoder.TryDecode(File.ReadAllBytes(path), out var picture, out var error), error);
        return picture!;
    }
}
